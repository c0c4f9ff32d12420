/*
 * Plays short clips through the static audio controllers and checks how stream groups handle
 * volume, muting, solo playback, reuse and stopping. Tests build a game with NewGame, start sounds
 * through AudioControllerBase, and move time on with Step or Wait. They then compare the group's
 * own view (elements, volume, IsMuted) with what the fixture recorded in Plays and Voices. The
 * waits are chosen against the clip lengths set in NewGame, so changing a length breaks the timing
 * of several tests.
 */
using Chipfall.Engine;
using Chipfall.Services.Audio;
using QOR.Audio;

namespace Chipfall.Tests.Audio;

public sealed class SoundGroupTests : IDisposable
{
    /// <summary>
    /// A test may start more than one game, as the stored-volume test does, so they are collected
    /// here for Dispose.
    /// </summary>
    readonly List<AudioFixture> fixtures = new();

    AudioFixture NewGame(ISettingsStore? store = null)
    {
        var f = new AudioFixture(store);
        fixtures.Add(f);
        // The last argument is the length in seconds: a wait of 0.6 outlasts "a" and "b" but
        // leaves "long" playing.
        f.Audio.Clip("a", 0.5f);
        f.Audio.Clip("b", 0.5f);
        f.Audio.Clip("long", 1f);
        return f;
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// the games are closed even when an assertion has failed.
    /// </summary>
    public void Dispose()
    {
        foreach (var f in fixtures) f.Dispose();
    }

    static AudioStreamContainer Group(StreamGroup group) => AudioController.GetGroup(group)!;

    [Theory]
    // what an earlier run stored under "qorgroupmutedMUSIC" (null: nothing) → music muted
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Groups_start_at_full_volume_and_music_is_muted_only_by_a_stored_1(int? storedMute, bool muted)
    {
        var store = new MemorySettingsStore();
        // The value must be in the store before the game is made. With null the key stays absent,
        // which tests the default.
        if (storedMute is { } m) store.SetInt("qorgroupmutedMUSIC", m);
        var f = NewGame(store);

        Assert.All(AudioController.GetGroups(), g => Assert.Equal(1f, g.volume));
        // The groups come in the order effects, voice, music, so the music flag is the last one.
        Assert.Equal([false, false, muted], AudioController.GetGroups().Select(g => g.IsMuted()));

        AudioControllerBase.PlayMusic("long");
        AudioControllerBase.Play("a").Start();
        var music = f.Audio.Of("long").Single().Voice;
        var effect = f.Audio.Of("a").Single().Voice;
        Assert.Equal(muted ? 0f : 0.3f, music.Volume, 4); // music's multiplier, or silence
        Assert.Equal(0.8f, effect.Volume, 4); // the effects' multiplier
    }

    [Fact]
    public void Group_volumes_and_the_master_volume_stored_in_one_run_apply_from_the_start_of_the_next()
    {
        // Both games share this store, and it is all that the second run is given of the first.
        var store = new MemorySettingsStore();
        var first = NewGame(store);
        Group(StreamGroup.FX).SetVolume(0.25f, true);
        Group(StreamGroup.MUSIC).SetVolume(0.75f, false); // not stored
        Group(StreamGroup.VOICE).Mute(true, true);
        AudioControllerBase.SetVolume(0.4f, true);
        first.Step();

        var second = NewGame(store);
        Assert.Equal(0.4f, second.Audio.ListenerVolume); // before anything asked for a sound
        // Music is back at 1 because its 0.75 was set without saving; only the effects' 0.25 was
        // kept.
        Assert.Equal([0.25f, 1f, 1f], AudioController.GetGroups().Select(g => g.volume));
        Assert.Equal([false, true, false], AudioController.GetGroups().Select(g => g.IsMuted()));
        AudioControllerBase.Play("a").Start();
        // The expected 0.2 leaves out the master volume of 0.4, which acts on the listener and not
        // on the single sound.
        Assert.Equal(0.25f * 0.8f, second.Audio.Of("a").Single().Volume, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_sound_in_the_solo_music_group_stops_the_first_unless_the_first_waits_for_its_end(bool firstWaits)
    {
        var f = NewGame();
        var first = AudioControllerBase.Play("long").LikeMusic();
        // Even an empty listener counts: having one is what protects the sound from being stopped.
        if (firstWaits) first.OnComplete(() => { });
        first.Start();

        AudioControllerBase.Play("a").LikeMusic().Start();
        f.Step();

        // A null EndedAt means the sound is still playing, so both sounds go on together when the
        // first one waits.
        Assert.Equal(firstWaits, f.Audio.Of("long").Single().EndedAt == null);
        Assert.Null(f.Audio.Of("a").Single().EndedAt);
        Assert.Equal(firstWaits, f.Errors.Any(e => e.Contains("[MUSIC] Sound long cannot be stopped due to SOLO playback, as it has listeners for OnComplete.")));
    }

    [Fact]
    public void Idle_streams_are_reused_before_new_ones_are_made()
    {
        var f = NewGame();
        AudioControllerBase.Play("a").Start();
        AudioControllerBase.Play("b").Start();
        // Both half-second clips have ended by now, so two streams are idle. Of the next three
        // sounds two reuse them and only the third needs a new one: 3 streams for 5 plays.
        f.Wait(0.6);
        AudioControllerBase.Play("b").Start();
        AudioControllerBase.Play("a").Start();
        AudioControllerBase.Play("long").Start();

        Assert.Equal(3, Group(StreamGroup.FX).elements.Count);
        Assert.Equal(3, f.Audio.Voices.Count);
        Assert.Equal(5, f.Audio.Plays.Count);
    }

    [Fact]
    public void A_development_build_names_the_playing_streams_once_a_group_has_sixteen()
    {
        var f = NewGame();
        // No frame runs between the starts, so none of the sounds can end and free its stream.
        // Even turns play "a" and odd ones "long"; the seventeenth start finds sixteen streams and
        // logs the list.
        for (int i = 0; i < 17; i++) AudioControllerBase.Play(i % 2 == 0 ? "a" : "long").Start();

        var error = Assert.Single(f.Errors, e => e.Contains("Too many ["));
        Assert.Contains("Too many [16] sound streams are created for FX group.\nIt is recommended to take measures to reduce their number.\nList active streams now:\n0. a\n1. long\n", error);
        Assert.EndsWith("14. a\n15. long\n", error);
        // The message is only advice: the seventeenth stream is made all the same.
        Assert.Equal(17, Group(StreamGroup.FX).elements.Count);
    }

    [Fact]
    public void A_callers_own_source_joins_the_group_for_one_sound_only()
    {
        var f = NewGame();
        var own = new GameObject(f.World, "Jukebox").AddComponent<AudioSource>();

        float left = AudioController.PlaySound("long", StreamGroup.FX, 1f, false, own, pitch: 2f);
        var sound = Group(StreamGroup.FX).GetPlaying("long")!;

        // One second of clip at pitch 2 lasts half a second, so the wait of 0.6 below outlasts it.
        Assert.Equal(0.5f, left, 2);
        Assert.False(sound.TryGetSource(out _));
        Assert.Same(own, sound.stream!.src);
        f.Wait(0.6);
        // Once the sound ends, the group drops the caller's source instead of keeping it as an
        // idle stream, and clears its clip.
        Assert.Empty(Group(StreamGroup.FX).elements);
        Assert.Null(own.Clip);
    }

    [Fact]
    public void A_stream_stopped_during_a_fade_out_and_reused_keeps_the_new_sounds_volume()
    {
        var f = NewGame();
        var old = AudioControllerBase.Play("long").Start();
        old.Stop(1f);
        f.Wait(0.25);
        // This second stop cuts the one-second fade off a quarter of the way, which frees the
        // stream with its volume partly lowered.
        old.Stop();

        var fresh = AudioControllerBase.Play("a").Volume(0.5f).Start();
        // Long enough for a leftover fade to show, yet shorter than the 0.5 s clip, so the new
        // sound is still playing when it is checked.
        f.Wait(0.3);

        // A single voice proves that the new sound took over the stream that had been fading;
        // otherwise the test would show nothing.
        Assert.Single(f.Audio.Voices);
        Assert.Equal(0.5f, fresh.Volume());
        Assert.Equal(0.5f * 0.8f, f.Audio.Voices[0].Volume, 4);
    }

    [Fact]
    public void A_sound_muted_on_its_own_stays_muted_when_its_group_is_unmuted()
    {
        var f = NewGame();
        // The mute belongs to this one sound and is set before the group's, so lifting the group's
        // mute must not clear it.
        AudioControllerBase.Play("long").Start().Mute(true);
        AudioControllerBase.Play("a").Start();
        var fx = Group(StreamGroup.FX);

        fx.Mute(true, false);
        Assert.All(f.Audio.Voices, v => Assert.False(v.Audible));
        fx.Mute(false, false);

        Assert.False(f.Audio.Of("long").Single().Voice.Audible);
        Assert.True(f.Audio.Of("a").Single().Voice.Audible);
    }

    [Fact]
    public void A_fade_out_longer_than_the_sound_has_left_is_shortened_to_what_is_left()
    {
        var f = NewGame();
        var sound = AudioControllerBase.Play("long").Start();
        f.Wait(0.5);

        sound.Stop(2f);
        double stoppedAt = f.Now;
        f.Wait(0.25);
        // With 0.5 s left, the fade of 2 s is cut to 0.5 s, so after 0.25 s the volume is 0.8 ×
        // 0.5 = 0.4. Uncut it would still be 0.7.
        Assert.Equal(0.8f * 0.5f, f.Audio.Voices[0].Volume, 1); // half way down, not an eighth
        f.Wait(0.27);

        Assert.False(sound.IsPlaying());
        Assert.InRange(f.Audio.Plays[0].EndedAt!.Value - stoppedAt, 0.45, 0.52);
    }

    [Fact]
    public void A_handle_kept_after_its_sound_ended_answers_as_empty_and_says_so()
    {
        var f = NewGame();
        var sound = AudioControllerBase.Play("a").Start();
        Assert.True(sound.IsPlaying());
        f.Wait(0.6);

        Assert.False(sound.IsPlaying());
        Assert.Equal(1f, sound.Volume());
        Assert.Equal(0.1f, sound.TimeLeft());
        // IsPlaying, Volume and TimeLeft each warned once after the end; the IsPlaying call made
        // while the sound was live did not.
        Assert.Equal(3, f.Warnings.Count(w => w.EndsWith("Can not access the stream because it is already completed!")));
        Assert.Equal(PlayingSound.Empty, sound);
    }

    [Fact]
    public void Stopping_by_name_finds_clips_anywhere_in_a_sequence_and_counts_the_streams()
    {
        var f = NewGame();
        int stopped = 0;
        // "a" comes second here and is not sounding yet, so StopSound has to look through the
        // whole sequence to reach a count of 2.
        AudioControllerBase.Play("long", "a").Start().OnStop(() => stopped++);
        AudioControllerBase.Play("a").Start();
        AudioControllerBase.Play("b").Start();

        // Looking only at the current clips, the single "a" is the match; the capital letter shows
        // that case is ignored.
        Assert.True(AudioControllerBase.IsSoundPlaying("A", searchInWholeSequence: false));
        Assert.Equal(2, AudioControllerBase.StopSound("a"));
        Assert.Equal(1, stopped);
        Assert.False(AudioControllerBase.IsSoundPlaying("a"));
        Assert.True(AudioControllerBase.IsSoundPlaying("b"));
        Assert.Equal(0, AudioControllerBase.StopSound(""));
    }

    [Fact]
    public void Players_outside_the_groups_take_part_in_queries_through_the_counters()
    {
        NewGame();
        var fx = Group(StreamGroup.FX);
        // A null name is how IsSoundPlayingAny asks for any sound at all, so the handler has to
        // count it too.
        fx.OnSoundPlayingRequest += (string? name, ref int counter) => { if (name is null or "outside") counter++; };
        fx.OnStopSound += (string? name, ref int counter) => counter += 10;

        Assert.True(fx.IsSoundPlaying("outside", false));
        Assert.False(fx.IsSoundPlaying("a", false));
        Assert.True(fx.IsSoundPlayingAny());
        // No stream is playing, so the 10 comes from the handler alone.
        Assert.Equal(10, fx.StopSound("a", 0));
    }

    [Fact]
    public void A_group_fade_moves_the_volume_in_steps_of_a_fifth_of_a_second_of_real_time()
    {
        var f = NewGame();
        var fx = Group(StreamGroup.FX);
        var seen = new List<float>();
        fx.OnGroupVolumeChanged += seen.Add;
        // The loop keeps the one-second clip alive through the wait, so its voice can still be
        // read at the end.
        AudioControllerBase.Play("long").Loop(true).Start();
        f.World.Time.TimeScale = 0; // real time runs on

        fx.SetVolume(0f, 1f, save_prefs: false);
        f.Wait(1.25);

        Assert.Equal(0f, fx.volume);
        // The values reported include the effects' multiplier: the first step takes the group from
        // 1 to 0.8, and 0.8 × 0.8 = 0.64. One second in steps of 0.2 s gives five reports.
        Assert.Equal([0.64f, 0.48f, 0.32f, 0.16f, 0f], seen.Select(v => MathF.Round(v, 3)));
        Assert.Equal(0f, f.Audio.Voices[0].Volume, 4);
        Assert.Null(fx.fadeVolumeAction);
    }
}
