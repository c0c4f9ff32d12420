using System.Collections;
using QOR.Services;
using QOR.Utility;

namespace QOR.SceneManagement;

/// <summary>
/// A change of scene that first leaves the current scene for the empty scene "None", so the old
/// scene is gone before the offers run and the target loads.
/// </summary>
public sealed class TransitionViaEmpty : TransitionHandlerMain
{
    /// <summary>The scene left.</summary>
    public string current_scene = "";

    public TransitionViaEmpty(string target_scene, float fade_duration) : base(target_scene, fade_duration) { }

    protected override void PrepareTransition()
    {
        QORDebug.SceneLoader.Log("Prepare transition via empty");
        Fade.FadeScreen(1, fade_in_duration, LeaveScene, fade_color);
    }

    void LeaveScene()
    {
        if (IsCompleted) return;
        ScreenObscured();
        if (visible_loading_ui) Fade.ShowLoadingUI();
        SceneLoaderBase.ChangeLoadProgress(0.01f);
        current_scene = SceneLoaderBase.GetCurrentSceneName();
        RoutineHandler.Start(UnloadCurrentScene());
    }

    IEnumerator UnloadCurrentScene()
    {
        QORDebug.SceneLoader.Log("Load empty scene");
        var scenes = ServiceContainer.World.Scenes;
        // Loading the empty scene is how the current one is unloaded here.
        if (!scenes.CanLoad(SceneLoaderBase.none_scene)) scenes.Register(SceneLoaderBase.none_scene, static _ => { });
        var unload = scenes.LoadSceneAsync(SceneLoaderBase.none_scene)!;
        while (!unload.IsDone)
        {
            SceneLoaderBase.ChangeLoadProgress(unload.Progress * 0.5f);
            yield return null;
        }
        if (IsCompleted) yield break;
        // The advertisement plays over the empty scene, not behind the dark screen.
        if (CheckAllOffers(current_scene) == OfferReply.ShowWithAds) Fade.SetAlpha(0);
    }

    protected override IEnumerator LoadAction()
    {
        Fade.SetAlpha(1);
        return LoadTargetScene(RealTime);
    }

    protected override float ShownProgress(float loadProgress) => MathF.Min(loadProgress * 0.5f + 0.6f, 1);
}
