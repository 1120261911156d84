// Range, lattice value, smoothness and repeatability of the 2-D noise.
namespace Redline.Engine.Tests.Maths;

/// <summary>
/// Samples the noise at chosen places and over a wide grid, without fixing exact values except on
/// whole-number coordinates. Negative coordinates are included throughout, since rounding towards
/// zero instead of down would break the cells there.
/// </summary>
public class PerlinTests
{
    [Fact]
    public void Noise_stays_in_0_to_1_and_uses_most_of_it()
    {
        // The limits start at the wrong ends so that the first sample replaces them. The grid
        // steps are fractions, so samples fall at many positions within the cells.
        float min = 1f, max = 0f;
        for (int i = -200; i < 200; i++)
        for (int j = -200; j < 200; j++)
        {
            float n = Perlin.Noise(i * 0.137f, j * 0.091f);
            Assert.InRange(n, 0f, 1f);
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }
        Assert.True(max - min > 0.6f, $"range only {min}…{max}");
    }

    /// <summary>
    /// Gradient noise is zero where both coordinates are whole, and that zero maps to 0.5 in the 0
    /// to 1 range.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, -7f)]
    [InlineData(-1000f, 255f)]
    [InlineData(123456f, 256f)]
    public void Noise_is_one_half_on_the_lattice(float x, float y)
    {
        Assert.Equal(0.5f, Perlin.Noise(x, y), 5);
    }

    [Theory]
    [InlineData(1f, 0.3f)]
    [InlineData(0f, 2.7f)]
    [InlineData(-5f, 0.61f)]
    [InlineData(18f, -4.2f)]
    [InlineData(-256f, 100.45f)]
    public void Noise_value_and_slope_are_continuous_across_cell_edges(float edgeX, float y)
    {
        // Slopes are taken as differences over h on each side of the edge. A plain linear blend
        // between corners would keep the value continuous but leave a kink, which the slope check
        // catches.
        const float h = 1e-3f;
        float left = Perlin.Noise(edgeX - h, y), edge = Perlin.Noise(edgeX, y), right = Perlin.Noise(edgeX + h, y);
        Assert.True(MathF.Abs(right - left) < 0.01f, $"jump {left} → {right}");
        float slopeLeft = (edge - left) / h, slopeRight = (right - edge) / h;
        Assert.True(MathF.Abs(slopeRight - slopeLeft) < 0.02f, $"kink: slope {slopeLeft} then {slopeRight}");

        // The same along y, with the edge on the y lattice.
        float below = Perlin.Noise(y, edgeX - h), at = Perlin.Noise(y, edgeX), above = Perlin.Noise(y, edgeX + h);
        Assert.True(MathF.Abs((above - at) / h - (at - below) / h) < 0.02f, $"kink along y: {below}, {at}, {above}");
    }

    [Fact]
    public void Noise_repeats_exactly_and_differs_between_places()
    {
        Assert.Equal(Perlin.Noise(12.34f, -5.67f), Perlin.Noise(12.34f, -5.67f));
        // Swapping the coordinates must change the value, so x and y are not treated alike.
        Assert.NotEqual(Perlin.Noise(12.34f, -5.67f), Perlin.Noise(-5.67f, 12.34f));
    }
}
