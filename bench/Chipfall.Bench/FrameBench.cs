using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Chipfall.Engine;

namespace Chipfall.Bench;

/// <summary>
/// One headless frame as the host runs it (input, step, draw commands collected) with a board's worth
/// of busy objects: each has a renderer and a routine that runs every frame. Target: under 0.5 ms.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    World world = null!;
    GameHost host = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        new GameObject(world, "Main Camera").AddComponent<Camera>();
        var sprite = new Sprite("bench/dot", 8, 8, () => new PixelImage(8, 8));
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject(world, "Object " + i);
            go.Transform.LocalPosition = new Vector3(i % 40 * 0.2f, i / 40 * 0.2f, 0);
            Renderer renderer = i % 2 == 0
                ? go.AddComponent<SpriteRenderer>()
                : go.AddComponent<ShapeRenderer>();
            if (renderer is SpriteRenderer s) s.Sprite = sprite;
            renderer.StartRoutine(Bob(go.Transform));
        }
        host = new GameHost(world, new HeadlessPlatform { CollectDraw = true });
        host.RunFrame();
    }

    [Benchmark]
    public void HeadlessFrame() => host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    static IEnumerator Bob(Transform t)
    {
        var time = t.GameObject.World.Time;
        while (true)
        {
            var p = t.LocalPosition;
            t.LocalPosition = p with { Z = MathF.Sin((float)time.Time) };
            yield return null;
        }
    }
}
