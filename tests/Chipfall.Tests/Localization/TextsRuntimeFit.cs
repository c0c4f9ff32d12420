using Chipfall.Engine;
using Chipfall.Tests.Ads;
using Chipfall.Tests.App;
using Chipfall.Tests.Screens;
using QOR.ADS;
using QOR.Localization;

namespace Chipfall.Tests.Localization;

/// <summary>
/// The texts the game writes while it runs, each in every language at its longest (big numbers in its places), put
/// into the control that shows it when the walk through the screens meets that control, and measured there; and the
/// ad cards, which no walk meets.
/// </summary>
public sealed class TextsRuntimeFitTests
{
    /// <summary>Where a text made at run time is shown (the end of the control's path), and the keys it is made from.</summary>
    static readonly (string Control, string[] Keys)[] Shown =
    [
        ("LevelPopup/Card/GoalText", ["goal.jelly", "goal.block", "goal.color", "goal.sugar", "goal.sugar_one", "goal.score"]),
        ("LevelPopup/Card/LimitText", ["limit.time", "limit.moves", "limit.moves_one"]),
        ("LevelPopup/Card/Best", ["level.best", "level.not_won", "level.not_played"]),
        ("LevelPopup/Card/Ribbon/Title", ["level.title"]),
        ("LivesShop/Card/Message", ["lives.out", "lives.one_by_one", "lives.refilled"]),
        ("CoinsShop/Card/Message", ["coins.not_enough+coins.earn", "coins.need+coins.earn"]),
        ("DailyBonus/Card/Message", ["daily.waiting", "daily.come_back"]),
        ("Prize/Card/Caption", ["prize.life", "prize.coins", "booster.cut", "booster.freebomb", "booster.freeswitch", "booster.shake", "booster.magicfinger"]),
        ("LocalBanner/Strip/Tip", ["tip.color_bomb", "tip.two_bombs", "tip.wheel", "tip.boosters", "tip.lives"]),
        ("BoosterTip/Name", ["booster.cut", "booster.freebomb", "booster.freeswitch", "booster.shake", "booster.magicfinger"]),
        ("BoosterTip/Description", ["booster.cut_about", "booster.freebomb_about", "booster.freeswitch_about", "booster.shake_about", "booster.magicfinger_about"]),
        ("BoosterShop/Card/Description", ["booster.cut_about", "booster.freebomb_about", "booster.freeswitch_about", "booster.shake_about", "booster.magicfinger_about"]),
        ("Result/Level", ["level.title"]),
    ];

    /// <summary>The words of <paramref name="keys"/> ("a+b" for two lines) with the widest figures in their places.</summary>
    static string Words(Dictionary<string, string> table, string keys) =>
        string.Join("\n", keys.Split('+').Select(k => string.Format(table[k], Samples.GetValueOrDefault(k, "8888"))));

    /// <summary>The longest figure a text shows; four wide digits where nothing else is said.</summary>
    static readonly Dictionary<string, string> Samples = new(StringComparer.Ordinal)
    {
        ["goal.color"] = "20 + 20 + 20 + 20",
        ["goal.sugar_one"] = "1",
        ["limit.moves_one"] = "1",
        ["limit.time"] = "10:00",
        ["daily.waiting"] = "7",
        ["level.title"] = "888",
    };

    [SkippableTheory]
    [MemberData(nameof(TextTables.Each), MemberType = typeof(TextTables))]
    public void Texts_made_while_playing_fit_where_they_are_shown(Languages.Language language)
    {
        var fonts = Devices.Fonts();
        var table = TextTables.Table(language);
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        var met = new HashSet<string>(StringComparer.Ordinal);
        using var w = new GameDriver(TextTables.Choosing(language));
        new ScreenTour(w, where =>
        {
            foreach (var text in w.World.FindObjectsOfType<UIText>().Where(t => t.IsActiveAndEnabled))
                foreach (var (control, keys) in Shown.Where(s => PathOf(text.GameObject).EndsWith(s.Control, StringComparison.Ordinal)))
                {
                    met.Add(control);
                    var before = text.Text;
                    foreach (var key in keys)
                    {
                        text.Text = Words(table, key);
                        foreach (var problem in TextFitTests.Misfits(w.World, fonts).Where(p => p.StartsWith($"'{text.Text.Replace("\n", "\\n")}'", StringComparison.Ordinal)))
                            problems.Add($"{key}: {problem}");
                    }
                    text.Text = before;
                }
        }).Walk();

        // a table loaded by the game on its way would leave these words unmeasured
        Assert.Equal(language, LocalizationManager.loaded_text_lang);
        Assert.Empty(Shown.Select(s => s.Control).Except(met));
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit:\n" + string.Join("\n", problems));
    }

    [SkippableTheory]
    [MemberData(nameof(TextTables.Each), MemberType = typeof(TextTables))]
    public void The_ad_cards_fit_in_every_language(Languages.Language language)
    {
        var fonts = Devices.Fonts();
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        using var f = new AdsFixture();
        LocalizationManager.UseTable(language, TextTables.Table(language));
        void Look(string what)
        {
            foreach (var problem in TextFitTests.Misfits(f.World, fonts)) problems.Add($"{problem} ({what})");
        }

        Assert.True(AdsManager.ShowRewardedAd(null, null));
        var card = f.WaitForCard();
        Look("a rewarded card");
        f.Driver.RunUntil(() => card.Completed, 6 * 60, "the end of the countdown");
        Look("a rewarded card, earned");
        f.CloseCard();
        // the promotions take turns
        for (int i = 0; i < 3; i++)
        {
            f.Driver.RunUntil(() => f.Card == null, 60, "the card gone");
            Assert.True(AdsManager.ShowInterstitial());
            card = f.WaitForCard();
            Look("an interstitial " + i);
            f.Driver.RunUntil(() => card.CanClose, 400, "the close button");
            Look("an interstitial " + i + ", closable");
            f.CloseCard();
        }
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit:\n" + string.Join("\n", problems));
    }

    static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }
}
