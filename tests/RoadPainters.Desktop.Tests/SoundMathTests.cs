
/*
 * Checks two SoundPlayer conversions by value: a speed factor to its base-2 logarithm held within
 * -1 to 1, and float samples to 16-bit bytes.
 */
namespace RoadPainters.Desktop.Tests;

public class SoundMathTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.6f, 0.678072f)] // the engine loop's pitch
    [InlineData(3f, 1f)] // past an octave the framework cannot go: clamped
    [InlineData(0.25f, -1f)]
    [InlineData(0f, -1f)]
    [InlineData(float.NaN, -1f)]
    public void The_speed_factor_becomes_octaves_within_the_frameworks_range(float factor, float octaves) =>
        Assert.Equal(octaves, SoundPlayer.PitchOf(factor), 4);

    [Fact]
    public void Samples_become_little_endian_16_bit_and_out_of_range_ones_clip()
    {
        var bytes = SoundPlayer.ToPcm16(new[] { 0f, 1f, -1f, 0.5f, 2f, float.NaN });
        // The cast brings back the sign: bytes 0x01, 0x80 join to 32769, which as a short is
        // -32767.
        short At(int i) => (short)(bytes[2 * i] | bytes[2 * i + 1] << 8);
        Assert.Equal(12, bytes.Length);
        Assert.Equal(0, At(0));
        Assert.Equal(32767, At(1));
        Assert.Equal(-32767, At(2));
        // Half of 32767 is 16383.5, so this fails if the conversion truncates instead of rounding.
        Assert.Equal(16384, At(3));
        Assert.Equal(32767, At(4));
        Assert.Equal(0, At(5));
    }
}
