using Chipfall.Engine;
using QOR;
using QOR.Audio;
using QOR.SceneManagement;

namespace Chipfall.Screens.Pages;

/// <summary>The menu scene's buttons: to the level map, and out of the game; the menu's music plays from its start.</summary>
public sealed class UIButtons : Component
{
    protected override void Start() => AudioControllerBase.PlayMusic("Menu", 1, true);

    public void PlayGame() => SceneLoader.SwitchToScene(Scenes.Map, -1);

    public void Exit() => UIServer.Instance?.Exit();
}
