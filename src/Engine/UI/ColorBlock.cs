// The tints a selectable element shows in each of its states.
namespace Redline.Engine.UI;

/// <summary>State tints multiplied into a selectable's target graphic.</summary>
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor, float colorMultiplier = 1f)
{
    /// <summary>White when idle, slightly darker when hovered, darker when pressed, faded when not interactable.</summary>
    public static ColorBlock defaultColorBlock => new(
        Color.white,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
