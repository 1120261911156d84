// Paints the start: the chequered finish line across the road and a mark in front of every grid slot.
using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Content.Tracks;

/// <summary>Road markings laid just above the asphalt.</summary>
internal static class MarkingsBuilder
{
    /// <summary>
    /// Metres added to each patch corner. At zero the paint would lie in the asphalt's plane and
    /// the two would flicker through each other.
    /// </summary>
    private const float Lift = 0.02f;
    private const float FinishDepth = 1.6f;
    private const int FinishRows = 2;

    public static void Build(TrackPlan plan, Transform parent, TrackMaterials materials)
    {
        var line = plan.centreline;
        var b = new MeshBuilder();
        var hw = line.halfWidth[0];
        // Rounds to whole squares about 0.8 m wide, the depth of one row; u0 and u1 then stretch
        // them to fill the road exactly. A half-width of 5 gives 12 squares of 0.83 m.
        var columns = (int)MathF.Round(2f * hw / 0.8f);
        for (var row = 0; row < FinishRows; row++)
        for (var k = 0; k < columns; k++)
        {
            var colour = (row + k) % 2 == 0 ? new Color(0.05f, 0.05f, 0.05f) : new Color(0.95f, 0.95f, 0.95f);
            float u0 = -hw + 2f * hw * k / columns, u1 = -hw + 2f * hw * (k + 1) / columns;
            // Row 0 covers -0.8 to 0 and row 1 covers 0 to 0.8, so the line straddles distance
            // zero and the first row asks the centreline for negative distances.
            float s0 = row * FinishDepth / FinishRows - FinishDepth * 0.5f, s1 = s0 + FinishDepth / FinishRows;
            Patch(b, line, s0, s1, u0, u1, colour);
        }
        var white = new Color(0.95f, 0.95f, 0.92f);
        foreach (var slot in plan.markers.grid)
        {
            // A bar across the slot's front and two short legs back along its sides.
            var front = slot.distance + 2.6f;
            Patch(b, line, front - 0.25f, front, slot.lateral - 1.3f, slot.lateral + 1.3f, white);
            // The legs overlap the ends of the bar, which does not show because all three share
            // one colour.
            Patch(b, line, front - 1.5f, front, slot.lateral - 1.3f, slot.lateral - 1.05f, white);
            Patch(b, line, front - 1.5f, front, slot.lateral + 1.05f, slot.lateral + 1.3f, white);
        }
        TrackParts.Add("Markings", parent, b.Build("Markings"), [materials.scenery], "Ground", null);
    }

    private static void Patch(MeshBuilder b, Centreline line, float s0, float s1, float u0, float u1, Color colour)
    {
        var up = new Vector3(0f, Lift, 0f);
        // The normal at the patch's near edge serves all four corners and tells Quad which way to
        // face.
        var normal = line.Normal(line.IndexAt(s0));
        var a = b.Vertex(line.SurfacePointAt(s0, u0) + up, normal, Vector2.Zero, colour);
        var c = b.Vertex(line.SurfacePointAt(s1, u0) + up, normal, Vector2.UnitY, colour);
        var d = b.Vertex(line.SurfacePointAt(s1, u1) + up, normal, Vector2.One, colour);
        var e = b.Vertex(line.SurfacePointAt(s0, u1) + up, normal, Vector2.UnitX, colour);
        b.Quad(a, c, d, e, normal);
    }
}
