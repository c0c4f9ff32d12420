using QOR.Services;
using QOR.Utility;

namespace QOR.Audio;

public sealed partial class PlayingSound
{
    /// <summary>A negative volume means full volume.</summary>
    public PlayingSound Volume(float volume)
    {
        Live?.SetVolume(volume < 0 ? 1f : volume);
        return this;
    }

    public PlayingSound Loop(bool loop) => Loops(loop ? -1 : 0);

    public PlayingSound Loops(int loops)
    {
        Live?.SetLoops(loops);
        return this;
    }

    public PlayingSound Mute(bool mute)
    {
        Live?.SetMute(mute);
        return this;
    }

    public PlayingSound Pitch(float pitch)
    {
        Live?.SetPitch(pitch);
        return this;
    }

    public PlayingSound MixerGroup(object? group)
    {
        Live?.SetOutputMixerGroup(group);
        return this;
    }

    public PlayingSound Time(float time)
    {
        if (Live is { HasSource: true } s) s.src!.Time = time;
        return this;
    }

    public PlayingSound FadeVolume(float target, float duration, Action? callback = null)
    {
        Live?.SetSmoothVolume(duration, target, callback);
        return this;
    }

    /// <summary>Runs once when the sound ends by itself; on a handle whose sound is over, next frame.</summary>
    public PlayingSound OnComplete(Action? action)
    {
        if (action == null) return this;
        if (Live is not { } s)
        {
            NextFrameCall.Add(action);
            return this;
        }
        if (QORDebugExtensions.DevelopmentBuild && Loops() < 0) QORDebug.Audio.Error(wrongOnCompleteSubscribe);
        s.OnComplete.Add(action);
        return this;
    }

    /// <summary>Runs once when the sound stops for whatever reason; on a handle whose sound is over, next frame.</summary>
    public PlayingSound OnStop(Action? action)
    {
        if (action == null) return this;
        if (Live is not { } s) NextFrameCall.Add(action);
        else s.OnStop += action;
        return this;
    }

    public PlayingSound Stop()
    {
        Live?.Stop();
        return this;
    }

    public PlayingSound Stop(float fade_duration)
    {
        Live?.Stop(fade_duration);
        return this;
    }

    public PlayingSound Pause(bool paused)
    {
        Live?.Pause(paused);
        return this;
    }

    /// <summary>The handle itself, to yield inside a routine.</summary>
    public PlayingSound Wait() => this;
}
