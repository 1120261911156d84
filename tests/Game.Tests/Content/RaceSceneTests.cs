// Each race scene, loaded headless, holds what the race rules look for: controller, managers, route, grid, finish, markers, surfaces and walls.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Game.Content.Cars;
using Redline.Game.Content.Lighting;
using Redline.Game.Content.Tracks;
using Redline.Game.Cameras;
using Redline.Game.Hud;
using Redline.Game.Progress;
using Redline.Game.Race;
using Redline.Game.Scenes;
using Redline.Vehicles;
using RaceType = Redline.Game.Race.RaceManager.RaceType;

namespace Redline.Game.Tests.Content;

/// <summary>
/// Loads the race scenes without a window and checks that the objects the race rules look up are
/// present, placed and tagged as needed. Most tests follow one path: set cars and preferences, load
/// a map through the shared RaceSceneWorld, tick if spawning or a first update matters, then search
/// the scene by type, tag or name. Cars and preferences have to come before the load. Geometry is
/// checked against the waypoint circuit or a track plan built afresh for the same map.
/// </summary>
public sealed class RaceSceneTests : IDisposable
{
    private readonly RaceSceneWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Pairs each map with the race type it has when no type preference is set by the test.
    /// </summary>
    public static TheoryData<int, RaceType> Scenes => new()
    {
        { 0, RaceType.Circuit },
        { 1, RaceType.LapKnockout },
        { 2, RaceType.SpeedTrap },
        { 3, RaceType.Elimination },
    };

    public static TheoryData<int> Maps => [0, 1, 2, 3];

    [Theory, MemberData(nameof(Scenes))]
    public void TheControllerAndTheSceneManagersAreInPlace(int map, RaceType type)
    {
        world.RegisterCars(autopilot: false);
        Prefs.SetInt("Opponents", 2);
        world.Load(map);

        var race = Assert.IsType<RaceManager>(RaceManager.instance);
        Assert.Equal(type, race._raceType);
        Assert.True(race.loadRacePreferences);
        Assert.NotNull(EngineObject.FindObjectOfType<DataLoader>());
        Assert.Same(race.GetComponent<CarPrefabs>()!.carPrefabs[0], race.playerCar);
        Assert.Equal(4, race.raceRewards.Count);
        // Pairs each reward with the next one, so four rewards give three comparisons. The
        // inequality is strict: two places paying the same would fail.
        Assert.True(race.raceRewards.Zip(race.raceRewards.Skip(1)).All(p => p.First.currency > p.Second.currency));
        Assert.NotNull(race.startPoint);
        Assert.NotNull(SoundManager.instance);
        Assert.NotNull(SoundManager.instance.GetComponent<AudioSource>());
        Assert.NotNull(RankManager.instance);
        Assert.NotNull(RaceUI.instance);
        var camera = Assert.IsType<Camera>(Camera.main);
        Assert.NotNull(camera.GetComponent<AudioSource>());
        Assert.NotNull(camera.GetComponent<AudioListener>());
        Assert.NotNull(camera.GetComponent<PlayerCamera>());
        Assert.NotNull(EngineObject.FindObjectOfType<Light>());
        Assert.True(RenderSettings.fog);

        // The managers above exist straight after loading, but the cars and the camera's target
        // are read only after a frame has run.
        world.Tick(1);

        // Spawning filled the grid, the follow camera took the player's car and the switcher left it the only view on.
        Assert.Equal(3, EngineObject.FindObjectsOfType<Statistics>().Length);
        Assert.Same(GameObject.FindWithTag("Player"), camera.GetComponent<PlayerCamera>()!.target);
        var switcher = EngineObject.FindObjectOfType<CameraSwitcher>()!;
        // The follow camera is first in the list and on; the other two wait for the switch key.
        Assert.Equal(3, switcher.cameras.Count);
        Assert.Equal([true, false, false], switcher.cameras.Select(c => c.enabled));
    }

    [Fact]
    public void BehindTheStartScreenTheMinimapCameraDoesNotDrawOverTheWholeScreen()
    {
        world.RegisterCars(autopilot: false);
        // Loads the scene directly and only ticks it, because this test needs the start screen
        // still showing and the race panel hidden.
        SceneManager.LoadScene("Game0");
        world.Tick(2);

        Assert.False(RaceUI.instance!.racePanel!.activeInHierarchy);
        Assert.False(GameObject.Find("Minimap_Camera")!.GetComponent<Camera>()!.enabled);
    }

