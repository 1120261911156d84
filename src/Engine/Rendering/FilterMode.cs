// How a texture is sampled between texels, and what happens outside 0…1.
namespace Redline.Engine.Rendering;

/// <summary>Texture sampling between texels.</summary>
public enum FilterMode
{
    /// <summary>Nearest texel: blocky when magnified.</summary>
    Point,
    /// <summary>Linear blend of the four nearest texels.</summary>
    Bilinear,
    /// <summary>Mipmapped, so it stays calm at a distance: the renderer makes the mipmaps and the quality level picks how they are read.</summary>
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
