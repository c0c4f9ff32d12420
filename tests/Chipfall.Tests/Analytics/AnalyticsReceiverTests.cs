/*
 * Sends events through AnalyticsManager, or straight to AnalyticsServiceLog, and records what
 * comes out at the far end of the two receivers. The constructor plugs a recording fake into each
 * receiver, subscribes both twice and then switches screen views on. That order matters, because
 * AnalyticsServiceLog.Subscribe draws the screen-view choice at random and would overwrite an
 * earlier setting.
 */
using QOR.Services;
using QOR.Utility;

namespace Chipfall.Tests.Analytics;

/// <summary>What the two receivers make of an event: the service's parameters and screen views, the engine's fields.</summary>
public sealed class AnalyticsReceiverTests : IDisposable
{
    sealed class Service : IAnalyticsService
    {
        public readonly List<(string Name, AnalyticsParameter[] Parameters)> events = new();

        /// <summary>
        /// ToArray takes a copy, so the record stays as it was at the call even if the caller
        /// reuses its list.
        /// </summary>
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => events.Add((name, parameters.ToArray()));
    }

    sealed class Engine : IEngineAnalytics
    {
        public readonly List<(string Name, IReadOnlyDictionary<string, object>? Fields)> events = new();

        public void CustomEvent(string name, IReadOnlyDictionary<string, object>? fields) => events.Add((name, fields));
    }

    readonly GameDriver driver = new();
    readonly Service service = new();
    readonly Engine engine = new();

    public AnalyticsReceiverTests()
    {
        AnalyticsServiceLog.UseService(service);
        AnalyticsServiceLog.Subscribe();
        // The second call is deliberate: a receiver that attached itself twice would record each
        // event twice.
        AnalyticsServiceLog.Subscribe();
        AnalyticsEngineLog.UseEngine(engine);
        AnalyticsEngineLog.Subscrbe();
        AnalyticsEngineLog.Subscrbe();
        // Set after Subscribe, whose random draw would otherwise leave screen views off in most
        // runs.
        AnalyticsServiceLog.collectScreenView = true;
    }

    public void Dispose() => driver.Dispose();

    [Fact]
    public void Each_receiver_hears_an_event_once_however_often_it_subscribed()
    {
        // An empty message yields no fields, which the service sees as an empty list and the
        // engine as null.
        AnalyticsManager.Log("Level", "");
        Assert.Equal([("Level", 0)], service.events.Select(e => (e.Name, e.Parameters.Length)));
        Assert.Equal([("Level", (IReadOnlyDictionary<string, object>?)null)], engine.events);
    }

    [Fact]
    public void Values_reach_the_service_as_integers_decimals_or_short_trimmed_texts()
    {
        // The text is 203 characters long with its spaces. Trimming has to come before the cut to
        // 100: cutting first would leave two spaces and only 98 letters.
        var fields = new Dictionary<string, object?>
        {
            ["none"] = null, ["int"] = 7, ["long"] = 8L, ["float"] = 1.5f, ["double"] = 2.25, ["text"] = "  " + new string('t', 200) + " ", ["flag"] = true,
        };
        AnalyticsManager.Log("Mixed", fields);
        var (name, parameters) = Assert.Single(service.events);
        Assert.Equal("Mixed", name);
        // Null becomes 0, int widens to long, float to double, and the bool turns into text.
        Assert.Equal<object>([0L, 7L, 8L, 1.5, 2.25, new string('t', 100), "True"], parameters.Select(p => p.Value));
        Assert.Equal(fields.Keys, parameters.Select(p => p.Name));
        // the engine keeps text, 32-bit integers and floats, and writes the rest as text
        Assert.Contains(driver.Errors, e => e.Contains("The engine's analytics service"));
    }

    [Fact]
    public void A_long_beyond_32_bits_loses_the_event_with_a_logged_error_and_a_long_name_is_cut()
    {
        // 1L << 40 is 1099511627776, far above the int limit of 2147483647, and the whole event is
        // dropped rather than the one field.
        AnalyticsServiceLog.Log("Big", new Dictionary<string, object?> { ["n"] = 1L << 40 });
        Assert.Empty(service.events);
        Assert.Single(driver.Errors, e => e.Contains("AnalyticsServiceLog"));
        // The receiver is called directly because the front refuses names over 40 characters, so
        // the cut could not be seen through it.
        AnalyticsServiceLog.Log(new string('n', 45), null);
        Assert.Equal(new string('n', 40), Assert.Single(service.events).Name);
    }

    [Fact]
    public void A_screen_view_is_the_services_own_event_unless_this_player_is_not_sampled()
    {
        // "Map" has no colon, so it arrives as the message field and becomes screen_name, while
        // "from" follows as an ordinary parameter.
        AnalyticsManager.LogEvent(AnalyticsEvents.LogScreen, "Map;from:2");
        var (name, parameters) = Assert.Single(service.events);
        Assert.Equal("screen_view", name);
        Assert.Equal([new("screen_class", "game.scene"), new("screen_name", "Map"), new AnalyticsParameter("from", 2L)], parameters);
        Assert.Equal("Map", engine.events.Single().Fields!["screen"]);

        // Only screen views stop: "Game" is missing below, while "Level" still gets through.
        AnalyticsServiceLog.collectScreenView = false;
        AnalyticsManager.Log(AnalyticsEvents.LogScreen, "Game");
        AnalyticsManager.Log("Level", "1");
        Assert.Equal(["screen_view", "Level"], service.events.Select(e => e.Name));
    }

    [Fact]
    public void The_engine_gets_text_integer_and_float_as_they_are_and_other_values_as_text()
    {
        AnalyticsManager.Log("Mixed", new Dictionary<string, object?> { ["t"] = "x", ["i"] = 3, ["f"] = 0.5f, ["d"] = 0.25, ["b"] = false });
        Assert.Equal<object>(["x", 3, 0.5f, "0.25", "False"], engine.events.Single().Fields!.Values);
    }

    [Fact]
    public void Screen_views_are_sent_by_one_player_in_the_factor()
    {
        // without remote values the factor is ten: about one run in ten sends its screen views
        int sampled = 0;
        for (int seed = 0; seed < 400; seed++)
        {
            // Reseeding before each Subscribe ties the draw to the seed, so the count is the same
            // on every run.
            driver.World.Random.Reseed(seed);
            AnalyticsServiceLog.Subscribe();
            if (AnalyticsServiceLog.collectScreenView) sampled++;
        }
        // One in ten of 400 is 40; the wide range leaves room for the scatter of the draws.
        Assert.InRange(sampled, 20, 65);
        Assert.Equal(10, AnalyticsServiceLog.screenViewReduceFactor);
        Assert.False(QORDebug.Analytics.IsEnabled());
    }
}
