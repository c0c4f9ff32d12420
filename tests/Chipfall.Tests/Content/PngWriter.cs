/*
 * Encodes a picture as a minimal PNG. Write compresses the pixel rows in memory, then writes the
 * signature and the IHDR, IDAT and IEND chunks in that order. Chunk frames each one with its
 * length, type and checksum, using CrcTable.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Chipfall.Engine;

namespace Chipfall.Tests.Content;

/// <summary>Writes a picture as an RGBA PNG, so art made in code can be looked at.</summary>
static class PngWriter
{
    /// <summary>
    /// Entry n is the CRC-32 remainder of the byte n, which lets Chunk advance a whole byte per
    /// lookup.
    /// </summary>
    static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    public static void Write(PixelImage image, string path)
    {
        var rgba = image.ToBytes();
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, since only then are its last bytes
        // flushed; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < image.Height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba, y * image.Width * 4, image.Width * 4);
            }
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        uint crc = 0xFFFFFFFFu;
        // The checksum covers the type and the data but not the length, so it starts at byte 4 of
        // the head.
        foreach (var b in head.AsSpan(4).ToArray().Concat(data)) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc ^ 0xFFFFFFFFu);
        s.Write(tail);
    }
}
