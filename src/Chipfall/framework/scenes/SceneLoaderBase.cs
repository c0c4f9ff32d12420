using Chipfall.Engine;
using QOR.Services;
using QOR.Utility;

namespace QOR.SceneManagement;

/// <summary>
/// Every change of scene goes through here: one transition at a time darkens the screen, raises
/// <see cref="OnScreenObscured"/>, asks the scene offers, runs the queued loadables, loads the
/// target scene and opens the screen again. Only static members; the game's
/// <see cref="SceneLoader"/> adds its own on top.
/// </summary>
public abstract partial class SceneLoaderBase
{
    public const string zero_scene = "InitScene";
    public const string none_scene = "None";
    public const string transition_simulation = "Simulation-Scene";

    sealed class State
    {
        public readonly List<ILoadable> loaddable_list = new();
        public List<ISceneOffer>? offers_list;
        public SafeEvent<Action>? screenObscured;
        public Action<float>? loadProgressChange;
        public string? suspended_scene;
        public string previous_scene = none_scene;
        public TransitionHandler? transition_handler;
        public ITransitionFade? fade;
        public Func<bool>? fullScreenAdVisible;
        public SafeEvent<Action<bool>>? fullScreenAdVisibilityChanged;
        public bool offersInitialized;
        public float loadableTimeout = DefaultLoadableTimeout;
        public Action<string?>? loadMessage;
    }

    static State S => ServiceContainer.State<State>();

    private protected SceneLoaderBase() { }

    public static string first_scene => QORSettings.settings.first_scene_name;

    public static float transition_duration => QORSettings.settings.transition_duration;

    /// <summary>The fade transitions use: the built-in <see cref="TransitionFade"/> unless another is set.</summary>
    public static ITransitionFade Fade
    {
        get => S.fade ?? TransitionFade.Ensure();
        set => S.fade = value;
    }

    public static event Action OnScreenObscured
    {
        add => S.screenObscured += value;
        remove => S.screenObscured -= value;
    }

    /// <summary>Load progress, 0 to 1, of the transition in progress.</summary>
    public static event Action<float> OnLoadProgressChange
    {
        add { var s = S; lock (s) s.loadProgressChange += value; }
        remove { var s = S; lock (s) s.loadProgressChange -= value; }
    }

