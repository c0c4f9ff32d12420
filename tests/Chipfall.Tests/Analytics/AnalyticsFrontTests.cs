/*
 * Drives the static AnalyticsManager and watches both of its outlets: events arrive in the
 * received list through OnLogEvent, and refusals and failures show up in the driver's Errors. The
 * driver is built before the recorder subscribes and is disposed after each test. Handlers are not
 * removed here, so the tests' independence rests on GameDriver resetting the manager's static
 * state.
 */
using QOR.Services;

namespace Chipfall.Tests.Analytics;

/// <summary>The analytics front: its name checks, the field text, its receivers and the player's switch.</summary>
public sealed class AnalyticsFrontTests : IDisposable
{
    readonly GameDriver driver = new();
    readonly List<(string Name, IReadOnlyDictionary<string, object?>? Fields)> received = new();

    /// <summary>
    /// Field initialisers run before this body, so the driver already exists. Subscribing here also
    /// puts the recorder ahead of the handlers a test adds, which the failing-receiver test depends
    /// on.
    /// </summary>
    public AnalyticsFrontTests() => AnalyticsManager.OnLogEvent += Record;

    void Record(string name, IReadOnlyDictionary<string, object?>? fields) => received.Add((name, fields));

    public void Dispose() => driver.Dispose();

    [Theory]
    [InlineData(40, "", true)]
    [InlineData(41, "", false)]
    [InlineData(0, "", false)]
    [InlineData(5, " ", false)]
    [InlineData(5, ":", false)]
    [InlineData(5, ".", false)]
    [InlineData(5, "_", true)]
    public void An_event_name_is_one_to_forty_characters_without_space_colon_or_dot(int length, string inside, bool accepted)
    {
        // The length leaves out the added text: 5 with a colon makes six characters, so such a
        // name can be refused only for its character, while 40 and 41 test the length limit
        // itself.
        string name = new string('e', length) + inside;
        AnalyticsManager.Log(name, "x");
        Assert.Equal(accepted, received.Count == 1);
        if (accepted) return;
        var error = Assert.Single(driver.Errors);
        // Lengths 0 and 41 must give the length message and the other refused names the character
        // message, so the reason is checked as well as the refusal.
        Assert.Contains(length is 0 or 41 ? "Param names can be 1..40 characters long!" : "Param names may only contain alphanumeric characters", error);
    }

    [Fact]
    public void A_field_name_with_a_dot_drops_the_event()
    {
        // The event name is valid, so the dot in the field name alone costs the whole event, not
        // just that field.
        AnalyticsManager.Log("Shop", "coins.spent", 3);
        Assert.Empty(received);
        Assert.Contains("Name: coins.spent", Assert.Single(driver.Errors));
    }

    /// <summary>
    /// Parts are split at semicolons, empty ones are skipped and spaces are trimmed. Text without a
    /// colon goes under "message", and "b:c:d" keeps only c. "007" becomes the integer 7, but "-5"
    /// stays text, as does 99999999999, which is above the int limit of 2147483647.
    /// </summary>
    public static TheoryData<string, (string Name, object Value)[]> Messages => new()
    {
        { "level:12;time:3.5;mode:easy", [("level", 12), ("time", 3.5f), ("mode", "easy")] },
        { "SplashScreen", [("message", "SplashScreen")] },
        { "a:1;b:x", [("a", 1), ("b", "x")] },
        { "v:-5", [("v", "-5")] },
        { "v:007", [("v", 7)] },
        { "v:1.2.3", [("v", "1.2.3")] },
        { "v:2.5", [("v", 2.5f)] },
        { "v:99999999999", [("v", "99999999999")] },
        { ";;a: 3 ;b:c:d;", [("a", 3), ("b", "c")] },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_text_becomes_typed_fields_in_order(string message, (string Name, object Value)[] expected)
    {
        var fields = AnalyticsManager.ConvertStringToFieldss(message);
        // The runtime type is part of the comparison, so 7 must arrive as an int and 2.5 as a
        // float, in the order of the text.
        Assert.Equal(expected.Select(e => (e.Name, e.Value, e.Value.GetType())), fields.Select(f => (f.Key, f.Value!, f.Value!.GetType())));
    }

    [Fact]
    public void A_repeated_field_name_fails_in_the_caller_and_a_screen_view_message_is_split()
    {
        // Unlike a receiver's failure, this exception reaches the caller. The single event found
        // afterwards shows that the failed call delivered nothing.
        Assert.Throws<ArgumentException>(() => AnalyticsManager.LogEvent(AnalyticsEvents.LogScreen, "a:1;a:2"));
        AnalyticsManager.LogEvent(AnalyticsEvents.LogScreen, "a:1;b:x");
        var (name, fields) = Assert.Single(received);
        Assert.Equal("LogScreen", name);
        Assert.Equal("a:1;b:x", AnalyticsManager.ConvertFieldsToString(fields));
        Assert.Equal("", AnalyticsManager.ConvertFieldsToString(null));
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_stops_the_round_without_reaching_the_caller()
    {
        var later = new List<string>();
        // The handlers run in the order recorder, thrower, later. The recorder has its event
        // before the throw, and the last one is not reached.
        AnalyticsManager.OnLogEvent += (_, _) => throw new InvalidOperationException("receiver down");
        AnalyticsManager.OnLogEvent += (name, _) => later.Add(name);
        AnalyticsManager.Log("Level", "3");
        Assert.Single(received);
        Assert.Empty(later);
        Assert.Contains(driver.Errors, e => e.Contains("Log Event") && e.Contains("receiver down"));
    }

    [Fact]
    public void Switched_off_no_receiver_hears_and_the_switch_is_kept()
    {
        Assert.True(AnalyticsManager.Enabled);
        AnalyticsManager.Enabled = false;
        AnalyticsManager.Log("Level", "3");
        Assert.Empty(received);
        // The fallback passed here is 1, so reading 0 proves that the choice was really stored.
        Assert.Equal(0, driver.Store.GetInt(AnalyticsManager.EnabledKey, 1));
        AnalyticsManager.Enabled = true;
        AnalyticsManager.Log("Level", "3");
        Assert.Single(received);
    }

    [Fact]
    public void Each_scene_change_is_a_screen_view_with_the_game_mode_and_a_handler_may_rename_or_fail()
    {
        // The builders do nothing, so the loads give the scene changes without the game's own
        // screens.
        driver.World.Scenes.Register("Map", _ => { });
        driver.World.Scenes.Register("None", _ => { });
        driver.World.Scenes.LoadImmediately("Map");
        AnalyticsManager.game_mode = 2;
        driver.World.Scenes.LoadImmediately("Map");
        // The handler is given the bare scene name beside the message, so it still matches "Map"
        // while the mode is 2, and its text replaces the whole "Map_2".
        AnalyticsManager.OnScreenViewLog += (ref string message, string scene) => message = scene == "Map" ? "Atlas" : message;
        driver.World.Scenes.LoadImmediately("Map");
        // This handler throws after the first has already set the message, and "Atlas" must
        // survive that.
        AnalyticsManager.OnScreenViewLog += (ref string _, string _) => throw new InvalidOperationException("renamer down");
        driver.World.Scenes.LoadImmediately("Map");
        driver.World.Scenes.LoadImmediately("None");

        // Five loads give four events: the scene named "None" is not reported.
        Assert.Equal(["Map", "Map_2", "Atlas", "Atlas"], received.Select(r => (string)r.Fields!["message"]!));
        Assert.All(received, r => Assert.Equal("LogScreen", r.Name));
        Assert.Contains(driver.Errors, e => e.Contains("OnScreenViewLog"));
    }
}