    [Theory, MemberData(nameof(Maps))]
    public void TheMinimapDrawsTheRoadItsWallsAndThePointersButNoCarBodyOrScenery(int map)
    {
        world.RegisterCars(autopilot: false);
        world.Load(map);
        world.Tick(1);

        var mask = GameObject.Find("Minimap_Camera")!.GetComponent<Camera>()!.cullingMask;
        // Each layer owns one bit of the mask: an object on layer 3 is drawn when the bit of value
        // 8 is set.
        bool Drawn(GameObject obj) => (mask & (1 << obj.layer)) != 0;
        var renderers = EngineObject.FindObjectsOfType<MeshRenderer>();
        var pointers = EngineObject.FindObjectsOfType<RacerPointer>();
        // Assert.All passes on an empty list, so the pointers must first be shown to exist.
        Assert.NotEmpty(pointers);
        Assert.All(pointers, p => Assert.True(Drawn(p.gameObject)));
        Assert.Contains(renderers, r => r.name.StartsWith("Road ", StringComparison.Ordinal) && Drawn(r.gameObject));
        Assert.Contains(renderers, r => r.name.StartsWith("Wall ", StringComparison.Ordinal) && Drawn(r.gameObject));
        Assert.DoesNotContain(renderers, r => r.name.StartsWith("Scenery ", StringComparison.Ordinal) && Drawn(r.gameObject));
        // Gathers renderers through each car's Statistics, which covers its parts whatever they
        // are named.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Statistics>().SelectMany(s => s.GetComponentsInChildren<MeshRenderer>()), r => Drawn(r.gameObject));
    }

    [Theory, MemberData(nameof(Maps))]
    public void ThePointersFlyClearOfTheHighestRoadAndBelowTheMinimapCamera(int map)
    {
        world.RegisterCars(autopilot: false);
        world.Load(map);
        world.Tick(2);

        // Their altitude is fixed at the start, so on a hill track it must clear the summit or the map loses them there.
        var summit = Children(RaceManager.instance!.pathContainer!).Max(n => n.position.Y);
        var camera = GameObject.Find("Minimap_Camera")!.GetComponent<MinimapFollowTarget>()!.height;
        var pointers = EngineObject.FindObjectsOfType<RacerPointer>();
        Assert.NotEmpty(pointers);
        // The summit is the highest route node. A pointer must fly at least 5 m above it to stay
        // clear of the road, and at least 20 m below the minimap camera to stay in its view.
        Assert.All(pointers, p => Assert.InRange(p.transform.position.Y, summit + 5f, camera - 20f));
    }

    [Theory, MemberData(nameof(Maps))]
    public void OnlyTheDuskTrackLightsItsLampsAndTheCarsHeadlamps(int map)
    {
        world.RegisterCars(autopilot: false);
        // The game's own racers, which carry the headlamps.
        Resources.Register(RaceSceneBuilder.PlayerCarFolder + "Car0", RaceCarFactory.BuildPlayer(CarCatalog.players[0]));
        // Two templates are registered so that the two opponents asked for have real cars to be
        // drawn from, all before the load.
        Resources.Register(RaceSceneBuilder.OpponentCarFolder + "A", RaceCarFactory.BuildOpponent(CarCatalog.opponents[0]));
        Resources.Register(RaceSceneBuilder.OpponentCarFolder + "B", RaceCarFactory.BuildOpponent(CarCatalog.opponents[1]));
        Prefs.SetInt("Opponents", 2);
        world.Load(map);
        world.Tick(1);

        var dusk = map == 3;
        // Counting point lights alone leaves out the sun; the headlamp beams are fetched from the
        // cars and checked separately.
        var lamps = EngineObject.FindObjectsOfType<Light>().Where(l => l.type == LightType.Point).ToList();
        Assert.Equal(dusk, lamps.Count > 0);
        var beams = EngineObject.FindObjectsOfType<Statistics>().Select(s => s.GetComponent<Headlamps>()!.beam!).ToList();
        // The player and two opponents make three, which also keeps the check below from passing
        // on an empty list.
        Assert.Equal(3, beams.Count);
        Assert.All(beams, b => Assert.Equal(dusk, b.enabled));
    }

    [Theory, MemberData(nameof(Maps))]
    public void TheRouteNodesRunRoundTheLoopTenToTwentyFiveMetresApart(int map)
    {
        world.Load(map);
        var race = RaceManager.instance!;
        var circuit = race.pathContainer!.GetComponent<WaypointCircuit>()!;
        var nodes = Children(race.pathContainer);

        // Compares the order too: the circuit must visit the nodes in the order they hang under
        // their container.
        Assert.Equal(nodes, circuit.Waypoints);
        // Names are the node's index padded to three digits, from 000 upward, so sorting by name
        // keeps the route order.
        Assert.Equal(Enumerable.Range(0, nodes.Length).Select(k => k.ToString("000")), nodes.Select(n => n.name));
        // The remainder takes the last node back to the first, so the gap that closes the loop has
        // to meet the same limits.
        for (var k = 0; k < nodes.Length; k++)
            Assert.InRange(Vector3.Distance(nodes[k].position, nodes[(k + 1) % nodes.Length].position), 10f, 25f);
        Assert.InRange(circuit.GetRoutePoint(0f).position.Length(), 0f, 0.01f + nodes[0].position.Length());

        // The package's driver gets the same loop.
        var route = Assert.Single(WaypointManager.instance!.waypointPaths);
        var points = new List<Vector3>();
        // Fills the list passed in, which is then compared point by point with the node positions.
        route.GetPoints(points);
        Assert.Equal(nodes.Select(n => n.position), points);
    }

