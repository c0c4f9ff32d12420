using Chipfall.Engine;
using Chipfall.Progress;
using QOR;
using QOR.SceneManagement;

namespace Chipfall.Screens.Map;

/// <summary>The play button of the level popup (and of the win page): the chosen level becomes the one to play and the game scene loads.</summary>
public sealed class StarLevelButton : Component
{
    public void OnClick()
    {
        if (Storage.profile is not { } level)
        {
            Log.Warning("play: no level is chosen");
            return;
        }
        // a level entered straight from the command line (or a game page) has no map behind it to list the levels
        if (LevelButton.all.Count > 0) Storage.all = LevelButton.Profiles();
        if (LifeStorage.Lifes <= 0)
        {
            // without a life the level is not played; the map offers the lives shop for it instead
            Log.Info($"no life left for level {level.level}: to the map");
            LifeStorage.RefuseForWantOfLife(level.level);
            SceneLoader.SwitchToScene(Scenes.Map, -1);
            return;
        }
        Log.Info($"playing level {level.level}");
        SceneLoader.SwitchToScene(Scenes.Game, -1);
    }
}
