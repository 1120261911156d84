// Draws dynamic meshes through raylib's vertex batch each frame, so rewriting them costs no upload.
using System.Numerics;
using RL = Raylib_cs;
using Redline.Engine.Rendering;

namespace Redline.Engine.Raylib;

/// <summary>
/// Streams a dynamic mesh's triangles into the batch, unlit, coloured by vertex colour times
/// material colour. Triangles with two equal corners (unused slots) are skipped.
/// </summary>
internal static class StreamedMeshes
{
    /// <summary>
    /// Counted in whole triangles, so a chunk is 3072 indices and its boundary never splits a
    /// triangle.
    /// </summary>
    private const int TrianglesPerBatch = 1024;

    public static void Draw(Mesh mesh, Material? material, Matrix4x4 localToWorld, RL.Texture2D texture)
    {
        var positions = mesh.vertices;
        // Texture coordinates and colours count only when there is exactly one per vertex. Any
        // other length is treated as absent, so Corner can index them by vertex number.
        var uv = mesh.uv.Length == positions.Length ? mesh.uv : null;
        var colors = mesh.colors.Length == positions.Length ? mesh.colors : null;
        var tint = material?.color ?? Color.white;
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.SetTexture(texture.Id);
        for (var s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (var start = 0; start < tris.Length; start += TrianglesPerBatch * 3)
            {
                var end = Math.Min(tris.Length, start + TrianglesPerBatch * 3);
                // Makes room before Begin, so the chunk is not cut by a full batch. The count is
                // an upper bound, because skipped triangles add no vertices.
                RL.Rlgl.CheckRenderBatchLimit(end - start);
                RL.Rlgl.Begin(RL.DrawMode.Triangles);
                for (var i = start; i + 2 < end; i += 3)
                {
                    int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                    if (a == b || b == c || a == c) continue;
                    // The unsigned cast turns a negative index into a huge one (-1 becomes
                    // 4294967295), so one comparison rejects both ends of the range.
                    if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length) continue;
                    var (first, second, third) = DrawingSpace.Winding(a, b, c);
                    Corner(first, positions, uv, colors, tint, localToWorld);
                    Corner(second, positions, uv, colors, tint, localToWorld);
                    Corner(third, positions, uv, colors, tint, localToWorld);
                }
                RL.Rlgl.End();
            }
        }
        // The batch only reaches the GPU here, so it must be flushed before culling comes back on,
        // or back-facing triangles would vanish.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetTexture(0);
        RL.Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(int v, Vector3[] positions, Vector2[]? uv, Color[]? colors, Color tint, Matrix4x4 localToWorld)
    {
        var c = colors is null ? tint : colors[v] * tint;
        var (r, g, b, a) = c.ToBytes();
        // Colour and texture coordinate are current state that Vertex3f records with the vertex,
        // so both must be set before it.
        RL.Rlgl.Color4ub(r, g, b, a);
        var t = uv is null ? Vector2.Zero : uv[v];
        RL.Rlgl.TexCoord2f(t.X, t.Y);
        var p = DrawingSpace.Mirrored(Vector3.Transform(positions[v], localToWorld));
        RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
