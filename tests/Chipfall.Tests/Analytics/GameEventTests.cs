/*
 * Plays real stretches of the game and checks the events they cause. The menu and level tests read
 * the analytics file through Events, which flushes the service before parsing. The purchase and ad
 * tests listen on OnLogEvent instead and compare events as text. Whatever shapes a run, such as
 * the config file, the stored switch or the ad count, is put in place before its driver or fixture
 * is built.
 */
using System.Text.Json;
using Chipfall.Content.Scenes;
using Chipfall.Booster;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Services.Ads;
using QOR.ADS;
using Chipfall.Services.Analytics;
using Chipfall.Services.Configuration;
using Chipfall.Tests.App;
using Chipfall.Tests.Flow;
using QOR.Services;
using static Chipfall.Tests.Flow.FlowLevels;

namespace Chipfall.Tests.Analytics;

/// <summary>The game's events as they land in the data folder's analytics file: screen views, a level's start and end.</summary>
public sealed class GameEventTests
{
    /// <summary>The events in the file so far, as (name, fields).</summary>
    static List<(string Name, JsonElement Fields)> Events(World world)
    {
        (AnalyticsServiceLog.service as AnalyticsFile)?.Flush();
        var file = Path.Combine(AppDataFolder.Of(world)!, AnalyticsFile.FileName);
        // A missing file counts as no events, so a caller that cares whether the file exists has
        // to check that itself.
        if (!File.Exists(file)) return [];
        // The fields are cloned so that they do not depend on the parsed document's lifetime.
        return File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("fields").Clone())).ToList();
    }

    static GameDriver MainMenu(TempFolder data, bool analytics)
    {
        // every screen view is sent: the remote share is one in one
        File.WriteAllText(data.File(ConfigService.FileName), "{\"\u0421uttingScreenViewEvent\": 1}");
        // The store shares the folder with the config file just written, and both are ready before
        // the driver starts, so the game's start already sees them.
        var store = new SqliteSettingsStore(data.Path);
        store.SetInt(AnalyticsManager.EnabledKey, analytics ? 1 : 0);
        var driver = new GameDriver(store);
        driver.StartGame();
        driver.ArriveAt("MainMenu");
        return driver;
    }

    [Fact]
    public void The_way_to_the_main_menu_is_written_as_screen_views()
    {
        using var data = new TempFolder();
        using var driver = MainMenu(data, analytics: true);
        var views = Events(driver.World).Where(e => e.Name == "screen_view").Select(e => e.Fields.GetProperty("screen_name").GetString()).ToList();
        // Screens passed on the way may be listed too, so only the last one is fixed.
        Assert.Equal("MainMenu", views.Last());
        Assert.All(Events(driver.World).Where(e => e.Name == "screen_view"), e => Assert.Equal("game.scene", e.Fields.GetProperty("screen_class").GetString()));
    }

    [Fact]
    public void A_menu_that_opens_with_its_splash_writes_the_splash_as_a_screen()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(ConfigService.FileName), "{\"\u0421uttingScreenViewEvent\": 1}");
        using var driver = new GameDriver(new SqliteSettingsStore(data.Path));
        driver.World.Scenes.Register(MainMenuScene.name, MainMenuScene.Build);
        // Opening with directEntry false is what brings up the splash this test looks for.
        driver.Open(MainMenuScene.name, directEntry: false);
        driver.Step(2);
        var views = Events(driver.World).Where(e => e.Name == "screen_view").Select(e => e.Fields.GetProperty("screen_name").GetString());
        // the first scene shows before the service's receiver is connected; its splash after
        Assert.Equal(["SplashScreen"], views);
    }

    [Fact]
    public void With_analytics_switched_off_nothing_is_written()
    {
        using var data = new TempFolder();
        using var driver = MainMenu(data, analytics: false);
        // An event logged by hand joins the screen views, so the switch is tested on both kinds.
        AnalyticsManager.Log("Level", "1");
        Assert.Empty(Events(driver.World));
        // Events returns an empty list for an empty file as well, so the file's absence needs its
        // own check.
        Assert.False(File.Exists(data.File(AnalyticsFile.FileName)));
    }

    [Theory]
    [InlineData(true, "LevelComplete")]
    [InlineData(false, "LevelFailed")]
    public void A_played_level_writes_its_start_and_its_end(bool won, string end)
    {
        var played = LastMove();
        // Both cases play the same last move and only the bar for the first star shifts: the score
        // reaches 9 but not 10.
        played.firstStarScore = won ? 9 : 10;
        using var f = new FlowFixture(played);
        f.B.RunUntilQuiet();
        f.PlayLastMove();
        f.RunUntilEnded();

        // Other events, such as screen views, are filtered out so that the exact order of start
        // and end can be compared.
        var events = Events(f.World).Where(e => e.Name is "Level" or "LevelComplete" or "LevelFailed").ToList();
        Assert.Equal(["Level", end], events.Select(e => e.Name));
        Assert.Equal("1", events[0].Fields.GetProperty("message").GetString());
        // The end carries level and score as numbers, whereas the start has its level as the text
        // "1".
        Assert.Equal((1, f.Session.score), (events[1].Fields.GetProperty("level").GetInt32(), events[1].Fields.GetProperty("score").GetInt32()));
    }

    [Fact]
    public void Purchases_and_a_booster_used_are_events_with_what_was_bought_and_for_how_much()
    {
        using var driver = new GameDriver();
        driver.StartGame(new LaunchOptions { Scene = "Map" });
        driver.ArriveAt("Map");
        var heard = new List<string>();
        // Subscribed only after the map is reached, so the events of the start-up stay out of the
        // exact list below.
        AnalyticsManager.OnLogEvent += (name, fields) => heard.Add(name + " " + AnalyticsManager.ConvertFieldsToString(fields));
        // 500 coins cover the purchases of 100 and 50 but not the 10,000 asked for at the end.
        CoinsStorage.Coins = 500;
        // With a single life left there is something for the refill to fill.
        LifeStorage.Lifes = 1;

        BoosterShop.BuyButton(Boosters.Cut, 3, 100);
        // The press comes after the purchase, so there is a booster in stock to use.
        BoosterStock.Press(Boosters.Cut);
        LivesRefill.SetFullLives(50);
        // refused: nothing bought, nothing said
        BoosterShop.BuyButton(Boosters.Shake, 1, 10_000);

        // The whole list is compared, so an event from the refused purchase would show up as a
        // fourth entry.
        Assert.Equal(["BoosterBought booster:Cut;count:3;price:100", "BoosterUsed booster:Cut", "LivesBought price:50"], heard);
    }

    [Fact]
    public void An_ad_shown_is_an_event_and_the_milestone_it_reaches_is_one_too()
    {
        var store = new MemorySettingsStore();
        // A stored depth of 4 makes the next ad the fifth, which is the milestone ad_depth_5
        // reports.
        store.SetInt(LocalAdsSdk.DepthKey, 4);
        using var f = new Ads.AdsFixture(store);
        var heard = new List<string>();
        AnalyticsManager.OnLogEvent += (name, fields) => heard.Add(name + " " + AnalyticsManager.ConvertFieldsToString(fields));

        AdsManager.ShowRewardedAd(null, null);
        f.WaitForCard();
        // Back closes the ad's card once it is up, and the two steps let the game go on before the
        // events are checked.
        f.Driver.Back();
        f.Driver.Step(2);

        // Only the fixed parts of the texts are compared; the network and the value are left open.
        Assert.Contains(heard, h => h.StartsWith("AdShown kind:Rewarded;network:", StringComparison.Ordinal));
        Assert.Contains(heard, h => h.StartsWith("ad_depth_5 value:", StringComparison.Ordinal) && h.EndsWith(";currency:USD", StringComparison.Ordinal));
    }
}
