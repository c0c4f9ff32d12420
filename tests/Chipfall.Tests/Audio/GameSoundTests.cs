/*
 * Runs the whole game on a recording audio output and compares what was played with what the
 * player did. Playing builds a small level with that output, and OpenSettings and Switch reach the
 * settings panel through the pages as a player would. Tests tap buttons or raise cues on the
 * session, step the game, and look the sounds up in audio.Plays by clip name or, through Cue, by
 * the variants of a cue. Where a test counts sounds, it first clears the plays left from getting
 * there.
 */
using Chipfall.Content.Art.UI;
using Chipfall.Content.Scenes;
using Chipfall.Content.Sounds;
using Chipfall.Engine;
using Chipfall.Screens.Map;
using Chipfall.Screens.Pages;
using Chipfall.Screens.Settings;
using Chipfall.Screens.Sound;
using Chipfall.Tests.Screens;
using QOR.ADS;
using QOR.Audio;
using QOR.Services;

namespace Chipfall.Tests.Audio;

/// <summary>The game's own sounds heard where a player hears them: the scenes' music, the board's cues, the switches of the settings panel.</summary>
public sealed class GameSoundTests
{
    /// <summary>A small level in play on the recording output, the pages at rest.</summary>
    static (GameDriver Game, RecordingAudio Audio) Playing(ISettingsStore? store = null)
    {
        var audio = new RecordingAudio();
        var level = ScreenFixture.Level(1);
        level.width = level.height = 5;
        var game = GameDriver.Playing(level, store: store, audio: audio);
        // The recorder is handed to the game's constructor, so its clock can be tied to the game's
        // real time only once the game exists. Start and end times of plays are read from it.
        audio.Now = () => game.World.Time.RealTime;
        game.Settle();
        return (game, audio);
    }

    /// <summary>
    /// A cue can be played by several clips; a play of any of its variants counts.
    /// </summary>
    static List<Played> Cue(RecordingAudio audio, string cue) => audio.Plays.Where(p => GameSounds.Variants[cue].Contains(p.Clip)).ToList();

    /// <summary>
    /// Looks in the open settings page, so OpenSettings has to come first: a missing path ends in a
    /// null reference.
    /// </summary>
    static UIToggle Switch(string type) =>
        UIServer.Instance!.Transform.Find($"{SettingsPopup.Name}/Card/Sound/{type}/Switch")!.GameObject.GetComponent<UIToggle>()!;

    static void OpenSettings(GameDriver game)
    {
        // Settings are reached through the pause page, and each page must come to rest before the
        // next tap.
        game.Tap(UIServer.Instance!.Transform.Find("Field/PauseButton")!.GameObject.GetComponent<UIButton>()!);
        game.Settle();
        game.Tap(UIServer.Instance.Transform.Find("Pause/Card/Settings")!.GameObject.GetComponent<UIButton>()!);
        game.Settle();
    }

    [Fact]
    public void The_menu_tune_plays_on_over_the_map_and_gives_way_to_the_games_tune_in_a_level()
    {
        var audio = new RecordingAudio();
        using var game = new GameDriver(ScenePathTests.BonusTakenOn(GameDriver.Start), audio: audio);
        audio.Now = () => game.World.Time.RealTime;
        game.StartGame();
        game.ArriveAt(MainMenuScene.name);
        // The splash is over when its object is gone from the world; the Play button is tapped
        // only after that.
        game.RunUntil(() => game.World.Find(Chipfall.Content.Splash.SplashAnimation.templateName) == null, 600, "the end of the start-up splash");
        var menu = Assert.Single(audio.Of("Menu"));
        Assert.True(menu.Loop);
        // the music group plays at its share of the level
        Assert.Equal(0.3f, menu.Volume, 3);

        game.Tap(game.Button("Play"));
        game.ArriveAt(MapScene.name);
        game.Settle();
        // The very same play is still the only one: a tune restarted on the map would have added a
        // second record.
        Assert.Same(menu, Assert.Single(audio.Of("Menu")));
        Assert.Null(menu.EndedAt);

        game.Tap(LevelButton.all[1].GetComponent<UIButton>()!);
        // The count of running page animations must be back at 0 before Play is tapped on the page
        // the level button opened.
        game.RunUntil(() => CPanel.uiAnimation == 0, 120, "the pages at rest");
        game.Tap(game.Button("Play"));
        game.ArriveAt(GameScene.name);
        game.Settle();
        Assert.NotNull(menu.EndedAt);
        var field = Assert.Single(audio.Of("Field"));
        // The level's tune loops and has not ended.
        Assert.Equal((true, null), (field.Loop, field.EndedAt));

        game.Back();
        game.ArriveAt(MapScene.name);
        game.Settle();
        Assert.NotNull(field.EndedAt);
        // Coming back starts the menu tune as a new play; the one that ended on entering the level
        // is not resumed.
        Assert.Equal(2, audio.Of("Menu").Count);
        Assert.Null(audio.Of("Menu")[1].EndedAt);
        game.AssertNoErrorsOrWarnings();
    }

