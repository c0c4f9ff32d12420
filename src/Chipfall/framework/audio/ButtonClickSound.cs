using Chipfall.Engine;

namespace QOR.Audio;

/// <summary>
/// The click of a button or switch on its object, and a short buzz where the device vibrates; heard also while the
/// game is paused.
/// </summary>
public sealed class ButtonClickSound : Component
{
    public static void Play()
    {
        AudioControllerBase.Play(QORSettings.settings.click_btn_sound).IgnorePause(true).Start();
        Vibration.Vibrate(20);
    }

    protected override void Awake()
    {
        if (GetComponent<UIButton>() is { } button) button.OnClick.AddListener(Play);
        else if (GetComponent<UIToggle>() is { } toggle) toggle.OnValueChanged.AddListener(_ => Play());
    }
}
