using System.Collections;
using QOR.Utility;

namespace QOR.SceneManagement;

/// <summary>
/// A dark screen without a change of scene during which the scene offers run. The engine loads a
/// scene only in place of the current one, so an offer that asks to show its scene beside the
/// current one is passed over with a warning and the transition goes on.
/// </summary>
public sealed class SimulationTransitionOffersHandler : SimulationTransitionHandler
{
    public string transition_name;

    public SimulationTransitionOffersHandler(string transition_name, Action? on_screen_obscured, float override_duration)
        : base(transition_name, on_screen_obscured, override_duration)
    {
        this.transition_name = transition_name;
    }

    protected override void OnScreenDark()
    {
        switch (SceneLoaderBase.CheckAllOffers(transition_name, SceneLoaderBase.transition_simulation))
        {
            case OfferReply.ShowWithAds:
                WaitForAdClosed();
                break;
            case OfferReply.ShownNoAds:
                QORDebug.SceneLoader.Warning($"Offer scene {target_scene} cannot be loaded beside {SceneLoaderBase.GetCurrentSceneName()}, the offer is passed over");
                ContinueLoad();
                break;
            default:
                ContinueLoad();
                break;
        }
    }

    protected override IEnumerator LoadAction()
    {
        // The offer redirected the target to its scene, which was never loaded: nothing to unload.
        target_scene = transition_name;
        return base.LoadAction();
    }
}
