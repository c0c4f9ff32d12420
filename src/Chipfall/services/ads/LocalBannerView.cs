/*
 * Draws the banner as a canvas object inside the game and reports its place in screen pixels.
 * SetActive(true) drives everything: it checks with the manager that banners are enabled, builds
 * the strip if there is none, places it, picks the next tip and has the sdk count an impression.
 * Hiding keeps the object for the next showing. Position may change at any time, but a visible
 * strip moves only at the next SetActive(true), while Rect follows at once.
 */
using System.Numerics;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Screens.Kit;
using QOR;
using QOR.ADS;
using QOR.Localization;

namespace Chipfall.Services.Ads;

/// <summary>A strip of the local service at the top or bottom of the view with a rotating tip of the game.</summary>
sealed class LocalBannerView(LocalAdsSdk sdk, LocalAdsManager manager, AdSize size) : IAdView
{
    public const string ObjectName = "LocalBanner";
    public const int SortingOrder = 32000;

    /// <summary>The tips the banner shows in turn, in the player's language.</summary>
    static string[] Tips =>
    [
        LocalizationManager.GetString("tip.color_bomb", "Match five in a row for a colour bomb!"),
        LocalizationManager.GetString("tip.two_bombs", "Swap two bombs together for a bigger blast."),
        LocalizationManager.GetString("tip.wheel", "Spin the wheel every day for free prizes."),
        LocalizationManager.GetString("tip.boosters", "Out of moves? Boosters can save the level."),
        LocalizationManager.GetString("tip.lives", "Lives come back one every few minutes."),
    ];

    GameObject? strip;
    UIText? tip;
    UIRect? barRect;
    /// <summary>
    /// Counts showings, not tips; the remainder by the number of tips picks the text, so with five
    /// tips the sixth showing is back at the first.
    /// </summary>
    int shown;

    public AdSize Size => size;

    public AdPosition Position { get; set; } = AdPosition.BottomCenter;

    public bool IsReady => manager.IsEnabledAd(AdType.Banner);

    public bool IsActive => strip is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>
    /// Computed from size and Position, so it has a value even while no strip exists. Y runs down
    /// from the top here. At a canvas scale of 1.5 the default 640 by 100 strip is 960 by 150
    /// pixels, and centred on a 1920-wide screen its x is 480.
    /// </summary>
    public Rect Rect
    {
        get
        {
            var world = ServiceContainer.World;
            var placement = UIPlacement.View(world.Screen, new Vector2(720, 1280));
            float scale = placement.CanvasScale;
            var units = Units(size);
            float w = units.X * scale, h = units.Y * scale;
            float x = Position switch
            {
                AdPosition.TopLeft or AdPosition.BottomLeft => 0,
                AdPosition.TopRight or AdPosition.BottomRight => world.Screen.Width - w,
                _ => (world.Screen.Width - w) / 2,
            };
            float y = Top ? 0 : world.Screen.Height - h;
            return new Rect(x, y, w, h);
        }
    }

    bool Top => Position is AdPosition.TopCenter or AdPosition.TopLeft or AdPosition.TopRight;

    /// <summary>The strip's size in reference units of a 720-wide view.</summary>
    static Vector2 Units(AdSize size) => size switch
    {
        AdSize.Leaderboard => new(720, 90),
        AdSize.MediumRectangle => new(600, 500),
        AdSize.ThinBanner => new(720, 72),
        AdSize.AdaptiveBanner or AdSize.SmartBanner or AdSize.AdaptiveFullWidth => new(720, 112),
        _ => new(640, 100),
    };

    public event Action<IAdView, AdMetaData>? OnImpression;
    public event Action<IAdView, string>? OnFailed;

    public void SetActive(bool active)
    {
        if (!active)
        {
            strip?.SetActive(false);
            return;
        }
        if (!IsReady)
        {
            OnFailed?.Invoke(this, "NoFill");
            return;
        }
        // Build also sets tip and barRect, which Place and the text below rely on being non-null.
        if (strip is not { IsDestroyed: false }) strip = Build();
        Place();
        var tips = Tips;
        tip!.Text = tips[shown++ % tips.Length];
        strip.SetActive(true);
        OnImpression?.Invoke(this, sdk.Impression(AdType.Banner));
    }

    GameObject Build()
    {
        var world = ServiceContainer.World;
        var root = new GameObject(world, ObjectName);
        // Keeps the strip across scene changes, so a later showing can reuse it.
        root.DontDestroyOnLoad();
        root.AddComponent(new UICanvas { SortingOrder = SortingOrder });
        var units = Units(size);
        var bar = UIKit.Element(root.Transform, "Strip", Vector2.Zero, units);
        barRect = bar.GetComponent<UIRect>();
        var image = bar.AddComponent<UIImage>();
        image.Color = UIPalette.CardTop;
        image.GradientBottom = UIPalette.CardBottom;
        image.OutlineColor = UIPalette.CardRim;
        image.OutlineWidth = 2;
        image.CornerRadius = 16;
        // The text size is 34% of the strip's height, capped at 26: a 72-high strip gets about
        // 24.5, a 100-high one 26. The box is 24 narrower and 8 lower than the strip, which leaves
        // a margin.
        tip = UIKit.Text(bar.Transform, "Tip", "", MathF.Min(26, units.Y * 0.34f), UIPalette.Cream, Vector2.Zero, units - new Vector2(24, 8));
        return root;
    }

    /// <summary>
    /// Anchor and pivot are the same point, so a zero offset puts the strip flush with its edge or
    /// corner. Y runs up here, the reverse of Rect: 1 is the top.
    /// </summary>
    void Place()
    {
        var rect = barRect!;
        float ax = Position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => 0,
            AdPosition.TopRight or AdPosition.BottomRight => 1,
            _ => 0.5f,
        };
        var anchor = new Vector2(ax, Top ? 1 : 0);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
