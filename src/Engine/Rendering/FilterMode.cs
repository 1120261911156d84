// How a texture is sampled between texels, and what happens outside 0…1.
namespace Redline.Engine.Rendering;

/// <summary>Texture sampling between texels.</summary>
public enum FilterMode
{
    /// <summary>Nearest texel: blocky when magnified.</summary>
    Point,
    /// <summary>Linear blend of the four nearest texels.</summary>
    Bilinear,
    /// <summary>Bilinear within and between mipmap levels: calm at a distance; the renderer makes the mipmaps.</summary>
    Trilinear,
}

/// <summary>Texture addressing outside the 0…1 range.</summary>
public enum TextureWrapMode
{
    /// <summary>The texture tiles.</summary>
    Repeat,
    /// <summary>The edge texels stretch outwards.</summary>
    Clamp,
}
