using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>
/// A short burst of sparks flying out from a point and fading; the chip particles and the crush effects of
/// obstacles. It draws every spark itself, so a board breaking at once does not make hundreds of objects, and
/// removes itself when the last spark is gone.
/// </summary>
public sealed class BurstEffect : Renderer
{
    public int count = 8;
    public Color color = Color.White;
    public float minSpeed = 0.8f;
    public float maxSpeed = 2.2f;
    public float lifeSeconds = 0.45f;
    public float sparkScale = 1;
    /// <summary>The spark's picture, given by the template; a burst without one shows nothing.</summary>
    public Func<Sprite>? sprite;

    Vector2[] offsets = [];
    Vector2[] velocities = [];
    Sprite? picture;
    float age;

    protected override void Start()
    {
        var random = World.Random;
        picture = sprite?.Invoke();
        SortingLayer = "Effects";
        offsets = new Vector2[count];
        velocities = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float speed = random.Range(minSpeed, maxSpeed);
            velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        }
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        age += dt;
        if (age >= lifeSeconds)
        {
            GameObject.Destroy();
            return;
        }
        float fade = 1 - age / lifeSeconds;
        for (int i = 0; i < offsets.Length; i++) offsets[i] += velocities[i] * dt * fade;
    }

    public override void Emit(DrawList list)
    {
        if (picture == null || age >= lifeSeconds) return;
        float fade = 1 - age / lifeSeconds;
        var size = picture.Size;
        var rect = new Rect(-picture.Pivot.X * size.X, -picture.Pivot.Y * size.Y, size.X, size.Y);
        var tint = color.WithAlpha(color.A * fade);
        foreach (var offset in offsets)
        {
            var spark = Posed(DrawKind.Sprite);
            spark.Position += offset;
            spark.Scale *= sparkScale * fade;
            spark.Color = tint;
            spark.Rect = rect;
            spark.Sprite = picture;
            list.Add(spark);
        }
    }
}
