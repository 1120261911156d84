// A named way of shading a surface; the name decides lighting and transparency.
namespace Redline.Engine.Rendering;

/// <summary>
/// A shader, found by name. All shaders draw with the one lit shader of the renderer; the name
/// picks its variant: names containing "Transparent" blend by alpha and draw after opaque
/// surfaces, names starting with "Unlit/", "UI/" or "Particles/" ignore the lights, and
/// "Particles/" shaders are transparent too.
/// </summary>
public sealed class Shader
{
    /// <summary>Render queue of opaque geometry.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>Render queue of transparent geometry, drawn back to front after the opaque.</summary>
    public const int TransparentQueue = 3000;

    private static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal);

    private Shader(string name)
    {
        this.name = name;
        isUnlit = name.StartsWith("Unlit/", StringComparison.Ordinal) || name.StartsWith("UI/", StringComparison.Ordinal)
            || name.StartsWith("Particles/", StringComparison.Ordinal);
        var transparent = name.Contains("Transparent", StringComparison.Ordinal) || name.StartsWith("Particles/", StringComparison.Ordinal);
        renderQueue = transparent ? TransparentQueue : GeometryQueue;
    }

    /// <summary>The default lit, opaque shader.</summary>
    public static Shader standard => Find("Standard");

    public string name { get; }

    /// <summary>True when lights and ambient light leave the surface colour as it is.</summary>
    public bool isUnlit { get; }

    /// <summary>Draw order: lower first; from 2500 on, surfaces are transparent.</summary>
    public int renderQueue { get; }

    /// <summary>The shader of this name (the same object for the same name).</summary>
    public static Shader Find(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Known)
        {
            if (!Known.TryGetValue(name, out var shader)) Known[name] = shader = new Shader(name);
            return shader;
        }
    }

    public override string ToString() => name;
}
