using System.Collections;
using Chipfall.Engine;
using QOR.Utility;

namespace QOR.SceneManagement;

/// <summary>
/// The default change of scene: darken, raise the screen-obscured event, ask the offers, run the
/// queued loadables, load the target while reporting progress, wait for permission to activate it,
/// open the screen.
/// </summary>
public class TransitionHandlerMain : TransitionHandler
{
    public SceneLoadOperation? operation;

    // While the least animation time runs out the loaded scene may not show, whatever the permission.
    bool animationHold;

    public TransitionHandlerMain(string target_scene, float fade_duration) : base(target_scene, fade_duration) { }

    protected override void PrepareTransition()
    {
        QORDebug.SceneLoader.Log("Prepare default transition");
        Fade.FadeScreen(1, fade_in_duration, ChangeScene, fade_color);
    }

    void ChangeScene()
    {
        if (IsCompleted) return;
        ScreenObscured();
        CheckAllOffers(SceneLoaderBase.GetCurrentSceneName());
    }

    public override TransitionHandler AllowSceneActivation(bool allow)
    {
        base.AllowSceneActivation(allow);
        if (operation != null) operation.AllowSceneActivation = allow && !animationHold;
        return this;
    }

    protected override IEnumerator LoadAction()
    {
        if (visible_loading_ui) Fade.ShowLoadingUI();
        SceneLoaderBase.ChangeLoadProgress(0.01f);
        return LoadTargetScene(RealTime);
    }

    /// <summary>The progress shown for the engine's load progress.</summary>
    protected virtual float ShownProgress(float loadProgress) => MathF.Min(loadProgress + 0.05f, 1);

    /// <summary>
    /// Loadables, then the target scene (the settings' first scene when the target cannot be
    /// loaded), at least <see cref="TransitionHandler.animation_duration"/> after
    /// <paramref name="start"/>; done once the target is the active scene.
    /// </summary>
    protected IEnumerator LoadTargetScene(double start)
    {
        if (handle_loadables) yield return SceneLoaderBase.LoadResourcesAction();
        operation = StartLoading();
        if (operation == null)
        {
            Complete();
            yield break;
        }
        if (RestOfAnimation(start) is { } rest)
        {
            animationHold = true;
            operation.AllowSceneActivation = false;
            yield return rest;
            animationHold = false;
            operation.AllowSceneActivation = allow_done_transition;
        }
        while (!operation.IsDone)
        {
            SceneLoaderBase.ChangeLoadProgress(ShownProgress(operation.Progress));
            yield return null;
        }
        SceneLoaderBase.ChangeLoadProgress(1);
        while (!allow_done_transition || !SceneLoaderBase.IsSceneActive(target_scene)) yield return null;
        Complete();
    }

    SceneLoadOperation? StartLoading()
    {
        QORDebug.SceneLoader.Log($"Load target scene: {target_scene}");
        var scenes = ServiceContainer.World.Scenes;
        if (!scenes.CanLoad(target_scene) && target_scene != SceneLoaderBase.first_scene)
        {
            QORDebug.SceneLoader.Warning($"Scene {target_scene} cannot be loaded, the first scene {SceneLoaderBase.first_scene} is loaded instead");
            target_scene = SceneLoaderBase.first_scene;
        }
        if (!scenes.CanLoad(target_scene))
        {
            // Nothing was unloaded yet: the screen opens again on the scene the player is in.
            QORDebug.SceneLoader.Error($"First scene {target_scene} are not found.");
            return null;
        }
        var loading = scenes.LoadSceneAsync(target_scene)!;
        loading.AllowSceneActivation = allow_done_transition;
        return loading;
    }
}
