using Chipfall.Engine;
using QOR;
using QOR.ADS;
using QOR.SceneManagement;

namespace Chipfall.Tests.Views;

/// <summary>The overlays sorted by order: only the highest group shows, and nothing shows under a full-screen ad.</summary>
public sealed class OrderedViewsTests : IDisposable
{
    readonly GameDriver w = new();

    public void Dispose() => w.Dispose();

    /// <summary>A view that writes down what it was told; it can be made to throw.</summary>
    sealed class Probe : IOrderedView
    {
        public readonly List<bool> told = new();
        public bool throws;

        public bool? Visible => told.Count == 0 ? null : told[^1];

        public void OnVisibilityChanged(bool visible)
        {
            told.Add(visible);
            if (throws) throw new InvalidOperationException("the view broke");
        }
    }

    /// <summary>A view that is a scene component, so destroying it loses it.</summary>
    sealed class ProbeComponent : Component, IOrderedView
    {
        public bool? visible;

        public void OnVisibilityChanged(bool visible) => this.visible = visible;
    }

    public static TheoryData<int, int, bool, bool, bool> Orders => new()
    {
        // order of A, order of B (registered second), A visible, B visible, the low-order notice
        { 0, 0, false, true, false },
        { 5, 3, true, false, true },
        { 5, 5, true, true, false },
        { 3, 5, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Only_the_views_of_the_highest_order_show(int orderA, int orderB, bool aVisible, bool bVisible, bool lowNotice)
    {
        var a = new Probe();
        var b = new Probe();
        OrderedViewsManager.AddView(a, orderA);
        OrderedViewsManager.AddView(b, orderB);
        w.Step();

        Assert.Equal((aVisible, bVisible), (a.Visible, b.Visible));
        Assert.Equal(lowNotice, w.Lines(LogLevel.Info).Any(l => l.StartsWith("Ordered Views: You added new View with low order and call hide.")));
        // Among equal orders the newest is above the older.
        Assert.Same(b, orderA <= orderB ? OrderedViewsManager.topNode!.View : OrderedViewsManager.lowestNode!.View);

        // Whichever is on top, removing it shows the other.
        OrderedViewsManager.RemoveView(orderA > orderB ? a : b);
        Assert.True((orderA > orderB ? b : a).Visible);
        Assert.Empty(w.Warnings);
    }

    [Fact]
    public void Registering_the_top_again_changes_nothing_and_a_lower_one_again_moves_it_to_the_top()
    {
        var a = new Probe();
        var b = new Probe();
        OrderedViewsManager.AddView(a, 0);
        OrderedViewsManager.AddView(b, 0);
        Assert.Equal([true, false], a.told);
        Assert.Equal([true], b.told);

        OrderedViewsManager.AddView(b, 0);
        Assert.Equal([true], b.told);
        Assert.Equal(2, OrderedViewsManager.topNode!.order);

        OrderedViewsManager.AddView(a, 0);
        Assert.Same(a, OrderedViewsManager.topNode!.View);
        Assert.Equal(3, OrderedViewsManager.topNode.order);
        Assert.False(b.Visible);
        Assert.True(a.Visible);
        Assert.Equal(4, OrderedViewsManager.GetNextOrder());
    }

    [Fact]
    public void A_full_screen_ad_hides_every_view_and_closing_it_shows_the_top_group_again()
    {
        var low = new Probe();
        var top1 = new Probe();
        var top2 = new Probe();
        OrderedViewsManager.AddView(low, 1);
        OrderedViewsManager.AddView(top1, 4);
        OrderedViewsManager.AddView(top2, 4);

        // the ads manager's flag: the manager listens to it from its first use
        AdsInterop.isFullscreenAdVisible = true;
        Assert.Equal((false, false, false), (low.Visible, top1.Visible, top2.Visible));
        Assert.False(OrderedViewsManager.IsVisibilityAny());

        // A view that arrives while the ad is up hears at once that it is hidden.
        var late = new Probe();
        OrderedViewsManager.AddView(late, 0);
        Assert.Equal([false], late.told);

        AdsInterop.isFullscreenAdVisible = false;
        Assert.Equal((false, false, false, true), (low.Visible, top1.Visible, top2.Visible, late.Visible));
        Assert.Equal([true, false], low.told);
        Assert.True(OrderedViewsManager.IsVisibilityAny());
    }

    [Fact]
    public void A_destroyed_or_throwing_view_is_dropped_with_a_line_and_the_next_group_shows()
    {
        var below = new Probe();
        OrderedViewsManager.AddView(below, 1);
        var lost = new GameObject(w.World, "lost view").AddComponent<ProbeComponent>();
        OrderedViewsManager.AddView(lost, 2);
        Assert.False(below.Visible);

        lost.GameObject.Destroy(); // never unregistered
        w.Step();
        OrderedViewsManager.Refresh();
        Assert.True(below.Visible);
        Assert.Contains(w.Warnings, l => l.StartsWith("Ordered Views: The view with order 2 was removed from memory"));

        var broken = new Probe { throws = true };
        OrderedViewsManager.AddView(broken, 3);
        Assert.True(below.Visible);
        Assert.Same(below, OrderedViewsManager.topNode!.View);
        Assert.Contains(w.Errors, l => l.StartsWith("Ordered View InvalidOperationException - the view broke"));
    }

    [Fact]
    public void A_missing_view_is_refused_with_an_error_and_changes_nothing()
    {
        var a = new Probe();
        OrderedViewsManager.AddView(a, 0);
        OrderedViewsManager.AddView(null, 0);
        OrderedViewsManager.RemoveView(null);

        Assert.Equal(["Ordered Views: You trying add is NULL", "Ordered Views: You trying remove is NULL view"], w.Warnings);
        Assert.Same(a, OrderedViewsManager.topNode!.View);
        Assert.Same(a, OrderedViewsManager.lowestNode!.View);
        Assert.Equal([true], a.told);
    }

    [Fact]
    public void Ordered_objects_switch_their_objects_and_only_the_scenes_switching_unregisters_them()
    {
        var (dialog, dialogEvents) = Panel("dialog");
        w.Step();
        var (warning, warningEvents) = Panel("warning");
        w.Step();
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.True(warning.GameObject.ActiveSelf);
        Assert.Equal(["hide"], dialogEvents);

        // Hidden by the manager, the dialog stays registered: the ad hides both, closing it shows the warning only.
        OrderedViewsManager.FullScreenAdVisibilityChanged(true);
        w.Step();
        Assert.False(warning.GameObject.ActiveSelf);
        OrderedViewsManager.FullScreenAdVisibilityChanged(false);
        w.Step();
        Assert.True(warning.GameObject.ActiveSelf);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.Equal(["hide", "show"], warningEvents);

        // The scene closing the warning unregisters it, and the dialog comes back.
        warning.GameObject.SetActive(false);
        w.Step();
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.Equal(["hide", "show"], dialogEvents);

        // Destroyed, it leaves the manager without a trace.
        dialog.GameObject.Destroy();
        w.Step();
        Assert.Null(OrderedViewsManager.topNode);
        Assert.Empty(w.Warnings);
    }

    [Fact]
    public void A_scenes_dialog_leaves_with_its_scene_and_the_service_panel_under_it_comes_back()
    {
        w.World.Scenes.Register(SceneLoaderBase.zero_scene, _ => { });
        w.World.Scenes.Register("MainMenu", world => new GameObject(world, "menu dialog").AddComponent(new OrderedObject { order = 2 }));
        w.World.Scenes.Register("Map", _ => { });
        w.Open("MainMenu");
        w.Step();
        var service = new GameObject(w.World, "service panel", ServiceContainer.canvas.Transform).AddComponent(new OrderedObject { order = 1 });
        Assert.False(service.GameObject.ActiveSelf);

        SceneLoader.SwitchToScene("Map", -1);
        w.ArriveAt("Map");

        Assert.Null(w.World.Find("menu dialog"));
        Assert.True(service.GameObject.ActiveSelf);
        Assert.Same(service, OrderedViewsManager.topNode!.View);
        Assert.DoesNotContain(w.Warnings, l => l.StartsWith("Ordered View"));
    }

    (OrderedObject Panel, List<string> Events) Panel(string name)
    {
        // It registers as it is added, so the events heard start after its first showing.
        var events = new List<string>();
        var panel = new GameObject(w.World, name).AddComponent<OrderedObject>();
        panel.OnShown += () => events.Add("show");
        panel.OnHide += () => events.Add("hide");
        return (panel, events);
    }
}
