using System.Collections;
using Chipfall.Engine;
using QOR.Utility;

namespace QOR.SceneManagement;

/// <summary>
/// A dark screen without a change of scene, for example to show an advertisement behind it. Once
/// the screen opens again, <see cref="screen_changed"/> is called.
/// </summary>
public class SimulationTransitionHandler : TransitionHandler
{
    public Action? show_ads;
    public Action? screen_changed;

    public SimulationTransitionHandler(Action? on_screen_obscured, Action? show_ads, float override_duration)
        : this(SceneLoaderBase.transition_simulation, on_screen_obscured, override_duration)
    {
        this.show_ads = show_ads;
    }

    protected SimulationTransitionHandler(string target_scene, Action? on_screen_obscured, float override_duration)
        : base(target_scene, override_duration)
    {
        screen_changed = on_screen_obscured;
        visible_loading_ui = false;
        fade_color = Color.Black;
    }

    protected override void PrepareTransition()
    {
        QORDebug.SceneLoader.Log("Prepare simulation transition without change scene");
        Fade.FadeScreen(1, fade_in_duration, ScreenDark, fade_color);
    }

    void ScreenDark()
    {
        // Complete's opening fade interrupts a darkening still under way and delivers this
        // callback, so a stopped transition must do nothing here.
        if (IsCompleted) return;
        ScreenObscured();
        OnScreenDark();
    }

    /// <summary>The screen is dark and the screen-obscured event raised.</summary>
    protected virtual void OnScreenDark()
    {
        if (show_ads == null || SceneLoaderBase.IsFullScreenAdVisible())
        {
            ContinueLoad();
            return;
        }
        // Subscribed before the call, so a close reported from inside show_ads is not missed.
        WaitForAdClosed();
        try { show_ads(); }
        catch (Exception e)
        {
            // No advertisement will close: go on without one.
            QORDebug.SceneLoader.Exception("Show Ads", e);
            // False takes the same path as a closed advertisement: unsubscribe, then load.
            ContinueLoadAfterAdsOfferDone(false);
        }
    }

    protected override IEnumerator LoadAction()
    {
        double start = RealTime;
        if (handle_loadables && SceneLoaderBase.IsResourcesAreWaiting())
        {
            if (visible_loading_ui) Fade.ShowLoadingUI();
            yield return SceneLoaderBase.LoadResourcesAction();
        }
        if (RestOfAnimation(start) is { } rest) yield return rest;
        while (!allow_done_transition) yield return null;
        // a transition that ran its offers in place of a scene change is a screen of its own
        if (this is SimulationTransitionOffersHandler offers) Services.AnalyticsManager.Log(Services.AnalyticsEvents.LogScreen, offers.transition_name);
        Complete();
        QORDebug.SceneLoader.Log("Simulation call Screen Changed event");
        try { screen_changed?.Invoke(); }
        catch (Exception e) { QORDebug.SceneLoader.Exception("On Screen Changed", e); }
    }
}
