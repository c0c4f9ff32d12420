/*
 * Checks how agents, the service objects that CheckAgent finds or makes, are created, kept and
 * dropped. Probe is a minimal agent for these tests, and each test steps a world of its own
 * through the driver. The current agent and the service host are reached through static members,
 * so they belong to whichever world was bound last, and a test can count on them only while that
 * is its own.
 */
using Chipfall.Engine;
using QOR;
using QOR.Services;

namespace Chipfall.Tests.Framework;

public sealed class AgentTests : IDisposable
{
    readonly GameDriver w = new();

    public void Dispose() => w.Dispose();

    sealed class Probe : AgentObject<Probe>
    {
        /// <summary>
        /// Kept per instance, so a duplicate that got as far as AgentAwake would show it on itself.
        /// </summary>
        public int awakened;

        protected override void AgentAwake() => awakened++;
    }

    [Fact]
    public void The_first_agent_wins_and_a_second_copy_removes_itself()
    {
        var first = Probe.CheckAgent();
        Assert.Same(first, Probe.CheckAgent());

        var copy = new GameObject(w.World, "copy in a scene");
        var second = copy.AddComponent<Probe>();
        // The copy is checked only after a frame; by then the component and the whole object that
        // carried it must be gone.
        w.Step();

        Assert.Same(first, Probe.agent);
        Assert.True(second.IsDestroyed);
        Assert.True(copy.IsDestroyed);
        // The duplicate has to be turned away before AgentAwake, so only the first agent counts an
        // awakening.
        Assert.Equal((1, 0), (first.awakened, second.awakened));
    }

    [Fact]
    public void The_host_and_its_agents_outlive_scene_changes_and_cannot_be_destroyed()
    {
        w.World.Scenes.Register("A", world => new GameObject(world, "scenery"));
        w.World.Scenes.Register("B", _ => { });
        w.World.Scenes.LoadImmediately("A");
        var probe = Probe.CheckAgent();

        // Destroying the host is refused with a logged error instead of an exception, and the
        // scene change after it takes only the scenery.
        Probe.Destroy(ServiceContainer.host);
        w.World.Scenes.LoadImmediately("B");
        w.Step();

        Assert.Null(w.World.Find("scenery"));
        Assert.Same(probe, Probe.agent);
        Assert.False(ServiceContainer.host.IsDestroyed);
        Assert.Contains("It is impossible to destroy a service container!", w.Lines(LogLevel.Error));
    }

    [Fact]
    public void An_agent_from_a_template_is_made_under_the_host_or_first_under_the_service_canvas()
    {
        Assert.False(Probe.CheckAgent("no such template"));
        Assert.Contains(w.Lines(LogLevel.Warning), l => l.Contains("Probe") && l.Contains("no such template"));

        w.World.Templates.Register("panel", go => go.AddComponent<Probe>());
        w.World.Templates.Register("other", _ => { });
        // Puts a sibling under the canvas beforehand, since otherwise the probe would be child 0
        // whether or not first was honoured.
        ServiceContainer.InstantiateUI("other", first: false);
        Assert.True(Probe.CheckUIAgent("panel", first: true));

        var canvas = ServiceContainer.canvas;
        Assert.Same(Probe.agent!.GameObject, canvas.Transform.GetChild(0).GameObject);
        Assert.Same(ServiceContainer.host.Transform, canvas.Transform.Parent);
        Assert.Equal(ServiceContainer.CanvasSortingOrder, canvas.GetComponent<UICanvas>()!.SortingOrder);
        Assert.NotNull(w.World.GetSystem<EventSystem>());
    }

    [Fact]
    public void A_template_without_the_agent_makes_none()
    {
        w.World.Templates.Register("empty", _ => { });
        Assert.False(Probe.CheckAgent("empty"));
        Assert.Null(Probe.agent);
    }

    [Fact]
    public void Binding_another_world_starts_every_service_afresh()
    {
        Probe.CheckAgent();
        PauseManager.SetPause(true);
        // Making this driver binds its world, which must clear both the agent and the pause left
        // by the first one.
        using var next = new GameDriver();

        Assert.Null(Probe.agent);
        Assert.False(PauseManager.IsPaused());
        Assert.NotSame(w.World, ServiceContainer.host.World);
    }
}
