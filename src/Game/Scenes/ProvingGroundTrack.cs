// The proving ground's test loop: a walled stadium circuit with a gentle chicane, its route and its ground.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Vehicles;

namespace Redline.Game.Scenes;

/// <summary>
/// Builds the proving loop: a main straight along +Z at x = 0, a right-hand hairpin, a back
/// straight with a chicane, and a second hairpin back to the start (about 540 m, driven
/// clockwise seen from above). The outer wall of the main straight has a gap onto the open
/// ground. Used by the proving-ground scene and by the vehicle tests.
/// </summary>
public static class ProvingGroundTrack
{
    /// <summary>Width of the road between the walls' inner faces, metres.</summary>
    public const float RoadWidth = 14f;

    private const float StraightHalf = 80f;
    private const float BendRadius = 35f;
    private const float ChicaneDepth = 9f;
    private const float ChicaneHalf = 50f;
    private const float WallHeight = 1.2f;
    private const float WallThickness = 0.6f;
    private const float WallPiece = 4f;
    private const float GapHalf = 12f;

    /// <summary>The loop's centre line, about every 8 m, in driving order from the start of the main straight.</summary>
    public static List<Vector3> Centreline()
    {
        var points = new List<Vector3>();
        for (var z = -StraightHalf; z < StraightHalf; z += 8f) points.Add(new Vector3(0f, 0f, z));
        Bend(points, new Vector3(BendRadius, 0f, StraightHalf), 180f);
        for (var z = StraightHalf; z > -StraightHalf; z -= 8f) points.Add(new Vector3(BackX(z), 0f, z));
        Bend(points, new Vector3(BendRadius, 0f, -StraightHalf), 0f);
        return points;
    }

    /// <summary>A pose on the main straight: <paramref name="along"/> metres from its start, <paramref name="across"/> to the right of the centre line, facing along the road.</summary>
    public static (Vector3 position, Quaternion rotation) StartPose(float along, float across) =>
        (new Vector3(across, 0f, -StraightHalf + along), Quaternion.Identity);

    /// <summary>Builds ground, road, walls and route under one root object; the route is the loop's centre line.</summary>
    public static WaypointContainer Build(bool withVisuals)
    {
        var root = new GameObject("ProvingLoop");
        BuildGround(root.transform, withVisuals);
        var centre = RouteSamples();
        BuildWalls(root.transform, centre, withVisuals);
        if (withVisuals) BuildRoadSurface(root.transform, centre);
        return BuildRoute(root.transform);
    }

