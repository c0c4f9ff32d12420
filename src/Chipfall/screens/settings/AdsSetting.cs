using QOR.ADS;

namespace Chipfall.Screens.Settings;

/// <summary>
/// The player's switch for advertising: the ads manager's enabled kinds as one switch (all the kinds the game shows,
/// or none). Setting it stores it and tells the ad service at once.
/// </summary>
public static class AdsSetting
{
    public static bool Enabled
    {
        get => AdsInterop.enabledAds != AdTypeFlags.None;
        set => AdsInterop.enabledAds = value ? AdsInterop.supportedAds : AdTypeFlags.None;
    }
}
