/*
 * Drives the static audio calls (AudioControllerBase, AudioController) inside an AudioFixture and
 * checks both what the returned handles report and what the fixture's output recorded. xUnit
 * builds the class anew for each test, so the constructor gives each one its own fixture with
 * three clips, and Dispose ends it. A test asks for a sound, moves the game on with Step, Wait,
 * RunUntil or a scene change, and then reads the plays and voices in f.Audio. Volumes appear
 * twice: a handle answers with its own volume, a voice with that volume times its group's share.
 */
using System.Collections;
using Chipfall.Services.Audio;
using QOR.ADS;
using QOR.Audio;
using QOR.SceneManagement;
using QOR.Services;

namespace Chipfall.Tests.Audio;

public sealed class AudioFrontEndTests : IDisposable
{
    readonly AudioFixture f = new();

    public AudioFrontEndTests()
    {
        // The lengths are in seconds and the waits below lean on them: 0.7 s outlasts "a", 2.2 s
        // outlasts "speech", and "theme" is still playing after 0.5 s.
        f.Audio.Clip("a", 0.5f);
        f.Audio.Clip("theme", 4f);
        f.Audio.Clip("speech", 2f);
        f.Step();
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void Music_asked_for_while_it_plays_joins_the_playing_copy_at_the_new_volume()
    {
        var first = AudioControllerBase.PlayMusic("theme", 0.5f);
        f.Wait(0.5);
        // Still inside the 4 s of "theme", so this request meets a playing copy and must not start
        // a second one.
        var second = AudioControllerBase.PlayMusic("theme", 0.2f);

        Assert.Equal(first, second);
        Assert.Single(f.Audio.Plays);
        Assert.Equal(0.2f, second.Volume());
        // The handle keeps the 0.2 asked for, while the voice gets it scaled by the music group's
        // 0.3, which makes 0.06.
        Assert.Equal(0.2f * 0.3f, f.Audio.Voices[0].Volume, 4);
        // No loop was asked for: PlayMusic sets it by itself.
        Assert.True(second.Loop());
    }

    [Fact]
    public void A_scene_change_cuts_effects_and_voice_when_the_screen_darkens_and_music_plays_on()
    {
        var music = AudioControllerBase.PlayMusic("theme");
        // Looped because the clip lasts only 0.5 s: it could otherwise end by itself before the
        // screen darkens, and its end would not be the cut.
        AudioControllerBase.Play("a").Loop(true).Start();
        AudioControllerBase.PlayVoice("speech", 1f, loop: true);
        double obscuredAt = 0;
        // Taken inside the event, so the exact comparisons below demand that the cut falls at the
        // very time the event is raised.
        SceneLoaderBase.OnScreenObscured += () => obscuredAt = f.Now;

        SceneLoaderBase.SwitchToScene("Map", -1);
        f.Driver.ArriveAt("Map");

        Assert.Equal(obscuredAt, f.Audio.Of("a").Single().EndedAt);
        Assert.Equal(obscuredAt, f.Audio.Of("speech").Single().EndedAt);
        Assert.Null(f.Audio.Of("theme").Single().EndedAt);
        Assert.True(music.IsPlaying());
        Assert.NotNull(f.World.Find("[FX] AudioSources"));

        AudioControllerBase.Play("a").Start();
        Assert.Equal(2, f.Audio.Of("a").Count); // the new scene plays again
    }

    [Fact]
    public void An_effect_asked_for_while_the_screen_is_dark_is_refused_and_its_stop_action_runs_a_second_later()
    {
        double obscuredAt = 0, stoppedAt = 0;
        PlayingSound? refused = null;
        // The request is made from within the event, which puts it at the moment the screen is
        // dark; asked for before or after, it would not meet the refusal.
        SceneLoaderBase.OnScreenObscured += () =>
        {
            obscuredAt = f.Now;
            refused = AudioControllerBase.Play("a").OnStop(() => stoppedAt = f.Now).Start();
        };

        SceneLoaderBase.SwitchToScene("Game", -1);
        f.Driver.ArriveAt("Game");
        f.RunUntil(() => stoppedAt > 0, 120, "the refused sound's stop action");

        Assert.Equal(PlayingSound.Empty, refused);
        Assert.Empty(f.Audio.Of("a"));
        // Frames are discrete, so the one-second delay is allowed to come out a frame short or up
        // to two frames long.
        Assert.InRange(stoppedAt - obscuredAt, 1 - GameDriver.Frame, 1 + 2 * GameDriver.Frame);
    }

    [Theory]
    // a setting that picks the stream, changed after the start
    [InlineData("Group")]
    [InlineData("Ignore Pause")]
    [InlineData("Intervals")]
    [InlineData("AllowDuplicate")]
    [InlineData("StartTime")]
    public void Settings_that_pick_the_stream_cannot_change_after_the_start(string setting)
    {
        var handler = AudioControllerBase.Play("a");
        handler.Start();

        // The calls are made for their effect alone; the discard is there because a switch
        // expression has to yield a value. The last arm serves "StartTime".
        _ = setting switch
        {
            "Group" => handler.Group(1),
            "Ignore Pause" => handler.IgnorePause(true),
            "Intervals" => handler.AddIntervals([1f]),
            "AllowDuplicate" => handler.AllowDuplicate(false),
            _ => handler.StartTime(0.25f),
        };

        Assert.Contains(f.Errors, e => e.EndsWith("Can't be changed " + setting + " after start"));
        // All five settings are compared in each case, so a refused change must leave its own
        // setting and the other four at their defaults. Each value tried above differs from its
        // default, e.g. group 1 against 0.
        Assert.Equal((0, false, null, true, 0f), (handler.stream_group_id, handler.ignore_pause, handler.intervals, handler.duplicates_allowed, handler.start_time));
        Assert.Single(AudioController.GetGroup(StreamGroup.FX)!.GetAllPlaying());
    }

    [Fact]
    public void Live_settings_reach_the_sound_once_it_plays()
    {
        var handler = AudioControllerBase.Play("theme");
        var sound = handler.Start();

        // Unlike the settings that pick the stream, these three go through the handler to the
        // sound after Start.
        handler.Volume(0.5f).Pitch(1.5f).Loop(true);

        Assert.Equal((0.5f, 1.5f, true), (sound.Volume(), sound.Pitch(), sound.Loop()));
        // The effects group's share is 0.8, so the voice plays at 0.4.
        Assert.Equal(0.5f * 0.8f, f.Audio.Voices[0].Volume, 4);
        Assert.Equal(1.5f, f.Audio.Voices[0].Pitch);
        // A negative volume is not passed on: the sound reads 1 afterwards.
        handler.Volume(-3f);
        Assert.Equal(1f, sound.Volume());
        // The sound loops by now, so it may never complete. Subscribing logs an error, yet the
        // action still lands in the stream's list.
        handler.OnComplete(() => { }); // it may never come, but is kept
        Assert.Contains(f.Errors, e => e.EndsWith(PlayingSound.wrongOnCompleteSubscribe));
        Assert.Single(sound.stream!.OnComplete);
    }

    [Theory]
    // master volume, stored → ads' sounds muted, value stored
    [InlineData(0.005f, true, true, true)]
    [InlineData(0.5f, true, false, true)]
    [InlineData(0.5f, false, true, false)] // unstored: the ads' flag is left as it was
    public void The_master_volume_is_the_listeners_and_only_a_stored_one_mutes_the_ads_sounds(float volume, bool save, bool adsMuted, bool stored)
    {
        // Set beforehand so that the rows at 0.5 differ: the stored one must clear the flag, the
        // unstored one must leave it true.
        AdsInterop.muteSounds = true;

        AudioControllerBase.SetVolume(volume, save);

        // The volume reaches the listener unrounded, even 0.005, which is low enough to count as
        // muted for the ads.
        Assert.Equal(volume, f.Audio.ListenerVolume);
        Assert.Equal(volume, AudioControllerBase.GetVolume());
        Assert.Equal(adsMuted, AdsInterop.muteSounds);
        Assert.Equal(stored, f.World.Store.HasKey(AudioControllerBase.MainVolumeKey));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_phrase_plays_on_the_voice_group_with_its_animation_unless_voice_is_muted(bool voiceMuted)
    {
        AudioController.MuteStreams(StreamGroup.VOICE, voiceMuted, save_settings: false);
        var animation = new List<bool>();

        var phrase = AudioControllerBase.Play("speech").StartPhrase(animation.Add);
        // Past the end of the 2 s clip, so the animation's closing call has come too.
        f.Wait(2.2);

        if (voiceMuted)
        {
            // A muted voice group gives no handle at all, and the animation is never switched on,
            // so nothing is left to switch off.
            Assert.Null(phrase);
            Assert.Empty(animation);
            Assert.Empty(f.Audio.Plays);
            return;
        }
        // The callback gets true when the phrase starts and false when it ends.
        Assert.Equal([true, false], animation);
        Assert.Equal(f.Audio.Of("speech").Single().Voice, f.Audio.Voices.Single());
        Assert.Single(AudioController.GetGroup(StreamGroup.VOICE)!.elements);
    }

    [Fact]
    public void A_request_without_clips_plays_nothing_and_releases_its_waiters_next_frame()
    {
        var ran = new List<string>();
        // No clip of this name was registered in the constructor, so the request has nothing to
        // play.
        var sound = AudioControllerBase.Play("nothing").OnComplete(() => ran.Add("complete")).OnStop(() => ran.Add("stop")).Start();
        // The actions must not run inside Start: the caller would not have its handle yet.
        Assert.Empty(ran);

        f.Step();

        Assert.Equal(PlayingSound.Empty, sound);
        // Completion is reported before the stop, in the same frame.
        Assert.Equal(["complete", "stop"], ran);
        Assert.Contains(f.Warnings, w => w.Contains("nothing"));
        Assert.Empty(f.Audio.Plays);
    }

    [Fact]
    public void A_routine_that_yields_a_handle_resumes_when_its_sound_ends()
    {
        double resumed = 0;
        var sound = AudioControllerBase.Play("a").Start();
        RoutineHandler.Start(WaitFor(sound, () => resumed = f.Now));

        f.Wait(0.7);

        // The routine may notice the end on the following frame, but no later.
        Assert.InRange(resumed - f.Audio.Plays[0].EndedAt!.Value, 0, GameDriver.Frame);
    }

    /// <summary>
    /// Yields the handle itself, which the routine handler waits on until the sound is over.
    /// </summary>
    static IEnumerator WaitFor(PlayingSound sound, Action then)
    {
        yield return sound;
        then();
    }

    [Fact]
    public void With_time_scale_handling_on_a_sound_slows_with_the_game_but_one_that_ignores_the_pause_does_not()
    {
        AudioCoreBridge.ChangeHandleTimeScaleForAudio(true);
        f.World.Time.TimeScale = 0.5f;
        var slowed = AudioControllerBase.Play("a").Start();
        var menu = AudioControllerBase.Play("a").IgnorePause(true).Start();
        // At half speed the 0.5 s clip takes 1 s and is still playing after 0.75 s; the one that
        // ignores the pause keeps its pitch of 1 and has ended.
        f.Wait(0.75);

        Assert.Equal(0.5f, f.Audio.Voices[0].Pitch);
        Assert.Equal(1f, f.Audio.Voices[1].Pitch);
        Assert.True(slowed.IsPlaying());
        Assert.False(menu.IsPlaying());
    }

    [Fact]
    public void The_games_wrappers_name_groups_by_their_enumeration()
    {
        var sound = AudioController.PlaySound(["a", "theme"], StreamGroup.VOICE, 0.25f, 0.5f);
        AudioController.MuteStreams(StreamGroup.FX, true, save_settings: true);

        // The single interval given is repeated for each of the two clips.
        Assert.Equal([0.25f, 0.25f], sound.stream!.sequence_playing!.intervals!);
        f.Wait(0.3);
        Assert.True(AudioController.IsSoundPlaying("a", StreamGroup.VOICE)); // the clip now playing, not the next
        Assert.False(AudioController.IsSoundPlaying("theme", StreamGroup.VOICE));
        Assert.True(Common.IsGroupSettingsMuted(StreamGroup.VOICE)); // voice answers with the effects' mute
        Assert.False(Common.IsGroupSettingsMuted(StreamGroup.MUSIC));
        // A mute made with save_settings is written as 1 under a key that ends in the group's
        // name.
        Assert.Equal(1, f.World.Store.GetInt("qorgroupmutedFX"));
        // An id beyond the three named groups falls back to "Id" and its number.
        Assert.Equal(["FX", "VOICE", "MUSIC", "Id 3"], Enumerable.Range(0, 4).Select(AudioGroupSettings.GetDefaultNameGroup));
        Assert.Same(AudioController.GetGroup(StreamGroup.MUSIC), StreamGroup.MUSIC.Container());
    }
}
