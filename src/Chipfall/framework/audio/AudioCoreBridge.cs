namespace QOR.Audio;

/// <summary>Calls from outside the audio core that must never fail their caller.</summary>
public static class AudioCoreBridge
{
    /// <summary>Whether the groups' pitches follow the game's time scale.</summary>
    public static void ChangeHandleTimeScaleForAudio(bool handle)
    {
        try
        {
            foreach (var group in AudioControllerBase.GetGroups()) group.HandleTimeScale = handle;
        }
        catch (Exception)
        {
            // A world being torn down has no groups to tell; nothing is lost.
        }
    }
}
