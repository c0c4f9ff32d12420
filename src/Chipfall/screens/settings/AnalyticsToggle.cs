using Chipfall.Engine;
using QOR.Services;

namespace Chipfall.Screens.Settings;

/// <summary>The player's switch for analytics: off, no event is sent or written.</summary>
public sealed class AnalyticsToggle : Component
{
    public UIToggle? toggle;
    public UIText? note;

    protected override void OnEnable()
    {
        if (toggle == null) return;
        toggle.SetIsOnWithoutNotify(AnalyticsManager.Enabled);
        toggle.OnValueChanged.AddListener(Changed);
        Show(toggle.IsOn);
    }

    protected override void OnDisable() => toggle?.OnValueChanged.RemoveListener(Changed);

    void Changed(bool on)
    {
        AnalyticsManager.Enabled = on;
        Show(on);
    }

    void Show(bool on)
    {
        if (note != null) note.Text = on ? "Play statistics kept on this computer" : "Off: no statistics are kept";
    }
}
