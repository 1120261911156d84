// Flattens a canvas's active objects into drawing order with their placements.
using System.Numerics;

namespace Redline.Engine.UI;

/// <summary>One active object under a canvas: its pivot-space-to-screen matrix and its rectangle.</summary>
internal readonly record struct UiNode(GameObject gameObject, Matrix3x2 toScreen, Rect rect);

internal static class UiTree
{
    /// <summary>Appends the canvas object and every active object below it, parents before children, siblings in order.</summary>
    public static void Collect(Canvas canvas, List<UiNode> nodes)
    {
        var scale = canvas.scaleFactor;
        var root = canvas.gameObject;
        var toScreen = UiGeometry.CanvasToScreen(scale);
        var rect = UiGeometry.CanvasRect(scale);
        nodes.Add(new UiNode(root, toScreen, rect));
        var children = root.transform.children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].gameObject, toScreen, rect, nodes);
    }

    private static void Visit(GameObject obj, Matrix3x2 parentToScreen, Rect parentRect, List<UiNode> nodes)
    {
        if (!obj.activeSelf || obj.destroyed) return;
        UiGeometry.Place(obj, parentRect, out var toParent, out var rect);
        var toScreen = toParent * parentToScreen;
        nodes.Add(new UiNode(obj, toScreen, rect));
        var children = obj.transform.children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].gameObject, toScreen, rect, nodes);
    }
}
