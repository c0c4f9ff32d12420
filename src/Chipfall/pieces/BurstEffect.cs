using System.Numerics;
using Chipfall.Engine;

/// <summary>
/// A short burst of sparks flying out from a point and fading; the chip particles and the crush effects of
/// obstacles. It removes itself when the last spark is gone.
/// </summary>
public sealed class BurstEffect : Component
{
    public int count = 8;
    public Color color = Color.White;
    public float minSpeed = 0.8f;
    public float maxSpeed = 2.2f;
    public float lifeSeconds = 0.45f;
    public float sparkScale = 1;
    public Func<Sprite> sprite = BoardArt.Spark;

    readonly List<(Transform spark, Vector3 velocity, SpriteRenderer renderer)> sparks = new();
    float age;

    protected override void Start()
    {
        var random = World.Random;
        for (int i = 0; i < count; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float speed = random.Range(minSpeed, maxSpeed);
            var go = new GameObject(World, "Spark", Transform);
            go.Transform.LocalScale = new Vector3(sparkScale, sparkScale, 1);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite();
            renderer.Color = color;
            renderer.SortingLayer = "Effects";
            sparks.Add((go.Transform, new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * speed, renderer));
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
        foreach (var (spark, velocity, renderer) in sparks)
        {
            spark.LocalPosition += velocity * dt * fade;
            spark.LocalScale = new Vector3(sparkScale * fade, sparkScale * fade, 1);
            renderer.Alpha = fade;
        }
    }
}
