/*
 * Runs the application's advertising on top of a mediation service supplied through interfaces.
 * AwakeManager wires the scene loader and pause code to the full-screen flag and schedules
 * CreateManager, which builds the manager and banner view and subscribes the private callbacks to
 * them. The interstitial and rewarded show calls pass through ShowInternal, which raises the flag
 * in AdsInterop; the completed, closed and failed handlers then settle the waiting callbacks, tell
 * the listeners and lower the flag. Banner requests go to the lifecycle object, while
 * SetBannerActiveInternal switches the view. The switched-on kinds live in AdsInterop, and
 * CallEnabledAdsChanged copies their changes to the manager.
 */
using QOR.SceneManagement;
using QOR.Services;
using QOR.Utility;

namespace QOR.ADS;

/// <summary>
/// The one front of advertising: starts the mediation service a few seconds after load, keeps the
/// kinds switched on in step with it, shows full-screen ads, turns the service's callbacks into
/// framework events, remembers the last network of each kind and reports revenue milestones.
/// The service itself is the application's (<see cref="UseSdk"/>).
/// </summary>
public static class AdsManager
{
    /// <summary>
    /// Prefix of a store key; the ad kind's name is appended, so rewarded ads use
    /// "LastActiveNetworkRewarded".
    /// </summary>
    public const string LastNetworkKey = "LastActiveNetwork";
    /// <summary>
    /// Seconds between AwakeManager and CreateManager.
    /// </summary>
    public const float StartDelay = 5f;

    /// <summary>
    /// All changing state sits in this object, fetched from the service container, rather than in
    /// static fields. An event field can be null while nobody has subscribed, which is why each
    /// raise uses a null-conditional call.
    /// </summary>
    sealed class State
    {
        /// <summary>
        /// Null until UseSdk is called; CreateManager then logs an error and builds nothing.
        /// </summary>
        public IMediationSdk? sdk;
        public IMediationManager? current;
        /// <summary>
        /// Second manager for interstitials only, built when the stored switch turns ads off and
        /// the preset has a second manager id.
        /// </summary>
        public IMediationManager? promo;
        public IAdView? bannerView;
        public BaseBannerLifecycle? bannerLifecycle;
        /// <summary>
        /// 0 means no size chosen yet; CreateManager replaces it.
        /// </summary>
        public AdSize bannerSize;
        public bool awake;
        public SafeEvent<Action<bool>>? adsEnabledEvent;
        public SafeEvent<Action>? bannerShownEvent, bannerHiddenEvent;
        public SafeEvent<Action>? interstitialShowEvent, interstitialClosedEvent;
        public SafeEvent<Action>? rewardedShowEvent, rewardedCompletedEvent, rewardedClosedEvent;
        /// <summary>
        /// Callbacks belonging to a single rewarded show. Whichever list is invoked is emptied with
        /// it and the opposite list is cleared, so nothing carries over to the next ad.
        /// </summary>
        public SafeEvent<Action>? rewardedSuccessfulOnceEvent, rewardedFailOnceEvent;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>The mediation service to start; set by the application before start-up.</summary>
    public static void UseSdk(IMediationSdk sdk) => S.sdk = sdk;

    /// <summary>
    /// Null until CreateManager has succeeded, so callers must allow for that during the first
    /// seconds and after a failed start.
    /// </summary>
    public static IMediationManager? current => S.current;
    public static IMediationManager? promo => S.promo;
    public static IAdView? bannerView => S.bannerView;

    /// <summary>The lifecycle that decides the banner; the framework's own until the game makes its own.</summary>
    public static BaseBannerLifecycle bannerLifecycle
    {
        // The getter assigns nothing itself when the field is empty; it only returns a new
        // lifecycle.
        get => S.bannerLifecycle ?? new SmallBannerAdLifecycle();
        internal set => S.bannerLifecycle = value;
    }

    /// <summary>
    /// Reads the field without creating a lifecycle, for callers that must not bring one into
    /// being.
    /// </summary>
    internal static BaseBannerLifecycle? CurrentLifecycleOrNull => S.bannerLifecycle;

