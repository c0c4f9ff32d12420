namespace QOR.SceneManagement;

/// <summary>The game's scenes; a value's name is the scene's name.</summary>
public enum Scenes
{
    None = 0,
    MainMenu = 1,
    RateMeScene = 2,
    HomeADSBox = 4,
    Map = 5,
    Game = 6,
}
