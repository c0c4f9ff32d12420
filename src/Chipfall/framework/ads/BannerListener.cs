using System.Numerics;
using Chipfall.Engine;

namespace QOR.ADS;

/// <summary>A screen element that keeps in step with the banner: told its size in pixels and the anchor of its edge whenever it comes or goes.</summary>
public class BannerListener : Component
{
    protected override void OnEnable()
    {
        UpdateBanner();
        AdsManager.OnAdsEnabled += OnAdsEnabled;
        AdsManager.OnBannerHidden += UpdateBanner;
        AdsManager.OnBannerShown += UpdateBanner;
    }

    protected override void OnDisable()
    {
        AdsManager.OnAdsEnabled -= OnAdsEnabled;
        AdsManager.OnBannerHidden -= UpdateBanner;
        AdsManager.OnBannerShown -= UpdateBanner;
    }

    void OnAdsEnabled(bool enabled) => UpdateBanner();

    public void UpdateBanner()
    {
        if (AdsManager.GetBannerVisible()) BannerUpdated(AdsManager.GetBannerSizeInPX(), Anchor(AdsManager.GetAdPos()));
        else BannerUpdated(Vector2.Zero, new Vector2(0.5f, 0));
    }

    /// <summary>Where the banner hangs, in screen fractions from the bottom left corner.</summary>
    public static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.TopCenter => new(0.5f, 1),
        AdPosition.TopLeft => new(0, 1),
        AdPosition.TopRight => new(1, 1),
        AdPosition.BottomCenter => new(0.5f, 0),
        AdPosition.BottomLeft => new(0, 0),
        AdPosition.BottomRight => new(1, 0),
        _ => new(0, 0),
    };

    protected virtual void BannerUpdated(Vector2 size, Vector2 anchor)
    {
    }
}
