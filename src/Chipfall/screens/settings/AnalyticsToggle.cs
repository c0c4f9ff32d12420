using QOR.Services;

namespace Chipfall.Screens.Settings;

/// <summary>The player's switch for analytics: off, no event is sent or written.</summary>
public sealed class AnalyticsToggle : SettingSwitch
{
    protected override bool Stored
    {
        get => AnalyticsManager.Enabled;
        set => AnalyticsManager.Enabled = value;
    }

    protected override (string Key, string English) Note(bool on) => on
        ? ("settings.analytics_on", "Play statistics kept on this computer")
        : ("settings.analytics_off", "Off: no statistics are kept");
}