    [Theory, MemberData(nameof(Maps))]
    public void TheGridLiesBehindTheFinishLineFacingAlongTheRoute(int map)
    {
        world.Load(map);
        var race = RaceManager.instance!;
        var circuit = race.pathContainer!.GetComponent<WaypointCircuit>()!;
        var finish = Assert.Single(GameObject.FindGameObjectsWithTag("FinishLine"));
        var cue = Assert.Single(GameObject.FindGameObjectsWithTag("FinishSound"));
        var slots = Children(race.spawnpointContainer!);
        var start = circuit.GetRoutePoint(0f);

        Assert.True(slots.Length >= 6);
        foreach (var slot in slots)
        {
            // Projects the offset onto the driving direction, so only the distance along the road
            // counts and the sideways stagger does not. With the line at 0 and the route along +Z,
            // a slot at z = -12 gives 12; a slot past the line gives a negative value and fails.
            var behind = Vector3.Dot(start.position - slot.position, start.direction);
            Assert.InRange(behind, 5f, 60f);
            Assert.True(Vec3.Angle(slot.forward, start.direction) < 10f, $"slot {slot.name} faces {slot.forward}");
        }
        Assert.True(Assert.IsType<BoxCollider>(finish.GetComponent<Collider>()).isTrigger);
        Assert.True(Vector3.Distance(finish.transform.position, start.position) < 15f);
        Assert.True(cue.GetComponent<Collider>()!.isTrigger);
        // The cue lies 20 to 100 m before the line, so a car reaches it ahead of the finish.
        Assert.InRange(Vector3.Dot(start.position - cue.transform.position, start.direction), 20f, 100f);
        var startPoint = race.startPoint!;
        // The start point must be behind even the rearmost slot, measured along the same
        // direction.
        Assert.True(Vector3.Dot(start.position - startPoint.position, start.direction) > slots.Max(s => Vector3.Dot(start.position - s.position, start.direction)));
    }

    [Theory, MemberData(nameof(Maps))]
    public void EveryKindOfTrackMarkerIsATriggerOnTheTrack(int map)
    {
        world.Load(map);
        var race = RaceManager.instance!;
        // Each child of the container must carry a Checkpoint, or the checks below meet a null.
        var checkpoints = Children(race.checkpointContainer!).Select(t => t.GetComponent<Checkpoint>()!).ToList();

        Assert.All(checkpoints, c => Assert.True(c.GetComponent<Collider>()!.isTrigger));
        Assert.Contains(checkpoints, c => c.checkpointType == Checkpoint.CheckpointType.Speedtrap && c.name == "Checkpoint(SpeedTrap)");
        Assert.Contains(checkpoints, c => c.checkpointType == Checkpoint.CheckpointType.TimeCheckpoint && c.name == "Checkpoint(TimeCheckpoint)" && c.timeToAdd > 0f);
        var zones = EngineObject.FindObjectsOfType<Brakezone>();
        Assert.NotEmpty(zones);
        // A zone needs a speed worth braking to and a brake share above 0 and up to 1; a share of
        // 0 would make it do nothing.
        Assert.All(zones, z => Assert.True(z.GetComponent<Collider>()!.isTrigger && z.targetSpeed >= 40f && z.brakeAmount is > 0f and <= 1f));
        var nitro = GameObject.FindGameObjectsWithTag("NitroTrigger");
        Assert.NotEmpty(nitro);
        Assert.All(nitro, n => Assert.True(n.GetComponent<Collider>()!.isTrigger));
        // Triggers stay out of the computer driver's rays.
        var ignored = LayerMask.NameToLayer("Ignore Raycast");
        Assert.All(EngineObject.FindObjectsOfType<Collider>().Where(c => c.isTrigger), c => Assert.Equal(ignored, c.gameObject.layer));
    }

