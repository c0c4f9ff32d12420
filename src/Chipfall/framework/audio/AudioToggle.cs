using Chipfall.Engine;
using QOR.Services;

namespace QOR.Audio;

/// <summary>
/// A switch for sound or vibration. On means its subject is off: the sound muted, the vibration disabled. It reads
/// the state each time it is shown, and what the player sets is kept for the next run.
/// </summary>
public sealed class AudioToggle : ToggleButton
{
    public enum Toggles
    {
        MusicDeprecated = 0,
        Sounds = 1,
        Vibro = 2,
        FX = 3,
        Music = 4,
        Voice = 5,
    }

    public Toggles ToggleType;

    bool active;

    protected override void Awake()
    {
        if (ToggleType == Toggles.MusicDeprecated || ToggleType == Toggles.Vibro && !Vibration.IsAllowPlatform())
        {
            GameObject.SetActive(false);
            return;
        }
        base.Awake();
    }

    protected override void OnEnable() => SetValues();

    /// <summary>Shows the current state without acting on it.</summary>
    public void SetValues()
    {
        if (toggle == null) return;
        active = false;
        SetToggle(ToggleType switch
        {
            Toggles.Sounds => AudioControllerBase.GetVolume() == 0,
            Toggles.Vibro => !Vibration.IsEnabled(),
            Toggles.FX or Toggles.Voice or Toggles.Music => AudioControllerBase.GetGroup(GroupOf(ToggleType))?.IsMuted() ?? false,
            _ => false,
        });
        active = true;
    }

    protected override void OnValueChanged(bool value)
    {
        if (!active) return;
        switch (ToggleType)
        {
            case Toggles.Sounds:
                AudioControllerBase.Mute(value, true);
                break;
            case Toggles.Vibro:
                Vibration.SetEnabled(!value, true);
                break;
            case Toggles.FX or Toggles.Voice or Toggles.Music:
                // kept, so a player who silenced the music does not hear it again on the next start
                AudioControllerBase.GetGroup(GroupOf(ToggleType))?.Mute(value, true);
                break;
        }
    }

    static int GroupOf(Toggles type) => type switch
    {
        Toggles.FX => AudioGroupSettings.FX,
        Toggles.Voice => AudioGroupSettings.VOICE,
        _ => AudioGroupSettings.MUSIC,
    };
}
