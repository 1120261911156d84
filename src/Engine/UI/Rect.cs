// An axis-aligned rectangle: position of its minimum corner and its size.
using System.Numerics;

namespace Redline.Engine.UI;

/// <summary>
/// An axis-aligned rectangle. Which way y points depends on the space it lives in: canvas
/// (reference) rectangles grow upwards from the bottom-left, screen rectangles grow downwards
/// from the top-left.
/// </summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>The rectangle spanning two corners, in either order.</summary>
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) =>
        new(MathF.Min(xMin, xMax), MathF.Min(yMin, yMax), MathF.Abs(xMax - xMin), MathF.Abs(yMax - yMin));

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;

    /// <summary>The point at normalized coordinates (0,0 = minimum corner, 1,1 = maximum corner).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(x + width * normalized.X, y + height * normalized.Y);
}
