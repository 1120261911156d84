// The menu's building blocks: panels, labels, buttons, toggles, steppers and bars in one look.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Game.Scenes.Menu;

/// <summary>Makes the menu's UI elements; sizes and positions are in the canvas's reference units (y up).</summary>
public static class MenuWidgets
{
    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.09f, 0.86f);
    public static readonly Color Card = new(0.1f, 0.11f, 0.15f, 0.94f);

    /// <summary>A dialog's face: opaque, so nothing behind it reads through its text.</summary>
    public static readonly Color Dialog = new(0.12f, 0.13f, 0.18f);
    public static readonly Color ButtonFace = new(0.2f, 0.22f, 0.29f);
    public static readonly Color Accent = new(0.86f, 0.16f, 0.1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
    public static readonly Color TextColor = new(0.95f, 0.95f, 0.97f);
    public static readonly Color MutedText = new(0.7f, 0.72f, 0.78f);

    private static readonly ColorBlock ButtonColors = new(
        Color.white, new Color(1.35f, 1.35f, 1.35f), new Color(0.75f, 0.75f, 0.75f), new Color(0.55f, 0.55f, 0.55f, 0.6f));

    /// <summary>An empty object placed by anchors: <paramref name="anchor"/> is both anchors and the pivot, <paramref name="position"/> the pivot's offset.</summary>
    public static RectTransform Place(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        RectTransform.Create(parent, name, anchor, anchor, position, size);

    /// <summary>An object stretched over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        var rect = RectTransform.CreateFilling(parent, name);
        rect.offsetMin = new Vector2(inset, inset);
        rect.offsetMax = new Vector2(-inset, -inset);
        return rect;
    }

    public static Image Box(RectTransform rect, Color color, bool catchesPointer = false)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = catchesPointer;
        return image;
    }

    public static Text Label(RectTransform rect, string text, int size, TextAnchor alignment, Color color, bool bold = false)
    {
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.raycastTarget = false;
        return label;
    }

    public static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 position, Vector2 extent,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, Color? color = null) =>
        Label(Place(parent, name, anchor, position, extent), text, size, alignment, color ?? TextColor, bold);

    /// <summary>A button with a centred caption; <paramref name="onClick"/> runs on every press.</summary>
    public static Button Button(Transform parent, string name, string caption, int size, Vector2 anchor, Vector2 position, Vector2 extent, Action onClick, Color? face = null)
    {
        var rect = Place(parent, name, anchor, position, extent);
        var image = Box(rect, face ?? ButtonFace, catchesPointer: true);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.colors = ButtonColors;
        button.onClick.AddListener(onClick);
        Label(Fill(rect.transform, "Caption", 4f), caption, size, TextAnchor.MiddleCenter, TextColor, bold: true);
        return button;
    }

    /// <summary>A tick box with a caption to its left; the listener hears every change the player makes.</summary>
    public static Toggle Toggle(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, float width, Action<bool> onChanged)
    {
        var row = Place(parent, name, anchor, position, new Vector2(width, 44f));
        Label(row.transform, "Caption", caption, 24, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width - 60f, 44f), TextAnchor.MiddleLeft);
        var box = Place(row.transform, "Box", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        var face = Box(box, ButtonFace, catchesPointer: true);
        var check = Box(Fill(box.transform, "Check", 8f), Accent);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        toggle.colors = ButtonColors;
        toggle.graphic = check;
        toggle.onValueChanged.AddListener(onChanged);
        return toggle;
    }

    /// <summary>A caption, then "‹ value ›": the arrows call <paramref name="onPrev"/> and <paramref name="onNext"/>; returns the value's label.</summary>
    public static Text Stepper(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, float width, Action onPrev, Action onNext, float captionWidth = 200f)
    {
        var row = Place(parent, name, anchor, position, new Vector2(width, 44f));
        if (caption.Length > 0)
            Label(row.transform, "Caption", caption, 24, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(captionWidth, 44f), TextAnchor.MiddleLeft);
        var valueWidth = width - (caption.Length > 0 ? captionWidth : 0f) - 2f * 48f;
        Button(row.transform, "Prev", "<", 26, new Vector2(1f, 0.5f), new Vector2(-valueWidth - 48f, 0f), new Vector2(44f, 44f), onPrev);
        Button(row.transform, "Next", ">", 26, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(44f, 44f), onNext);
        var value = Place(row.transform, "Value", new Vector2(1f, 0.5f), new Vector2(-48f, 0f), new Vector2(valueWidth, 44f));
        var label = Label(value, "", 24, TextAnchor.MiddleCenter, Gold, bold: true);
        // Long names shrink to fit on one line rather than wrap.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 14;
        label.resizeTextMaxSize = 24;
        return label;
    }

    /// <summary>A bar that shows a value out of a range; not for the pointer.</summary>
    public static Slider Bar(RectTransform rect, float maxValue, Color fillColor)
    {
        var fill = Fill(rect.transform, "Fill");
        Box(fill, fillColor);
        var slider = rect.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fill;
        slider.maxValue = maxValue;
        slider.colors = new ColorBlock(Color.white, Color.white, Color.white, Color.white);
        return slider;
    }
}
