using System.Numerics;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Map;

namespace Chipfall.Screens.Kit;

/// <summary>
/// The bar along the top of the menu and the map: the coin balance in the left corner, the lives with
/// the countdown to the next one in the right. Each is a dark pill with its icon.
/// </summary>
public static class StatusBar
{
    static readonly Vector2 PillSize = new(230, 74);

    /// <summary>How far down the view the bar's backdrop reaches, fully covering, before it fades out.</summary>
    public const float BackdropHeight = 132;

    /// <summary>
    /// Builds the bar; the coins stand <paramref name="leftRoom"/> further in (room for a back button), and a
    /// tap on the lives calls <paramref name="onLives"/> when given. With <paramref name="backdrop"/> the bar gets a
    /// band of the sky behind it, for screens that scroll under it: what passes there is hidden and takes no taps.
    /// </summary>
    public static (MapUI Coins, TimeHandler Lives) Build(Transform canvas, float leftRoom = 0, Action? onLives = null, bool backdrop = false)
    {
        if (backdrop) AddBackdrop(canvas);
        var coinsPill = Pill(canvas, "Coins", UIArt.Coin(), new Vector2(0, 1), new Vector2(150 + leftRoom, -66));
        var coins = coinsPill.Root.AddComponent<MapUI>();
        coins._coinsText = coinsPill.Figure;

        var livesPill = Pill(canvas, "Lives", UIArt.Heart(), new Vector2(1, 1), new Vector2(-150, -66));
        var count = UIKit.Title(livesPill.Icon.Transform, "Count", "", 36, new Vector2(0, 3), new Vector2(90, 60));
        count.OutlineWidth = 3;
        livesPill.Figure.FontSize = 32;
        var lives = livesPill.Root.AddComponent<TimeHandler>();
        lives._LifesCount = count;
        lives._digitalTimerText = livesPill.Figure;
        if (onLives != null)
        {
            var button = livesPill.Root.AddComponent<UIButton>();
            button.TargetGraphic = livesPill.Root.GetComponent<UIImage>();
            button.OnClick.AddListener(onLives);
        }
        return (coins, lives);
    }

    static void AddBackdrop(Transform canvas)
    {
        var band = UIKit.Element(canvas, "StatusBackdrop", Vector2.Zero, new Vector2(0, BackdropHeight), UIKit.Top);
        var rect = band.GetComponent<UIRect>()!;
        rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        rect.Pivot = new Vector2(0.5f, 1);
        var sky = band.AddComponent<UIImage>();
        sky.Color = UIPalette.Plum;
        sky.GradientBottom = Color.FromHex("#34225A");
        // a soft shadow under the band, so it reads as a bar rather than a cut
        var shade = UIKit.Element(band.Transform, "Fade", new Vector2(0, 0), new Vector2(0, 36), UIKit.Bottom);
        var shadeRect = shade.GetComponent<UIRect>()!;
        shadeRect.SetAnchors(Vector2.Zero, new Vector2(1, 0));
        shadeRect.Pivot = new Vector2(0.5f, 1);
        var fade = shade.AddComponent<UIImage>();
        fade.Color = new Color(0.05f, 0.02f, 0.1f, 0.45f);
        fade.GradientBottom = new Color(0.05f, 0.02f, 0.1f, 0);
        fade.RaycastTarget = false;
        var rim = UIKit.Element(band.Transform, "Rim", Vector2.Zero, new Vector2(0, 2), UIKit.Bottom);
        rim.GetComponent<UIRect>()!.SetAnchors(Vector2.Zero, new Vector2(1, 0));
        var line = rim.AddComponent<UIImage>();
        line.Color = Color.White.WithAlpha(0.14f);
        line.RaycastTarget = false;
    }

    static (GameObject Root, UIImage Icon, UIText Figure) Pill(Transform canvas, string name, Sprite icon, Vector2 corner, Vector2 at)
    {
        var pill = UIKit.Element(canvas, name, at, PillSize, corner);
        var back = pill.AddComponent<UIImage>();
        back.Color = new Color(0.06f, 0.02f, 0.12f, 0.5f);
        back.CornerRadius = PillSize.Y / 2;
        back.OutlineColor = Color.White.WithAlpha(0.25f);
        var image = UIKit.Picture(pill.Transform, "Icon", icon, new Vector2(-PillSize.X / 2 + 20, 2), new Vector2(96));
        var figure = UIKit.Title(pill.Transform, "Figure", "", 40, new Vector2(30, 2), new Vector2(PillSize.X - 80, PillSize.Y));
        return (pill, image, figure);
    }
}
