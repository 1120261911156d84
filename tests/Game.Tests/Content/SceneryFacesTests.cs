// Scenery never has two faces in one plane over each other: such faces fight for the same depth and flicker as the camera moves.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Rendering;

namespace Redline.Game.Tests.Content;

/// <summary>
/// Loads a race map headless and searches the meshes under its Scenery object for pairs of
/// triangles that share a plane, face the same way and cover common ground. Triangles are grouped
/// by rounded plane, and Overlap settles each pair within a group in two dimensions by asking
/// Separated for a dividing line. Groups are made afresh for each mesh filter, so faces of two
/// different meshes are not compared.
/// </summary>
public sealed class SceneryFacesTests : IDisposable
{
    private readonly RaceSceneWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<int> Maps => [0, 1, 2, 3];

    [Theory, MemberData(nameof(Maps))]
    public void NoTwoSceneryFacesFacingTheSameWayOverlapInOnePlane(int map)
    {
        world.Load(map);
        var scenery = GameObject.Find("Scenery")!;
        var fights = new List<string>();
        foreach (var filter in scenery.GetComponentsInChildren<MeshFilter>())
        {
            var mesh = filter.sharedMesh!;
            var world = filter.transform.localToWorldMatrix;
            var v = mesh.vertices.Select(p => Vector3.Transform(p, world)).ToArray();
            var byPlane = new Dictionary<(int, int, int, int), List<int>>();
            for (var s = 0; s < mesh.subMeshCount; s++)
            {
                var t = mesh.GetTriangles(s);
                for (var i = 0; i < t.Length; i += 3)
                {
                    var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                    // The cross product is as long as twice the triangle's area; one this close to
                    // zero has no usable normal, and normalising it could put NaN in the key.
                    if (n.LengthSquared() < 1e-10f) continue;
                    n = Vector3.Normalize(n);
                    // Normal and plane offset are rounded to steps of 1/200, 5 mm for the offset.
                    // A floor at height 1.5 facing up gets (0, 200, 0, 300); facing down it gets
                    // (0, -200, 0, -300), so back-to-back faces never meet in one group.
                    var key = ((int)MathF.Round(n.X * 200f), (int)MathF.Round(n.Y * 200f), (int)MathF.Round(n.Z * 200f), (int)MathF.Round(Vector3.Dot(n, v[t[i]]) * 200f));
                    if (!byPlane.TryGetValue(key, out var list)) byPlane[key] = list = new List<int>();
                    list.Add(t[i]);
                    list.Add(t[i + 1]);
                    list.Add(t[i + 2]);
                }
            }
            foreach (var (key, tris) in byPlane)
            for (var a = 0; a < tris.Count && fights.Count < 5; a += 3)
            for (var b = a + 3; b < tris.Count; b += 3)
                if (Overlap(v, tris, a, b, new Vector3(key.Item1, key.Item2, key.Item3)))
                {
                    fights.Add($"{filter.name} near {v[tris[a]]}");
                    break;
                }
        }
        Assert.True(fights.Count == 0, "Faces fighting: " + string.Join("; ", fights));
    }

    // Two triangles of one plane overlap when no edge of either separates them (beyond a sliver).
    private static bool Overlap(Vector3[] v, List<int> tris, int a, int b, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        // The helper axis must not be parallel to the normal, or the cross product would vanish;
        // near-vertical normals therefore use X instead of Y.
        var u = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var w = Vector3.Cross(n, u);
        Span<Vector2> p = stackalloc Vector2[3];
        Span<Vector2> q = stackalloc Vector2[3];
        for (var k = 0; k < 3; k++)
        {
            p[k] = new Vector2(Vector3.Dot(v[tris[a + k]], u), Vector3.Dot(v[tris[a + k]], w));
            q[k] = new Vector2(Vector3.Dot(v[tris[b + k]], u), Vector3.Dot(v[tris[b + k]], w));
        }
        // Separated tries only its first triangle's edges, so both orders are needed to cover all
        // six.
        return !Separated(p, q) && !Separated(q, p);
    }

    /// <summary>
    /// Projects both triangles onto the perpendicular of each edge of p and looks for a gap.
    /// Overlaps up to 1 cm count as apart: ranges ending at 2.00 and starting at 1.995 are
    /// separated.
    /// </summary>
    private static bool Separated(ReadOnlySpan<Vector2> p, ReadOnlySpan<Vector2> q)
    {
        for (var k = 0; k < 3; k++)
        {
            var edge = p[(k + 1) % 3] - p[k];
            var axis = new Vector2(-edge.Y, edge.X);
            if (axis.LengthSquared() < 1e-12f) continue;
            axis = Vector2.Normalize(axis);
            float pMin = float.MaxValue, pMax = float.MinValue, qMin = float.MaxValue, qMax = float.MinValue;
            for (var j = 0; j < 3; j++)
            {
                var dp = Vector2.Dot(p[j], axis);
                var dq = Vector2.Dot(q[j], axis);
                pMin = MathF.Min(pMin, dp); pMax = MathF.Max(pMax, dp);
                qMin = MathF.Min(qMin, dq); qMax = MathF.Max(qMax, dq);
            }
            // Touching along an edge is not a fight.
            if (pMax <= qMin + 0.01f || qMax <= pMin + 0.01f) return true;
        }
        return false;
    }
}
