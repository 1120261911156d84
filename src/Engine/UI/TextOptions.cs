// Layout options of text labels: alignment, weight and wrapping.
namespace Redline.Engine.UI;

/// <summary>Alignment of text within its rectangle: vertical position, then horizontal.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Weight of the typeface.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}

/// <summary>What text does when a line is wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks lines at spaces (or inside a word too long for a line).</summary>
    Wrap,

    /// <summary>Lets lines run past the rectangle's edges.</summary>
    Overflow,
}
