// Text effects that draw a label again behind itself, so it stays readable over sky, road and grass alike.
using System.Numerics;

namespace Redline.Engine.UI;

/// <summary>Draws the label on the same object once more behind it, offset by <see cref="effectDistance"/>.</summary>
public class Shadow : Behaviour
{
    /// <summary>Colour of the copy; its alpha is multiplied by the label's own.</summary>
    public Color effectColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the copy in reference units (x right, y up).</summary>
    public Vector2 effectDistance = new(1f, -1f);

    internal virtual int copies => 1;

    internal virtual Vector2 Offset(int copy) => effectDistance;
}

/// <summary>Draws the label four times behind itself, offset diagonally each way: an outline round every glyph.</summary>
public sealed class Outline : Shadow
{
    internal override int copies => 4;

    internal override Vector2 Offset(int copy) => new(
        (copy & 1) == 0 ? effectDistance.X : -effectDistance.X,
        (copy & 2) == 0 ? effectDistance.Y : -effectDistance.Y);
}
