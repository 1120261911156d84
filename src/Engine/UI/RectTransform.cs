// The rectangle of a UI object: where it sits in its parent's rectangle and how big it is.
using System.Numerics;

namespace Redline.Engine.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle. All values are in the canvas's reference
/// units with y pointing UP: anchor (0,0) is the parent's bottom-left corner, (1,1) its top-right.
/// The object's pivot sits at the anchor point (the anchors' rectangle, interpolated by
/// <see cref="pivot"/>) plus <see cref="anchoredPosition"/>; its size is the anchors' span plus
/// <see cref="sizeDelta"/>. The transform's local rotation (about z, counter-clockwise) and local
/// scale turn and scale the object about its pivot; its local position is not used.
/// Screen rectangles returned here are in pixels with y pointing DOWN from the top-left.
/// An object below a canvas without a RectTransform fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Normalized parent point of the lower-left anchor.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Normalized parent point of the upper-right anchor.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>Normalized point of the object's own rectangle it is placed and turned by (0,0 = bottom-left).</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in reference units (y up).</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size added to the anchors' span, in reference units; with both anchors together this is the size.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>The object's rectangle relative to its own pivot, in reference units (y up).</summary>
    public Rect rect
    {
        get
        {
            UiGeometry.Resolve(gameObject, out _, out var local, out _);
            return local;
        }
    }

    /// <summary>The object's rectangle; one that fills the parent is added when it has none, so its layout does not change.</summary>
    internal static RectTransform Of(GameObject obj)
    {
        var existing = obj.GetComponent<RectTransform>();
        if (existing is not null) return existing;
        var added = obj.AddComponent<RectTransform>();
        added.FillParent();
        return added;
    }

    /// <summary>
    /// A new object under <paramref name="parent"/> whose rectangle sits at <paramref name="anchor"/>
    /// of the parent, its <paramref name="pivot"/> offset by <paramref name="position"/> (reference units, y up).
    /// </summary>
    public static RectTransform Create(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = anchor;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A new object under <paramref name="parent"/> stretched over its whole rectangle.</summary>
    public static RectTransform CreateFilling(Transform parent, string name)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.FillParent();
        return rect;
    }

    /// <summary>Stretches the object over its parent's whole rectangle, inset by nothing.</summary>
    public void FillParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>The rectangle on its canvas in reference units, origin bottom-left, y up (the bounds when turned).</summary>
    public Rect GetCanvasRect()
    {
        UiGeometry.Resolve(gameObject, out var toCanvas, out var local, out _);
        return UiGeometry.Bounds(local, toCanvas);
    }

    /// <summary>The rectangle on screen in pixels, origin top-left, y down (the bounds when turned).</summary>
    public Rect GetScreenRect()
    {
        UiGeometry.Resolve(gameObject, out var toCanvas, out var local, out var scale);
        return UiGeometry.Bounds(local, toCanvas * UiGeometry.CanvasToScreen(scale));
    }

    /// <summary>True when a screen point (pixels, y down) falls inside the object's rectangle, turned or not.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && rect.Contains(local);

    /// <summary>
    /// Converts a screen point (pixels, y down) into the object's own space (reference units relative
    /// to its pivot, y up). False when the object is scaled to nothing.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        UiGeometry.Resolve(gameObject, out var toCanvas, out _, out var scale);
        return UiGeometry.ToLocal(screenPoint, toCanvas * UiGeometry.CanvasToScreen(scale), out local);
    }
}
