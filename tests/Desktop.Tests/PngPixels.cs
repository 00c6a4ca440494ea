/*
 * Decodes a PNG into a flat byte array so that tests can look up single pixels. Read walks the
 * chunks, takes the size and colour type from IHDR, joins the IDAT data, inflates it as one zlib
 * stream and then undoes each row's filter from top to bottom. The indexer works on the finished
 * array and leaves out alpha.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Nestwing.Desktop.Tests;

/// <summary>The pixels of a PNG as the game writes its screenshots (8 bits a channel, RGB or RGBA, not interlaced).</summary>
internal sealed class PngPixels
{
    private readonly byte[] _pixels;
    private readonly int _channels;

    private PngPixels(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int at = (y * Width + x) * _channels;
            return (_pixels[at], _pixels[at + 1], _pixels[at + 2]);
        }
    }

    public static PngPixels Read(string path)
    {
        var data = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // The first 8 bytes are the PNG signature; the loop goes on while a chunk's length and
        // type, 8 bytes together, still fit.
        for (int at = 8; at + 8 <= data.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var kind = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var chunk = data.AsSpan(at + 8, length);
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(chunk);
                height = BinaryPrimitives.ReadInt32BigEndian(chunk[4..]);
                // In IHDR, byte 8 is the bit depth, byte 9 the colour type (2 is RGB, 6 is RGBA)
                // and byte 12 the interlacing.
                if (chunk[8] != 8 || chunk[12] != 0 || chunk[9] is not (2 or 6)) throw new InvalidDataException($"{path}: not an 8-bit RGB(A) PNG without interlacing.");
                channels = chunk[9] == 2 ? 3 : 4;
            }
            else if (kind == "IDAT") compressed.Write(chunk);
            // Length, type and checksum take 4 bytes each around the data, hence 12; the checksum
            // is not compared.
            at += 12 + length;
        }
        // Writing left the position at the end; without the rewind the inflater would read
        // nothing.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        var raw = inflated.ToArray();
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each inflated row is one filter byte followed by stride bytes of pixels, so rows
            // start stride + 1 apart.
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours come from the rebuilt pixels, not the filtered input, and count as 0
                // outside the image; left means the same channel one pixel back.
                int left = i >= channels ? pixels[y * stride + i - channels] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int upLeft = y > 0 && i >= channels ? pixels[(y - 1) * stride + i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"{path}: row {y} has filter {filter}."),
                };
                // PNG filters add modulo 256, which the cast gives: 200 + 100 = 300 becomes 44.
                pixels[y * stride + i] = (byte)(line[i] + predicted);
            }
        }
        return new PngPixels(width, height, channels, pixels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