    /// <summary>Start-up hook, after the first scene: leaves "InitScene" for the first scene at the end of its first frame.</summary>
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(SceneLoaderBase));
        if (GetCurrentSceneName() != zero_scene) return;
        RoutineHandler.Start(WaitForEndOfFrame.Instance, SwithToFirstScene);
    }

    public static void SwithToFirstScene() => SwitchToScene(first_scene, -1);

    /// <summary>The default transition to <paramref name="target_scene"/>; a negative duration means the settings' one.</summary>
    public static TransitionHandler? SwitchToScene(string? target_scene, float fade_duration) =>
        ApplyTransition(new TransitionHandlerMain(target_scene ?? "", fade_duration));

    /// <summary>The load mode is ignored: a scene always replaces the current one.</summary>
    public static TransitionHandler? SwitchToScene(string? target_scene, float fade_duration, LoadSceneMode scene_load_mode) =>
        SwitchToScene(target_scene, fade_duration);

    /// <summary>Default takes the settings' method; with the method None nothing fades (duration 0).</summary>
    public static TransitionHandler? SwitchToScene(string? target_scene, TransitionMethod transition_type, float fade_duration, LoadSceneMode scene_load_mode)
    {
        var method = transition_type == TransitionMethod.Default ? QORSettings.settings.transition_method : transition_type;
        return SwitchToScene(target_scene, method == TransitionMethod.None ? 0 : fade_duration);
    }

    /// <summary>Leaves the current scene for an empty one first, then loads the target.</summary>
    public static TransitionHandler? SwitchViaEmpty(string? target_scene) =>
        ApplyTransition(new TransitionViaEmpty(target_scene ?? "", -1));

    /// <summary>A dark screen without a change of scene, say to show an advertisement behind it.</summary>
    public static TransitionHandler? SimulateTransition(Action? on_screen_obscured, Action? show_ads, float override_duration) =>
        ApplyTransition(new SimulationTransitionHandler(on_screen_obscured, show_ads, override_duration));

    /// <summary>A dark screen without a change of scene during which the scene offers run.</summary>
    public static TransitionHandler? SimulateTransition(string name, Action? on_screen_obscured, float override_duration) =>
        ApplyTransition(new SimulationTransitionOffersHandler(name, on_screen_obscured, override_duration));

    /// <summary>
    /// Starts <paramref name="handler"/> unless a transition is in progress or the handler is unusable
    /// (both logged). Returns the transition in progress afterwards, so the caller may adjust it
    /// before the next frame, when it begins.
    /// </summary>
    public static TransitionHandler? ApplyTransition(TransitionHandler handler)
    {
        var s = S;
        if (s.transition_handler != null)
        {
            QORDebug.SceneLoader.Error("There is still a transition to the scene, so the next transition is impossible!");
            return s.transition_handler;
        }
        var target = handler.target_scene;
        if (string.IsNullOrEmpty(target) || string.Equals(target, none_scene, StringComparison.OrdinalIgnoreCase))
        {
            QORDebug.SceneLoader.Error("Switch to Null scene is impossible!");
            return null;
        }
        if (handler.loadState != 0 || handler.loadAction != null)
        {
            QORDebug.SceneLoader.Error("The current transition is considered completed and cannot be reused.");
            return null;
        }
        handler.loadState = 1;
        NextFrameCall.Add(handler.NextFrameInit);
        s.transition_handler = handler;
        KeyListener.IsLoadingLevel = IsLoadingLevel;
        QORDebug.SceneLoader.Log($"Apply {handler.GetType().Name}: {target}");
        return handler;
    }

    /// <summary>Redirects the transition in progress (an offer sends it to its own scene).</summary>
    public static void SetTargetScene(string scene)
    {
        if (S.transition_handler is not { } handler)
        {
            QORDebug.SceneLoader.Error("You can set the target scene only when switching the scene transition.");
            return;
        }
        handler.target_scene = scene;
    }

    public static bool IsLoadingLevel() => S.transition_handler != null;

    public static TransitionHandler? GetTransitionHandler() => S.transition_handler;

    public static string GetCurrentSceneName() => ServiceContainer.World.Scenes.ActiveScene;

    public static string GetStringCurrentScene() => GetCurrentSceneName();

    /// <summary>Where the transition in progress goes; the active scene when idle.</summary>
    public static string GetTargetSceneName() => S.transition_handler?.target_scene ?? GetCurrentSceneName();

    public static string? GetSuspendedSceneName() => S.suspended_scene;

    public static string GetPreviousSceneName() => S.previous_scene;

    /// <summary>The active scene's name, ignoring case; in the first scene "None" counts as active too.</summary>
    public static bool IsSceneActive(string name)
    {
        var active = GetCurrentSceneName();
        if (string.Equals(active, name, StringComparison.OrdinalIgnoreCase)) return true;
        return active == zero_scene && string.Equals(name, none_scene, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Scenes are never loaded beside one another here.</summary>
    public static bool IsSceneLoaded(string name) => false;

    internal static void ScreenObscured()
    {
        QORDebug.SceneLoader.Log("Call Screen Obscured event");
        S.screenObscured?.Invoke();
    }

    internal static void CompleteTransition(TransitionHandler handler)
    {
        QORDebug.SceneLoader.Log($"Complete {handler.GetType().Name}: {handler.target_scene}");
        var s = S;
        if (s.transition_handler == handler) s.transition_handler = null;
    }

    internal static void ChangeLoadProgress(float percent)
    {
        Action<float>? listeners;
        var s = S;
        lock (s) listeners = s.loadProgressChange;
        try { listeners?.Invoke(percent); }
        catch (Exception e) { QORDebug.SceneLoader.Exception("OnLoadProgressChange", e); }
    }
}
