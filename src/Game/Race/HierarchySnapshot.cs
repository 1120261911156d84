// Every object of a marker container's hierarchy in order, refreshed without garbage while nothing moves.
using Redline.Engine;

namespace Redline.Game.Race;

internal static class HierarchySnapshot
{
    /// <summary>
    /// Fills <paramref name="snapshot"/> with <paramref name="root"/> followed by all its descendants in
    /// hierarchy order; the array is replaced only when the count changes.
    /// </summary>
    public static void Take(Transform root, List<Transform> buffer, ref Transform[] snapshot)
    {
        buffer.Clear();
        buffer.Add(root);
        AddDescendants(root, buffer);
        if (snapshot.Length != buffer.Count) snapshot = new Transform[buffer.Count];
        buffer.CopyTo(snapshot);
    }

    /// <summary>Appends every descendant of <paramref name="parent"/> to <paramref name="into"/>, depth first in hierarchy order.</summary>
    public static void AddDescendants(Transform parent, List<Transform> into)
    {
        for (var k = 0; k < parent.childCount; k++)
        {
            var child = parent.GetChild(k);
            into.Add(child);
            AddDescendants(child, into);
        }
    }
}
