// Byte conversion, blending and equality of colours.
namespace Redline.Engine.Tests.Maths;

/// <summary>
/// Pins the float colour rules by exact comparison: channels are clamped when they become bytes,
/// while arithmetic on colours leaves them unclamped.
/// </summary>
public class ColorTests
{
    /// <summary>
    /// 0.5 * 255 is 127.5, which must round up to 128 and not be cut to 127. Alpha is left out of
    /// the constructor and must come back as 255.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(-0.2f, 0)]
    [InlineData(1.7f, 255)]
    public void ToBytes_clamps_and_rounds(float channel, byte expected)
    {
        Assert.Equal((expected, expected, expected, (byte)255), new Color(channel, channel, channel).ToBytes());
    }

    [Fact]
    public void FromBytes_round_trips_through_ToBytes()
    {
        Assert.Equal(((byte)12, (byte)200, (byte)255, (byte)7), Color.FromBytes(12, 200, 255, 7).ToBytes());
        Assert.Equal(Color.white, Color.FromBytes(255, 255, 255));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void Lerp_blends_every_channel_with_clamped_t(float t, float expected)
    {
        // At t = 0.25 red is 0.25 while green and alpha are both 0.75, so alpha is blended too.
        Assert.Equal(new Color(expected, 1f - expected, 0f, 1f - expected), Color.Lerp(Color.green, Color.red.WithAlpha(0f), t));
    }

    [Fact]
    public void Operators_work_channel_wise()
    {
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), Color.red * Color.gray.WithAlpha(0.5f));
        // Alpha adds up to 2 here, so a sum is not cut back to 1.
        Assert.Equal(new Color(1f, 1f, 0f, 2f), Color.red + Color.green);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.white * 0.5f);
        Assert.NotEqual(Color.clear, Color.black);
        Assert.True(Color.grey == Color.gray);
    }
}
