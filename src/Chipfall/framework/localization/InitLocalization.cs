namespace QOR.Localization;

/// <summary>The start-up of the languages: the storage over the application's resources and the language it detects.</summary>
public static class InitLocalization
{
    public static void Init()
    {
        if (QORSettings.AllowedAssetBundles()) return;
        LocalizationManager.Initialize(new LocalizationResources(), Languages.Language.None);
    }
}
