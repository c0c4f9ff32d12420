using System.Collections;
using Chipfall.Engine;
using QOR.Services;
using QOR.Utility;

namespace QOR.SceneManagement;

/// <summary>
/// One change of scene (or a dark screen without one). Applied through
/// <see cref="SceneLoaderBase.ApplyTransition"/>, it begins on the next frame, so the setters below
/// still take effect in the frame it was applied. A handler is used once.
/// </summary>
public abstract class TransitionHandler
{
    public float fade_out_duration;
    public float fade_in_duration;

    /// <summary>The least time from the start of loading to the activation of the scene.</summary>
    public float animation_duration;

    public bool visible_loading_ui = true;
    public bool handle_loadables = true;
    public bool allow_screen_obscured_event = true;

    /// <summary>Fully transparent black: the fade's own colour.</summary>
    public Color fade_color = Color.Clear;

    public string target_scene;

    /// <summary>0 created, 1 waiting for preparation, 2 prepared.</summary>
    public byte loadState;

    /// <summary>Permission to activate the loaded scene and finish.</summary>
    public bool allow_done_transition = true;

    /// <summary>The loading routine, once loading has started.</summary>
    public Routine? loadAction;

    // Set when the screen starts to open; a step still under way then (a fade's callback, an
    // advertisement closing after a stop) does nothing.
    bool completed;

    protected TransitionHandler(string target_scene, float duration)
    {
        this.target_scene = target_scene;
        fade_in_duration = fade_out_duration = Seconds(duration);
    }

    protected bool IsCompleted => completed;

    protected static ITransitionFade Fade => SceneLoaderBase.Fade;

    protected static double RealTime => ServiceContainer.World.Time.RealTime;

    /// <summary>Starts darkening the screen; runs on the frame after the transition was applied.</summary>
    protected abstract void PrepareTransition();

    /// <summary>An offer finished during this transition.</summary>
    public virtual void CompleteOffer(ISceneOffer offer) { }

    /// <summary>The loading stage, run on the persistent routine host.</summary>
    protected abstract IEnumerator LoadAction();

    /// <summary>Opens the screen; the transition is over as soon as the screen starts to open.</summary>
    protected internal virtual void Complete()
    {
        if (completed) return;
        completed = true;
        SceneLoaderBase.OnFullScreenAdVisibilityChanged -= ContinueLoadAfterAdsOfferDone;
        EventSystem.Ensure(ServiceContainer.World);
        if (visible_loading_ui) Fade.HideLoadingUI();
        Fade.FadeScreen(0, fade_out_duration, null, fade_color);
        SceneLoaderBase.CompleteTransition(this);
    }

    public virtual TransitionHandler AllowSceneActivation(bool allow)
    {
        QORDebug.SceneLoader.Log($"Allow scene activation state changed to {allow}");
        allow_done_transition = allow;
        return this;
    }

    public TransitionHandler AllowSceneActivation() => AllowSceneActivation(true);

    public bool IsSceneActivationAllowed() => allow_done_transition;

    public TransitionHandler VisibleLoading(bool visible)
    {
        visible_loading_ui = visible;
        return this;
    }

    public TransitionHandler FadeColor(Color color)
    {
        fade_color = color;
        return this;
    }

    public TransitionHandler HandleILoadable(bool handle)
    {
        handle_loadables = handle;
        return this;
    }

    /// <summary>Darkening time; negative means the settings' duration.</summary>
    public TransitionHandler FadeInDuration(float seconds)
    {
        fade_in_duration = Seconds(seconds);
        return this;
    }

    /// <summary>Opening time; negative means the settings' duration.</summary>
    public TransitionHandler FadeOutDuration(float seconds)
    {
        fade_out_duration = Seconds(seconds);
        return this;
    }

    public TransitionHandler AllowScreenObscuredEvent(bool allow)
    {
        QORDebug.SceneLoader.Log("Set Wait of allowance to complete transition");
        allow_screen_obscured_event = allow;
        return this;
    }

    public TransitionHandler AnimationDuration(float seconds)
    {
        animation_duration = seconds;
        return this;
    }

    /// <summary>Ends the transition in progress at once: loading stops and the screen opens without a fade.</summary>
    public static void Stop()
    {
        if (SceneLoaderBase.GetTransitionHandler() is not { } handler) return;
        QORDebug.SceneLoader.Log("Stop transition action");
        RoutineHandler.Stop(handler.loadAction);
        handler.fade_out_duration = 0;
        handler.Complete();
    }

    internal void NextFrameInit()
    {
        if (completed) return;
        if (loadState != 1)
        {
            QORDebug.SceneLoader.Log("The call init the scene transition, was ignored since init already started.");
            return;
        }
        loadState = 2;
        PrepareTransition();
    }

    protected void ScreenObscured()
    {
        if (allow_screen_obscured_event) SceneLoaderBase.ScreenObscured();
    }

    /// <summary>Asks the scene offers; goes on loading at once, or once the advertisement an offer showed has closed.</summary>
    protected OfferReply CheckAllOffers(string current_scene)
    {
        var reply = SceneLoaderBase.CheckAllOffers(current_scene, target_scene);
        if (reply == OfferReply.ShowWithAds) WaitForAdClosed();
        else ContinueLoad();
        return reply;
    }

    protected void WaitForAdClosed() => SceneLoaderBase.OnFullScreenAdVisibilityChanged += ContinueLoadAfterAdsOfferDone;

    protected void ContinueLoadAfterAdsOfferDone(bool visible)
    {
        if (visible) return;
        SceneLoaderBase.OnFullScreenAdVisibilityChanged -= ContinueLoadAfterAdsOfferDone;
        QORDebug.SceneLoader.Log("Continue transition after all offers done");
        ContinueLoad();
    }

    /// <summary>Starts the loading stage, once.</summary>
    protected void ContinueLoad()
    {
        if (completed) return;
        if (loadAction != null)
        {
            QORDebug.SceneLoader.Log("The call to continue loading the scene, after processing the Scene Offers, was ignored since the load already started.");
            return;
        }
        QORDebug.SceneLoader.Log($"Start loading routine of {GetType().Name}: {target_scene}");
        loadAction = RoutineHandler.Start(LoadAction());
    }

    /// <summary>What is left of <see cref="animation_duration"/> since <paramref name="start"/>, or null when nothing is.</summary>
    protected WaitInstruction? RestOfAnimation(double start)
    {
        double rest = animation_duration - (RealTime - start);
        return animation_duration > 0 && rest > 0 ? new WaitForSecondsRealtime((float)rest) : null;
    }

    static float Seconds(float duration) => duration < 0 ? SceneLoaderBase.transition_duration : duration;
}
