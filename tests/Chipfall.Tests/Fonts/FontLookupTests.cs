/*
 * Exercises SystemFonts without a real fontconfig: Find gets a cache folder and the Listing
 * delegate, which counts how often it is called. The count tells a cached answer from a fresh
 * lookup, so most tests call Find once to fill the cache, disturb a font file or the cache, and
 * call it again. Choose is tested apart, on listings written as rows of data. Each test has its
 * own folder, and the log sink keeps messages that mention it, so the constructor must set up the
 * folder and fonts first and Dispose must undo both sink and folder.
 */
using Chipfall.Engine;

namespace Chipfall.Tests.Fonts;

/// <summary>
/// The font lookup and its cache: fontconfig is asked once, the answer kept with each file's size and time; a font file
/// that changed is looked up again, and a damaged cache is rebuilt with a line in the log, never a crash.
/// </summary>
public sealed class FontLookupTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own folder, which also makes its log lines recognisable.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "chipfall-font-tests", Guid.NewGuid().ToString("N"));
    readonly List<string> logged = new();
    readonly Action<LogLevel, string> sink;
    /// <summary>
    /// How often Listing was asked; a cached answer leaves it unchanged.
    /// </summary>
    int listings;

    public FontLookupTests()
    {
        Directory.CreateDirectory(folder);
        Regular = Font("Sans.ttf");
        Bold = Font("Sans-Bold.ttf");
        // other tests log at the same time: keep only lines about this test's folder
        sink = (_, message) =>
        {
            if (!message.Contains(folder)) return;
            // Other threads may log through this sink, so the list is written and copied under the
            // same lock.
            lock (logged) logged.Add(message);
        };
        Log.AddSink(sink);
    }

    string Regular { get; }
    string Bold { get; }
    string Cache => Path.Combine(folder, "cache");
    string CacheFile => Path.Combine(Cache, SystemFonts.CacheFileName);

    string Font(string name)
    {
        var path = Path.Combine(folder, name);
        // Four bytes, the size that the hand-written cache lines below give for the regular face.
        File.WriteAllBytes(path, [1, 2, 3, 4]);
        return path;
    }

    /// <summary>What fontconfig would list: this folder's two faces of a family the game looks for.</summary>
    string? Listing()
    {
        listings++;
        // Tab-separated fields: family, weight, slant, width and file. Weight 80 is the regular
        // face and 200 the bold one.
        return $"DejaVu Sans\t80\t0\t100\t{Regular}\nDejaVu Sans\t200\t0\t100\t{Bold}\n";
    }

    (string? Regular, string? Bold) Find() => SystemFonts.Find(Cache, Listing);

    [Fact]
    public void A_later_start_takes_the_fonts_from_the_cache_without_asking_fontconfig()
    {
        Assert.Equal((Regular, Bold), Find());
        Assert.Equal((Regular, Bold), Find());
        Assert.Equal(1, listings);
    }

    public static TheoryData<string> Changes => new() { "regular grown", "regular touched", "bold grown", "bold touched" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_font_file_that_changed_is_looked_up_again(string change)
    {
        Find();
        var file = change.StartsWith("regular") ? Regular : Bold;
        // Appending takes the file from 4 to 8 bytes; touching leaves the size at 4 and moves just
        // the time, so each has to be noticed.
        if (change.EndsWith("grown")) File.AppendAllText(file, "more");
        else File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddMinutes(5));

        Assert.Equal((Regular, Bold), Find());
        Assert.Equal(2, listings);
        Assert.Contains(Lines(), line => line.Contains(file) && line.Contains("looking the fonts up again"));
        // and the new answer is kept
        Find();
        Assert.Equal(2, listings);
    }

    /// <summary>
    /// The cache has a key line, then a line per face with its kind, path, size and time. The names
    /// in braces are filled in by the test, because the folder is not known when this static data
    /// is made.
    /// </summary>
    public static TheoryData<string, string> DamagedCaches => new()
    {
        { "empty", "" },
        { "not text", "\0\u0001\u0002\uFFFD" },
        { "another version", "chipfall fonts 0: DejaVu Sans\nregular\t{regular}\t4\t0\n" },
        { "a size that is no number", "{key}\nregular\t{regular}\tfour\t0\n" },
        { "a line cut short", "{key}\nregular\t{regular}\t4\n" },
        { "no regular face", "{key}\n{bold line}\n" },
        { "two regular faces", "{key}\n{regular line}\n{regular line}\n{bold line}\n" },
        { "an unknown line", "{key}\nitalic\t{regular}\t4\t0\n" },
    };

    [Theory]
    [MemberData(nameof(DamagedCaches))]
    public void A_damaged_cache_is_made_again_with_a_line_in_the_log(string what, string content)
    {
        Find();
        // the lines as written, so only what is named is wrong
        var good = File.ReadAllLines(CacheFile);
        // Relies on the order of the written cache: key first, then the regular face, then the
        // bold one.
        File.WriteAllText(CacheFile, content.Replace("{key}", good[0]).Replace("{regular line}", good[1]).Replace("{bold line}", good[2])
            .Replace("{regular}", Regular));

        Assert.Equal((Regular, Bold), Find());
        // One listing filled the cache and a second must replace it; a count of 1 means the
        // damaged content was accepted.
        Assert.True(listings == 2, $"{what}: the cache was taken as it was");
        Assert.Single(Lines(), line => line.Contains(CacheFile));
        Find();
        // This third lookup has to be answered from the rebuilt cache, so the count stays at 2.
        Assert.True(listings == 2, $"{what}: the cache was not made again");
    }

    [Fact]
    public void A_cache_that_cannot_be_written_leaves_the_lookup_working()
    {
        // a file where the cache folder should be
        File.WriteAllText(Cache, "in the way");

        Assert.Equal((Regular, Bold), Find());
        Assert.Equal((Regular, Bold), Find());
        Assert.Contains(Lines(), line => line.Contains("cannot be written"));
    }

    /// <summary>
    /// Each row gives a listing, with bars in place of tabs, and the expected regular and bold file
    /// names; a null bold means no separate bold file is chosen. In the second row the width of 87
    /// and the slant of 110 rule out the first two faces, which leaves c.ttf.
    /// </summary>
    public static TheoryData<string, string, string?, string?> Listings => new()
    {
        // the families are tried in the game's order, not the listing's
        { "the first family the game prefers", "Noto Sans|80|0|100|noto.ttf\nDejaVu Sans|80|0|100|dejavu.ttf", "dejavu.ttf", null },
        { "condensed and oblique faces passed over", "DejaVu Sans,DejaVu Sans Condensed|80|0|87|a-condensed.ttf\nDejaVu Sans|80|110|100|b-oblique.ttf\nDejaVu Sans|80|0|100|c.ttf\nDejaVu Sans|200|0|100|c-bold.ttf", "c.ttf", "c-bold.ttf" },
        { "a variable font is both weights", "Nunito|[40 210]|0|100|nunito.ttf", "nunito.ttf", null },
        { "bitmap fonts passed over", "DejaVu Sans|80|0|100|dejavu.pcf\nFreeSans|80|0|100|free.otf", "free.otf", null },
        { "a face without weight or width is regular", "Liberation Sans||0||liberation.ttf", "liberation.ttf", null },
        { "a listed file that is gone", "Nunito|80|0|100|gone.ttf\nComfortaa|80|0|100|comfortaa.ttf", "comfortaa.ttf", null },
    };

    [Theory]
    [MemberData(nameof(Listings))]
    public void The_font_is_chosen_from_fontconfigs_listing(string what, string listing, string? regular, string? bold)
    {
        // Select is lazy: the files are written when string.Join walks the lines, which happens
        // before Choose is entered.
        var lines = listing.Split('\n').Select(line =>
        {
            var f = line.Split('|');
            f[4] = Path.Combine(folder, f[4]);
            // The file named gone.ttf is left unwritten, so the listing names a file that does not
            // exist and the next family must be taken.
            if (!f[4].EndsWith("gone.ttf")) File.WriteAllBytes(f[4], [0]);
            return string.Join('\t', f);
        });

        var chosen = SystemFonts.Choose(string.Join('\n', lines));

        // Compares bare names, as the folder differs from test to test; GetFileName passes a null
        // through, so a missing bold matches a null.
        Assert.True((Path.GetFileName(chosen.Regular), Path.GetFileName(chosen.Bold)) == (regular, bold),
            $"{what}: chose {chosen.Regular}, bold {chosen.Bold}");
    }

    List<string> Lines()
    {
        // Returns a copy, so an assertion can walk it while other tests go on logging.
        lock (logged) return logged.ToList();
    }

    public void Dispose()
    {
        // The log is shared between tests, so the sink has to be taken out with the same delegate
        // that was added.
        Log.RemoveSink(sink);
        Directory.Delete(folder, recursive: true);
    }
}