    private static void BuildGround(Transform parent, bool withVisuals)
    {
        var ground = new GameObject("Ground", parent) { layer = LayerMask.NameToLayer("Ground") };
        ground.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(900f, 1f, 900f);
        if (!withVisuals) return;
        var grass = new GameObject("Grass", parent);
        grass.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Plane(900f, 900f, 30);
        grass.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.standard) { color = new Color(0.33f, 0.45f, 0.27f) };
    }

    private static WaypointContainer BuildRoute(Transform parent)
    {
        var route = new GameObject("Route", parent);
        var container = route.AddComponent<WaypointContainer>();
        var points = Centreline();
        for (var i = 0; i < points.Count; i++)
            new GameObject(i.ToString("000"), route.transform).transform.position = points[i];
        return container;
    }

    private static void BuildWalls(Transform parent, List<Vector3> centre, bool withVisuals)
    {
        var walls = new GameObject("Walls", parent);
        var layer = LayerMask.NameToLayer("Wall");
        var cube = withVisuals ? PrimitiveMeshes.Cube() : null;
        var red = new Material(Shader.standard) { color = new Color(0.78f, 0.12f, 0.1f) };
        var white = new Material(Shader.standard) { color = new Color(0.92f, 0.92f, 0.9f) };
        var offset = RoadWidth / 2f + WallThickness / 2f;
        var piece = 0;
        foreach (var side in new[] { -1f, 1f })
        {
            var edge = new List<Vector3>(centre.Count);
            for (var i = 0; i < centre.Count; i++)
            {
                var next = centre[(i + 1) % centre.Count];
                var prev = centre[(i - 1 + centre.Count) % centre.Count];
                var along = Vector3.Normalize(next - prev);
                var right = new Vector3(along.Z, 0f, -along.X);
                edge.Add(centre[i] + right * (side * offset));
            }
            for (var i = 0; i < edge.Count; i++)
            {
                var a = edge[i];
                var b = edge[(i + 1) % edge.Count];
                var mid = (a + b) / 2f;
                // The outer wall of the main straight opens onto the ground beside the loop.
                if (side < 0f && MathF.Abs(mid.X) < 1f + offset && MathF.Abs(mid.Z) < GapHalf) continue;
                var length = Vector3.Distance(a, b);
                if (length < 0.05f) continue;
                var wall = new GameObject("Wall", walls.transform) { layer = layer };
                wall.transform.SetPositionAndRotation(mid + new Vector3(0f, WallHeight / 2f, 0f), Quat.LookRotation(b - a));
                var size = new Vector3(WallThickness, WallHeight, length + 0.4f);
                wall.AddComponent<BoxCollider>().size = size;
                if (cube is null) continue;
                var look = new GameObject("Block", wall.transform);
                // The collider overlaps its neighbours so the car finds no seam; the block does not, so faces do not flicker.
                look.transform.localScale = new Vector3(size.X, size.Y, length);
                look.AddComponent<MeshFilter>().sharedMesh = cube;
                look.AddComponent<MeshRenderer>().sharedMaterial = piece++ % 2 == 0 ? red : white;
            }
        }
    }

    private static void BuildRoadSurface(Transform parent, List<Vector3> centre)
    {
        var n = centre.Count;
        var vertices = new Vector3[(n + 1) * 2];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var travelled = 0f;
        for (var i = 0; i <= n; i++)
        {
            var here = centre[i % n];
            var along = Vector3.Normalize(centre[(i + 1) % n] - centre[(i - 1 + n) % n]);
            var right = new Vector3(along.Z, 0f, -along.X) * (RoadWidth / 2f);
            if (i > 0) travelled += Vector3.Distance(centre[(i - 1) % n], here);
            vertices[2 * i] = here - right + new Vector3(0f, 0.02f, 0f);
            vertices[2 * i + 1] = here + right + new Vector3(0f, 0.02f, 0f);
            normals[2 * i] = normals[2 * i + 1] = Vector3.UnitY;
            uv[2 * i] = new Vector2(0f, travelled / RoadWidth);
            uv[2 * i + 1] = new Vector2(1f, travelled / RoadWidth);
        }
        var triangles = new int[n * 6];
        for (var i = 0; i < n; i++)
        {
            int l0 = 2 * i, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            triangles[6 * i] = l0;
            triangles[6 * i + 1] = l1;
            triangles[6 * i + 2] = r0;
            triangles[6 * i + 3] = r0;
            triangles[6 * i + 4] = l1;
            triangles[6 * i + 5] = r1;
        }
        var mesh = new Mesh("ProvingRoad") { vertices = vertices, normals = normals, uv = uv, triangles = triangles };
        var road = new GameObject("Road", parent);
        road.AddComponent<MeshFilter>().sharedMesh = mesh;
        road.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.standard) { color = new Color(0.22f, 0.22f, 0.24f) };

        var line = new GameObject("StartLine", parent);
        line.transform.position = new Vector3(0f, 0.03f, -StraightHalf + 30f);
        line.transform.localScale = new Vector3(RoadWidth, 0.01f, 1.2f);
        line.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        line.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Unlit/Color")) { color = Color.white };
    }

    /// <summary>The centre line sampled densely (the smooth curve the route driver follows), for walls and road.</summary>
    private static List<Vector3> RouteSamples()
    {
        var samples = new List<Vector3>();
        var points = Centreline();
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / WallPiece));
            for (var s = 0; s < steps; s++) samples.Add(Vec3.LerpUnclamped(a, b, s / (float)steps));
        }
        return samples;
    }

    private static float BackX(float z)
    {
        var x = 2f * BendRadius;
        if (MathF.Abs(z) >= ChicaneHalf) return x;
        var t = (ChicaneHalf - z) / (2f * ChicaneHalf);
        return x - ChicaneDepth * (1f - MathF.Cos(MathF.Tau * t)) / 2f;
    }

    private static void Bend(List<Vector3> points, Vector3 centre, float startDegrees)
    {
        // Clockwise seen from above: a right-hand bend, 8 m of arc between points.
        var steps = (int)MathF.Ceiling(MathF.PI * BendRadius / 8f);
        for (var s = 0; s < steps; s++)
        {
            var angle = (startDegrees - 180f * s / steps) * Mathf.Deg2Rad;
            points.Add(centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * BendRadius);
        }
    }
}
