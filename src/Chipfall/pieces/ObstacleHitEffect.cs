using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>
/// What a hit on an obstacle looks like: the part the hit took away (the crate as it was, a jelly layer, the
/// cage, the weed) springs off the cell and fades, an optional splash ring spreads, and shards of it (splinters,
/// twigs, leaves, drops, grit) fly out, tumble, fall and fade. The object removes itself when its time is up.
/// </summary>
public sealed class ObstacleHitEffect : TimedEffect
{
    /// <summary>The picture of what was lost; none for a hit that only throws shards.</summary>
    public Sprite? ghost;

    /// <summary>Turn of the lost part, as its obstacle was turned (weed lies at any angle).</summary>
    public float ghostRotation;

    /// <summary>How much larger the lost part grows while it fades.</summary>
    public float ghostGrowth = 0.3f;

    /// <summary>Tint of a ring spreading over the cell (a splash, a puff of dust); none for no ring.</summary>
    public Color? ring;
    public Sprite? ringSprite;
    public int shards = 8;

    /// <summary>Pictures and tints of the shards, each drawn at random.</summary>
    public Sprite[] shardSprites = [];
    public Color[] shardColors = [Color.White];

    public float minSpeed = 1.2f;
    public float maxSpeed = 2.8f;

    /// <summary>Downward pull on the shards, units per second²; 0 lets them drift.</summary>
    public float fall = 7;

    /// <summary>Shards turn at up to this many degrees per second either way.</summary>
    public float spin = 540;
    public float lifeSeconds = 0.55f;

    const int ghostOrder = 0;
    const int shardOrder = 5;

    readonly List<Shard> flying = new();
    SpriteRenderer? ghostRenderer;
    SpriteRenderer? ringRenderer;

    sealed class Shard(Transform transform, SpriteRenderer renderer, float spin, Vector3 velocity)
    {
        public readonly Transform transform = transform;
        public readonly SpriteRenderer renderer = renderer;
        public readonly float spin = spin;
        public Vector3 velocity = velocity;
    }

    /// <summary>
    /// Copies the obstacle's crush effect and the look of this hit at the obstacle's place; the lost part keeps
    /// the obstacle's turn.
    /// </summary>
    public static void Play(World world, string crush, string look, Transform obstacle)
    {
        var content = ContentAssistant.In(world);
        if (content == null) return;
        content.GetItem(crush, obstacle.Position);
        var hit = content.GetItem<ObstacleHitEffect>(look, obstacle.Position);
        if (hit != null) hit.ghostRotation = obstacle.Rotation;
    }

    protected override void Start()
    {
        if (ghost != null)
        {
            ghostRenderer = Layer(new GameObject(World, "Ghost", Transform), ghost, ghostOrder);
            ghostRenderer.Transform.LocalRotation = ghostRotation;
        }
        if (ring is { } ringColor && ringSprite != null)
        {
            ringRenderer = Layer(new GameObject(World, "Ring", Transform), ringSprite, ghostOrder);
            ringRenderer.Color = ringColor;
        }
        var random = World.Random;
        for (int i = 0; i < shards && shardSprites.Length > 0; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
            var go = new GameObject(World, "Shard", Transform);
            // shards start spread over the obstacle, turned along their flight
            go.Transform.LocalPosition = direction * random.Range(0.05f, 0.25f);
            go.Transform.LocalRotation = angle * 180 / MathF.PI - 90;
            var renderer = Layer(go, shardSprites[random.Range(0, shardSprites.Length)], shardOrder);
            renderer.Color = shardColors[random.Range(0, shardColors.Length)];
            // a little lift, so pieces burst upwards before they fall
            var velocity = direction * random.Range(minSpeed, maxSpeed) + new Vector3(0, fall * 0.12f, 0);
            flying.Add(new Shard(go.Transform, renderer, random.Range(-spin, spin), velocity));
        }
    }

    static SpriteRenderer Layer(GameObject go, Sprite sprite, int order)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = "Effects";
        renderer.SortingOrder = order;
        return renderer;
    }

    protected override float Lifetime => lifeSeconds;

    protected override void Pose(float t, float dt)
    {
        // the lost part leaves quickly, in the first half of the effect
        float lost = MathF.Min(1, t * 2);
        if (ghostRenderer != null)
        {
            float k = 1 + ghostGrowth * (1 - (1 - lost) * (1 - lost));
            ghostRenderer.Transform.LocalScale = new Vector3(k, k, 1);
            ghostRenderer.Alpha = 1 - lost;
        }
        if (ringRenderer != null)
        {
            float k = 0.45f + 0.85f * MathF.Sqrt(t);
            ringRenderer.Transform.LocalScale = new Vector3(k, k, 1);
            ringRenderer.Alpha = 1 - t;
        }
        float fade = t < 0.5f ? 1 : 1 - (t - 0.5f) * 2;
        foreach (var shard in flying)
        {
            shard.velocity -= new Vector3(0, fall * dt, 0);
            shard.transform.LocalPosition += shard.velocity * dt;
            shard.transform.LocalRotation += shard.spin * dt;
            shard.renderer.Alpha = fade;
        }
    }
}
