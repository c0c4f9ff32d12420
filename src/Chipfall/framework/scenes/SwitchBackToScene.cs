using Chipfall.Engine;
using QOR.Services;

namespace QOR.SceneManagement;

/// <summary>While enabled, the back key switches to <see cref="sceneName"/>, else to <see cref="target_scene"/>.</summary>
public sealed class SwitchBackToScene : Component
{
    [SceneName] public string sceneName = "";
    public Scenes target_scene;

    protected override void OnEnable() => KeyListener.OnKeyPressed += OnKey;

    protected override void OnDisable() => KeyListener.OnKeyPressed -= OnKey;

    void OnKey(Key key)
    {
        if (key == Key.Escape) Action();
    }

    public void Action() => SceneLoaderBase.SwitchToScene(sceneName.Length > 0 ? sceneName : target_scene.ToString(), -1);
}
