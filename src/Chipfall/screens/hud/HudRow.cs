using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Screens.Hud;

/// <summary>Lays the shown children of its object side by side, centred, so hidden ones leave no gap.</summary>
public sealed class HudRow : Component
{
    /// <summary>Distance between the centres of neighbours, in reference units; the row narrows it to stay within its width.</summary>
    public float spacing = 80;

    UIRect? rect;

    protected override void Awake() => rect = GetComponent<UIRect>();

    protected override void LateUpdate() => Lay();

    protected override void Start() => Lay();

    void Lay()
    {
        var shown = Transform.Children.Select(c => c.GameObject.GetComponent<UIRect>())
            .Where(r => r != null && r.GameObject.ActiveSelf).ToList();
        if (shown.Count == 0) return;
        float step = spacing;
        if (rect != null && shown.Count > 1) step = MathF.Min(spacing, (rect.Size.X - shown[^1]!.Size.X) / (shown.Count - 1));
        for (int i = 0; i < shown.Count; i++)
            shown[i]!.AnchoredPosition = new Vector2((i - (shown.Count - 1) / 2f) * step, shown[i]!.AnchoredPosition.Y);
    }
}
