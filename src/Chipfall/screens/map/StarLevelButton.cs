using Chipfall.Engine;
using QOR;

/// <summary>The level popup's play button: the chosen level becomes the one to play and the game scene loads.</summary>
public sealed class StarLevelButton : Component
{
    public void OnClick()
    {
        // the tap on the level set both; the stored one belongs to this world alone
        Storage.profile ??= LevelProfile.main;
        LevelProfile.main = Storage.profile;
        Storage.all = LevelButton.Profiles();
        Log.Info($"map: playing level {Storage.profile.level} of {Storage.all.Count}");
        SceneLoader.SwitchToScene(Scenes.Game, -1);
    }
}
