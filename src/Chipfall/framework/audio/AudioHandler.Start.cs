using Chipfall.Engine;
using QOR.Services;
using QOR.Utility;

namespace QOR.Audio;

public sealed partial class AudioHandler
{
    public PlayingSound Play() => InternalStart(null);

    public PlayingSound Start() => InternalStart(null);

    /// <summary>Plays on the caller's own source, which leaves the group again when the sound stops.</summary>
    public PlayingSound Play(AudioSource? source) => InternalStart(source);

    public PlayingSound Start(AudioSource? source) => InternalStart(source);

    /// <summary>The handle, starting the sound first if it has not started.</summary>
    public PlayingSound Playing() => started ? playingSound ?? PlayingSound.Empty : InternalStart(null);

    public PlayingSound Wait() => Playing();

    /// <summary>The time left once started; otherwise starts the sound and gives its length.</summary>
    public static implicit operator float(AudioHandler handler)
    {
        if (handler.started) return handler.playingSound?.TimeLeft() ?? 0.1f;
        return handler.InternalStart(null).Length();
    }

    /// <summary>
    /// A spoken phrase on the voice group (unless a group was chosen and the sound started already).
    /// On a muted group nothing plays and none is returned; otherwise <paramref name="animation_action"/>
    /// hears true now and false when the phrase completes.
    /// </summary>
    public PlayingSound? StartPhrase(Action<bool>? animation_action = null)
    {
        if (!started) stream_group_id = AudioGroupSettings.VOICE;
        if (AudioControllerBase.GetGroup(stream_group_id) is not { } group || group.IsMuted()) return null;
        if (animation_action != null)
        {
            animation_action(true);
            OnComplete(() => animation_action(false));
        }
        return Playing();
    }

    /// <summary>Music and voice: one copy per clip in the group, at this volume and looping as told.</summary>
    internal PlayingSound StartAs(int group, float v, bool looped) => Group(group).Volume(v).AllowDuplicate(false).Loop(looped).Start();

    /// <summary>Starts once; a second start gives the first one's handle.</summary>
    PlayingSound InternalStart(AudioSource? source)
    {
        if (started) return playingSound ?? PlayingSound.Empty;
        started = true;
        var clips = audio_clips;
        if (clips == null || clips.Length == 0)
        {
            // Waiting callers are still released, as if the sound had played at once.
            foreach (var action in complete_action ?? []) NextFrameCall.Add(action);
            foreach (var action in stop_action ?? []) NextFrameCall.Add(action);
            return playingSound = PlayingSound.Empty;
        }
        if (!AudioControllerBase.IsValidPlay())
        {
            if (stop_action is { Count: > 0 } stops)
                DelayedCallHandler.DelayedCallScaled(() => { foreach (var action in stops) action(); }, 1f, undestroyable: true);
            return playingSound = PlayingSound.Empty;
        }
        if (AudioControllerBase.GetGroup(stream_group_id) is not { } group)
        {
            QORDebug.Audio.Error("There is no sound group " + stream_group_id);
            return playingSound = PlayingSound.Empty;
        }
        if (!duplicates_allowed && clips[0] is { } first && group.GetPlaying(first.Name) is { } playing)
            return playingSound = Join(playing);

        group.OnPrepareNewSound();
        var stream = source != null ? new AudioStream(source, group) : group.GetEmpty();
        bool firstOnly = clips.Length == 1 && repeats <= 1 && (intervals == null || intervals.Length == 0);
        playingSound = stream.Play(this, firstOnly);
        complete_action = null;
        return playingSound;
    }

    /// <summary>The request joins the copy already playing: its callbacks and settings go to that sound.</summary>
    PlayingSound Join(PlayingSound playing)
    {
        foreach (var action in complete_action ?? []) playing.OnComplete(action);
        foreach (var action in stop_action ?? []) playing.OnStop(action);
        complete_action = null;
        playing.Volume(volume).Pitch(pitch).MixerGroup(mixer_group);
        if (playing.IsSequence()) playing.Loops(repeats);
        else playing.Loop(loop);
        return playing;
    }
}
