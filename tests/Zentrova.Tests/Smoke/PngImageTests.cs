/*
 * Known pixel rows are encoded by a small PNG writer, read back through PngImage and compared
 * colour by colour. Encode does the inverse of the reader's unfiltering and lays out the file with
 * Chunk. The number of a row doubles as its filter type, so the order and count of ROWS decide
 * which filters are covered.
 */
using System.IO.Compression;

namespace Zentrova.Tests.Smoke;

public class PngImageTests
{
    // Three pixels a row, one row per filter type, so every unfilter path is exercised.
    private static readonly byte[][] ROWS =
    {
        new byte[] { 10, 20, 30, 200, 100, 50, 0, 255, 128 },
        new byte[] { 11, 22, 33, 190, 110, 40, 5, 250, 120 },
        new byte[] { 90, 80, 70, 60, 50, 40, 30, 20, 10 },
        new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 },
        new byte[] { 250, 5, 128, 3, 240, 17, 99, 0, 201 },
    };

    [Fact]
    public void ReadsEveryFilterType()
    {
        var image = PngImage.Read(Encode(ROWS, channels: 3));
        Assert.Equal(3, image.Width);
        Assert.Equal(ROWS.Length, image.Height);
        for (int y = 0; y < ROWS.Length; y++)
            for (int x = 0; x < 3; x++)
            {
                var r = ROWS[y];
                Assert.Equal((uint)(r[x * 3] << 16 | r[x * 3 + 1] << 8 | r[x * 3 + 2]), image.Pixels[y * 3 + x]);
            }
    }

    /// <summary>
    /// Nine bytes are longer than the signature, so it is the comparison of bytes that refuses
    /// them, not the length check.
    /// </summary>
    [Fact]
    public void RefusesWhatIsNotAPng()
        => Assert.Throws<InvalidDataException>(() => PngImage.Read(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }));

    // Row y uses filter y; CRCs are left zero (the reader does not check them).
    private static byte[] Encode(byte[][] rows, int channels)
    {
        int stride = rows[0].Length;
        var raw = new MemoryStream();
        var previous = new byte[stride];
        for (int y = 0; y < rows.Length; y++)
        {
            raw.WriteByte((byte)y);
            var row = rows[y];
            for (int i = 0; i < stride; i++)
            {
                // Predictions come from the unfiltered values, since those are what the reader has
                // rebuilt by the time it reaches the same byte.
                int left = i >= channels ? row[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                int predictor = y switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    _ => PngImage.Paeth(left, up, upLeft),
                };
                // Wraps modulo 256 and the reader's addition wraps back: the first byte of row 3
                // is 1 with a predictor of (0 + 90) / 2 = 45, stored as 212, and 212 + 45 = 257
                // gives 1 again.
                raw.WriteByte((byte)(row[i] - predictor));
            }
            previous = row;
        }
        var compressed = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, as that writes the end of
        // the zlib stream; leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // Width, height, depth and colour type are filled in; the remaining bytes stay zero, which
        // includes the interlace flag the reader insists on.
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, stride / channels);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), rows.Length);
        header[8] = 8;
        header[9] = (byte)(channels == 4 ? 6 : 2);
        Chunk(png, "IHDR", header);
        var data = compressed.ToArray();
        Chunk(png, "IDAT", data[..(data.Length / 2)]);   // split across two chunks
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // PNG lengths are big-endian and count the data only, not the type or the CRC.
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]);
    }
}
