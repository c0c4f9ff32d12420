namespace QOR.Utility;

/// <summary>The categories of the framework's debug log.</summary>
public enum QORDebug
{
    Game,
    ADS,
    Audio,
    Analytics,
    AssetBundles,
    SceneLoader,
    Localization,
}
