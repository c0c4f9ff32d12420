namespace Chipfall.Engine;

/// <summary>
/// Opacity and input switches for a whole UI subtree: <see cref="Alpha"/> multiplies every element
/// below (at 0 the subtree neither draws nor takes presses); without <see cref="Interactable"/> the
/// controls below ignore presses; without <see cref="BlocksRaycasts"/> presses pass through to
/// whatever lies behind.
/// </summary>
public sealed class CanvasGroup : Component, IFadable
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether the groups above <paramref name="go"/> (and on it) let its controls act.</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (On(t.GameObject) is { Interactable: false } g && g.IsActiveAndEnabled) return false;
        return true;
    }

    /// <summary>The object's group as GetComponent finds it, without its generic type test: every control asks each frame.</summary>
    static CanvasGroup? On(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup g && !g.Destroyed) return g;
        return null;
    }
}
