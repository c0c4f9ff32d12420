using QOR.SceneManagement;
using QOR.Utility;

namespace QOR.ADS;

/// <summary>
/// An interstitial of the second, promotional manager, which exists only while the player has switched ads
/// off: shown when leaving one of the scenes of <see cref="ScenesList"/>. With no scenes listed the offer
/// has nothing to do and is never registered.
/// </summary>
public abstract class PremiumInterAdBaseOffer : ISceneOffer
{
    public virtual int priority => -290;

    public bool IsEmpty() => ScenesList() is not { Count: > 0 };

    public bool IsValid() => true;

    public abstract ICollection<string>? ScenesList();

    public string? OfferScene() => null;

    public bool CanBeShown(string current_scene)
    {
        if (current_scene == SceneLoaderBase.zero_scene || AdsInterop.AllowAdditionalAd) return false;
        return ScenesList() is { } list && list.Contains(current_scene);
    }

    public OfferReply TryShow(string current_scene, string target_scene)
    {
        if (!CanBeShown(current_scene)) return OfferReply.Skipped;
        if (AdsManager.promo == null)
        {
            QORDebug.ADS.Log("Promotional interstitial skipped: there is no promotional manager");
            return OfferReply.Skipped;
        }
        if (!AdsManager.ShowInterstitialThrough(AdsManager.promo)) return OfferReply.Skipped;
        OnShow(current_scene);
        return OfferReply.ShowWithAds;
    }

    protected virtual void OnShow(string current_scene) { }
}
