using System.Numerics;
using Chipfall.Engine;
using QOR.ADS;

namespace Chipfall.Screens.Hud;

/// <summary>Moves the elements along the banner's edge out from under it: down under a top banner, up over a bottom one.</summary>
public sealed class BannerRoom : BannerListener
{
    readonly List<(UIRect Rect, Vector2 Home)> top = new();
    readonly List<(UIRect Rect, Vector2 Home)> bottom = new();

    /// <summary>How far the elements are moved now, in reference units (down for the top, up for the bottom).</summary>
    public float TopShift { get; private set; }
    public float BottomShift { get; private set; }

    public BannerRoom Top(GameObject element) => Add(top, element);

    public BannerRoom Bottom(GameObject element) => Add(bottom, element);

    BannerRoom Add(List<(UIRect, Vector2)> side, GameObject element)
    {
        if (element.GetComponent<UIRect>() is { } rect) side.Add((rect, rect.AnchoredPosition));
        UpdateBanner();
        return this;
    }

    protected override void BannerUpdated(Vector2 size, Vector2 anchor)
    {
        float scale = GameObject.GetComponentInParent<UICanvas>()?.Scale ?? 1;
        float height = scale > 0 ? size.Y / scale : 0;
        TopShift = anchor.Y >= 1 ? height : 0;
        BottomShift = anchor.Y <= 0 ? height : 0;
        foreach (var (rect, home) in top) rect.AnchoredPosition = home - new Vector2(0, TopShift);
        foreach (var (rect, home) in bottom) rect.AnchoredPosition = home + new Vector2(0, BottomShift);
        if (top.Count > 0 && FieldCamera.In(World) is { } camera) camera.MakeRoom(TopShift, BottomShift);
    }
}
