/*
 * Checks the bytes that WavWriter.Encode makes from an AudioClip held in memory. One test reads
 * the header fields at their fixed offsets in little-endian order; the other decodes the 16-bit
 * samples that start at byte 44. Both rest on that 44-byte header, so a change to its layout moves
 * everything they read.
 */
using System.Buffers.Binary;
using System.Text;
using Quandrelite.Art;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Art;

public class WavWriterTests
{
    [Fact]
    public void Header_describes_16_bit_mono_pcm()
    {
        var wav = WavWriter.Encode(new AudioClip("x", new float[5], 22050));
        var s = wav.AsSpan();

        Assert.Equal(44 + 10, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the tag and the size field themselves: 54 - 8 = 46 here.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(wav, 12, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..])); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..])); // channels
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(s[28..])); // bytes per second
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(s[32..])); // bytes per frame
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
    }

    [Fact]
    public void Samples_are_scaled_rounded_and_clipped()
    {
        // The scale is 32767 on both sides of zero: 0.5 gives 16383.5 and rounds to 16384, -0.25
        // gives -8191.75 and rounds to -8192. 1.7 and -3 stop at the ends, and NaN becomes
        // silence.
        var samples = new[] { 0f, 1f, -1f, 0.5f, -0.25f, 1.7f, -3f, float.NaN };
        var wav = WavWriter.Encode(new AudioClip("x", samples));

        var pcm = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();

        Assert.Equal(new short[] { 0, 32767, -32767, 16384, -8192, 32767, -32767, 0 }, pcm);
    }
}
