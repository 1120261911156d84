// A picture held as pixels in memory; the renderer uploads it and re-uploads after Apply.
namespace Redline.Engine.Rendering;

/// <summary>
/// An RGBA texture. Pixel (0, 0) is the bottom-left corner, rows go upwards. Changes made with
/// <see cref="SetPixel"/> or <see cref="SetPixels"/> reach the screen after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D
{
    private readonly Color[] _pixels;

    /// <summary>A texture of the given size, filled with white.</summary>
    public Texture2D(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new Color[width * height];
        Array.Fill(_pixels, Color.white);
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Grows on every <see cref="Apply"/>; the renderer uploads again when it moves.</summary>
    public int version { get; private set; }

    /// <summary>The colour of one pixel; coordinates outside the texture are clamped to its edge.</summary>
    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    /// <summary>Sets one pixel; coordinates outside the texture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        _pixels[y * width + x] = color;
    }

    /// <summary>A copy of all pixels, row by row from the bottom.</summary>
    public Color[] GetPixels() => (Color[])_pixels.Clone();

    /// <summary>Sets all pixels, row by row from the bottom.</summary>
    public void SetPixels(Color[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != _pixels.Length)
            throw new ArgumentException($"A {width}×{height} texture takes {_pixels.Length} pixels, not {pixels.Length}.", nameof(pixels));
        pixels.CopyTo(_pixels, 0);
    }

    /// <summary>Makes the pixel changes visible.</summary>
    public void Apply() => version++;

    /// <summary>The pixels as stored, for the renderer.</summary>
    internal ReadOnlySpan<Color> pixels => _pixels;

    private int Index(int x, int y) => Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1);

    public override string ToString() => name;
}