    public static AdSize bannerSize
    {
        get => S.bannerSize;
        // Only stores the value. CreateManager reads it when it requests the banner view, so
        // within this class a later change does not resize a view already made.
        set => S.bannerSize = value;
    }

    /// <summary>
    /// Raised at the end of CallEnabledAdsChanged, after the manager and banner have been updated,
    /// and only once CreateManager has subscribed that handler. OnEnabledAdsChanged below is
    /// forwarded to AdsInterop and works without a manager.
    /// </summary>
    public static event Action<bool> OnAdsEnabled { add => S.adsEnabledEvent += value; remove => S.adsEnabledEvent -= value; }
    public static event Action<AdTypeFlags> OnEnabledAdsChanged { add => AdsInterop.OnEnabledAdsChanged += value; remove => AdsInterop.OnEnabledAdsChanged -= value; }
    public static event Action OnBannerShown { add => S.bannerShownEvent += value; remove => S.bannerShownEvent -= value; }
    public static event Action OnBannerHidden { add => S.bannerHiddenEvent += value; remove => S.bannerHiddenEvent -= value; }
    public static event Action OnInterstitialShown { add => S.interstitialShowEvent += value; remove => S.interstitialShowEvent -= value; }
    public static event Action OnInterstitialClosed { add => S.interstitialClosedEvent += value; remove => S.interstitialClosedEvent -= value; }
    public static event Action OnRewardedShown { add => S.rewardedShowEvent += value; remove => S.rewardedShowEvent -= value; }
    public static event Action OnRewardedComplete { add => S.rewardedCompletedEvent += value; remove => S.rewardedCompletedEvent -= value; }
    public static event Action OnRewardedClosed { add => S.rewardedClosedEvent += value; remove => S.rewardedClosedEvent -= value; }

    /// <summary>Start-up hook as the application loads: the service starts after five seconds of game time.</summary>
    public static void AwakeManager()
    {
        AwakeStatic.Done(typeof(AdsManager));
        var s = S;
        // A second call must stop here, or the visibility handler would be subscribed twice and
        // another start scheduled.
        if (s.awake) return;
        s.awake = true;
        // the lifecycle hears the first transition's fades
        _ = bannerLifecycle;
        QORDebug.ADS.SetEnabled(s.sdk?.Settings.DebugMode == true || QORDebugExtensions.DevelopmentBuild);
        // The scene loader waits for a full-screen ad an offer showed.
        SceneLoaderBase.FullScreenAdVisible = static () => AdsInterop.isFullscreenAdVisible;
        // Passed as a function, so the pause code reads the flag's current value whenever it asks.
        PauseManager.FullScreenAdVisible = static () => AdsInterop.isFullscreenAdVisible;
        AdsInterop.OnFullscreenAdVisibilityChanged += SceneLoaderBase.FullScreenAdVisibilityChanged;
        DelayedCallHandler.DelayedCallScaled(CreateManager, StartDelay, undestroyable: true);
    }

