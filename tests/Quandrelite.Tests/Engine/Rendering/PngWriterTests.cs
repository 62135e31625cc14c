/*
 * Checks PngWriter by decoding its output with a small reader written here. Decode walks the
 * chunks, verifies each checksum with ReferenceCrc, unpacks the image data and undoes the row
 * filters, so the tests can compare plain pixels. It asserts as it goes, which means a malformed
 * file fails inside Decode before a test looks at the result.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine.Rendering;

public class PngWriterTests
{
    /// <summary>A small decoder: enough of PNG to read back what the writer makes.</summary>
    sealed record Decoded(int Width, int Height, byte BitDepth, byte ColourType, byte Interlace, byte[] Pixels, List<string> ChunkTypes);

    static Decoded Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        int at = 8, width = 0, height = 0;
        byte depth = 0, colour = 0, interlace = 0;
        var idat = new MemoryStream();
        var types = new List<string>();
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers the type and the data but not the length, hence 4 + length bytes
            // starting at the type.
            Assert.Equal(ReferenceCrc(png.AsSpan(at + 4, 4 + length)), crc);
            types.Add(type);
            if (type == "IHDR")
            {
                Assert.Equal(13, length);
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                depth = data[8];
                colour = data[9];
                // Bytes 10 and 11 are the compression and filter methods, for which PNG defines
                // only 0.
                Assert.Equal(0, data[10]);
                Assert.Equal(0, data[11]);
                interlace = data[12];
            }
            else if (type == "IDAT") idat.Write(data);
            // Length, type and checksum take 4 bytes each around the data.
            at += 12 + length;
        }

        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * 4;
        // Each row has one filter byte ahead of its pixels: a 3 x 2 image gives (12 + 1) * 2 = 26
        // bytes.
        Assert.Equal((stride + 1) * height, bytes.Length);

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = bytes[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                byte x = bytes[y * (stride + 1) + 1 + i];
                // Neighbours come from the pixels already restored, not from the filtered bytes.
                // Left is the same channel one pixel back, and outside the image both count as 0.
                byte left = i >= 4 ? pixels[y * stride + i - 4] : (byte)0;
                byte up = y > 0 ? pixels[(y - 1) * stride + i] : (byte)0;
                // The byte casts wrap the sums, as the filters require: 200 + 100 becomes 44.
                pixels[y * stride + i] = filter switch
                {
                    0 => x,
                    1 => (byte)(x + left),
                    2 => (byte)(x + up),
                    _ => throw new InvalidDataException($"filter {filter} not expected from this writer"),
                };
            }
        }
        return new Decoded(width, height, depth, colour, interlace, pixels, types);
    }

    static uint ReferenceCrc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            // The negated low bit is a mask of all ones or all zeros, so the polynomial is applied
            // only when a 1 is shifted out.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 9)]
    public void Pixels_round_trip_through_the_file(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // The seed comes from the size, so each case gets the same bytes on every run.
        new Random(width * 31 + height).NextBytes(rgba);

        var decoded = Decode(PngWriter.Encode(width, height, rgba));

        Assert.Equal(width, decoded.Width);
        Assert.Equal(height, decoded.Height);
        Assert.Equal(8, decoded.BitDepth);
        Assert.Equal(6, decoded.ColourType);
        Assert.Equal(0, decoded.Interlace);
        Assert.Equal(rgba, decoded.Pixels);
        Assert.Equal("IHDR", decoded.ChunkTypes[0]);
        Assert.Equal("IEND", decoded.ChunkTypes[^1]);
    }

    [Fact]
    public void End_chunk_carries_its_well_known_checksum()
    {
        var png = PngWriter.Encode(new Sprite("dot", 1, 1, new byte[] { 1, 2, 3, 4 }));

        // The end chunk has no data, so its 12 bytes, checksum included, are the same in every
        // PNG.
        Assert.Equal(new byte[] { 0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
    }

    [Fact]
    public void Mismatched_buffer_is_refused()
    {
        // 2 x 2 pixels need 16 bytes, so 15 is one short. In the next case the empty buffer does
        // match 0 x 0, so the size itself must be refused.
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(2, 2, new byte[15]));
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(0, 0, Array.Empty<byte>()));
    }
}
