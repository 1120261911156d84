// Anchor and pivot maths shared by layout, drawing and hit-testing.
using System.Numerics;

namespace Redline.Engine.UI;

internal static class UiGeometry
{
    /// <summary>
    /// Places <paramref name="obj"/> inside its parent's rectangle (given in the parent's pivot
    /// space): the matrix maps the object's pivot space into the parent's, <paramref name="rect"/>
    /// is the object's rectangle around its own pivot.
    /// </summary>
    public static void Place(GameObject obj, Rect parentRect, out Matrix3x2 toParent, out Rect rect)
    {
        Vector2 anchorMin = Vector2.Zero, anchorMax = Vector2.One, pivot = new(0.5f, 0.5f), position = Vector2.Zero, sizeDelta = Vector2.Zero;
        var rt = obj.GetComponent<RectTransform>();
        if (rt is not null)
        {
            anchorMin = rt.anchorMin;
            anchorMax = rt.anchorMax;
            pivot = rt.pivot;
            position = rt.anchoredPosition;
            sizeDelta = rt.sizeDelta;
        }
        var lowAnchor = parentRect.PointAt(anchorMin);
        var highAnchor = parentRect.PointAt(anchorMax);
        var size = highAnchor - lowAnchor + sizeDelta;
        var pivotAt = Vector2.Lerp(lowAnchor, highAnchor, pivot) + position;
        rect = new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);

        var t = obj.transform;
        var scale = t.localScale;
        var xAxis = Vector3.Transform(Vector3.UnitX, t.localRotation);
        var yAxis = Vector3.Transform(Vector3.UnitY, t.localRotation);
        toParent = new Matrix3x2(xAxis.X * scale.X, xAxis.Y * scale.X, yAxis.X * scale.Y, yAxis.Y * scale.Y, pivotAt.X, pivotAt.Y);
    }

    /// <summary>Canvas reference space (y up from bottom-left) to screen pixels (y down from top-left).</summary>
    public static Matrix3x2 CanvasToScreen(float scale) => new(scale, 0f, 0f, -scale, 0f, Screen.height);

    /// <summary>A canvas's own rectangle in reference units: the whole window.</summary>
    public static Rect CanvasRect(float scale) => new(0f, 0f, Screen.width / scale, Screen.height / scale);

    /// <summary>
    /// Resolves an object's placement by walking up to its root canvas. Objects outside any canvas
    /// are placed as if on a default canvas filling the window.
    /// </summary>
    public static void Resolve(GameObject obj, out Matrix3x2 toCanvas, out Rect rect, out float scale)
    {
        if (obj.GetComponent<Canvas>() is { isRootCanvas: true } canvas)
        {
            scale = canvas.scaleFactor;
            toCanvas = Matrix3x2.Identity;
            rect = CanvasRect(scale);
            return;
        }
        var parent = obj.transform.parent;
        Rect parentRect;
        Matrix3x2 parentToCanvas;
        if (parent is null)
        {
            scale = Canvas.ScaleFor(Screen.width, Screen.height, new Vector2(1280f, 720f), 0.5f);
            parentToCanvas = Matrix3x2.Identity;
            parentRect = CanvasRect(scale);
        }
        else
        {
            Resolve(parent.gameObject, out parentToCanvas, out parentRect, out scale);
        }
        Place(obj, parentRect, out var toParent, out rect);
        toCanvas = toParent * parentToCanvas;
    }

    /// <summary>The axis-aligned bounds of a local rectangle after a transform.</summary>
    public static Rect Bounds(Rect local, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(local.xMin, local.yMin), m);
        var b = Vector2.Transform(new Vector2(local.xMax, local.yMin), m);
        var c = Vector2.Transform(new Vector2(local.xMax, local.yMax), m);
        var d = Vector2.Transform(new Vector2(local.xMin, local.yMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Maps a point back through a transform; false when the transform squashes everything flat.</summary>
    public static bool ToLocal(Vector2 point, in Matrix3x2 toOuter, out Vector2 local)
    {
        if (!Matrix3x2.Invert(toOuter, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(point, inverse);
        return true;
    }
}
