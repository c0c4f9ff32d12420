using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>
/// A short burst of sparks flying out from a point and fading; the chip particles and the crush effects of
/// obstacles. One renderer draws every spark (<see cref="BurstSparks"/>), so a board breaking at once does not make
/// hundreds of objects; the burst removes itself when the last spark is gone.
/// </summary>
public sealed class BurstEffect : TimedEffect
{
    public int count = 8;
    public Color color = Color.White;
    public float minSpeed = 0.8f;
    public float maxSpeed = 2.2f;
    public float lifeSeconds = 0.45f;
    public float sparkScale = 1;

    /// <summary>The spark's picture, given by the template; a burst without one shows nothing.</summary>
    public Func<Sprite>? sprite;

    internal Vector2[] offsets = [];
    Vector2[] velocities = [];
    internal Sprite? picture;

    /// <summary>What is left of the sparks' size and light: 1 as they fly out, 0 as they go.</summary>
    internal float Fade => 1 - age / lifeSeconds;

    protected override float Lifetime => lifeSeconds;

    protected override void Awake()
    {
        if (GetComponent<BurstSparks>() == null) GameObject.AddComponent(new BurstSparks { burst = this });
    }

    protected override void Start()
    {
        var random = World.Random;
        picture = sprite?.Invoke();
        offsets = new Vector2[count];
        velocities = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float speed = random.Range(minSpeed, maxSpeed);
            velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        }
    }

    protected override void Pose(float t, float dt)
    {
        float fade = 1 - t;
        for (int i = 0; i < offsets.Length; i++) offsets[i] += velocities[i] * dt * fade;
    }
}
