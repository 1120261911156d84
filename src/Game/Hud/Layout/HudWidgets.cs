// Small builders for the race HUD's pieces: placed boxes, outlined labels, panels and buttons in the game's look.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Game.Hud.Layout;

/// <summary>Makes UI objects on the 1280×720 reference canvas. Positions are in reference units, y up.</summary>
internal static class HudWidgets
{
    public static readonly Color Ink = new(0.06f, 0.07f, 0.1f, 0.9f);
    public static readonly Color Backing = new(0f, 0f, 0f, 0.38f);
    public static readonly Color Accent = new(1f, 0.78f, 0.15f);
    public static readonly Color Muted = new(0.72f, 0.76f, 0.82f);

    /// <summary>An object placed at <paramref name="anchor"/> of its parent, its <paramref name="pivot"/> offset by <paramref name="position"/>.</summary>
    public static GameObject Box(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        RectTransform.Create(parent, name, anchor, pivot, position, size).gameObject;

    /// <summary>An object covering its whole parent.</summary>
    public static GameObject Fill(string name, Transform parent) => RectTransform.CreateFilling(parent, name).gameObject;

    public static Image Shade(GameObject obj, Color color, bool catchesPointer = false)
    {
        var image = obj.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A label with a dark outline, so it reads over sky, asphalt and grass.</summary>
    public static Text Label(GameObject obj, int size, TextAnchor alignment, Color color, bool bold = false, string text = "")
    {
        var label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.raycastTarget = false;
        var outline = obj.AddComponent<Outline>();
        outline.effectColor = new Color(0f, 0f, 0f, 0.85f);
        var reach = Math.Clamp(size / 22f, 1.2f, 3f);
        outline.effectDistance = new Vector2(reach, -reach);
        return label;
    }

    /// <summary>A label filling a new child of <paramref name="parent"/> placed like <see cref="Box"/>.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        int fontSize, TextAnchor alignment, Color color, bool bold = false, string text = "") =>
        Label(Box(name, parent, anchor, pivot, position, size), fontSize, alignment, color, bold, text);

    /// <summary>A full-screen dimmer with a centred card, for the pause and results panels.</summary>
    public static Transform Card(GameObject panel, Vector2 size)
    {
        Shade(panel, new Color(0f, 0f, 0f, 0.55f), catchesPointer: true);
        var card = Box("Card", panel.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Shade(card, Ink, catchesPointer: true);
        var stripe = Box("Stripe", card.transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 6f));
        Shade(stripe, Accent);
        return card.transform;
    }

    /// <summary>A button with a centred caption; the keyboard and gamepad can focus and press it.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Action onClick)
    {
        var obj = Box(name, parent, anchor, new Vector2(0.5f, 0.5f), position, size);
        var face = obj.AddComponent<Image>();
        face.color = new Color(0.34f, 0.4f, 0.52f);
        var button = obj.AddComponent<Button>();
        button.colors = new ColorBlock(
            new Color(0.62f, 0.62f, 0.62f),
            new Color(1f, 1f, 1f),
            new Color(0.45f, 0.45f, 0.45f),
            new Color(0.4f, 0.4f, 0.4f, 0.6f));
        button.focusOutline = Accent;
        button.onClick.AddListener(onClick);
        Label(Fill("Caption", obj.transform), 26, TextAnchor.MiddleCenter, Color.white, bold: true, text: caption);
        return button;
    }
}
