using QOR;
using QOR.Services;

namespace Chipfall.Screens.Settings;

/// <summary>
/// The player's switch for advertising, kept where the ads manager reads its enabled kinds: 0 means none, any
/// other value every kind the game shows. An older run's switch is read when the newer key is absent, and
/// goes when the newer one is written.
/// </summary>
public static class AdsSetting
{
    public const string Key = "typesadsavailable";
    public const string LegacyKey = "AdmobDisabled";

    /// <summary>Banner, interstitial and rewarded: the kinds the desktop shows.</summary>
    public const int AllKinds = 1 | 2 | 4;

    public static bool Enabled
    {
        get
        {
            var store = ServiceContainer.Store;
            if (store.HasKey(Key)) return store.GetInt(Key, AllKinds) != 0;
            return store.GetInt(LegacyKey, 0) == 0;
        }
        set
        {
            var store = ServiceContainer.Store;
            if (store.HasKey(Key) && Enabled == value) return;
            store.SetInt(Key, value ? AllKinds : 0);
            store.DeleteKey(LegacyKey);
            NextFrameCall.SavePrefs();
        }
    }
}