    /// <summary>
    /// Builds the manager at most once. A failed attempt leaves current null and subscribes
    /// nothing, so it can be called again without doubling handlers.
    /// </summary>
    public static void CreateManager()
    {
        var s = S;
        if (s.current != null) return;
        if (s.sdk is not { } sdk)
        {
            QORDebug.ADS.Error("Initialization: no mediation service to start");
            return;
        }
        var settings = sdk.Settings;
        settings.RestartInterstitialInterval?.Invoke();
        settings.CallbacksOnMainThread = true;
        settings.AnalyticsCollection = true;
        settings.InterstitialInsteadOfRewarded = true;
        settings.UserConsent = false;

        var preset = sdk.Preset;
        // A size set through bannerSize wins, then the preset's, then AdSize.Banner. The preset's
        // own size is cleared once read.
        if (s.bannerSize == 0) s.bannerSize = preset.BannerSize;
        preset.BannerSize = 0;
        if (s.bannerSize == 0) s.bannerSize = AdSize.Banner;

        // The result is not yet limited to the allowed formats, hence the mask below. With nothing
        // stored and 7 allowed, the first read of the AdsInterop state sets 31, this call returns
        // 31, and 31 & 7 gives 7.
        var enabled = AdsInterop.InitAndGetAd(preset.AllowedFormats, AdTypeFlags.None);
        try
        {
            // Assigned only after Initialize returns, so an exception leaves current null.
            s.current = new MediationManagerBuilder(sdk)
                .WithManagerId(preset.ManagerIds.FirstOrDefault() ?? "")
                .WithEnabledAdTypes(Kinds(enabled & preset.AllowedFormats))
                .WithMediationExtras("Facebook", "DataProcessingOptions", "LDU_1_1000")
                .WithMediationExtras("Facebook", "AdvertiserTracking", sdk.ConsentAccepted ? "1" : "0")
                .Initialize();
        }
        catch (NotSupportedException e)
        {
            QORDebug.ADS.Error(e.Message);
            return;
        }
        catch (Exception e)
        {
            QORDebug.ADS.Exception("Initialization", e);
            return;
        }

        // Subscribed after InitAndGetAd, so a change raised there does not reach this handler; the
        // builder has already received those kinds.
        AdsInterop.OnEnabledAdsChanged += CallEnabledAdsChanged;
        AdsInterop.OnMuteSoundsChanged += CallMuteSoundsChanged;

        // The view must be stored before RestoreImpression below, because SetBannerActiveInternal
        // can switch on only a view that exists.
        var view = s.current.GetAdView(s.bannerSize);
        s.bannerView = view;
        view.OnImpression += OnBannerImpression;
        view.OnFailed += OnBannerFailed;

        s.current.OnAdOpening += OnAdOpening;
        s.current.OnAdFailedToShow += OnAdFailedToShow;
        s.current.OnAdClosed += OnAdClosed;
        s.current.OnAdCompleted += OnAdCompleted;
        s.current.AutoShowAdOnReturn = true;
        RevenueLevelAnalytics.Init();
        bannerLifecycle.RestoreImpression();

        // A failure here is logged and leaves the main manager working.
        if (preset.ManagerIds.Length >= 2 && enabled == AdTypeFlags.None)
        {
            try
            {
                s.promo = new MediationManagerBuilder(sdk).WithManagerId(preset.ManagerIds[1]).WithEnabledAdTypes(AdType.Interstitial).Initialize();
                // Both endings are handled because either one must lower the full-screen flag that
                // ShowInternal raised.
                s.promo.OnAdFailedToShow += OnAdFailedToShow;
                s.promo.OnAdClosed += OnAdClosed;
            }
            catch (Exception e) { QORDebug.ADS.Exception("Initialization", e); }
        }
        QORDebug.ADS.Log($"Ads manager created with {enabled}");
    }

    /// <summary>
    /// Translates the flag set into the service's numbering. 5 (Small and Rewarded) gives Banner
    /// and Rewarded; Native and MediumRectangle have no counterpart here, so 24 gives an empty
    /// array.
    /// </summary>
    static AdType[] Kinds(AdTypeFlags flags)
    {
        var kinds = new List<AdType>(3);
        if (flags.HasFlag(AdTypeFlags.Small)) kinds.Add(AdType.Banner);
        if (flags.HasFlag(AdTypeFlags.Interstitial)) kinds.Add(AdType.Interstitial);
        if (flags.HasFlag(AdTypeFlags.Rewarded)) kinds.Add(AdType.Rewarded);
        return kinds.ToArray();
    }

    /// <summary>
    /// Brings the manager, then the banner, in line with the new set, and tells listeners last so
    /// that they see the finished state. AdsInterop has already stored the new value when this
    /// runs.
    /// </summary>
    static void CallEnabledAdsChanged(AdTypeFlags flags)
    {
        QORDebug.ADS.Log("Call Enabled Ads Changed to " + flags);
        if (S.current is { } manager)
        {
            manager.SetEnableAd(AdType.Banner, flags.HasFlag(AdTypeFlags.Small));
            manager.SetEnableAd(AdType.Interstitial, flags.HasFlag(AdTypeFlags.Interstitial));
            manager.SetEnableAd(AdType.Rewarded, flags.HasFlag(AdTypeFlags.Rewarded));
        }
        // Switched off, nothing of the ads stays on screen; switched on, the scene's rules apply again.
        if (!flags.HasFlag(AdTypeFlags.Small)) bannerLifecycle.HideInternal();
        else bannerLifecycle.RestoreImpression();
        S.adsEnabledEvent?.Invoke(AdsInterop.AllowAdditionalAd);
    }

