using QOR.ADS;

namespace Chipfall.Services.Ads;

/// <summary>The game's interstitial between scenes: on leaving the level map or the game, never the menus.</summary>
public sealed class InterstitialAdsOffer : InterstitialAdsBaseOffer
{
    static readonly string[] not_allowed_interstitial = ["MainMenu", "RateMeScene", "HomeADSBox"];

    public override ICollection<string>? ScenesList() => not_allowed_interstitial;
}
