// Walks the live canvases bottom to top and has every visible graphic paint itself.
namespace Redline.Engine.UI;

internal static class UiPainting
{
    private static readonly List<Canvas> canvases = new();
    private static readonly List<UiNode> nodes = new();

    public static void PaintAll(IUiPainter painter)
    {
        if (Runtime.Current is null) return;
        CanvasRegistry.CopyRootsInDrawOrder(canvases);
        for (var c = 0; c < canvases.Count; c++)
        {
            nodes.Clear();
            UiTree.Collect(canvases[c], nodes);
            for (var n = 0; n < nodes.Count; n++)
            {
                var node = nodes[n];
                var components = node.gameObject.components;
                for (var i = 0; i < components.Count; i++)
                    if (components[i] is Graphic { isActiveAndEnabled: true } graphic)
                        graphic.Paint(painter, node.toScreen, node.rect);
            }
        }
        nodes.Clear();
        canvases.Clear();
    }
}