    static void CallMuteSoundsChanged(bool mute)
    {
        QORDebug.ADS.Log("Call Mute Sounds Changed to " + mute);
        if (S.sdk is { } sdk) sdk.Settings.MuteAdSounds = mute;
    }

    public static bool IsAdsEnabled() => AdsInterop.AllowAdditionalAd;

    /// <summary>
    /// True only when all requested kinds are on. With 3 enabled, asking for 5 gives 3 &amp; 5 = 1,
    /// so false; asking for None is true.
    /// </summary>
    public static bool IsAdsEnabled(AdTypeFlags types) => (AdsInterop.enabledAds & types) == types;

    /// <summary>
    /// Asks the running manager rather than the stored switch, so it is false until a manager
    /// exists.
    /// </summary>
    public static bool IsAdsProcessing(AdType type) => S.current is { } m && m.IsEnabledAd(type);

    public static bool IsAdReady(AdType type)
    {
        // Switched-off rewarded ads count as ready because ShowInternal then grants the reward
        // without an ad.
        if (type == AdType.Rewarded && !IsAdsEnabled(AdTypeFlags.Rewarded)) return true;
        if (type == AdType.Banner) return S.bannerView is { IsReady: true };
        return S.current is { } m && m.IsReadyAd(type);
    }

    /// <summary>
    /// Reads what Impression stored for this kind; empty when none has been recorded.
    /// </summary>
    public static string GetInfoLastActiveAd(AdType type) => ServiceContainer.Store.GetString(LastNetworkKey + type, "");

    public static bool GetBannerVisible() => bannerLifecycle.IsVisible();

    public static AdSize GetAdSize() => S.bannerView?.Size ?? AdSize.Banner;

    public static AdPosition GetAdPos() => S.bannerView?.Position ?? AdPosition.BottomCenter;

    /// <summary>
    /// Zero in both directions until the manager and its banner view exist.
    /// </summary>
    public static System.Numerics.Vector2 GetBannerSizeInPX() =>
        S.current == null || S.bannerView is not { } view ? default : new System.Numerics.Vector2(view.Rect.Width, view.Rect.Height);

    /// <summary>Forces the banner on until the end of the scene.</summary>
    public static void ShowSmallBanner() => bannerLifecycle.Show();

    public static void ShowSmallBanner(AdPosition position)
    {
        // The position is set first, so the banner is asked to appear in its new place.
        SetBannerPosition(position);
        ShowSmallBanner();
    }

    /// <summary>Forces the banner off until the end of the scene.</summary>
    public static void HideSmallBanner() => bannerLifecycle.Hide();

    /// <summary>Moves the banner until the end of the scene.</summary>
    public static void SetBannerPosition(AdPosition position) => bannerLifecycle.SetPositionInternal(position);

    /// <summary>Drops the screen's overrides: the scene's rules decide again.</summary>
    public static void RefreshSmallBannerForCurrentScene() => bannerLifecycle.RefreshForCurrentScene();

    /// <summary>Switches the banner view itself and tells the listeners.</summary>
    public static void SetBannerActiveInternal(bool active)
    {
        var s = S;
        // Listeners are told before the view changes. A request to switch on without a view falls
        // through to the hidden branch.
        if (active && s.bannerView is { } view)
        {
            s.bannerShownEvent?.Invoke();
            view.SetActive(true);
            return;
        }
        s.bannerHiddenEvent?.Invoke();
        s.bannerView?.SetActive(false);
    }

    /// <summary>
    /// One flag serves both kinds, so this and IsDisplayedRewardedVideo return the same value.
    /// </summary>
    public static bool IsDisplayedInterstitial() => AdsInterop.isFullscreenAdVisible;

    public static bool IsDisplayedRewardedVideo() => AdsInterop.isFullscreenAdVisible;

