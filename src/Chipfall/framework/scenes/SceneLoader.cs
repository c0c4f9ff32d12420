using QOR.SceneManagement;

namespace QOR;

/// <summary>The game's scene loader: scenes named by <see cref="Scenes"/>, and the scene-change notice in those terms.</summary>
public abstract class SceneLoader : SceneLoaderBase
{
    sealed class State
    {
        public SafeEvent<Action<Scenes, Scenes>>? sceneLoaded;
    }

    static State S => ServiceContainer.State<State>();

    private protected SceneLoader() { }

    public static TransitionHandler? SwitchToScene(Scenes target_scene, float fade_duration) =>
        SwitchToScene(target_scene.ToString(), fade_duration);

    public static TransitionHandler? SwitchToScene(Scenes target_scene, float fade_duration, LoadSceneMode scene_load_mode) =>
        SwitchToScene(target_scene.ToString(), fade_duration, scene_load_mode);

    public static TransitionHandler? SwitchToScene(Scenes target_scene, TransitionMethod transition_type, float fade_duration, LoadSceneMode scene_load_mode) =>
        SwitchToScene(target_scene.ToString(), transition_type, fade_duration, scene_load_mode);

    /// <summary>Sets where the small banner goes until the end of the scene and, when <paramref name="visible"/> has a value, shows or hides it.</summary>
    public static void OverrideBannerSettings(bool? visible, ADS.AdPosition pos)
    {
        ADS.AdsManager.SetBannerPosition(pos);
        if (visible == true) ADS.AdsManager.ShowSmallBanner();
        else if (visible == false) ADS.AdsManager.HideSmallBanner();
    }

    /// <summary>The active scene as a <see cref="Scenes"/> value; None when it is not one.</summary>
    public static Scenes GetCurrentScene() => ToScenes(GetCurrentSceneName());

    /// <summary>
    /// (from, to) each time the active scene changes. The engine's notice is listened to only while
    /// this has handlers.
    /// </summary>
    public static event Action<Scenes, Scenes> OnSceneLoaded
    {
        add
        {
            var s = S;
            bool first = !s.sceneLoaded;
            s.sceneLoaded += value;
            if (first && s.sceneLoaded) ServiceContainer.World.Scenes.ActiveSceneChanged += SceneChanged;
        }
        remove
        {
            var s = S;
            if (!s.sceneLoaded) return;
            s.sceneLoaded -= value;
            if (!s.sceneLoaded) ServiceContainer.World.Scenes.ActiveSceneChanged -= SceneChanged;
        }
    }

    static void SceneChanged(string from, string to) => S.sceneLoaded?.Invoke(ToScenes(from), ToScenes(to));

    static Scenes ToScenes(string name) => Utils.ToEnum(name, Scenes.None);
}
