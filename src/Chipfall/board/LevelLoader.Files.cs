using System.Runtime.InteropServices;
using System.Text;

namespace Chipfall.Board;

public static partial class LevelLoader
{
    /// <summary>The largest level file read. A level is a few KB; the largest layout written stays well below this.</summary>
    public const int MaxFileBytes = 256 * 1024;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>The whole file, or null when it holds more than <see cref="MaxFileBytes"/>.</summary>
    static byte[]? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        long size = stream.CanSeek ? stream.Length : 0;
        if (size > MaxFileBytes) return null;
        // Sized to the file (the map reads every level), grown should it be longer by now; one byte past the cap
        // tells a file at the cap from a longer one without reading the rest.
        var buffer = new byte[size + 1];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > MaxFileBytes) return null;
                Array.Resize(ref buffer, (int)Math.Min(2L * length, MaxFileBytes + 1));
            }
            int read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0) return buffer[..length];
            length += read;
        }
    }

    /// <summary>Decodes the bytes (a leading byte-order mark skipped); the problem, with where it is, or null.</summary>
    static string? DecodeUtf8(byte[] bytes, out string text)
    {
        int start = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        try
        {
            text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
            return null;
        }
        catch (DecoderFallbackException e)
        {
            text = "";
            string found = e.BytesUnknown is { Length: > 0 } unknown ? $"0x{unknown[0]:X2}" : "a byte";
            return $"{found} at byte offset {start + e.Index} does not start a UTF-8 character";
        }
    }

    /// <summary>
    /// Why the path is not a regular file ("a named pipe, not a regular file"), or null when it is one. The type is
    /// read on Linux; elsewhere pipes and devices show no length, so an empty path is refused for that.
    /// </summary>
    static string? NotRegularFile(string path)
    {
        if (OperatingSystem.IsLinux() && FileType(path) is { } type)
        {
            return type switch
            {
                RegularFile => null,
                0x1000 => "a named pipe, not a regular file",
                0x2000 => "a character device, not a regular file",
                0x6000 => "a block device, not a regular file",
                0xC000 => "a socket, not a regular file",
                _ => "not a regular file",
            };
        }
        return new FileInfo(path).Length == 0 ? "empty, or a pipe or a device, not a regular file" : null;
    }

    const int RegularFile = 0x8000;

    /// <summary>The file type bits of the file's mode (symbolic links followed), or null when they cannot be read.</summary>
    static int? FileType(string path)
    {
        // statx's record has one layout on every Linux architecture: the 16-bit mode sits at byte 28.
        const int currentFolder = -100, typeOnly = 1, modeOffset = 28, typeBits = 0xF000;
        var record = new byte[256];
        try
        {
            if (Statx(currentFolder, path, 0, typeOnly, record) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return BitConverter.ToUInt16(record, modeOffset) & typeBits;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int folder, string path, int flags, uint mask, [In, Out] byte[] record);
}
