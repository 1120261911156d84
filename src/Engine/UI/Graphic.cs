// Base of everything a canvas draws: a colour and whether the pointer can hit it.
using System.Numerics;

namespace Redline.Engine.UI;

/// <summary>A visible UI element. Drawn while enabled and active under an enabled canvas.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Colour (and opacity) of the element.</summary>
    public Color color = Color.white;

    /// <summary>
    /// Whether the pointer hits this element (and so what lies under it). Transparent elements
    /// still catch the pointer unless this is off.
    /// </summary>
    public bool raycastTarget = true;

    /// <summary>Colour of the element's state (hover, pressed, disabled) set by a selectable, multiplied in when drawing.</summary>
    internal Color tint = Color.white;

    /// <summary>The object's rectangle; when it has none, one that fills the parent is added on first use.</summary>
    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>The colour actually drawn: <see cref="color"/> times the selectable's state tint.</summary>
    internal Color drawColor => color * tint;

    internal abstract void Paint(IUiPainter painter, in Matrix3x2 toScreen, Rect rect);
}
