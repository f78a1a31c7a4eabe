/*
 * Writes a small clip with WavWriter and checks the file byte by byte: the header fields at their
 * fixed offsets, then the samples from byte 44.
 */
using System.Buffers.Binary;

namespace Swaypop.Platform.Tests;

public class WavWriterTests
{
    [Fact]
    public void Writes_mono_16_bit_pcm_with_clipping()
    {
        var clip = new AudioClip("t", [0f, 1f, -1f, 0.5f, 2f, -3f, float.NaN], 22050);
        using var dir = new TempDir();
        string path = dir.File("t.wav");

        WavWriter.Write(clip, path);
        byte[] b = File.ReadAllBytes(path);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        // The size field leaves out the 8 bytes up to its own end, hence the subtraction.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        // Bytes per second: 22050 samples × 1 channel × 2 bytes.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal(14, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
        var samples = new short[7];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + i * 2));
        }

        // The scale is 32767 both ways, so -1 doesn't reach -32768. 0.5 gives 16383.5 and rounds
        // to 16384, 2 and -3 are clamped, and NaN becomes 0.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 }, samples);
    }
}
