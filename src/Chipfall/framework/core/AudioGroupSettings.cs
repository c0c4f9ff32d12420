namespace QOR.Audio;

/// <summary>How one sound group behaves, as the framework settings give it.</summary>
public partial class AudioGroupSettings
{
    public const int FX = 0;
    public const int VOICE = 1;
    public const int MUSIC = 2;

    public bool isMusicLike;
    public bool isSoloGroup;
    public float volume_multiplier = 1f;
}
