using Chipfall.Engine;
using QOR;
using QOR.SceneManagement;

namespace Chipfall.Screens.Pages;

/// <summary>The menu scene's buttons: to the level map, and out of the game.</summary>
public sealed class UIButtons : Component
{
    public void PlayGame() => SceneLoader.SwitchToScene(Scenes.Map, -1);

    public void Exit() => UIServer.Instance?.Exit();
}
