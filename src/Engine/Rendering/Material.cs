// How a surface looks: a shader, a colour with alpha, a main texture with tiling, a draw order.
using System.Numerics;

namespace Redline.Engine.Rendering;

/// <summary>Surface appearance shared by every renderer that holds it.</summary>
public sealed class Material
{
    private int _renderQueue = -1;

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        this.shader = shader;
        name = shader.name;
    }

    /// <summary>A copy of another material.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        _renderQueue = source._renderQueue;
    }

    public string name { get; set; }

    public Shader shader { get; set; }

    /// <summary>Main colour; its alpha is the opacity of transparent shaders.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Main texture, multiplied with the colour; null draws the colour alone.</summary>
    public Texture2D? mainTexture { get; set; }

    /// <summary>Tiling of the main texture.</summary>
    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    /// <summary>Offset of the main texture, in texture widths.</summary>
    public Vector2 mainTextureOffset { get; set; }

    /// <summary>Draw order; the shader's unless set. From 2500 on, the material is transparent.</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : shader.renderQueue;
        set => _renderQueue = value;
    }

    /// <summary>True when the material blends by alpha and draws after opaque surfaces.</summary>
    public bool isTransparent => renderQueue >= 2500;

    public override string ToString() => name;
}
