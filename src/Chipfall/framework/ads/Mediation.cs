using Chipfall.Engine;

namespace QOR.ADS;

/// <summary>What the mediation service tells about one impression.</summary>
public sealed record AdMetaData(AdType AdType, string Network, string CreativeId, double LifetimeRevenue, int Depth);

/// <summary>The mediation service's global options.</summary>
public sealed class MediationSettings
{
    public bool CallbacksOnMainThread { get; set; }
    public bool AnalyticsCollection { get; set; }
    public bool InterstitialInsteadOfRewarded { get; set; }
    public bool UserConsent { get; set; }
    public bool MuteAdSounds { get; set; }
    public bool DebugMode { get; set; }

    /// <summary>Restarts the least time between two interstitials; the service sets what it does.</summary>
    public Action? RestartInterstitialInterval { get; set; }
}

/// <summary>The build's preset of the mediation service, configured outside the program.</summary>
public sealed class MediationPreset
{
    public AdTypeFlags AllowedFormats { get; set; } = AdTypeFlags.Small | AdTypeFlags.Interstitial | AdTypeFlags.Rewarded;
    public string[] ManagerIds { get; set; } = ["main"];
    public AdSize BannerSize { get; set; } = AdSize.Banner;
}

/// <summary>An ad mediation service: its options, its preset and how managers are made.</summary>
public interface IMediationSdk
{
    MediationSettings Settings { get; }
    MediationPreset Preset { get; }

    /// <summary>Whether the user accepted tracking.</summary>
    bool ConsentAccepted { get; }

    /// <summary>Makes a manager as the builder describes it; may throw <see cref="NotSupportedException"/>.</summary>
    IMediationManager Create(MediationManagerBuilder builder);
}

/// <summary>Describes a mediation manager before it is made.</summary>
public sealed class MediationManagerBuilder(IMediationSdk sdk)
{
    public string ManagerId { get; private set; } = "";
    public List<AdType> EnabledTypes { get; } = new();
    public List<(string Network, string Key, string Value)> Extras { get; } = new();

    public MediationManagerBuilder WithManagerId(string id)
    {
        ManagerId = id;
        return this;
    }

    public MediationManagerBuilder WithEnabledAdTypes(params AdType[] types)
    {
        EnabledTypes.AddRange(types);
        return this;
    }

    public MediationManagerBuilder WithMediationExtras(string network, string key, string value)
    {
        Extras.Add((network, key, value));
        return this;
    }

    public IMediationManager Initialize() => sdk.Create(this);
}

/// <summary>One mediation manager: the kinds it serves and their shows. Callbacks come on the main thread.</summary>
public interface IMediationManager
{
    void SetEnableAd(AdType type, bool enabled);
    bool IsEnabledAd(AdType type);
    bool IsReadyAd(AdType type);

    /// <summary>Starts a full-screen ad; the callbacks below tell how it goes.</summary>
    bool ShowAd(AdType type);

    IAdView GetAdView(AdSize size);

    /// <summary>Whether the service shows an ad when the player comes back to the application.</summary>
    bool AutoShowAdOnReturn { get; set; }

    bool IsTestAdMode { get; }

    event Action<AdType, AdMetaData> OnAdOpening;
    event Action<AdType, string> OnAdFailedToShow;
    event Action<AdType> OnAdClosed;

    /// <summary>A rewarded ad was watched to the end.</summary>
    event Action<AdType> OnAdCompleted;
}

/// <summary>A banner the service draws.</summary>
public interface IAdView
{
    AdSize Size { get; }
    AdPosition Position { get; set; }
    bool IsReady { get; }
    bool IsActive { get; }

    /// <summary>Where it is, in view pixels.</summary>
    Rect Rect { get; }

    void SetActive(bool active);

    event Action<IAdView, AdMetaData> OnImpression;
    event Action<IAdView, string> OnFailed;
}
