using System.Text.Json;
using System.Text.RegularExpressions;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Settings;
using QOR.Localization;

namespace Chipfall.Tests.Localization;

/// <summary>The text tables the game ships, one per language, read from the build's content as the game reads them.</summary>
static class TextTables
{
    public static readonly Languages.Language[] Shipped =
    [
        Languages.Language.English, Languages.Language.Russian, Languages.Language.German, Languages.Language.French,
        Languages.Language.Spanish, Languages.Language.Portuguese, Languages.Language.Italian, Languages.Language.Ukrainian,
    ];

    public static IEnumerable<object[]> Each => Shipped.Select(l => new object[] { l });

    static readonly Dictionary<Languages.Language, IReadOnlyList<(string Key, string Text)>> loaded = [];

    /// <summary>The entries of the table of <paramref name="language"/>, in file order, duplicates kept.</summary>
    public static IReadOnlyList<(string Key, string Text)> Entries(Languages.Language language)
    {
        lock (loaded)
        {
            if (loaded.TryGetValue(language, out var entries)) return entries;
            var path = Path.Combine(AppContext.BaseDirectory, "content", "data", "LanguageText", $"Text{language.ToString().ToLowerInvariant()}.json");
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            entries = [.. doc.RootElement.GetProperty("data").EnumerateArray()
                .Select(e => (e.GetProperty("key").GetString() ?? "", e.GetProperty("text").GetString() ?? ""))];
            return loaded[language] = entries;
        }
    }

    public static Dictionary<string, string> Table(Languages.Language language) =>
        Entries(language).ToDictionary(e => e.Key, e => e.Text, StringComparer.Ordinal);

    public static Dictionary<string, string> English => Table(Languages.Language.English);

    /// <summary>Settings of a player who chose <paramref name="language"/>: the game loads its table as it starts.</summary>
    public static MemorySettingsStore Choosing(Languages.Language language)
    {
        var store = new MemorySettingsStore();
        store.SetInt("CurrentLanguage", (int)language);
        return store;
    }
}

/// <summary>
/// The tables agree with each other and with the code: every language has exactly the English keys, each once, with
/// words in every one and the same places for numbers; the English table says what the code says while no table is loaded.
/// </summary>
public sealed class TextsTablesTests
{
    static readonly Regex Placeholder = new(@"\{(\d+)\}", RegexOptions.Compiled);

    [Theory]
    [MemberData(nameof(TextTables.Each), MemberType = typeof(TextTables))]
    public void A_table_has_every_english_key_once_with_words_and_the_same_number_places(Languages.Language language)
    {
        var entries = TextTables.Entries(language);
        var english = TextTables.English;
        var problems = new List<string>();
        problems.AddRange(entries.GroupBy(e => e.Key).Where(g => g.Count() > 1).Select(g => $"{g.Key} is there {g.Count()} times"));
        problems.AddRange(english.Keys.Except(entries.Select(e => e.Key)).Select(k => $"{k} is missing"));
        problems.AddRange(entries.Select(e => e.Key).Except(english.Keys).Select(k => $"{k} is not an English key"));
        foreach (var (key, text) in entries)
        {
            if (string.IsNullOrWhiteSpace(text)) problems.Add($"{key} has no words");
            else if (text != text.Trim()) problems.Add($"{key} starts or ends with a space");
            if (english.TryGetValue(key, out var reference) && !Places(text).SetEquals(Places(reference)))
                problems.Add($"{key} has the places {string.Join(",", Places(text))}, English has {string.Join(",", Places(reference))}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    static SortedSet<string> Places(string text) => [.. Placeholder.Matches(text).Select(m => m.Value)];

    /// <summary>Lookups written out in the code with their English words: GetString("key", "words"), TextKeys.Format("key", "words", …).</summary>
    static readonly Regex Lookup = new(@"(?:GetString|Format|\bG)\(""([a-z0-9_.]+)"",\s*""((?:[^""\\]|\\.)*)""", RegexOptions.Compiled);

    [Fact]
    public void The_english_table_says_what_the_code_says_without_a_table()
    {
        var english = TextTables.English;
        var problems = new List<string>();
        void Check(string key, string words, string where)
        {
            if (!english.TryGetValue(key, out var text)) problems.Add($"{key} ({where}) is not in the English table");
            else if (text != words) problems.Add($"{key} ({where}): the code says '{words}', the table '{text}'");
        }

        int found = 0;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Repository(), "src", "Chipfall"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in Lookup.Matches(File.ReadAllText(file)))
            {
                found++;
                Check(m.Groups[1].Value, Regex.Unescape(m.Groups[2].Value), Path.GetFileName(file));
            }
        foreach (var booster in Enum.GetValues<Boosters>().Where(b => b != Boosters.None))
            Check(BoosterNames.Key(booster), BoosterNames.Of(booster).Eng, "booster name");
        foreach (var level in DrawingQuality.Levels)
        {
            Check("quality." + level.Name.ToLowerInvariant(), level.Name, "quality name");
            Check(level.NoteKey, level.Note, "quality note");
        }

        Assert.True(found > 40, $"only {found} lookups found in the code: has their form changed?");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    internal static string Repository()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Chipfall.slnx"))) root = root.Parent!;
        return root.FullName;
    }
}

/// <summary>A text with figures in it: the table's words with the figures as digits, or the English words when the table's places are wrong.</summary>
public sealed class TextsFormatTests
{
    [Theory]
    [InlineData(null, "You need 1500 coins", false)]
    [InlineData("Нужно монет: {0}", "Нужно монет: 1500", false)]
    [InlineData("Нужно монет: {1}", "You need 1500 coins", true)]
    [InlineData("Нужно монет: {0", "You need 1500 coins", true)]
    public void A_format_takes_the_tables_words_and_falls_back_to_english_when_its_places_are_wrong(string? table, string shown, bool warned)
    {
        using var w = new GameDriver();
        if (table != null) LocalizationManager.UseTable(Languages.Language.Russian, new Dictionary<string, string> { ["coins.need"] = table });
        Assert.Equal(shown, QOR.Services.TextKeys.Format("coins.need", "You need {0} coins", 1500));
        Assert.Equal(warned, w.Warnings.Any(l => l.Contains("texts: the table's 'coins.need'", StringComparison.Ordinal)));
    }
}
