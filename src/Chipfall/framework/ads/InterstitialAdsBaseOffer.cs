using QOR.SceneManagement;
using QOR.Utility;

namespace QOR.ADS;

/// <summary>
/// An interstitial between scenes: shown when leaving any scene but "InitScene" and those of
/// <see cref="ScenesList"/>; the transition waits until it closes.
/// </summary>
public abstract class InterstitialAdsBaseOffer : ISceneOffer
{
    public virtual int priority => -300;

    public bool IsEmpty() => false;

    public bool IsValid() => true;

    public abstract ICollection<string>? ScenesList();

    public string? OfferScene() => null;

    public bool CanBeShown(string current_scene)
    {
        if (current_scene == SceneLoaderBase.zero_scene) return false;
        return ScenesList() is not { } list || !list.Contains(current_scene);
    }

    public OfferReply TryShow(string current_scene, string target_scene)
    {
        if (!CanBeShown(current_scene)) return OfferReply.Skipped;
        // In the first seconds after start the service is not up yet: nothing to show, nothing wrong.
        if (AdsManager.current == null)
        {
            QORDebug.ADS.Log("Interstitial offer skipped: the ad service is not started yet");
            return OfferReply.Skipped;
        }
        if (!AdsManager.ShowInterstitialThrough(AdsManager.current)) return OfferReply.Skipped;
        OnShow(current_scene);
        return OfferReply.ShowWithAds;
    }

    protected virtual void OnShow(string current_scene) { }
}
