// What a terrain is made of besides its shape: its size, texture layers and the splat map that mixes them.
using System.Numerics;

namespace Redline.Engine.Rendering;

/// <summary>One texture layer of a terrain.</summary>
public sealed class SplatPrototype
{
    public Texture2D? texture;
}

/// <summary>
/// A terrain's size and its splat map ("alphamap"): a grid of texels over the terrain, each
/// holding one weight per texture layer. Texel (x, y) covers the terrain's x and z.
/// </summary>
public sealed class TerrainData
{
    private float[,,] _alphamaps = new float[1, 1, 0];

    /// <summary>Width (x), height (y) and length (z) of the terrain, metres.</summary>
    public Vector3 size { get; set; }

    public SplatPrototype[] splatPrototypes { get; set; } = [];

    public int alphamapWidth => _alphamaps.GetLength(1);
    public int alphamapHeight => _alphamaps.GetLength(0);
    public int alphamapLayers => _alphamaps.GetLength(2);

    /// <summary>Sets the whole splat map (copied), indexed [y, x, layer].</summary>
    public void SetAlphamaps(float[,,] map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (map.GetLength(0) < 1 || map.GetLength(1) < 1)
            throw new ArgumentException("A splat map needs at least one texel.", nameof(map));
        _alphamaps = (float[,,])map.Clone();
    }

    /// <summary>A copy of a block of the splat map, indexed [y, x, layer].</summary>
    public float[,,] GetAlphamaps(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width < 1 || height < 1 || x + width > alphamapWidth || y + height > alphamapHeight)
            throw new ArgumentOutOfRangeException(nameof(x), $"The block ({x}, {y}, {width} × {height}) is outside the {alphamapWidth} × {alphamapHeight} splat map.");
        var block = new float[height, width, alphamapLayers];
        for (var j = 0; j < height; j++)
        for (var i = 0; i < width; i++)
        for (var l = 0; l < alphamapLayers; l++)
            block[j, i, l] = _alphamaps[y + j, x + i, l];
        return block;
    }

    /// <summary>The weights of one texel into <paramref name="weights"/>, without allocating; texels beyond the map read its edge.</summary>
    public void GetAlphamapWeights(int x, int y, Span<float> weights)
    {
        x = Math.Clamp(x, 0, alphamapWidth - 1);
        y = Math.Clamp(y, 0, alphamapHeight - 1);
        var count = Math.Min(weights.Length, alphamapLayers);
        for (var l = 0; l < count; l++) weights[l] = _alphamaps[y, x, l];
    }
}
