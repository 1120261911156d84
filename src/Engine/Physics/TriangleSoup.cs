// Builds static triangle shapes for a collider, keeping the caller's triangle numbering.
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;

namespace Redline.Engine.Physics;

internal static class TriangleSoup
{
    /// <summary>Appends one shape per usable triangle; degenerate triangles are left out.</summary>
    public static void Build(Collider collider, Vector3[] vertices, int[] indices, List<RigidBodyShape> into)
    {
        var kept = new List<int>(indices.Length / 3);
        var compact = new List<int>(indices.Length);
        for (var t = 0; t < indices.Length / 3; t++)
        {
            int a = indices[3 * t], b = indices[3 * t + 1], c = indices[3 * t + 2];
            var normal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            if (!(normal.LengthSquared() > 1e-12f)) continue;
            kept.Add(t);
            compact.Add(a);
            compact.Add(b);
            compact.Add(c);
        }
        if (kept.Count == 0) return;

        var mesh = TriangleMesh.Create<Vector3>(vertices, CollectionsMarshal.AsSpan(compact), true);
        var count = mesh.Indices.Length;
        // The mesh may drop more triangles than we did; walk both lists in order to keep the numbering.
        var source = 0;
        for (var i = 0; i < count; i++)
        {
            while (source < kept.Count && !Same(mesh, i, vertices, compact, source)) source++;
            var original = source < kept.Count ? kept[source++] : -1;
            into.Add(new ColliderTriangle(mesh, i, collider, original));
        }
    }

    private static bool Same(TriangleMesh mesh, int triangle, Vector3[] vertices, List<int> compact, int source)
    {
        var t = mesh.Indices[triangle];
        Vector3 a = mesh.Vertices[t.IndexA], b = mesh.Vertices[t.IndexB], c = mesh.Vertices[t.IndexC];
        Vector3 x = vertices[compact[3 * source]], y = vertices[compact[3 * source + 1]], z = vertices[compact[3 * source + 2]];
        return (a == x && b == y && c == z) || (a == y && b == z && c == x) || (a == z && b == x && c == y);
    }
}