    /// <summary>
    /// Restarts the interval between interstitials; OnAdClosed calls it after a rewarded ad too.
    /// Does nothing without a service or a restart delegate.
    /// </summary>
    public static void ResetLastInterstitialTime() => S.sdk?.Settings.RestartInterstitialInterval?.Invoke();

    /// <summary>Shows an interstitial; when none can show, the closed handling runs next frame, so a listener always hears an end.</summary>
    public static bool ShowInterstitial()
    {
        if (ShowInternal(AdType.Interstitial, S.current)) return true;
        NextFrameCall.Add(InterstitialClosedLater);
        return false;
    }

    /// <summary>Shows an interstitial through <paramref name="manager"/> without the closed handling on failure (the offers' show).</summary>
    public static bool ShowInterstitialThrough(IMediationManager? manager) => ShowInternal(AdType.Interstitial, manager);

    /// <summary>
    /// On failure the closed handling runs next frame, as for interstitials, and also calls any
    /// waiting fail callbacks.
    /// </summary>
    public static bool ShowRewardedVideoAd()
    {
        if (ShowInternal(AdType.Rewarded, S.current)) return true;
        NextFrameCall.Add(RewardedClosedLater);
        return false;
    }

    /// <summary>Shows a rewarded ad; exactly one of <paramref name="success"/> and <paramref name="fail"/> is called.</summary>
    public static bool ShowRewardedAd(Action? success, Action? fail)
    {
        var s = S;
        if (AdsInterop.isFullscreenAdVisible)
        {
            QORDebug.ADS.Warning("Rewarded video ad already displayed, subscribed to current shown.");
            // The callbacks join those of the ad on screen, and no new show is started.
            s.rewardedSuccessfulOnceEvent += success;
            s.rewardedFailOnceEvent += fail;
            return true;
        }
        if (!ShowInternal(AdType.Rewarded, s.current))
        {
            // Only fail is registered: the deferred OnAdClosed clears the success list and invokes
            // this one.
            s.rewardedFailOnceEvent += fail;
            NextFrameCall.Add(RewardedClosedLater);
            return false;
        }
        // Added after ShowInternal has returned. With rewarded ads switched off, the completion
        // waits for the next frame and therefore finds these callbacks.
        s.rewardedSuccessfulOnceEvent += success;
        s.rewardedFailOnceEvent += fail;
        return true;
    }

    /// <summary>
    /// True means the caller need not schedule a close, not that an ad appeared: it is also
    /// returned when one is already visible, when the reward is granted without an ad, and when the
    /// service refuses. False means nothing was started.
    /// </summary>
    static bool ShowInternal(AdType type, IMediationManager? manager)
    {
        if (type is not (AdType.Interstitial or AdType.Rewarded)) return false;
        if (AdsInterop.isFullscreenAdVisible)
        {
            QORDebug.ADS.Error($"Show {type} failed: Fullscreen Ad already visible");
            return true;
        }
        // Checked before the manager, so the reward is granted even when no manager was created.
        if (type == AdType.Rewarded && !IsAdsEnabled(AdTypeFlags.Rewarded))
        {
            QORDebug.ADS.Log("Show Rewarded succeeds without an ad: rewarded ads are switched off");
            // Completed must be queued before closed: it invokes success and clears fail, so the
            // close that follows finds no fail callback to call.
            NextFrameCall.Add(RewardedCompletedLater);
            NextFrameCall.Add(RewardedClosedLater);
            return true;
        }
        if (manager == null)
        {
            QORDebug.ADS.Error($"Show {type} failed: Ads Manager bridge not created");
            return false;
        }
        if (!manager.IsReadyAd(type))
        {
            QORDebug.ADS.Log($"Show {type} failed. Ad not ready.");
            return false;
        }
        // Raised before the listeners and the service are called, so code they run already sees an
        // ad on screen and cannot start another.
        AdsInterop.isFullscreenAdVisible = true;
        if (type == AdType.Rewarded) S.rewardedShowEvent?.Invoke();
        else S.interstitialShowEvent?.Invoke();
        QORDebug.ADS.Log("Call Show " + type);
        if (manager.ShowAd(type)) return true;
        // The service refused after all: nobody may be left waiting for a close.
        OnAdFailedToShow(type, "refused");
        return true;
    }

