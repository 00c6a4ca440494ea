/*
 * Turns a texture into PNG bytes in memory, and can also save them to disk. Encode lays down the
 * signature and three chunks in the order the format demands: header, compressed pixels, end mark.
 * WriteChunk frames each one with its length and a checksum from Crc, which looks bytes up in a
 * table built once for the type.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Nestwing.Engine.Rendering;

namespace Nestwing.Packaging;

/// <summary>Encodes a texture as a PNG (8-bit RGBA, no filtering), so the game can write its icon without a window.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var png = new MemoryStream();
        png.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(png, "IHDR"u8, header);

        using var pixels = new MemoryStream();
        // This block must end before the pixels are collected: disposing the compressor writes out
        // its last bytes, while leaveOpen keeps the memory stream usable afterwards.
        using (var deflate = new ZLibStream(pixels, CompressionLevel.Optimal, leaveOpen: true))
        {
            // One filter byte, then four bytes per pixel: a row 2 pixels wide takes 9 bytes, its
            // second pixel starting at index 5.
            var row = new byte[1 + texture.Width * 4];
            for (int y = 0; y < texture.Height; y++)
            {
                row[0] = 0; // no filter
                for (int x = 0; x < texture.Width; x++)
                {
                    var c = texture.GetPixel(x, y);
                    int at = 1 + x * 4;
                    row[at] = c.R;
                    row[at + 1] = c.G;
                    row[at + 2] = c.B;
                    row[at + 3] = c.A;
                }
                deflate.Write(row);
            }
        }
        WriteChunk(png, "IDAT"u8, pixels.ToArray());
        WriteChunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    /// <summary>Writes the PNG to <paramref name="path"/>, creating its folder.</summary>
    public static void Write(Texture texture, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(full, Encode(texture));
    }

    private static void WriteChunk(Stream png, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        png.Write(type);
        png.Write(data);
        // The length counts the data alone, but the checksum covers type and data, so the running
        // value is carried from one call to the next and inverted only at the end.
        uint crc = Crc(0xFFFFFFFFu, type);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        png.Write(number);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight steps, one per bit of the index, lowest bit first, which is the bit order the
            // right shift in Crc relies on.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
