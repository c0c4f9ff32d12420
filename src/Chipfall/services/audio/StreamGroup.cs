namespace Chipfall.Services.Audio;

/// <summary>The game's names for the sound groups; the value is the group index.</summary>
public enum StreamGroup
{
    FX = 0,
    VOICE = 1,
    MUSIC = 2,
}
