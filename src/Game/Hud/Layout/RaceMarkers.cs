// The templates race rules copy into the scene: name tags over opponents, minimap pointers, and the waypoint arrow's shape.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;

namespace Redline.Game.Hud.Layout;

/// <summary>Builds the marker templates; tags and the arrow sit on the "UI" layer, pointers on "Minimap".</summary>
public static class RaceMarkers
{
    public static readonly Color PlayerColour = new(1f, 0.8f, 0.15f);
    public static readonly Color OpponentColour = new(1f, 0.28f, 0.2f);

    /// <summary>A name tag: the text and, below it, a small diamond in the opponents' colour.</summary>
    public static GameObject NameTag()
    {
        var tag = GameObject.CreateTemplate("RacerName");
        tag.layer = LayerMask.NameToLayer("UI");
        var text = tag.AddComponent<TextMesh>();
        text.characterSize = 0.45f;
        tag.AddComponent<RacerName>().displayFormat = RacerName.DisplayFormat.RankAndName;
        var marker = new GameObject("Marker", tag.transform) { layer = tag.layer };
        marker.transform.localPosition = new Vector3(0f, -0.45f, 0f);
        marker.transform.localScale = new Vector3(0.28f, 0.28f, 0.28f);
        marker.transform.localRotation = Quat.Euler(45f, 0f, 45f);
        Shape(marker, PrimitiveMeshes.Cube(), OpponentColour);
        return tag;
    }

    /// <summary>An arrow seen from above by the minimap camera, in <paramref name="colour"/>, <paramref name="height"/> metres above its racer's start.</summary>
    public static GameObject Pointer(string name, Color colour, float length, float height)
    {
        var pointer = GameObject.CreateTemplate(name);
        pointer.layer = LayerMask.NameToLayer("Minimap");
        pointer.AddComponent<RacerPointer>().height = height;
        Shape(pointer, FlatArrow(length), colour);
        return pointer;
    }

    /// <summary>
    /// How high above the grid the pointers fly. Their altitude never follows the road, so on a
    /// track that climbs they must clear its summit, or they pass under the road there and the
    /// minimap loses them.
    /// </summary>
    public static float PointerHeight(Transform route, Transform grid)
    {
        const float clearance = 10f;
        var summit = float.MinValue;
        for (var i = 0; i < route.childCount; i++) summit = MathF.Max(summit, route.GetChild(i).position.Y);
        var start = grid.childCount > 0 ? grid.GetChild(0).position.Y : 0f;
        return MathF.Max(RacerPointer.DefaultHeight, summit - start + clearance);
    }

    /// <summary>The waypoint arrow: a flat arrow pointing along its forward axis.</summary>
    public static GameObject WaypointArrow(Transform parent)
    {
        var arrow = new GameObject("WaypointArrow", parent) { layer = LayerMask.NameToLayer("UI") };
        // Lying flat near eye level it would be seen edge-on; tipped up it reads like a compass needle.
        var shape = new GameObject("Shape", arrow.transform) { layer = arrow.layer };
        shape.transform.localRotation = Quat.Euler(-55f, 0f, 0f);
        Shape(shape, FlatArrow(0.6f), new Color(1f, 0.8f, 0.15f));
        return arrow;
    }

    private static void Shape(GameObject obj, Mesh mesh, Color colour)
    {
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Unlit/Color")) { color = colour, name = obj.name };
    }

    // An arrowhead over a short tail in the x-z plane, pointing +z, seen from above and below.
    private static Mesh FlatArrow(float length)
    {
        var w = length * 0.6f;
        var tail = length * 0.22f;
        Vector3[] outline =
        [
            new(0f, 0f, length * 0.5f),
            new(w * 0.5f, 0f, -length * 0.1f),
            new(tail, 0f, -length * 0.1f),
            new(tail, 0f, -length * 0.5f),
            new(-tail, 0f, -length * 0.5f),
            new(-tail, 0f, -length * 0.1f),
            new(-w * 0.5f, 0f, -length * 0.1f),
        ];
        int[] top = [0, 1, 6, 2, 3, 4, 2, 4, 5];
        var vertices = new Vector3[outline.Length * 2];
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i < outline.Length; i++)
        {
            vertices[i] = vertices[i + outline.Length] = outline[i];
            normals[i] = Vector3.UnitY;
            normals[i + outline.Length] = -Vector3.UnitY;
        }
        var triangles = new int[top.Length * 2];
        for (var i = 0; i < top.Length; i += 3)
        {
            triangles[i] = top[i];
            triangles[i + 1] = top[i + 2];
            triangles[i + 2] = top[i + 1];
            triangles[top.Length + i] = top[i] + outline.Length;
            triangles[top.Length + i + 1] = top[i + 1] + outline.Length;
            triangles[top.Length + i + 2] = top[i + 2] + outline.Length;
        }
        return new Mesh("Arrow") { vertices = vertices, normals = normals, triangles = triangles };
    }
}
