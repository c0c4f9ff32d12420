/*
 * Checks how LevelLoader.LoadFile judges a file before its JSON matters: by size, by encoding and
 * by kind. The content tests build a byte array around one small valid level, write it to disk
 * through Write and compare the result or the error text. The last test makes a folder or a pipe,
 * or names a device, and runs the load under a time limit, since a wrong loader could block there.
 * The cases share only the constant level; the temporary folder belongs to one test instance.
 */
using System.Diagnostics;
using System.Text;
using Chipfall.Board;

namespace Chipfall.Tests.Board;

/// <summary>What a level file must be before its JSON is read: a regular file, not too large, UTF-8.</summary>
public class LevelFileTests : IDisposable
{
    const string Level = """
        {"width": 3, "height": 3, "chipCount": 3, "target": 0, "limitation": 0, "moveCount": 10,
         "firstStarScore": 100, "secondStarScore": 200, "thirdStarScore": 300, "level": 4}
        """;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each case a folder of its
    /// own and parallel runs cannot meet on level.json.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "chipfall-level-files-" + Guid.NewGuid().ToString("N"));

    public LevelFileTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Recursive, because a case may leave a file, a folder or a pipe inside.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Write(byte[] bytes)
    {
        // The name matters: the expected error texts begin with "level.json".
        var path = Path.Combine(folder, "level.json");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>The level with <paramref name="bytes"/> put in a comment after its opening brace, from byte 3 on.</summary>
    static byte[] WithBytes(params byte[] bytes) => [.. Utf8("{/*"), .. bytes, .. Utf8("*/" + Level[1..])];

    /// <summary>The level padded with spaces to <paramref name="size"/> bytes.</summary>
    static byte[] Padded(int size) => Utf8(Level.PadRight(size));

    /// <summary>
    /// The offset in a message is where the bad sequence starts, counted from 0 over the whole
    /// file. In the cut sequence 'a' is byte 3 and 0xE2 byte 4; 0x82 continues it but '*' follows,
    /// so 4 is reported, not 5 or 6.
    /// </summary>
    public static TheoryData<string, byte[], string> BadContents => new()
    {
        { "too large", Padded(LevelLoader.MaxFileBytes + 1), "level.json: larger than 256 KiB, too large for a level file" },
        { "a byte that starts nothing", WithBytes(0xFF), "level.json: not UTF-8 text: 0xFF at byte offset 3" },
        { "a cut sequence", WithBytes((byte)'a', 0xE2, 0x82), "level.json: not UTF-8 text: 0xE2 at byte offset 4" },
        { "an overlong '/'", WithBytes(0xC0, 0xAF), "level.json: not UTF-8 text: 0xC0 at byte offset 3" },
        { "Latin-1 text", WithBytes(0x63, 0x61, 0x66, 0xE9), "level.json: not UTF-8 text: 0xE9 at byte offset 6" },
        { "UTF-16", Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(Level)).ToArray(), "level.json: not UTF-8 text: 0xFF at byte offset 0" },
    };

    [Theory]
    [MemberData(nameof(BadContents))]
    public void A_file_too_large_or_not_UTF8_is_refused_saying_where(string what, byte[] bytes, string message)
    {
        var result = LevelLoader.LoadFile(Write(bytes));
        Assert.False(result.Ok, what);
        // Only the start is compared, so the loader may add more after the reason.
        Assert.StartsWith(message, result.Error);
    }

    /// <summary>
    /// Padded gives exactly the size asked for because the level is plain ASCII, one byte a
    /// character; together with the "too large" case it pins the limit to the byte.
    /// </summary>
    public static TheoryData<string, byte[]> GoodContents => new()
    {
        { "at the size limit", Padded(LevelLoader.MaxFileBytes) },
        { "with a byte-order mark", [.. Encoding.UTF8.GetPreamble(), .. Utf8(Level)] },
        { "with accents in a comment", WithBytes(Utf8("café, naïve, 日本")) },
    };

    [Theory]
    [MemberData(nameof(GoodContents))]
    public void A_UTF8_file_up_to_the_limit_loads(string what, byte[] bytes)
    {
        var result = LevelLoader.LoadFile(Write(bytes));
        Assert.True(result.Ok, $"{what}: {result.Error}");
        // The level number stored in the JSON comes through LoadFile unchanged.
        Assert.Equal(4, result.Profile.level);
    }

    public static TheoryData<string, string> NotFiles
    {
        get
        {
            var cases = new TheoryData<string, string> { { "folder", "a folder, not a level file" } };
            // Pipes and devices as Linux has them; elsewhere they are refused as empty.
            if (OperatingSystem.IsLinux())
            {
                cases.Add("pipe", "a named pipe, not a regular file");
                cases.Add("/dev/zero", "a character device, not a regular file");
            }
            return cases;
        }
    }

    /// <summary>A pipe would wait for a writer for ever and /dev/zero never ends: both are refused before reading.</summary>
    [Theory]
    [MemberData(nameof(NotFiles))]
    public async Task What_is_not_a_regular_file_is_refused_without_reading_it(string what, string reason)
    {
        string path = what switch
        {
            "folder" => Path.Combine(folder, "level.json"),
            "pipe" => Path.Combine(folder, "level.json"),
            _ => what,
        };
        if (what == "folder") Directory.CreateDirectory(path);
        if (what == "pipe") MakePipe(path);

        // Loads on another thread, so that a load which blocks fails the test instead of hanging
        // it.
        var load = Task.Run(() => LevelLoader.LoadFile(path));
        // WhenAny returns the task that ended first; if that is the delay, the load was still
        // running after 20 seconds.
        bool done = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) == load;
        if (!done && what == "pipe") using (File.OpenWrite(path)) { } // lets the stuck read end
        Assert.True(done, $"reading the {what} did not end");
        var result = await load;
        Assert.False(result.Ok);
        // The whole message is compared here, for example "zero: a character device, not a regular
        // file (/dev/zero)".
        Assert.Equal($"{Path.GetFileName(path)}: {reason} ({path})", result.Error);
    }

    static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        // Without this check a failed mkfifo would leave no pipe, and the load would meet a
        // missing file instead.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
