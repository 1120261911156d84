// Builds a whole track into the active scene from its layout: road, run-off, walls, ground, scenery, markings and race markers.
using Redline.Engine;

namespace Redline.Game.Content.Tracks;

/// <summary>Turns a <see cref="TrackLayout"/> into scene objects under one "Track" object.</summary>
public static class TrackBuilder
{
    /// <summary>
    /// Plans the circuit first and hands the plan on, so a caller that already holds a TrackPlan
    /// can use the other overload and skip working out the centreline, bends and speeds again.
    /// </summary>
    public static BuiltTrack Build(TrackLayout layout) => Build(TrackPlan.Create(layout));

    public static BuiltTrack Build(TrackPlan plan)
    {
        var materials = new TrackMaterials(plan.layout.style, plan.layout.seed);
        var root = new GameObject("Track").transform;
        var road = new RoadBuilder(plan, materials);
        // The arguments are evaluated left to right, so three empty groups hang under the root
        // before any road mesh is built.
        road.Build(Group("Road", root), Group("Runoff", root), Group("Walls", root));
        // One bucket index of the centreline samples, filled here and then read by both terrain
        // and scenery.
        var near = new TrackProximity(plan.centreline);
        // Keep this order: the terrain receives the road after the road's Build has run, and the
        // scenery receives the terrain after the terrain's Build.
        var terrain = new TerrainBuilder(plan, road, near);
        terrain.Build(Group("Terrain", root), materials);
        new SceneryBuilder(plan, terrain, near).Build(Group("Scenery", root), materials);
        MarkingsBuilder.Build(plan, root, materials);

        var markers = new MarkerBuilder(plan);
        var circuit = markers.Path(root);
        var route = markers.Route(root);
        var spawnpoints = markers.Grid(root);
        var checkpoints = markers.Checkpoints(root);
        markers.BrakeZones(root);
        markers.NitroTriggers(root);
        markers.FinishLine(root);
        markers.FinishSound(root);
        var start = markers.StartPoint(root);
        return new BuiltTrack
        {
            plan = plan,
            materials = materials,
            root = root,
            circuit = circuit,
            route = route,
            spawnpoints = spawnpoints,
            checkpoints = checkpoints,
            startPoint = start,
        };
    }

    private static Transform Group(string name, Transform parent) => new GameObject(name, parent).transform;
}
