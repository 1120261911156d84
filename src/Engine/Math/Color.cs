// Linear RGBA colour with float channels, the colour type of materials, lights, UI and particles.
namespace Redline.Engine;

/// <summary>An RGBA colour with channels nominally in 0…1.</summary>
/// <param name="r">Red.</param>
/// <param name="g">Green.</param>
/// <param name="b">Blue.</param>
/// <param name="a">Alpha (opacity); 1 is opaque.</param>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    /// <summary>(1, 1, 1, 1).</summary>
    public static readonly Color white = new(1f, 1f, 1f);
    /// <summary>(0, 0, 0, 1).</summary>
    public static readonly Color black = new(0f, 0f, 0f);
    /// <summary>(1, 0, 0, 1).</summary>
    public static readonly Color red = new(1f, 0f, 0f);
    /// <summary>(0, 1, 0, 1).</summary>
    public static readonly Color green = new(0f, 1f, 0f);
    /// <summary>(0, 0, 1, 1).</summary>
    public static readonly Color blue = new(0f, 0f, 1f);
    /// <summary>(1, 1, 0, 1).</summary>
    public static readonly Color yellow = new(1f, 1f, 0f);
    /// <summary>(0, 1, 1, 1).</summary>
    public static readonly Color cyan = new(0f, 1f, 1f);
    /// <summary>(1, 0, 1, 1).</summary>
    public static readonly Color magenta = new(1f, 0f, 1f);
    /// <summary>(0.5, 0.5, 0.5, 1).</summary>
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);
    /// <summary>Same as <see cref="gray"/>.</summary>
    public static readonly Color grey = gray;
    /// <summary>(0, 0, 0, 0): fully transparent.</summary>
    public static readonly Color clear = new(0f, 0f, 0f, 0f);

    /// <summary>Channel-wise blend from a to b, t limited to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>This colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Colour from 0…255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Channels as 0…255 bytes, clamped and rounded.</summary>
    public (byte r, byte g, byte b, byte a) ToBytes() => (ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Channel-wise product (tinting).</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>Every channel, alpha included, scaled by s.</summary>
    public static Color operator *(Color c, float s) => new(c.r * s, c.g * s, c.b * s, c.a * s);

    /// <summary>Every channel, alpha included, scaled by s.</summary>
    public static Color operator *(float s, Color c) => c * s;

    /// <summary>Channel-wise sum.</summary>
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);
}
