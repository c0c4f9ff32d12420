namespace Chipfall.Engine;

/// <summary>
/// Walks a canvas's tree in drawing order, laying out each element from its parent's placement once,
/// and gathering the opacity and input switches of canvas groups and the clip of scroll views.
/// Drawing and press routing both read this walk, so what takes a press is what is seen.
/// </summary>
internal static class CanvasWalker
{
    public static void Collect(UICanvas canvas, List<UIEntry> into)
    {
        float alpha = 1;
        bool blocks = true, interactable = true;
        // A nested canvas starts mid-tree: the groups above it still apply.
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
            Apply(t.GameObject.GetComponent<CanvasGroup>(), ref alpha, ref blocks, ref interactable);
        Visit(canvas.GameObject, canvas.Placement, start: true, alpha, blocks, interactable, null, into);
    }

    static void Visit(GameObject go, UIPlacement placement, bool start, float alpha, bool blocks, bool interactable, Rect? clip, List<UIEntry> into)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return;
        if (!start)
        {
            if (go.GetComponent<UICanvas>() is { } nested && nested.IsActiveAndEnabled) return; // draws itself, in its own order
            if (go.GetComponent<UIRect>() is { } rect) placement = rect.Layout(placement);
        }
        Apply(go.GetComponent<CanvasGroup>(), ref alpha, ref blocks, ref interactable);
        if (alpha <= 0) return;
        into.Add(new UIEntry(go, placement, alpha, blocks, interactable, clip));
        if (go.GetComponent<UIScrollView>() is { } scroll && scroll.IsActiveAndEnabled)
            clip = Intersect(clip, placement.ScreenBounds);
        foreach (var child in go.Transform.Children)
            Visit(child.GameObject, placement, start: false, alpha, blocks, interactable, clip, into);
    }

    static void Apply(CanvasGroup? group, ref float alpha, ref bool blocks, ref bool interactable)
    {
        if (group == null || !group.IsActiveAndEnabled) return;
        alpha *= group.Alpha;
        blocks &= group.BlocksRaycasts;
        interactable &= group.Interactable;
    }

    static Rect Intersect(Rect? outer, Rect inner)
    {
        if (outer is not { } o) return inner;
        float x0 = MathF.Max(o.X, inner.X), y0 = MathF.Max(o.Y, inner.Y);
        float x1 = MathF.Min(o.Right, inner.Right), y1 = MathF.Min(o.Bottom, inner.Bottom);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