    [Theory, MemberData(nameof(Maps))]
    public void TheGroundIsMadeOfSeveralSurfacesAndTheWallsNeverStandOnTheRoad(int map)
    {
        world.Load(map);
        var colliders = EngineObject.FindObjectsOfType<MeshCollider>();
        var ground = colliders.Where(c => c.gameObject.layer == LayerMask.NameToLayer("Ground")).ToList();
        var walls = colliders.Where(c => c.gameObject.layer == LayerMask.NameToLayer("Wall")).ToList();

        Assert.Contains(ground, c => c.name.StartsWith("Road") && c.material!.name == "Asphalt");
        // Surfaces are told apart by material name, so many road or terrain pieces of one material
        // count once.
        var surfaces = ground.Select(c => c.material!.name).Distinct().ToList();
        Assert.True(surfaces.Count >= 3, $"only {string.Join(", ", surfaces)}");
        // Ground materials must be named exactly like a SurfaceKind member, so a misspelt or new
        // name fails here.
        Assert.All(ground, c => Assert.Contains(c.material!.name, Enum.GetNames<SurfaceKind>()));
        Assert.NotEmpty(walls);

        // Every corner of every wall is at least half the road's width from every point of the centreline.
        var line = TrackPlan.Create(Tracks.ForMap(map)).centreline;
        // Starts at the largest float so that the first gap measured replaces it; the walls were
        // shown above not to be empty.
        var near = float.MaxValue;
        foreach (var wall in walls)
        foreach (var v in wall.GetComponent<MeshFilter>()!.sharedMesh!.vertices)
        {
            var corner = wall.transform.TransformPoint(v);
            for (var i = 0; i < line.count; i++)
            {
                var p = line.positions[i];
                // Distance is taken in plan, without height, so a tall wall or a hill cannot make
                // a near wall seem far. A corner 9 m from a sample with a half width of 6 m leaves
                // a gap of 3 m.
                var gap = MathF.Sqrt((corner.X - p.X) * (corner.X - p.X) + (corner.Z - p.Z) * (corner.Z - p.Z)) - line.halfWidth[i];
                near = MathF.Min(near, gap);
            }
        }
        Assert.True(near > 1f, $"a wall comes within {near:0.00} m of the road's edge");
    }

    [Theory, MemberData(nameof(Maps))]
    public void TheHillsAwayFromTheTrackAreDrawnCoarserWithoutACrackBetweenTiles(int map)
    {
        world.Load(map);
        var tiles = EngineObject.FindObjectsOfType<MeshFilter>().Where(f => f.name.StartsWith("Terrain ")).ToList();
        // A tile of sixteen by sixteen cells drawn in full is 512 triangles.
        Assert.Contains(tiles, t => t.sharedMesh!.triangles.Length / 3 < 512);

        // Every triangle edge is shared by two triangles, across tiles too, except on the ground's outer border.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // The limits start inverted so that the first vertex sets all four; they end as the outer
        // border of the tiles together.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var tile in tiles)
        {
            var mesh = tile.sharedMesh!;
            var triangles = mesh.triangles;
            // This local array hides the field of the same name inside the loop and holds the
            // tile's vertices in scene coordinates.
            var world = new Vector3[mesh.vertices.Length];
            for (var i = 0; i < world.Length; i++)
            {
                var v = tile.transform.TransformPoint(mesh.vertices[i]);
                // Rounding to a centimetre gives vertices of neighbouring tiles equal keys despite
                // float error. Height is dropped, so edges are matched in plan only.
                world[i] = new Vector3(MathF.Round(v.X, 2), 0f, MathF.Round(v.Z, 2));
                (minX, maxX, minZ, maxZ) = (MathF.Min(minX, world[i].X), MathF.Max(maxX, world[i].X), MathF.Min(minZ, world[i].Z), MathF.Max(maxZ, world[i].Z));
            }
            for (var t = 0; t < triangles.Length; t += 3)
            for (var k = 0; k < 3; k++)
            {
                var (a, b) = (world[triangles[t + k]], world[triangles[t + (k + 1) % 3]]);
                // Neighbouring triangles run along a shared edge in opposite directions. Putting
                // the end with the smaller X first, or the smaller Z when X is equal, gives both
                // the same key.
                var key = a.X < b.X || (a.X == b.X && a.Z < b.Z) ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        // Both ends must lie on the same side; an edge cutting a corner touches two sides but is
        // not on the border.
        bool OnBorder((Vector3 a, Vector3 b) e) =>
            (e.a.X == minX && e.b.X == minX) || (e.a.X == maxX && e.b.X == maxX) || (e.a.Z == minZ && e.b.Z == minZ) || (e.a.Z == maxZ && e.b.Z == maxZ);
        // Where a coarse tile meets a fine one without stitching, the long edge and its two halves
        // are different keys, each used once, and the test fails. A count of 3 or more means
        // overlapping triangles and fails too.
        Assert.All(edges, e => Assert.True(e.Value == 2 || (e.Value == 1 && OnBorder(e.Key)), $"edge {e.Key} is used {e.Value} times"));
    }

    /// <summary>
    /// Returns direct children only, in sibling order, which the route tests rely on when they
    /// compare sequences.
    /// </summary>
    private static Transform[] Children(Transform parent) => [.. Enumerable.Range(0, parent.childCount).Select(parent.GetChild)];
}
