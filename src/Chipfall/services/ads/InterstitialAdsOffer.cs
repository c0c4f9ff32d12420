using QOR.ADS;
using QOR.SceneManagement;

namespace Chipfall.Services.Ads;

/// <summary>The game's interstitial between scenes: on leaving the level map or the game, never the menus.</summary>
[InitializeSceneOffer]
public sealed class InterstitialAdsOffer : InterstitialAdsBaseOffer
{
    static readonly string[] not_allowed_interstitial = ["MainMenu", "RateMeScene", "HomeADSBox"];

    public override ICollection<string>? ScenesList() => not_allowed_interstitial;
}

/// <summary>The game's promotional interstitial for players with ads switched off: no scene has one, so it is never registered.</summary>
[InitializeSceneOffer]
public sealed class PremiumInterAdOffer : PremiumInterAdBaseOffer
{
    static readonly string[] showInterAfterScenes = [];

    public override ICollection<string>? ScenesList() => showInterAfterScenes;
}
