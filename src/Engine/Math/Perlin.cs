// Two-dimensional gradient noise for organic variation (surface wobble, camera shake, idle motion).
namespace Redline.Engine;

/// <summary>Deterministic 2-D Perlin noise (quintic fade), remapped to about 0…1.</summary>
public static class Perlin
{
    private static readonly byte[] Permutation = BuildPermutation();

    /// <summary>Noise at (x, y) in [0, 1], 0.5 at every integer lattice point; the same input always gives the same value.</summary>
    public static float Noise(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int xi = (int)fx & 255, yi = (int)fy & 255;
        float dx = x - fx, dy = y - fy;
        float u = Fade(dx), v = Fade(dy);

        byte[] p = Permutation;
        int a = p[xi] + yi, b = p[xi + 1] + yi;
        float bottom = Lerp(Gradient(p[a], dx, dy), Gradient(p[b], dx - 1f, dy), u);
        float top = Lerp(Gradient(p[a + 1], dx, dy - 1f), Gradient(p[b + 1], dx - 1f, dy - 1f), u);
        float n = Lerp(bottom, top, v);
        // With diagonal gradients the raw value lies in [-1, 1].
        return Mathf.Clamp01(0.5f + 0.5f * n);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Dot product of the offset with one of eight gradients: the four diagonals and the four axes.</summary>
    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    /// <summary>A fixed shuffle of 0…255, doubled so lookups of index + 1 need no wrap.</summary>
    private static byte[] BuildPermutation()
    {
        var table = new byte[512];
        for (int i = 0; i < 256; i++) table[i] = (byte)i;
        // Fixed-seed xorshift: the shuffle, and so the noise, is the same on every run and machine.
        uint state = 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            int j = (int)(state % (uint)(i + 1));
            (table[i], table[j]) = (table[j], table[i]);
        }
        for (int i = 0; i < 256; i++) table[256 + i] = table[i];
        return table;
    }
}
