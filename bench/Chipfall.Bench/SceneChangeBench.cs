using System.Collections;
using BenchmarkDotNet.Attributes;
using Chipfall.Engine;
using QOR;
using QOR.SceneManagement;

namespace Chipfall.Bench;

/// <summary>
/// One whole change of scene headless, from the request to the open screen (two half-second fades, the load):
/// plain, and with a loadable queued and three offers that pass (screen-awake, an offer scene after other scenes,
/// work needed only before another scene). Target: the extras cost no more than one frame of the change's work
/// (its mean time per frame) and no more frames.
/// </summary>
[MemoryDiagnoser]
public class SceneChangeBench
{
    World world = null!;
    GameHost host = null!;
    string next = "B";

    public enum Added { Nothing, Loadable, Offers, Both }

    [Params(Added.Nothing, Added.Loadable, Added.Offers, Added.Both)]
    public Added Extras { get; set; }

    bool WithLoadable => Extras is Added.Loadable or Added.Both;

    bool WithOffers => Extras is Added.Offers or Added.Both;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        ServiceContainer.Bind(world);
        foreach (var name in new[] { "A", "B", "Offer" })
            world.Scenes.Register(name, w => Scenery(w, name));
        world.Scenes.LoadScene("A");
        host = new GameHost(world, new HeadlessPlatform());
        host.RunFrame();
        if (WithOffers)
        {
            SceneLoaderBase.AddOffer(new Awake());
            SceneLoaderBase.AddOffer(new AfterNowhere());
            new Needed().SetNecessaryFor(["Nowhere"]);
            if (SceneLoaderBase.offers_list.Count != 3) throw new InvalidOperationException("three offers expected");
        }
        int frames = SceneChange();
        Console.WriteLine($"// frames per change: {frames}");
    }

    [Benchmark]
    public int SceneChange()
    {
        if (WithLoadable) SceneLoaderBase.AddLoadable(new Quick());
        SceneLoaderBase.SwitchToScene(next, -1);
        next = next == "A" ? "B" : "A";
        int frames = 0;
        do
        {
            host.RunFrame();
            frames++;
            if (frames > 600) throw new InvalidOperationException("the change did not end in 10 s");
        }
        while (SceneLoaderBase.IsLoadingLevel() || TransitionFade.agent is { IsFading: true } or { Alpha: > 0 });
        return frames;
    }

    /// <summary>The offers' share of the extras alone: one round of the three offers, as a change asks them.</summary>
    [Benchmark]
    public OfferReply OfferRound() => SceneLoaderBase.CheckAllOffers("A", "C");

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    // A scene with a few dozen objects, each with a routine, so a frame has some work of its own.
    static void Scenery(World w, string name)
    {
        for (int i = 0; i < 40; i++)
            new GameObject(w, $"{name} {i}").AddComponent<Spin>();
    }

    sealed class Spin : Component
    {
        public float Turns { get; private set; }

        protected internal override void Start() => StartRoutine(Turn());

        IEnumerator Turn()
        {
            while (true)
            {
                Turns += World.Time.DeltaTime;
                yield return null;
            }
        }
    }

    sealed class Awake : SleeplessSceneBaseOffer
    {
        public override ICollection<string>? ScenesList() => ["B"];
    }

    sealed class AfterNowhere : SceneOfferBase
    {
        public override int priority => 50;

        public override string? OfferScene() => "Offer";

        public override ICollection<string>? ScenesList() => ["Nowhere"];
    }

    sealed class Needed() : LoadableObject("needed")
    {
        public override float progress => 0;

        protected override IEnumerator? GetInstruction() => null;
    }

    /// <summary>Work of one step, as texts read from the disk are.</summary>
    sealed class Quick() : LoadableObject("texts")
    {
        public override float progress => isDone ? 1 : 0.5f;

        protected override IEnumerator? GetInstruction()
        {
            yield return null;
        }
    }
}
