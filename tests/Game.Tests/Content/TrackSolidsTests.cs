// The slabs cars' bodies meet stand where the road, run-off and walls are drawn: no sinking into the ground, no wall short of the drawn one.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Game.Content.Tracks;
using Redline.TestSupport;
using Physics = Redline.Engine.Physics.Physics;

namespace Redline.Game.Tests.Content;

public sealed class TrackSolidsTests
{
    // The slabs' own flatness, and a little for the kerbs' rise where a slab's side cuts across a bend.
    private const float Tolerance = 0.04f;

    public static TheoryData<int> Maps => [0, 1, 2, 3];

    [Theory, MemberData(nameof(Maps))]
    public void TheSolidGroundAndWallsFollowTheDrawnOnes(int map)
    {
        using var test = new TestRuntime(physics: true);
        var track = TrackBuilder.Build(Tracks.ForMap(map));
        var rays = Rays(track.plan, new RoadBuilder(track.plan, track.materials));

        var drawn = Cast(rays);
        foreach (var collider in track.root.GetComponentsInChildren<Collider>())
            if (collider is SlabCollider || collider.transform.parent?.name is "Road" or "Runoff" or "Walls")
                collider.raycastTarget = collider is SlabCollider;
        var solid = Cast(rays);

        var worst = (off: 0f, at: "");
        for (var r = 0; r < rays.Count; r++)
        {
            Assert.True(drawn[r] is not null, $"ray {rays[r].name} meets nothing drawn");
            var off = solid[r] is { } d ? MathF.Abs(d - drawn[r]!.Value) : float.PositiveInfinity;
            if (off > worst.off) worst = (off, rays[r].name);
        }
        Assert.True(worst.off <= Tolerance, $"the solid stands {worst.off:F3} m off the drawn surface at {worst.at}");
    }

    private sealed record Ray(string name, Vector3 origin, Vector3 direction, float length, int mask);

    // Down onto the ground near each sample and halfway to the next, every half metre from wall to wall; out to both walls at half
    // their height. Clear of the samples themselves, where a ray could run down the very edge between two drawn triangles.
    private static List<Ray> Rays(TrackPlan plan, RoadBuilder road)
    {
        var line = plan.centreline;
        int ground = 1 << LayerMask.NameToLayer("Ground"), wall = 1 << LayerMask.NameToLayer("Wall");
        var rays = new List<Ray>();
        for (var i = 0; i < line.count; i++)
        foreach (var along in (ReadOnlySpan<float>)[0.1f, 0.55f])
        {
            var s = line.distance[i] + along * line.Step(i);
            float left = -plan.edges.wall[0][i] + 0.3f, right = plan.edges.wall[1][i] - 0.3f;
            for (var lateral = left; lateral <= right; lateral += 0.5f)
                rays.Add(new Ray($"s {s:F1} m, {lateral:F1} m across", line.SurfacePointAt(s, lateral) + 3f * Vector3.UnitY, -Vector3.UnitY, 6f, ground));
            var from = line.SurfacePointAt(s, 0f) + 0.5f * Vector3.UnitY;
            foreach (var side in (ReadOnlySpan<int>)[0, 1])
            {
                var lateral = EdgePlan.Sign(side) * plan.edges.wall[side][i];
                var to = line.SurfacePointAt(s, lateral);
                to.Y = float.Lerp(road.SurfaceHeight(i, lateral), road.SurfaceHeight(line.Next(i), lateral), along) + 0.5f * plan.layout.style.wallHeight;
                rays.Add(new Ray($"s {s:F1} m, wall {side}", from, Vector3.Normalize(to - from), Vector3.Distance(from, to) + 3f, wall));
            }
        }
        return rays;
    }

    private static float?[] Cast(List<Ray> rays) =>
        [.. rays.Select(r => Physics.Raycast(r.origin, r.direction, out var hit, r.length, r.mask) ? hit.distance : (float?)null)];
}
