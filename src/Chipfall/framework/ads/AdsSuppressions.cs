using System.Diagnostics.CodeAnalysis;

// The advertising names the design gives, kept as given.
[assembly: SuppressMessage("Style", "IDE1006", Justification = "a name the design gives", Scope = "member", Target = "~P:QOR.ADS.AdsInterop.enabledAds")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "a name the design gives", Scope = "member", Target = "~P:QOR.ADS.AdsInterop.supportedAds")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "a name the design gives", Scope = "member", Target = "~P:QOR.ADS.AdsInterop.minimumAds")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "a name the design gives", Scope = "member", Target = "~P:QOR.ADS.AdsInterop.muteSounds")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "a name the design gives", Scope = "member", Target = "~P:QOR.ADS.AdsInterop.isFullscreenAdVisible")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "a name the design gives", Scope = "member", Target = "~P:QOR.ADS.AdsManager.current")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "a name the design gives", Scope = "member", Target = "~P:QOR.ADS.AdsManager.promo")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "a name the design gives", Scope = "member", Target = "~P:QOR.ADS.AdsManager.bannerView")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "a name the design gives", Scope = "member", Target = "~P:QOR.ADS.AdsManager.bannerSize")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "a name the design gives", Scope = "member", Target = "~P:QOR.ADS.RevenueLevelAnalytics.config")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "a name the design gives", Scope = "member", Target = "~P:QOR.ADS.InterstitialAdsBaseOffer.priority")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "a name the design gives", Scope = "member", Target = "~P:QOR.ADS.AdsManager.bannerLifecycle")]
