// The scene's skid marks: the last 1024 strip sections of all wheels in a ring, drawn as one mesh of quads.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Rendering;
using Color = Redline.Engine.Color;

namespace Redline.Game.Surface;

/// <summary>
/// Wheels add sections with <see cref="AddSkidMark"/>; each section after the first of a strip
/// owns the quad from the previous section to itself. The oldest sections are overwritten. The
/// mesh is uploaded at most once a frame, late, and not at all without a window.
/// </summary>
public sealed class Skidmark : Behaviour
{
    public const int MAX_MARKS = 1024;
    public const float MARK_WIDTH = 0.35f;
    public const float GROUND_OFFSET = 0.02f;
    public const float MIN_DISTANCE = 1f;
    public const float MIN_SQR_DISTANCE = MIN_DISTANCE * MIN_DISTANCE;

    public Material? skidmarksMaterial;

    /// <summary>The ring slot the next section goes into.</summary>
    public int markIndex;

    public MarkSection[] skidmarks = [];

    private Mesh? marksMesh;
    private MeshRenderer? mr;
    private MeshFilter? mf;
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Color[] colors = [];
    private Vector2[] uvs = [];
    private int[] triangles = [];
    private bool updated;
    private bool haveSetBounds;

    /// <summary>The mesh the strips are drawn from.</summary>
    public Mesh? mesh => marksMesh;

    protected override void Awake()
    {
        skidmarks = new MarkSection[MAX_MARKS];
        mf = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        mr = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        marksMesh = new Mesh("Skidmarks");
        marksMesh.MarkDynamic();
        mf.sharedMesh = marksMesh;
        vertices = new Vector3[MAX_MARKS * 4];
        normals = new Vector3[MAX_MARKS * 4];
        colors = new Color[MAX_MARKS * 4];
        uvs = new Vector2[MAX_MARKS * 4];
        triangles = new int[MAX_MARKS * 6];
        mr.castShadows = false;
        if (skidmarksMaterial is not null) mr.sharedMaterial = skidmarksMaterial;
    }

    /// <summary>
    /// Adds a section at <paramref name="pos"/> continuing the strip that ends at
    /// <paramref name="lastIndex"/> (−1 starts a strip) and returns the index to pass next time:
    /// the new section's, <paramref name="lastIndex"/> when too close to it, −1 for a negative intensity.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (intensity > 1f) intensity = 1f;
        else if (intensity < 0f) return -1;
        if (lastIndex != -1 && Vector3.DistanceSquared(pos, skidmarks[lastIndex].Pos) < MIN_SQR_DISTANCE) return lastIndex;

        ref var cur = ref skidmarks[markIndex];
        cur.Pos = pos + normal * GROUND_OFFSET;
        cur.Normal = normal;
        cur.Intensity = (byte)(intensity * 255f);
        cur.LastIndex = lastIndex;
        if (lastIndex != -1)
        {
            ref var last = ref skidmarks[lastIndex];
            var side = Vec3.Normalized(Vector3.Cross(cur.Pos - last.Pos, normal));
            cur.Posl = cur.Pos + side * (MARK_WIDTH * 0.5f);
            cur.Posr = cur.Pos - side * (MARK_WIDTH * 0.5f);
            cur.Tangent = new Vector4(side, 1f);
            // The strip's first section takes the second's edges, so the visible strip starts at the second.
            if (last.LastIndex == -1)
            {
                last.Tangent = cur.Tangent;
                last.Posl = cur.Posl;
                last.Posr = cur.Posr;
            }
        }
        UpdateSlot(markIndex);
        var added = markIndex;
        markIndex = (markIndex + 1) % MAX_MARKS;
        return added;
    }

    private void UpdateSlot(int i)
    {
        ref var cur = ref skidmarks[i];
        if (cur.LastIndex == -1) return;
        ref var last = ref skidmarks[cur.LastIndex];
        int v = i * 4, t = i * 6;
        vertices[v] = last.Posl;
        vertices[v + 1] = last.Posr;
        vertices[v + 2] = cur.Posl;
        vertices[v + 3] = cur.Posr;
        normals[v] = normals[v + 1] = last.Normal;
        normals[v + 2] = normals[v + 3] = cur.Normal;
        colors[v] = colors[v + 1] = new Color(0f, 0f, 0f, last.Intensity / 255f);
        colors[v + 2] = colors[v + 3] = new Color(0f, 0f, 0f, cur.Intensity / 255f);
        uvs[v] = new Vector2(0f, 0f);
        uvs[v + 1] = new Vector2(1f, 0f);
        uvs[v + 2] = new Vector2(0f, 1f);
        uvs[v + 3] = new Vector2(1f, 1f);
        triangles[t] = v;
        triangles[t + 1] = v + 2;
        triangles[t + 2] = v + 1;
        triangles[t + 3] = v + 2;
        triangles[t + 4] = v + 3;
        triangles[t + 5] = v + 1;
        updated = true;
    }

    /// <summary>The four corners of slot <paramref name="i"/>'s quad (left and right at the previous section, then at this one).</summary>
    public ReadOnlySpan<Vector3> QuadOf(int i) => vertices.AsSpan(i * 4, 4);

    /// <summary>The vertex colours of slot <paramref name="i"/>'s quad.</summary>
    public ReadOnlySpan<Color> ColorsOf(int i) => colors.AsSpan(i * 4, 4);

    /// <summary>The six triangle indices of slot <paramref name="i"/>.</summary>
    public ReadOnlySpan<int> TrianglesOf(int i) => triangles.AsSpan(i * 6, 6);

    protected override void LateUpdate()
    {
        if (!updated || marksMesh is null || Application.isHeadless) return;
        updated = false;
        marksMesh.vertices = vertices;
        marksMesh.normals = normals;
        marksMesh.colors = colors;
        marksMesh.uv = uvs;
        marksMesh.SetTriangles(triangles, 0, calculateBounds: false);
        if (!haveSetBounds)
        {
            marksMesh.bounds = new Bounds(Vector3.Zero, new Vector3(10000f, 10000f, 10000f));
            haveSetBounds = true;
        }
        mf!.sharedMesh = marksMesh;
    }
}
