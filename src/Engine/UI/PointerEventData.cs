// The pointer as the event system sees it: where it is, where it went down, what it is over and holding.
using System.Numerics;

namespace Redline.Engine.UI;

/// <summary>Which mouse button an event is about.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>Pointer state handed to every pointer event. One instance per pointer, reused across frames.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current or last press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>-1 for the mouse's left button.</summary>
    public int pointerId { get; internal set; } = -1;

    public PointerButton button { get; internal set; } = PointerButton.Left;

    /// <summary>The object under the pointer that a raycast-target graphic belongs to, or null.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The object that received the press and will receive its release, or null.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object receiving drag events during the current press, or null.</summary>
    public GameObject? pointerDrag { get; internal set; }
}
