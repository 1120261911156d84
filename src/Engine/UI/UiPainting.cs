// Paints the scene's text meshes, then walks the live canvases bottom to top and has every visible graphic paint itself, framing the focused control.
using System.Numerics;

namespace Redline.Engine.UI;

/// <summary>
/// Each canvas is flattened by UiTree into nodes, parents before children, and painted in that
/// order, so later nodes land on top of earlier ones. Both lists are static scratch space refilled
/// on each PaintAll call, so a graphic's Paint must not call PaintAll again.
/// </summary>
internal static class UiPainting
{
    private static readonly List<Canvas> canvases = new();
    private static readonly List<UiNode> nodes = new();

    public static void PaintAll(IUiPainter painter)
    {
        if (Runtime.Current is null) return;
        TextMeshPainting.PaintAll(painter);
        var focused = EventSystem.current?.currentSelectable;
        CanvasRegistry.CopyRootsInDrawOrder(canvases);
        for (var c = 0; c < canvases.Count; c++)
        {
            // Collect only appends, so without this the previous canvas's nodes would be painted
            // again.
            nodes.Clear();
            UiTree.Collect(canvases[c], nodes);
            for (var n = 0; n < nodes.Count; n++)
            {
                var node = nodes[n];
                var components = node.gameObject.components;
                for (var i = 0; i < components.Count; i++)
                    if (components[i] is Graphic { isActiveAndEnabled: true } graphic)
                        graphic.Paint(painter, node.toScreen, node.rect);
                // Drawn after the control's own graphics but before its children, which can
                // therefore cover the frame.
                if (focused is not null && focused.gameObject == node.gameObject) PaintFocus(painter, node, focused);
            }
        }
        // Emptied so the static lists don't keep objects of an unloaded scene alive between
        // frames.
        nodes.Clear();
        canvases.Clear();
    }

    // A frame just outside the control's rectangle, so it never covers the control's own text.
    private static void PaintFocus(IUiPainter painter, in UiNode node, Selectable focused)
    {
        var colour = focused.focusOutline;
        var w = focused.focusOutlineWidth;
        if (colour.a <= 0f || w <= 0f) return;
        var r = node.rect;
        var m = node.toScreen;
        // The top and bottom bands take the corners and the side bands fit between them, so a
        // translucent colour never blends twice. For x 0 to 100, y 0 to 20 and w 2, the top covers
        // x -2 to 102, y 20 to 22, and the left x -2 to 0, y 0 to 20.
        Band(painter, m, r.xMin - w, r.yMax, r.xMax + w, r.yMax + w, colour);
        Band(painter, m, r.xMin - w, r.yMin - w, r.xMax + w, r.yMin, colour);
        Band(painter, m, r.xMin - w, r.yMin, r.xMin, r.yMax, colour);
        Band(painter, m, r.xMax, r.yMin, r.xMax + w, r.yMax, colour);
    }

    /// <summary>
    /// Transforms each corner separately, so the band turns and scales with its control.
    /// </summary>
    private static void Band(IUiPainter painter, in Matrix3x2 m, float x0, float y0, float x1, float y1, Color colour) =>
        painter.FillQuad(
            Vector2.Transform(new Vector2(x0, y0), m),
            Vector2.Transform(new Vector2(x1, y0), m),
            Vector2.Transform(new Vector2(x1, y1), m),
            Vector2.Transform(new Vector2(x0, y1), m),
            colour);
}
