// Small seamless greyscale textures that give each surface its grain; the material tint gives the colour.
using Redline.Engine;
using Redline.Engine.Rendering;

namespace Redline.Game.Content.Tracks;

/// <summary>Makes the tileable pattern textures of the surfaces. Values stay near white so the tint shows true.</summary>
internal static class SurfaceTextures
{
    public static Texture2D Make(SurfaceKind kind, int size, int seed)
    {
        // A local generator: the track must look the same whatever seed the race runs with.
        var random = new System.Random(seed);
        var coarse = new WrappingNoise(8, random);
        var fine = new WrappingNoise(32, random);
        var pixels = new Color[size * size];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            float u = x / (float)size, v = y / (float)size;
            var grain = (float)random.NextDouble();
            var value = kind switch
            {
                SurfaceKind.Asphalt => 0.86f + 0.08f * fine.At(u, v) + 0.06f * grain,
                SurfaceKind.Grass => 0.78f + 0.14f * coarse.At(u, v) + 0.08f * fine.At(u * 2f, v) + 0.05f * grain,
                SurfaceKind.Sand => 0.88f + 0.08f * coarse.At(u, v) + 0.04f * grain,
                SurfaceKind.Gravel => 0.72f + 0.12f * fine.At(u, v) + 0.22f * grain * grain,
                _ => 0.74f + 0.2f * coarse.At(u, v) + 0.08f * grain,
            };
            var c = Mathf.Clamp01(value);
            pixels[y * size + x] = new Color(c, c, c);
        }
        var texture = new Texture2D(size, size, kind.ToString()) { wrapMode = TextureWrapMode.Repeat };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>Smooth value noise on a lattice that wraps, so the texture tiles without seams.</summary>
    private sealed class WrappingNoise
    {
        private readonly float[] _lattice;
        private readonly int _cells;

        public WrappingNoise(int cells, System.Random random)
        {
            _cells = cells;
            _lattice = new float[cells * cells];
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
