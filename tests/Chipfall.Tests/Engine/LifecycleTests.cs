/*
 * Checks the engine's world from the outside: tests build objects and components in a `World`,
 * advance it by calling `Step`, and compare what came of it. The small component classes here are
 * the instruments; they log hooks, count messages or hold a value for the assertions to read. Much
 * of the checking is about timing, namely what happens at once on a call and what waits for a
 * later point in the frame or for the next `Step`. Other tests cover values derived through
 * parents, templates, scene loading, seeded random numbers and colliders. No world is shared
 * between tests, so the order in which they run does not matter.
 */
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// Seconds handed to `World.Step` for one frame, so 60 steps make one second.
    /// </summary>
    const double Step = 1 / 60.0;

    /// <summary>Writes each hook it gets into the test's own list, so tests running side by side keep theirs apart.</summary>
    sealed class Recorder(List<string> events, string tag = "") : Component
    {
        protected internal override void Awake() => events.Add(tag + "awake");
        protected internal override void OnEnable() => events.Add(tag + "enable");
        protected internal override void Start() => events.Add(tag + "start");
        protected internal override void Update() => events.Add(tag + "update");
        protected internal override void LateUpdate() => events.Add(tag + "late");
        protected internal override void OnDisable() => events.Add(tag + "disable");
        protected internal override void OnDestroy() => events.Add(tag + "destroy");
    }

    /// <summary>
    /// Both methods are private and nothing calls them directly, so a count above zero shows that
    /// `SendMessage` looks methods up by name and reaches non-public ones. Renaming them breaks the
    /// test without a compile error.
    /// </summary>
    sealed class Listener : Component
    {
        public int Hits;
        public object? Last;
        void Hit() => Hits++;
        void Take(string value) { Hits++; Last = value; }
    }

    /// <summary>
    /// Carries a number that tells otherwise identical objects apart; it has no methods of its own,
    /// so it also serves as a component that answers no message.
    /// </summary>
    sealed class Counter : Component
    {
        public int Value;
    }

    [Fact]
    public void Hooks_run_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        var events = new List<string>();
        var world = new World();
        var go = new GameObject(world, "a");
        go.AddComponent(new Recorder(events));
        // No step has run yet: `AddComponent` itself calls Awake and OnEnable, while Start waits
        // for the first frame.
        Assert.Equal(["awake", "enable"], events);
        world.Step(Step);
        Assert.Equal(["awake", "enable", "start", "update", "late"], events);

        events.Clear();
        bool seenDuringFrame = false;
        // The draw callback runs after LateUpdate but before destroyed objects are removed, which
        // makes it the place to see an object that is marked destroyed and still counted.
        world.Step(Step, draw: () =>
        {
            go.Destroy();
            seenDuringFrame = world.ObjectCount == 1 && go.IsDestroyed;
        });
        Assert.True(seenDuringFrame);
        // There is no second "start", since that hook ran in the previous step. The disable and
        // destroy hooks come within the same `Step` call that ran the callback.
        Assert.Equal(["update", "late", "disable", "destroy"], events);
        Assert.Equal(0, world.ObjectCount);
    }

    [Fact]
    public void Destroying_a_parent_takes_its_children_and_skips_their_updates()
    {
        var events = new List<string>();
        var world = new World();
        var parent = new GameObject(world, "parent");
        var child = new GameObject(world, "child", parent.Transform);
        child.AddComponent(new Recorder(events, "c."));
        world.Step(Step);
        events.Clear();

        // Called between frames this time: the mark reaches the child at once and `Find` stops
        // returning it, but its hooks wait for the next step. That step gives only "c.disable" and
        // "c.destroy", with no "c.update" before them.
        parent.Destroy();
        Assert.True(child.IsDestroyed);
        Assert.Null(world.Find("child"));
        world.Step(Step);
        Assert.Equal(["c.disable", "c.destroy"], events);
        Assert.Equal(0, world.ObjectCount);
    }

    [Fact]
    public void Objects_created_during_a_frame_start_on_the_next_frame()
    {
        var events = new List<string>();
        var world = new World();
        var spawner = new GameObject(world, "spawner");
        // The draw callback comes after this frame's updates, so the new component gets only the
        // two hooks that `AddComponent` calls itself. Start, Update and LateUpdate follow in the
        // next step.
        world.Step(Step, draw: () => new GameObject(world, "late").AddComponent(new Recorder(events)));
        Assert.Equal(["awake", "enable"], events);
        world.Step(Step);
        Assert.Equal(["awake", "enable", "start", "update", "late"], events);
        Assert.NotNull(spawner);
    }


    /// <summary>Counts its frames in a base class, as the game's shared piece and control bases do.</summary>
    abstract class Ticking : Component
    {
        /// <summary>
        /// Each instance owns its list because the theory creates these types through `Activator`
        /// with no arguments, so a list could not be passed in as it is to `Recorder`.
        /// </summary>
        public readonly List<string> Events = new();
        protected internal override void Update() => Events.Add("update");
    }

    sealed class TicksInBase : Ticking { }

    sealed class TicksLateToo : Ticking
    {
        protected internal override void LateUpdate() => Events.Add("late");
    }

    /// <summary>Its own Update hides the hook instead of overriding it, so the frame calls the base's.</summary>
    sealed class HidesUpdate : Ticking
    {
        /// <summary>
        /// `new` leaves the virtual slot with `Ticking.Update`, and a call through `Component`
        /// lands there. If the frame looked up "Update" by name on the runtime type, "hidden" would
        /// show up in the list instead.
        /// </summary>
        public new void Update() => Events.Add("hidden");
    }

    [Theory]
    [InlineData(typeof(TicksInBase), new[] { "update" })]
    [InlineData(typeof(TicksLateToo), new[] { "update", "late" })]
    [InlineData(typeof(HidesUpdate), new[] { "update" })]
    public void Frame_hooks_declared_in_a_base_class_run(Type type, string[] perFrame)
    {
        var world = new World();
        var ticking = (Ticking)new GameObject(world, "ticking").AddComponent((Component)Activator.CreateInstance(type)!);
        world.Step(Step);
        world.Step(Step);
        // Two steps must give the expected list twice in a row, for example update, late, update,
        // late for `TicksLateToo`. A hook run twice in a frame or left out would change that
        // sequence.
        Assert.Equal([.. perFrame, .. perFrame], ticking.Events);
    }
    [Fact]
    public void Messages_reach_components_that_answer_and_nothing_happens_otherwise()
    {
        var world = new World();
        var go = new GameObject(world, "target");
        var listener = go.AddComponent<Listener>();
        go.AddComponent<Counter>();

        go.SendMessage("Hit");
        go.SendMessage("Take", "x");
        go.SendMessage("NoSuchMethod");
        go.SendMessage("Take", 42); // wrong argument type: nobody answers
        // "Hit" makes it 1 and "Take" with "x" makes it 2. The unknown name and the int argument
        // neither throw nor count, so `Last` still holds "x".
        Assert.Equal(2, listener.Hits);
        Assert.Equal("x", listener.Last);

        // A disabled component is passed over, so the count stays at 2 although the method exists.
        listener.Enabled = false;
        go.SendMessage("Hit");
        Assert.Equal(2, listener.Hits);
    }

    [Fact]
    public void Template_copies_are_independent()
    {
        var world = new World();
        world.Templates.Register("thing", go =>
        {
            go.AddComponent<Counter>().Value = 5;
            new GameObject(world, "part", go.Transform).AddComponent<Counter>();
        });

        var a = world.Templates.Instantiate("thing")!;
        var b = world.Templates.Instantiate("thing")!;
        // Only the first copy is changed, once in a value and once in its child. The step carries
        // out the child's removal, so anything shared between the copies would show in the second
        // one or in the third made below.
        a.GetComponent<Counter>()!.Value = 9;
        a.Transform.Find("part")!.GameObject.Destroy();
        world.Step(Step);

        Assert.Equal(5, b.GetComponent<Counter>()!.Value);
        Assert.NotNull(b.Transform.Find("part"));
        Assert.Equal(5, world.Templates.Instantiate("thing")!.GetComponent<Counter>()!.Value);
        Assert.Null(world.Templates.Instantiate("missing"));
    }

    [Fact]
    public void Finding_by_name_and_type_ignores_inactive_and_destroyed_objects()
    {
        var world = new World();
        var a = new GameObject(world, "same");
        a.AddComponent<Counter>().Value = 1;
        var b = new GameObject(world, "same");
        b.AddComponent<Counter>().Value = 2;

        // Both objects match, and the one created first is returned. Once it is inactive the
        // search moves on to the second.
        Assert.Same(a, world.Find("same"));
        a.SetActive(false);
        Assert.Same(b, world.Find("same"));
        Assert.Equal(2, world.FindObjectOfType<Counter>()!.Value);
        b.Destroy();
        Assert.Null(world.Find("same"));
        // No step has run since `Destroy`: the first counter is left out because its object is
        // inactive, the second because it is already marked destroyed.
        Assert.Empty(world.FindObjectsOfType<Counter>());
    }

    [Fact]
    public void World_transforms_compose_through_parents()
    {
        var world = new World();
        var parent = new GameObject(world, "p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject(world, "c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale applies first, then rotation, then translation: (1, 0) doubles to (2, 0), a turn
        // of 90 degrees makes it (0, 2), and adding the parent's (1, 2) gives (1, 4).
        var p = child.Transform.Position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(4f, p.Y, 4);

        // By default the object stays where it is in the world, so without a parent its local
        // position becomes the former world position (1, 4).
        child.Transform.SetParent(null);
        Assert.Equal(1f, child.Transform.LocalPosition.X, 4);
        Assert.Equal(4f, child.Transform.LocalPosition.Y, 4);
    }

    /// <summary>A three-level chain whose world values have been read once, so they are kept when the change comes.</summary>
    static (GameObject Top, GameObject Middle, GameObject Leaf, GameObject Other) Chain(World world)
    {
        var top = new GameObject(world, "top");
        top.Transform.LocalPosition = new Vector3(1, 2, 3);
        top.Transform.LocalRotation = 30;
        var middle = new GameObject(world, "middle", top.Transform);
        middle.Transform.LocalPosition = new Vector3(2, 0, 1);
        middle.Transform.LocalScale = new Vector3(2, 3, 1);
        var leaf = new GameObject(world, "leaf", middle.Transform);
        leaf.Transform.LocalPosition = new Vector3(1, 1, 1);
        // Stands outside the chain with a position and turn of its own, so hanging the middle
        // under it changes what the leaf inherits.
        var other = new GameObject(world, "other");
        other.Transform.LocalPosition = new Vector3(-4, 5, 6);
        other.Transform.LocalRotation = -45;
        // These reads matter although the results are dropped. Without them the values would first
        // be worked out after the change, and a kept value that was not renewed would go
        // unnoticed.
        _ = leaf.Transform.Position;
        _ = leaf.Transform.LocalToWorld;
        _ = leaf.ActiveInHierarchy;
        return (top, middle, leaf, other);
    }

    [Theory]
    [InlineData("move the top")]
    [InlineData("turn the top")]
    [InlineData("scale the middle")]
    [InlineData("move the leaf")]
    [InlineData("hang the middle under another")]
    [InlineData("take the middle off")]
    [InlineData("set the leaf's world position")]
    public void World_values_follow_every_change_above_after_they_were_read(string change)
    {
        var world = new World();
        var (top, middle, leaf, other) = Chain(world);
        // The strings must match those in the attributes exactly, as one without a case here
        // changes nothing.
        switch (change)
        {
            case "move the top": top.Transform.LocalPosition = new Vector3(-3, 7, 2); break;
            case "turn the top": top.Transform.LocalRotation = 120; break;
            case "scale the middle": middle.Transform.LocalScale = new Vector3(0.5f, 4, 1); break;
            case "move the leaf": leaf.Transform.LocalPosition = new Vector3(-2, 5, 0); break;
            case "hang the middle under another": middle.Transform.SetParent(other.Transform, keepWorldPosition: false); break;
            case "take the middle off": middle.Transform.SetParent(null, keepWorldPosition: false); break;
            case "set the leaf's world position": leaf.Transform.Position = new Vector3(8, -1, 4); break;
        }

        // the same chain built afresh from the final local values has nothing kept from before
        var fresh = new World();
        Transform? parent = null;
        // Follows the leaf's parents as they stand after the change, topmost first, so each copy
        // can be hung under the one before. With the middle taken off, the first entry is null and
        // is skipped, leaving two levels. After the loop `parent` is the copy of the leaf.
        foreach (var t in new[] { leaf.Transform.Parent?.Parent, leaf.Transform.Parent, leaf.Transform })
        {
            if (t == null) continue;
            var copy = new GameObject(fresh, t.GameObject.Name, parent);
            copy.Transform.LocalPosition = t.LocalPosition;
            copy.Transform.LocalRotation = t.LocalRotation;
            copy.Transform.LocalScale = t.LocalScale;
            parent = copy.Transform;
        }
        // Compared without a tolerance, since both chains work from identical local values and
        // should reach identical floats.
        Assert.Equal(parent!.Position, leaf.Transform.Position);
        Assert.Equal(parent.LocalToWorld, leaf.Transform.LocalToWorld);
    }

    [Theory]
    [InlineData("switch the top off", false)]
    [InlineData("switch the top off and on", true)]
    [InlineData("hang the middle under an inactive one", false)]
    [InlineData("hang the middle under an inactive one, then take it off", true)]
    public void Activity_follows_every_switch_and_move_above_after_it_was_read(string change, bool active)
    {
        var world = new World();
        var (top, middle, leaf, other) = Chain(world);
        // Switched off in all four cases, but it affects the leaf only once the middle hangs under
        // it.
        other.SetActive(false);
        switch (change)
        {
            case "switch the top off": top.SetActive(false); break;
            // The read in between makes the leaf take note of being inactive, so switching the top
            // on again has to renew that answer as well.
            case "switch the top off and on": top.SetActive(false); _ = leaf.ActiveInHierarchy; top.SetActive(true); break;
            case "hang the middle under an inactive one": middle.Transform.SetParent(other.Transform); break;
            case "hang the middle under an inactive one, then take it off":
                middle.Transform.SetParent(other.Transform);
                _ = leaf.ActiveInHierarchy;
                middle.Transform.SetParent(null);
                break;
        }

        Assert.Equal(active, leaf.ActiveInHierarchy);
        // A component added only now must agree too: it is enabled itself, so the result rests on
        // the activity of its object.
        Assert.Equal(active, leaf.AddComponent<Counter>().IsActiveAndEnabled);
    }

    [Fact]
    public void Scene_changes_keep_persistent_objects_only()
    {
        var world = new World();
        var host = new GameObject(world, "host");
        host.DontDestroyOnLoad();
        world.Scenes.Register("A", w => new GameObject(w, "a-thing"));
        world.Scenes.Register("B", w => new GameObject(w, "b-thing"));
        world.Scenes.LoadImmediately("A");
        Assert.NotNull(world.Find("a-thing"));

        var op = world.Scenes.LoadSceneAsync("B")!;
        // Holds the load back: after two steps progress stands at 0.9 and scene A is still the
        // active one. Once allowed, a single step completes the switch.
        op.AllowSceneActivation = false;
        world.Step(Step);
        world.Step(Step);
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("A", world.Scenes.ActiveScene);
        op.AllowSceneActivation = true;
        world.Step(Step);
        Assert.True(op.IsDone);
        Assert.Equal("B", world.Scenes.ActiveScene);
        Assert.Null(world.Find("a-thing"));
        Assert.NotNull(world.Find("b-thing"));
        Assert.NotNull(world.Find("host"));
        // A name that was not registered gives null instead of an operation, which is why the
        // successful call above needs the `!`.
        Assert.Null(world.Scenes.LoadSceneAsync("nowhere"));
    }

    [Fact]
    public void Random_ranges_follow_the_game_rules_and_repeat_per_seed()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (int i = 0; i < 1000; i++)
        {
            int n = a.Range(0, 3);
            // The upper bound of the int range is exclusive, so `Range(0, 3)` gives 0, 1 or 2.
            Assert.InRange(n, 0, 2);
            Assert.Equal(n, b.Range(0, 3));
            float f = a.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
            // The result is dropped, but the call is needed: both generators must make the same
            // calls in the same order for the next ints to match.
            b.Range(1f, 2f);
        }
        // An empty int range gives its lower bound and does not throw.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Fact]
    public void Colliders_answer_point_tests_and_report_trigger_overlaps()
    {
        var world = new World();
        var box = new GameObject(world, "box");
        box.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var ball = new GameObject(world, "ball");
        ball.Transform.LocalPosition = new Vector3(5, 0, 0);
        var trigger = ball.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        var probe = ball.AddComponent<TriggerProbe>();

        // A size of 2 by 2 around the origin reaches from -1 to 1 on both axes, so (0.9, -0.9)
        // lies just inside. The point (3, 0) lies outside the box and is not reached by the ball
        // at x = 5 either.
        Assert.Same(box, world.Physics.OverlapPoint(new Vector2(0.9f, -0.9f))!.GameObject);
        Assert.Null(world.Physics.OverlapPoint(new Vector2(3, 0)));

        world.Step(Step);
        Assert.Equal(0, probe.Entered);
        ball.Transform.LocalPosition = new Vector3(1.2f, 0, 0);
        world.Step(Step);
        world.Step(Step);
        // Two steps pass while the shapes overlap, yet the count is 1: entering is reported when
        // the overlap begins, not for each frame it lasts.
        Assert.Equal(1, probe.Entered);
        ball.Transform.LocalPosition = new Vector3(5, 0, 0);
        world.Step(Step);
        Assert.Equal(1, probe.Exited);
    }

    /// <summary>
    /// Sits on the ball beside the trigger collider and counts the calls that the physics makes
    /// through the interface.
    /// </summary>
    sealed class TriggerProbe : Component, ITriggerListener
    {
        public int Entered, Exited;
        public void OnTriggerEnter2D(Collider2D other) => Entered++;
        public void OnTriggerExit2D(Collider2D other) => Exited++;
    }
}
