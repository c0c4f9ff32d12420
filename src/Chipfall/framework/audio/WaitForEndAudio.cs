using System.Collections;
using QOR.Utility;

namespace QOR.Audio;

/// <summary>
/// Waits, inside a routine, until a stream's source has played its clip out. A paused source keeps it
/// waiting, since its place in the clip stays where it was. While it waits, a group that follows the
/// game's time scale bends the source's pitch to it.
/// </summary>
public sealed class WaitForEndAudio(AudioStream stream) : IEnumerator
{
    public object? Current => null;

    public bool MoveNext()
    {
        try
        {
            if (stream.src is not { IsDestroyed: false } src) return false;
            if (stream.container.HandleTimeScale && !src.IgnoreListenerPause)
                src.Pitch = stream.pitch_self * ServiceContainer.World.Time.TimeScale;
            return src.IsPlaying || src.Time != 0;
        }
        catch (Exception e)
        {
            QORDebug.Audio.Exception("WaitForEndAudio", e);
            return false;
        }
    }

    public void Reset() { }
}
