/*
 * Answers the framework's ad calls for interstitial, rewarded and banner ads without a network. A
 * full-screen ad passes IsReadyAd, becomes a card through ShowAd, and ends when Completed, Closed
 * or Failed turns the outcome into the manager's events. The banner takes another path: GetAdView
 * hands out one view, which asks this manager whether its kind is enabled. Interval and impression
 * counts live in the shared LocalAdsSdk.
 */
using Chipfall.Engine;
using QOR;
using QOR.ADS;

namespace Chipfall.Services.Ads;

/// <summary>One manager of the local service: the kinds switched on in it and the card on screen.</summary>
sealed class LocalAdsManager : IMediationManager
{
    readonly LocalAdsSdk sdk;
    readonly HashSet<AdType> enabled;
    LocalAdCard? card;
    LocalBannerView? banner;

    public LocalAdsManager(LocalAdsSdk sdk, IEnumerable<AdType> enabled)
    {
        this.sdk = sdk;
        this.enabled = new HashSet<AdType>(enabled);
    }

    public bool AutoShowAdOnReturn { get; set; }

    public bool IsTestAdMode => false;

    public event Action<AdType, AdMetaData>? OnAdOpening;
    public event Action<AdType, string>? OnAdFailedToShow;
    public event Action<AdType>? OnAdClosed;
    public event Action<AdType>? OnAdCompleted;

    public void SetEnableAd(AdType type, bool on)
    {
        if (on) enabled.Add(type);
        else enabled.Remove(type);
        // Switching banners off hides a strip already built; switching them on shows nothing until
        // the view's SetActive(true).
        if (type == AdType.Banner && !on) banner?.SetActive(false);
    }

    public bool IsEnabledAd(AdType type) => enabled.Contains(type);

    public bool IsReadyAd(AdType type)
    {
        if (!enabled.Contains(type)) return false;
        if (type != AdType.Banner && LocalAds.IsUnattended) return false;
        return type switch
        {
            AdType.Interstitial => !Showing && sdk.IntervalPassed,
            AdType.Rewarded => !Showing,
            AdType.Banner => true,
            _ => false,
        };
    }

    /// <summary>
    /// A card destroyed without Closed or Failed also counts as gone, so it cannot block the next
    /// ad.
    /// </summary>
    bool Showing => card is { IsDestroyed: false };

    /// <summary>The ads' own sounds are off (the game's sound is switched off).</summary>
    internal bool SoundsMuted => sdk.Settings.MuteAdSounds;

    public bool ShowAd(AdType type)
    {
        if (type is not (AdType.Interstitial or AdType.Rewarded) || !IsReadyAd(type)) return false;
        if (type == AdType.Interstitial) sdk.InterstitialShown();
        card = LocalAdCard.Show(ServiceContainer.World, type, this);
        Log.Info($"ad: {type} card shown");
        OnAdOpening?.Invoke(type, sdk.Impression(type));
        return true;
    }

    internal void Completed(AdType type) => OnAdCompleted?.Invoke(type);

    internal void Closed(AdType type)
    {
        // Cleared before the event, so a handler that asks for a rewarded ad no longer finds this
        // card showing.
        card = null;
        Log.Info($"ad: {type} card closed");
        OnAdClosed?.Invoke(type);
    }

    internal void Failed(AdType type, string error)
    {
        card = null;
        OnAdFailedToShow?.Invoke(type, error);
    }

    /// <summary>
    /// The first call's size stays for good; later calls get the same view.
    /// </summary>
    public IAdView GetAdView(AdSize size) => banner ??= new LocalBannerView(sdk, this, size);
}
