// The live canvases of the current runtime, handed out in drawing order.
namespace Redline.Engine.UI;

internal static class CanvasRegistry
{
    private static readonly RuntimeList<Canvas> live = new();

    private static List<Canvas> Live => live.items;

    public static void Add(Canvas canvas)
    {
        var list = Live;
        if (!list.Contains(canvas)) list.Add(canvas);
    }

    public static void Remove(Canvas canvas) => live.Remove(canvas);

    /// <summary>Fills <paramref name="into"/> with the live root canvases, bottom first (stable by sorting order).</summary>
    public static void CopyRootsInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        var list = Live;
        for (var i = 0; i < list.Count; i++)
        {
            var canvas = list[i];
            if (!canvas.isRootCanvas) continue;
            var j = into.Count;
            into.Add(canvas);
            while (j > 0 && into[j - 1].sortingOrder > canvas.sortingOrder)
            {
                into[j] = into[j - 1];
                j--;
            }
            into[j] = canvas;
        }
    }
}
