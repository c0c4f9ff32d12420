using QOR.Services;

namespace QOR.ADS;

/// <summary>
/// The advertising state the rest of the application reads without knowing the ad service: the
/// kinds switched on, whether ad sounds are muted, whether a full-screen ad is on screen.
/// </summary>
public static class AdsInterop
{
    public const string EnabledKey = "typesadsavailable";
    public const string LegacyDisabledKey = "AdmobDisabled";

    sealed class State
    {
        public bool initialised;
        public AdTypeFlags enabledAdsFlags;
        public AdTypeFlags supportedAds;
        public bool muteSoundsField;
        public bool fullscreenAdVisibleField;
        public SafeEvent<Action<AdTypeFlags>>? enabledAdsChange;
        public SafeEvent<Action<bool>>? mutedSoundsChange;
        public SafeEvent<Action<bool>>? fullscreenAdVisibilityChanged;
    }

    static State S
    {
        get
        {
            var s = ServiceContainer.State<State>();
            if (!s.initialised)
            {
                s.initialised = true;
                InitAndGetAd(s, AdTypeFlags.Everything);
            }
            return s;
        }
    }

    /// <summary>The kinds switched on, always within <see cref="supportedAds"/>. Setting writes the store and tells the listeners.</summary>
    public static AdTypeFlags enabledAds
    {
        get => S.enabledAdsFlags & S.supportedAds;
        set => SetEnabled(S, value);
    }

    public static AdTypeFlags supportedAds => S.supportedAds;

    public static AdTypeFlags minimumAds => AdTypeFlags.None;

    public static bool muteSounds
    {
        get => S.muteSoundsField;
        set
        {
            var s = S;
            if (s.muteSoundsField == value) return;
            s.muteSoundsField = value;
            s.mutedSoundsChange?.Invoke(value);
        }
    }

    /// <summary>Every write tells the listeners, even an unchanged value.</summary>
    public static bool isFullscreenAdVisible
    {
        get => S.fullscreenAdVisibleField;
        set
        {
            var s = S;
            s.fullscreenAdVisibleField = value;
            s.fullscreenAdVisibilityChanged?.Invoke(value);
        }
    }

    /// <summary>Ads may be shown: some kind is on, and the desktop counts as a platform that shows them.</summary>
    public static bool AllowAdditionalAd => enabledAds != AdTypeFlags.None;

    public static event Action<AdTypeFlags> OnEnabledAdsChanged
    {
        add => S.enabledAdsChange += value;
        remove => S.enabledAdsChange -= value;
    }

    public static event Action<bool> OnMuteSoundsChanged
    {
        add => S.mutedSoundsChange += value;
        remove => S.mutedSoundsChange -= value;
    }

    public static event Action<bool> OnFullscreenAdVisibilityChanged
    {
        add => S.fullscreenAdVisibilityChanged += value;
        remove => S.fullscreenAdVisibilityChanged -= value;
    }

    /// <summary>
    /// Sets the kinds this build supports and reads the stored switch: a stored 0 means none, any
    /// other stored value every supported kind; without one, the older switch, else all supported.
    /// Returns the kinds before masking.
    /// </summary>
    public static AdTypeFlags InitAndGetAd(AdTypeFlags supported, AdTypeFlags minimum = AdTypeFlags.None) => InitAndGetAd(S, supported);

    static AdTypeFlags InitAndGetAd(State s, AdTypeFlags supported)
    {
        s.supportedAds = supported;
        var store = ServiceContainer.Store;
        var result = s.enabledAdsFlags != AdTypeFlags.None ? s.enabledAdsFlags : supported;
        if (store.HasKey(EnabledKey)) result = store.GetInt(EnabledKey, (int)supported) != 0 ? supported : AdTypeFlags.None;
        else if (store.GetInt(LegacyDisabledKey, 0) != 0) result = AdTypeFlags.None;
        if (s.enabledAdsFlags != AdTypeFlags.None) SetEnabled(s, result);
        else s.enabledAdsFlags = result;
        return result;
    }

    static void SetEnabled(State s, AdTypeFlags value)
    {
        value &= s.supportedAds;
        if (value == s.enabledAdsFlags) return;
        var store = ServiceContainer.Store;
        store.SetInt(EnabledKey, (int)value);
        store.DeleteKey(LegacyDisabledKey);
        NextFrameCall.SavePrefs();
        s.enabledAdsFlags = value;
        s.enabledAdsChange?.Invoke(value);
    }
}
