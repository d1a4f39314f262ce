/*
 * Read walks the chunks of a file held in memory, takes size and format from IHDR, joins the IDAT
 * data and inflates it, and Unfilter then turns the filtered rows into packed colours. Anything
 * outside the supported formats raises InvalidDataException. Checksums are skipped, not verified,
 * and alpha is dropped.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zentrova.Tests.Smoke;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private static readonly byte[] SIGNATURE = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>0xRRGGBB per pixel, rows top to bottom.</summary>
    public uint[] Pixels { get; }

    public static PngImage Read(byte[] file)
    {
        if (file.Length < SIGNATURE.Length || !file.AsSpan(0, SIGNATURE.Length).SequenceEqual(SIGNATURE))
            throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (int at = SIGNATURE.Length; at + 8 <= file.Length;)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC; the length
            // covers the data alone, hence the step of 12 + length below.
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colorType = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || (colorType != 2 && colorType != 6))
                    throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colorType}, interlace {interlace}");
                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks form one zlib stream cut at arbitrary points, so they are joined
                // before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            at += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("PNG without a header");

        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // One filter byte precedes each row: 3 RGB pixels make a stride of 9 and 10 raw bytes per
        // row.
        var raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);
        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    private static uint[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        // Starts as zeros, which is what the first row must see as the row above it.
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = raw[start];
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are a whole pixel back, not one byte, so red is predicted from red;
                // the first pixel has zero to its left.
                int left = i >= channels ? row[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                int x = raw[start + 1 + i];
                // The cast keeps the sum modulo 256, as the filters require: 251 with a left of 10
                // gives 261, stored as 5. The average is taken on ints, before any wrapping.
                row[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + left,
                    2 => x + up,
                    3 => x + (left + up) / 2,
                    4 => x + Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException("bad PNG filter " + filter),
                });
            }
            for (int px = 0; px < width; px++)
            {
                int o = px * channels;
                pixels[y * width + px] = (uint)(row[o] << 16 | row[o + 1] << 8 | row[o + 2]);
            }
            (previous, row) = (row, previous);
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b, then c. For 11, 8,
    /// 10 the estimate is 9 and the distances 2, 1, 1, so the result is 8.
    /// </summary>
    internal static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = System.Math.Abs(p - a), pb = System.Math.Abs(p - b), pc = System.Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
