// The few UI pieces the SDK paints its advertisements with.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Advertising;

internal static class AdUi
{
    /// <summary>An object placed in its parent by anchors, pivot, offset and size (reference units, y up).</summary>
    public static RectTransform Place(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        RectTransform.Create(parent, name, anchor, pivot, position, size);

    /// <summary>An object stretched over its whole parent.</summary>
    public static RectTransform Fill(Transform parent, string name) => RectTransform.CreateFilling(parent, name);

    public static Image Paint(RectTransform rect, Color color, bool catchesPointer = false)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = catchesPointer;
        return image;
    }

    public static Text Write(RectTransform rect, string text, int size, Color color, TextAnchor alignment, FontStyle style = FontStyle.Normal)
    {
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.fontStyle = style;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button with a label, calling <paramref name="click"/>.</summary>
    public static Button Button(RectTransform rect, string text, int size, Color face, Color ink, Action click)
    {
        Paint(rect, face, catchesPointer: true);
        var button = rect.gameObject.AddComponent<Button>();
        button.onClick.AddListener(click);
        Write(Fill(rect.transform, "Label"), text, size, ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        return button;
    }
}
