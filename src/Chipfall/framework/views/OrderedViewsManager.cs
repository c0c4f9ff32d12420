using Chipfall.Engine;
using QOR.ADS;
using QOR.Utility;

namespace QOR;

/// <summary>
/// Keeps the overlays that compete for the screen sorted by order: only the views that share the highest
/// order are visible, every other one is told to hide, and all hide while a full-screen advertisement is on
/// screen. Views are held weakly and a destroyed one is dropped when next met. Main thread only.
/// </summary>
public static class OrderedViewsManager
{
    /// <summary>One registered view; the list runs from the highest order (top) down.</summary>
    public sealed class ViewNode
    {
        readonly WeakReference<IOrderedView> view;

        internal ViewNode(IOrderedView view, int order)
        {
            this.view = new WeakReference<IOrderedView>(view);
            this.order = order;
        }

        public int order { get; }

        /// <summary>What the view was last told; none before it heard anything.</summary>
        public bool? visible { get; internal set; }

        public ViewNode? above { get; internal set; }
        public ViewNode? below { get; internal set; }

        /// <summary>The view while it exists: not collected, and not a destroyed component.</summary>
        public IOrderedView? View =>
            view.TryGetTarget(out var target) && target is not Component { IsDestroyed: true } ? target : null;

        internal bool Holds(IOrderedView other) => view.TryGetTarget(out var target) && ReferenceEquals(target, other);
    }

    sealed class State
    {
        public bool global_visible = true;
        public ViewNode? top;
        public ViewNode? lowest;
        // Counts changes of the list, so a refresh sees a view's handler add or remove views under it.
        public int version;
        public bool listening;
    }

    static State S
    {
        get
        {
            var s = ServiceContainer.State<State>();
            if (!s.listening)
            {
                // from its first use the manager follows the full-screen ads of the world it serves
                s.listening = true;
                AdsInterop.OnFullscreenAdVisibilityChanged += FullScreenAdVisibilityChanged;
            }
            return s;
        }
    }

    public static bool global_visible => S.global_visible;

    public static ViewNode? topNode => S.top;
    public static ViewNode? lowestNode => S.lowest;
    public static ViewNode? first => S.lowest;
    public static ViewNode? last => S.top;

    /// <summary>
    /// Where the advertising code reports a full-screen ad appearing (true) or going (false): while one is
    /// on screen every view hides, and closing it shows the top group again. Subscribe it to the ad's
    /// visibility event, or call it at each change.
    /// </summary>
    public static void FullScreenAdVisibilityChanged(bool adVisible) => SetVisibility(!adVisible);

    public static bool IsVisibilityAny() => S.global_visible && S.top != null;

    public static int GetNextOrder() => S.top is { } top ? top.order + 1 : 1;

    public static void SetVisibility(bool visible)
    {
        var s = S;
        if (s.global_visible == visible) return;
        s.global_visible = visible;
        Refresh();
    }

    /// <summary>Registers <paramref name="view"/> or moves it to <paramref name="order"/>; 0 puts it above the current top.</summary>
    public static void AddView(IOrderedView? view, int order)
    {
        if (view == null)
        {
            Log.Error("Ordered Views: You trying add is NULL");
            return;
        }
        var s = S;
        if (s.top == null)
        {
            Link(new ViewNode(view, order == 0 ? 1 : order), below: null);
            Refresh();
            return;
        }

        bool dropped = DropLost(out var existing, view);
        if (s.top == null)
        {
            // Every other entry was lost: the view starts a new list.
            AddView(view, order);
            return;
        }
        int effective = order == 0 ? s.top.order + 1 : order;
        if (existing != null)
        {
            if (effective == existing.order || (order == 0 && effective == existing.order + 1))
            {
                if (dropped) Refresh();
                return;
            }
            bool wasTop = existing == s.top;
            Unlink(existing);
            if (dropped || wasTop) Refresh();
            AddView(view, order);
            return;
        }

        var at = s.top;
        while (at != null && at.order > effective) at = at.below;
        var node = new ViewNode(view, effective);
        Link(node, below: at);
        if (node == s.top)
        {
            Refresh();
            return;
        }

        if (dropped) Refresh();
        var topView = s.top!.View;
        Log.Info($"Ordered Views: You added new View with low order and call hide.\nYour order: {node.order} < top order: {s.top.order} of {topView?.GetType().FullName}");
        if (!Tell(node, false)) Unlink(node);
    }

