using Chipfall.App;
using Chipfall.Engine;

namespace Chipfall.Tests.App;

/// <summary>
/// The start-up profile in the data folder's cache: a whole one is kept for the runtime to read, a damaged one is
/// removed with a line in the log (the runtime alone would drop it without a word), and a cache where no profile can
/// be kept leaves the start going without one.
/// </summary>
public sealed class StartProfileTests : IDisposable
{
    readonly TempFolder data = new();
    readonly List<string> logged = new();
    readonly Action<LogLevel, string> sink;

    public StartProfileTests()
    {
        // other tests log at the same time: keep only the lines about this test's folder
        sink = (level, message) =>
        {
            if (level < LogLevel.Info || !message.Contains(data.Path)) return;
            lock (logged) logged.Add(message);
        };
        Log.AddSink(sink);
    }

    string Cache => data.File("cache");
    string Profile => Path.Combine(Cache, StartProfile.FileName);

    /// <summary>The first bytes of a profile as the runtime writes one: a header record of kind 1, 64 bytes long.</summary>
    static byte[] Header(int length)
    {
        var bytes = new byte[length];
        BitConverter.GetBytes(0x01000040u).CopyTo(bytes, 0);
        return bytes;
    }

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", [] },
        { "cut inside the first word", [0x40, 0x00, 0x00] },
        { "a header longer than the file", Header(32) },
        { "not a header record", [.. "chipfall"u8, .. new byte[60]] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_profile_is_removed_to_be_recorded_again_with_a_line_in_the_log(string what, byte[] content)
    {
        Directory.CreateDirectory(Cache);
        File.WriteAllBytes(Profile, content);

        Assert.True(StartProfile.Prepare(Cache), $"{what}: the start went without a profile");
        Assert.False(File.Exists(Profile), $"{what}: the damaged profile was kept");
        Assert.Single(Lines(), line => line.Contains("damaged"));
    }

    [Fact]
    public void A_whole_profile_is_kept_and_a_missing_one_is_no_fault()
    {
        // the cache folder is made for the first start's record
        Assert.True(StartProfile.Prepare(Cache));
        Assert.True(Directory.Exists(Cache));

        File.WriteAllBytes(Profile, Header(1000));
        Assert.True(StartProfile.Prepare(Cache));
        Assert.Equal(Header(1000), File.ReadAllBytes(Profile));
        Assert.Empty(Lines());
    }

    public static TheoryData<string> InTheWay => new() { "a folder where the profile goes", "a file where the cache goes" };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void A_cache_that_cannot_keep_a_profile_starts_without_one(string what)
    {
        if (what.StartsWith("a folder")) Directory.CreateDirectory(Profile);
        else File.WriteAllText(Cache, "in the way");

        Assert.False(StartProfile.Prepare(Cache), what);
        Assert.Single(Lines(), line => line.Contains("starting without one"));
    }

    List<string> Lines()
    {
        lock (logged) return logged.ToList();
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        data.Dispose();
    }
}