    [Fact]
    public void A_board_cue_plays_once_in_its_window_however_many_pieces_raise_it()
    {
        var (game, audio) = Playing();
        // Only a declared variable can be disposed by using, and the game comes out of a tuple,
        // hence this second name for it.
        using var _ = game;
        var session = game.Session!;
        audio.Plays.Clear();

        // Ten raises within one frame, as when many chips break together, must give one sound.
        for (int i = 0; i < 10; i++) session.Cue("ChipCrush");
        game.Step();
        Assert.Single(Cue(audio, "ChipCrush"));

        // the window is 0.05 s of real time: four frames later the cue is heard again
        game.Step(3);
        session.Cue("ChipCrush");
        // Counted without another step: outside the window a cue is played within the call itself.
        Assert.Equal(2, Cue(audio, "ChipCrush").Count);
        // 0.8 is the effects group's share of a cue raised at full volume.
        Assert.All(Cue(audio, "ChipCrush"), p => Assert.Equal(0.8f, p.Volume, 3));
    }

    [Theory]
    // what is silenced → whether a board cue and a library cue are heard
    [InlineData("nothing", true)]
    [InlineData("all", false)]
    [InlineData("effects", false)]
    public void Silenced_sound_plays_no_cue_and_the_mute_icon_says_so(string silenced, bool heard)
    {
        var (game, audio) = Playing();
        using var _ = game;
        // The two ways to silence differ in reach: this one mutes the master, the next only the
        // effects group.
        if (silenced == "all") AudioControllerBase.Mute(true, false);
        if (silenced == "effects") AudioControllerBase.GetGroup(AudioGroupSettings.FX)!.Mute(true, false);
        var go = new GameObject(game.World, "Icon");
        var image = go.AddComponent<UIImage>();
        go.AddComponent(new MuteIcon { on = UIArt.OffSlash(), off = UIArt.Speaker() });
        audio.Plays.Clear();

        game.Session!.Cue("ChipCrush");
        // The second cue takes the library's path, so both ways of playing a cue are held to the
        // same silence.
        game.Session.Cue("SwapSuccess", Chipfall.Board.CuePlay.Library);
        game.Step(2);

        // a silenced master is the listener's volume at 0: whatever plays is not heard
        Assert.Equal(heard, audio.ListenerVolume > 0 && audio.Plays.Any(p => p.Voice.Audible || p.EndedAt != null && p.Volume > 0));
        // The icon follows the master alone: with only the effects muted it still shows the
        // speaker.
        Assert.Same(silenced == "all" ? UIArt.OffSlash() : UIArt.Speaker(), image.Sprite);
    }

    [Fact]
    public void The_switches_silence_at_once_and_are_kept_for_the_next_run()
    {
        // One store serves both games below, standing for the settings kept between two runs.
        var store = new MemorySettingsStore();
        var (game, audio) = Playing(store);
        using (game)
        {
            OpenSettings(game);
            // The switches are on when something is silenced, so off here means that music and
            // vibration are working.
            Assert.False(Switch("Music").IsOn);
            Assert.False(Switch("Vibro").IsOn);
            var field = Assert.Single(audio.Of("Field"));

            game.Tap(Switch("Music"));
            game.Step();
            // Muting turns the playing tune down to 0 instead of waiting for the next one to
            // start.
            Assert.Equal(0, field.Voice.Volume);
            game.Tap(Switch("Vibro"));
            game.Tap(Switch("Sounds"));
            game.Step();

            // The fallbacks are the opposite of what is expected, so a key that was never written
            // fails the check. Music is kept as a group mute, sounds as a master volume of 0.
            Assert.Equal(1, store.GetInt("qorgroupmutedMUSIC", 0));
            Assert.Equal(0, store.GetInt(Vibration.Key, 1));
            Assert.Equal(0f, store.GetFloat("QORMainVolume", 1));
            Assert.True(AdsInterop.muteSounds);
        }

        // The first game is disposed by now; this one can learn of the switches only from the
        // store.
        var (again, _) = Playing(store);
        using (again)
        {
            Assert.True(AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC)!.IsMuted());
            Assert.False(Vibration.IsEnabled());
            Assert.True(AudioControllerBase.IsMuted());
            OpenSettings(again);
            Assert.True(Switch("Music").IsOn && Switch("Vibro").IsOn && Switch("Sounds").IsOn);
        }
    }

    [Fact]
    public void A_button_clicks_while_the_game_is_paused_and_shakes_the_view_where_vibration_is_on()
    {
        var (game, audio) = Playing();
        using var _ = game;
        game.Tap(UIServer.Instance!.Transform.Find("Field/PauseButton")!.GameObject.GetComponent<UIButton>()!);
        game.Settle();
        // the application's pause holds every sound that does not ignore it
        PauseManager.SetPause(true);
        Assert.True(audio.ListenerPaused);
        // Drops the click of the pause button, so that the one found below belongs to the settings
        // button.
        audio.Plays.Clear();

        var shakes = new List<System.Numerics.Vector2>();
        var settings = UIServer.Instance.Transform.Find("Pause/Card/Settings")!.GameObject.GetComponent<UIButton>()!;
        game.Tap(settings);
        // Three frames are enough to see the shake both come and go: some offset is not zero, and
        // the last one is zero again.
        for (int i = 0; i < 3; i++)
        {
            game.Step();
            shakes.Add(game.World.Screen.ViewOffset);
        }

        var click = Assert.Single(audio.Of("Button - Click"));
        // The click may already be over, but then it must have ended later than it began; a click
        // held by the pause would be neither playing nor ended.
        Assert.True(click.Voice.IsPlaying || click.EndedAt > click.At, $"{click} paused {click.Voice.Paused} listener {audio.ListenerPaused}");
        Assert.Contains(shakes, s => s != System.Numerics.Vector2.Zero);
        Assert.Equal(System.Numerics.Vector2.Zero, shakes[^1]);
    }
}