    public static void RemoveView(IOrderedView? view)
    {
        if (view == null)
        {
            Log.Error("Ordered Views: You trying remove is NULL view");
            return;
        }
        var s = S;
        var topBefore = s.top;
        DropLost(out var existing, view);
        if (existing != null) Unlink(existing);
        if (s.top != topBefore) Refresh();
    }

    /// <summary>Tells every view whether it is visible now, where that differs from what it heard last.</summary>
    public static void Refresh()
    {
        var s = S;
        // A handler that keeps re-registering views could restart this for ever; the bound stops it.
        for (int pass = 0; pass < 64; pass++)
        {
            if (RefreshPass(s)) return;
        }
        Log.Error("Ordered Views: the views kept changing while they were told their visibility");
    }

    /// <summary>One walk from the top; false when the top group or the list changed under it and the walk must start again.</summary>
    static bool RefreshPass(State s)
    {
        if (s.top == null) return true;
        int visibleOrder = s.top.order;
        for (var node = s.top; node != null;)
        {
            var next = node.below;
            if (node.View == null)
            {
                bool wasTop = node == s.top;
                DropWithWarning(node);
                if (wasTop) return false;
                node = next;
                continue;
            }
            bool should = s.global_visible && node.order == visibleOrder;
            if (node.visible != should)
            {
                int version = s.version;
                bool told = Tell(node, should);
                bool changed = s.version != version;
                if (!told)
                {
                    Unlink(node);
                    if (should) return false;
                }
                if (changed) return false;
            }
            node = next;
        }
        return true;
    }

    /// <summary>Tells the node's view; false when the view is gone or its handler threw.</summary>
    static bool Tell(ViewNode node, bool visible)
    {
        var view = node.View;
        if (view == null) return false;
        node.visible = visible;
        try
        {
            view.OnVisibilityChanged(visible);
            return true;
        }
        catch (Exception e)
        {
            CatchedException.Log("Ordered View", e);
            return false;
        }
    }

    /// <summary>Drops lost entries from the top down and finds the entry of <paramref name="view"/>; true when any was dropped.</summary>
    static bool DropLost(out ViewNode? existing, IOrderedView view)
    {
        existing = null;
        bool dropped = false;
        for (var node = S.top; node != null;)
        {
            var next = node.below;
            // A component unregistering while it is destroyed is already gone to everyone else: find it first.
            if (existing == null && node.Holds(view)) existing = node;
            else if (node.View == null)
            {
                DropWithWarning(node);
                dropped = true;
            }
            node = next;
        }
        return dropped;
    }

    static void DropWithWarning(ViewNode node)
    {
        Log.Warning($"Ordered Views: The view with order {node.order} was removed from memory before `this.RemoveView()` was called.\nPlease check if you forgot to call `this.RemoveView()` in the view's life cycle.");
        Unlink(node);
    }

    /// <summary>Puts <paramref name="node"/> just above <paramref name="below"/>, or at the bottom when that is none.</summary>
    static void Link(ViewNode node, ViewNode? below)
    {
        var s = S;
        var above = below == null ? s.lowest : below.above;
        node.below = below;
        node.above = above;
        if (below != null) below.above = node;
        else s.lowest = node;
        if (above != null) above.below = node;
        else s.top = node;
        s.version++;
    }

    static void Unlink(ViewNode node)
    {
        var s = S;
        if (node.above == null && node.below == null && s.top != node) return; // not in the list any more
        if (node.above != null) node.above.below = node.below;
        else s.top = node.below;
        if (node.below != null) node.below.above = node.above;
        else s.lowest = node.above;
        node.above = node.below = null;
        s.version++;
    }
}