    /// <summary>
    /// Kept in fields so that queuing a close or completion allocates no new delegate.
    /// </summary>
    static readonly Action InterstitialClosedLater = () => OnAdClosed(AdType.Interstitial);
    static readonly Action RewardedClosedLater = () => OnAdClosed(AdType.Rewarded);
    static readonly Action RewardedCompletedLater = () => OnAdCompleted(AdType.Rewarded);

    static void OnBannerImpression(IAdView view, AdMetaData data)
    {
        QORDebug.ADS.Log("Callback Banner Ad Shown");
        Impression(data);
    }

    static void OnBannerFailed(IAdView view, string error) => QORDebug.ADS.Log("Callback Banner Ad Failed to Show with error: " + error);

    static void OnAdOpening(AdType type, AdMetaData data) => Impression(data);

    /// <summary>
    /// Shared by banner and full-screen impressions. A network "N" with creative "42" is stored as
    /// "N(42)", and without a creative as "N"; analytics receives the bare network name either way.
    /// </summary>
    static void Impression(AdMetaData data)
    {
        var network = data.CreativeId.Length > 0 ? $"{data.Network}({data.CreativeId})" : data.Network;
        ServiceContainer.Store.SetString(LastNetworkKey + data.AdType, network);
        NextFrameCall.SavePrefs();
        AnalyticsManager.Log("AdShown", new Dictionary<string, object?> { ["kind"] = data.AdType.ToString(), ["network"] = data.Network });
        RevenueLevelAnalytics.Collect(data);
    }

    /// <summary>
    /// Ends a show that never appeared. The flag is lowered before the listeners run, so they may
    /// start another ad; for rewarded ads success is dropped and fail is called before the general
    /// closed event.
    /// </summary>
    static void OnAdFailedToShow(AdType type, string error)
    {
        var s = S;
        if (type == AdType.Interstitial)
        {
            QORDebug.ADS.Warning("Interstitial Ad Failed to Show: " + error);
            AdsInterop.isFullscreenAdVisible = false;
            s.interstitialClosedEvent?.Invoke();
        }
        else if (type == AdType.Rewarded)
        {
            QORDebug.ADS.Warning("Rewarded Ad Failed to Show: " + error);
            AdsInterop.isFullscreenAdVisible = false;
            s.rewardedSuccessfulOnceEvent?.Clear();
            s.rewardedFailOnceEvent?.InvokeAndClear();
            s.rewardedClosedEvent?.Invoke();
        }
    }

    /// <summary>
    /// Ends a show after the ad closes. Unlike the failure path, the flag drops only after the
    /// listeners have run, so they still read an ad as visible.
    /// </summary>
    static void OnAdClosed(AdType type)
    {
        var s = S;
        if (type == AdType.Interstitial)
        {
            QORDebug.ADS.Log("Callback Interstitial Ad Closed");
            s.interstitialClosedEvent?.Invoke();
            AdsInterop.isFullscreenAdVisible = false;
        }
        else if (type == AdType.Rewarded)
        {
            QORDebug.ADS.Log("Callback Rewarded Ad Closed");
            ResetLastInterstitialTime();
            s.rewardedSuccessfulOnceEvent?.Clear();
            // Calls fail only if the ad was not completed, since OnAdCompleted has already emptied
            // this list otherwise.
            s.rewardedFailOnceEvent?.InvokeAndClear();
            s.rewardedClosedEvent?.Invoke();
            AdsInterop.isFullscreenAdVisible = false;
        }
    }

    /// <summary>
    /// Grants the reward and must run before OnAdClosed, which discards the waiting success
    /// callbacks. The flag stays raised here, because the close lowers it.
    /// </summary>
    static void OnAdCompleted(AdType type)
    {
        if (type != AdType.Rewarded) return;
        var s = S;
        QORDebug.ADS.Log("Callback Rewarded Ad Completed");
        s.rewardedSuccessfulOnceEvent?.InvokeAndClear();
        s.rewardedFailOnceEvent?.Clear();
        s.rewardedCompletedEvent?.Invoke();
    }
}
