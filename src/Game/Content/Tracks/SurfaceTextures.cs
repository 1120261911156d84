// Seamless greyscale textures that give each surface its grain; the material or vertex colour gives the hue.
using Redline.Engine;
using Redline.Engine.Rendering;

namespace Redline.Game.Content.Tracks;

/// <summary>The looks the track's textures are made in.</summary>
internal enum TexturePattern
{
    Asphalt,
    Grass,
    Sand,
    Gravel,
    Dirt,
    Concrete,
    Kerb,
    Paint,
}

/// <summary>
/// Makes the tileable pattern textures of the track, mipmapped so they stay calm in the
/// distance. Values stay near white on average, so the tint reads true.
/// </summary>
internal static class SurfaceTextures
{
    public static Texture2D Make(SurfaceKind kind, int size, int seed) => Make(kind switch
    {
        SurfaceKind.Asphalt => TexturePattern.Asphalt,
        SurfaceKind.Grass => TexturePattern.Grass,
        SurfaceKind.Sand => TexturePattern.Sand,
        SurfaceKind.Gravel => TexturePattern.Gravel,
        _ => TexturePattern.Dirt,
    }, size, seed, kind.ToString());

    public static Texture2D Make(TexturePattern pattern, int size, int seed, string? name = null)
    {
        // A local generator: the track must look the same whatever seed the race runs with.
        var random = new System.Random(seed);
        var coarse = new WrappingNoise(4, random);
        var middle = new WrappingNoise(16, random);
        var fine = new WrappingNoise(size / 4, random);
        var pixels = new Color[size * size];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            float u = x / (float)size, v = y / (float)size;
            var grain = (float)random.NextDouble();
            var value = pattern switch
            {
                // Bitumen with light stones in it and darker patches where it has worn.
                TexturePattern.Asphalt => 0.82f + 0.1f * middle.At(u, v) - 0.08f * coarse.At(u, v)
                    + (grain > 0.93f ? 0.14f : 0.05f * grain) + 0.05f * fine.At(u, v),
                // Tufts: fine noise stretched one way, over broad light and dark patches.
                TexturePattern.Grass => 0.72f + 0.16f * coarse.At(u, v) + 0.1f * fine.At(u * 4f, v) + 0.08f * grain,
                // Ripples across the sand, broken by noise.
                TexturePattern.Sand => 0.86f + 0.05f * MathF.Sin((v * 12f + 1.5f * middle.At(u, v)) * MathF.Tau) + 0.05f * coarse.At(u, v) + 0.04f * grain,
                // Stones: fine noise thresholded into pebbles of light and dark.
                TexturePattern.Gravel => 0.74f + 0.2f * Pebbles(fine.At(u * 2f, v * 2f), middle.At(u * 2f, v * 2f)) + 0.08f * grain,
                TexturePattern.Dirt => 0.7f + 0.2f * coarse.At(u, v) + 0.1f * middle.At(u, v) + 0.08f * grain,
                // Cast panels: faint stains, a fine grain and a dark joint at the tile's edge.
                TexturePattern.Concrete => (0.84f + 0.08f * coarse.At(u, v) + 0.05f * fine.At(u, v) + 0.04f * grain) * Joint(u, v, size),
                // Ridges across the kerb, so the bands do not read as flat paint.
                TexturePattern.Kerb => 0.8f + 0.12f * MathF.Cos(v * MathF.Tau * 6f) + 0.06f * middle.At(u, v) + 0.04f * grain,
                // Road paint, worn through where the asphalt shows.
                TexturePattern.Paint => 1f - 0.25f * Mathf.Clamp01((middle.At(u, v * 0.25f) - 0.55f) * 3f) - 0.03f * grain,
                _ => 1f,
            };
            var c = Mathf.Clamp01(value);
            pixels[y * size + x] = new Color(c, c, c);
        }
        var texture = new Texture2D(size, size, name ?? pattern.ToString()) { wrapMode = TextureWrapMode.Repeat, filterMode = FilterMode.Trilinear };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private static float Pebbles(float fine, float middle)
    {
        var stone = Mathf.Clamp01((fine - 0.45f) * 5f);
        return stone * (0.6f + 0.4f * middle) - (1f - stone) * 0.25f;
    }

    private static float Joint(float u, float v, int size)
    {
        var edge = 1.5f / size;
        return u < edge || v < edge ? 0.72f : 1f;
    }

    /// <summary>Smooth value noise on a lattice that wraps, so the texture tiles without seams.</summary>
    private sealed class WrappingNoise
    {
        private readonly float[] _lattice;
        private readonly int _cells;

        public WrappingNoise(int cells, System.Random random)
        {
            _cells = Math.Max(cells, 1);
            _lattice = new float[_cells * _cells];
            for (var i = 0; i < _lattice.Length; i++) _lattice[i] = (float)random.NextDouble();
        }

        /// <summary>Noise in [0, 1] at (u, v), repeating every 1 in both directions.</summary>
        public float At(float u, float v)
        {
            var x = (u - MathF.Floor(u)) * _cells;
            var y = (v - MathF.Floor(v)) * _cells;
            int x0 = (int)x % _cells, y0 = (int)y % _cells;
            int x1 = (x0 + 1) % _cells, y1 = (y0 + 1) % _cells;
            float tx = Smooth(x - MathF.Floor(x)), ty = Smooth(y - MathF.Floor(y));
            var bottom = Mathf.LerpUnclamped(_lattice[y0 * _cells + x0], _lattice[y0 * _cells + x1], tx);
            var top = Mathf.LerpUnclamped(_lattice[y1 * _cells + x0], _lattice[y1 * _cells + x1], tx);
            return Mathf.LerpUnclamped(bottom, top, ty);
        }

        private static float Smooth(float t) => t * t * (3f - 2f * t);
    }
}
