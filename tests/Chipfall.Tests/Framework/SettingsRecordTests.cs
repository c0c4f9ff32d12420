/*
 * Checks how the project settings record is read, how version numbers are derived and what the
 * start-up hook switch turns off. WithRecord puts a JSON text into the test's own folder and opens
 * a GameDriver on it, after which the static QORSettings.settings shows the result. The driver
 * attaches its log capture before it binds the world, so complaints about the record can be read
 * from its lines. The hook tests go on to run the two start-up moments and then send an
 * application pause.
 */
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Tests.App;
using QOR;
using QOR.Services;

namespace Chipfall.Tests.Framework;

public sealed class SettingsRecordTests : IDisposable
{
    readonly TempFolder content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// With null no file is written, so the driver opens on an empty folder, which is the
    /// missing-record case. The file has to be there before the driver is built.
    /// </summary>
    GameDriver WithRecord(string? json, ISettingsStore? store = null)
    {
        if (json != null) File.WriteAllText(content.File(QORSettings.ResourceName + ".json"), json);
        return new GameDriver(store, contentRoot: content.Path);
    }

    /// <summary>
    /// A missing record is normal and only noted as Info, while an unusable one is a Warning. The
    /// text null is valid JSON but holds no record, so it counts as damaged; one field of the wrong
    /// type discards the whole record.
    /// </summary>
    [Theory]
    [InlineData(null, LogLevel.Info)]
    [InlineData("{ this is not json", LogLevel.Warning)]
    [InlineData("{ \"transition_duration\": \"slow\" }", LogLevel.Warning)]
    [InlineData("{ \"transition_method\": \"Sideways\" }", LogLevel.Warning)]
    [InlineData("null", LogLevel.Warning)]
    public void A_missing_or_damaged_record_gives_the_defaults_and_says_so(string? json, LogLevel level)
    {
        using var w = WithRecord(json);
        var s = QORSettings.settings;

        Assert.Equal("MainMenu", s.first_scene_name);
        Assert.Equal(0.5f, s.transition_duration);
        Assert.Equal(TransitionMethod.Tween, s.transition_method);
        Assert.Equal(["English", "Russian"], s.available_languages);
        Assert.Equal([0.8f, 1.0f, 0.3f], s.audio_groups.Select(g => g.volume_multiplier));
        Assert.True(s.audio_groups[2].isMusicLike && s.audio_groups[2].isSoloGroup);
        Assert.Equal("LanguageText/Text", s.localized_text_path.prefix);
        Assert.True(s.static_awake_initialization);
        Assert.Contains(w.Lines(level), l => l.Contains("ProjectSettings"));
    }

    [Fact]
    public void Fields_the_record_gives_are_kept_and_unusable_ones_fall_back_one_by_one()
    {
        // Here every value parses, so fields are judged singly: -2, the empty list and the single
        // audio group are each replaced by the defaults, while Map, the debug flag and the number
        // 2 for the method are kept.
        using var w = WithRecord("""
            {
              "first_scene_name": "Map",
              "transition_duration": -2,
              "available_languages": [],
              "audio_groups": [ { "volume_multiplier": 0.5 } ],
              "splash_video_path": null,
              "scene_loader_debug": true,
              "transition_method": 2
            }
            """);
        var s = QORSettings.settings;

        Assert.Equal("Map", s.first_scene_name);
        Assert.True(s.scene_loader_debug);
        Assert.Equal(TransitionMethod.None, s.transition_method);
        Assert.Equal(0.5f, s.transition_duration);
        Assert.Equal(["English", "Russian"], s.available_languages);
        Assert.Equal(3, s.audio_groups.Length);
        Assert.Equal("", s.splash_video_path);
        var warnings = w.Lines(LogLevel.Warning).ToList();
        // Exactly three, so the null splash path becomes an empty string without a warning.
        Assert.Equal(3, warnings.Count);
        Assert.All(["transition_duration", "available_languages", "audio_groups"], f => Assert.Contains(warnings, l => l.Contains(f)));
    }

    [Fact]
    public void The_shipped_record_reads_without_a_complaint()
    {
        using var w = new GameDriver();
        Assert.Equal("MainMenu", QORSettings.settings.first_scene_name);
        w.AssertNoErrorsOrWarnings();
    }

    /// <summary>
    /// The largest uint gives version 1 and no folder name; 7 is used as it stands for both.
    /// </summary>
    [Theory]
    [InlineData(4294967295u, 1u, "")]
    [InlineData(7u, 7u, "7")]
    public void The_assets_version_follows_the_custom_value(uint custom, uint version, string folder)
    {
        var s = new QORSettingsData { custom_global_assets_version = custom };
        Assert.Equal(version, s.global_assets_version);
        Assert.Equal(folder, s.global_assets_version_folder);
    }

    [Fact]
    public void A_custom_assets_version_of_0_is_the_application_version()
    {
        var s = new QORSettingsData { custom_global_assets_version = 0 };
        Assert.Equal(ConstSettings.GetVersionNumber(ConstSettings.ApplicationVersion), s.global_assets_version);
        Assert.Equal(s.global_assets_version.ToString(), s.global_assets_version_folder);
    }

    /// <summary>
    /// The digits are joined without their dots, so 1.10.2 gives 1102. Text without digits gives 1,
    /// and so does 9999999999, which is beyond the uint maximum of 4294967295.
    /// </summary>
    [Theory]
    [InlineData("1.10.2", 1102u)]
    [InlineData("1.2.3", 123u)]
    [InlineData("2.3", 23u)]
    [InlineData("", 1u)]
    [InlineData("beta", 1u)]
    [InlineData("99.99.99.99.99", 1u)]
    public void Version_numbers_are_the_digits_of_the_version(string text, uint number) =>
        Assert.Equal(number, ConstSettings.GetVersionNumber(text));

    [Fact]
    public void Switching_the_start_up_hooks_off_skips_those_that_check_and_runs_the_rest()
    {
        var store = new MemorySettingsStore();
        // The balance is stored before start-up, since reading 42 back later proves that the hook
        // loading the coins ran despite the switch.
        store.SetInt("_Coins", 42);
        using var w = WithRecord("""{ "static_awake_initialization": false }""", store);

        ChipfallGame.RegisterHooks(w.World);
        Startup.BeforeFirstScene(w.World);
        Startup.AfterFirstScene(w.World);
        ApplicationEventAgent.OnApplicationPause(true);

        Assert.False(AwakeStatic.enabled);
        // PauseManager's hook was skipped, so the application pause sent above finds nothing that
        // would pause the game.
        Assert.False(PauseManager.IsPaused());
        Assert.Equal(42, CoinsStorage.Coins);
        Assert.Contains(w.Lines(LogLevel.Info), l => l.Contains("PauseManager.StaticAwake skipped by QOR Settings."));
        Assert.Empty(w.Lines(LogLevel.Error));
    }

    [Fact]
    public void With_the_hooks_on_the_application_pause_reaches_the_game()
    {
        using var w = WithRecord(null);
        // The game's own hooks are not registered here, so pause handling must come from the hooks
        // Startup runs without them.
        Startup.BeforeFirstScene(w.World);
        Startup.AfterFirstScene(w.World);

        ApplicationEventAgent.OnApplicationPause(true);
        Assert.True(PauseManager.IsPaused());
        Assert.Equal(0, w.World.Time.TimeScale);
    }
}
