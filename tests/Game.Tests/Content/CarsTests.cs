// The racer templates: the player's six cars in car-index order, the opponents, their race components, bodies and looks.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Game.Content;
using Redline.Game.Content.Cars;
using Redline.Game.Progress;
using Redline.Game.Race;
using Redline.Game.Scenes;
using Redline.Vehicles;
using Redline.TestSupport;

namespace Redline.Game.Tests.Content;

/// <summary>
/// Checks the registered car templates against the catalogues and figure sets they are built from.
/// The constructor registers the content in a fresh test runtime, after which Template loads one
/// car by path and AllCars feeds the theories with the paths of players and opponents alike.
/// Templates are only read; the one test that changes a car works on an instantiated copy.
/// </summary>
public sealed class CarsTests : IDisposable
{
    private readonly TestRuntime test = new(rethrowExceptions: false);

    public CarsTests() => ContentLibrary.Register();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Paths are made from the catalogues, so a car added there joins the theories by itself. The
    /// folder at the front also tells a test whether it has a player's car or an opponent.
    /// </summary>
    public static TheoryData<string> AllCars
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var car in CarCatalog.players) data.Add(RaceSceneBuilder.PlayerCarFolder + car.name);
            foreach (var car in CarCatalog.opponents) data.Add(RaceSceneBuilder.OpponentCarFolder + car.name);
            return data;
        }
    }

    /// <summary>
    /// Throws with the path when nothing is registered, so a missing car is named instead of
    /// surfacing later as a null reference.
    /// </summary>
    private static GameObject Template(string path) => Resources.Load<GameObject>(path) ?? throw new InvalidOperationException($"Nothing registered at {path}.");

    [Fact]
    public void TheFolderListsThePlayersSixCarsInCarIndexOrderOnTheirFigureSets()
    {
        var cars = Resources.LoadAll<GameObject>(RaceSceneBuilder.PlayerCarFolder);

        Assert.Equal(6, cars.Length);
        // One index ties together the folder order, the catalogue entry and the figure set. If one
        // of them were reordered alone, a car would be paired with another car's speed, torque or
        // driven wheels.
        for (var i = 0; i < cars.Length; i++)
        {
            var figure = CarFigures.Get(i);
            var controller = cars[i].GetComponent<CarController>()!;
            Assert.Equal(CarCatalog.players[i].name, cars[i].name);
            Assert.Equal("Player", cars[i].tag);
            Assert.Equal((figure.maxSpeed, figure.engineTorque, figure.brakeTorque, figure.drive),
                (controller.maxSpeed, controller.engineTorque, controller.brakeTorque, controller.driveWheels));
        }
    }

    [Theory, MemberData(nameof(AllCars))]
    public void EveryRacerCarriesTheRaceComponentsAndIsHeldUntilTheStart(string path)
    {
        var car = Template(path);
        var player = path.StartsWith(RaceSceneBuilder.PlayerCarFolder, StringComparison.Ordinal);

        Assert.NotNull(car.GetComponent<Statistics>());
        Assert.NotNull(car.GetComponent<ProgressTracker>());
        Assert.False(car.GetComponent<CarController>()!.canControl);
        // Off on the player's car until the race hands it over; driving every opponent from the start.
        Assert.Equal(!player, car.GetComponent<OpponentControl>()!.enabled);
        Assert.Equal(player, car.CompareTag("Player"));
    }

    [Fact]
    public void ThereAreAtLeastFiveOpponentsAndNoneIsTaggedAsThePlayer()
    {
        var opponents = Resources.LoadAll<GameObject>(RaceSceneBuilder.OpponentCarFolder);

        Assert.True(opponents.Length >= 5, $"{opponents.Length} opponent cars");
        Assert.DoesNotContain(opponents, o => o.CompareTag("Player"));
    }

    [Theory, MemberData(nameof(AllCars))]
    public void AKnockedOutRacerPassesThroughTheOtherCars(string path)
    {
        var race = new GameObject("Race").AddComponent<RaceManager>();
        // The layer change is made on a copy, which leaves the template's own layers as they were
        // registered.
        var car = EngineObject.Instantiate(Template(path));
        var passThrough = LayerMask.NameToLayer("IgnoreCollision");

        race.ChangeLayer(car, "IgnoreCollision");

        // Inactive children are searched too, but a disabled collider is passed over because it
        // takes no part in collisions.
        foreach (var collider in car.GetComponentsInChildren<Collider>(includeInactive: true))
            if (collider.enabled) Assert.Equal(passThrough, collider.gameObject.layer);
        // The loop above would pass on a car without colliders, so at least one enabled solid one
        // is required.
        Assert.Contains(car.GetComponentsInChildren<Collider>(), c => c.enabled && !c.isTrigger);
    }

    [Theory, MemberData(nameof(AllCars))]
    public void TheBodyFacesOutwardEverywhere(string path)
    {
        var body = Template(path).transform.Find("Body")!;
        var mesh = body.GetComponent<MeshFilter>()!.sharedMesh!;
        var renderer = body.GetComponent<MeshRenderer>()!;

        // Each submesh is drawn with the material at its own index, so the counts have to match.
        Assert.Equal(mesh.subMeshCount, renderer.sharedMaterials.Length);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        Assert.NotEmpty(t);
        // Indices come in threes. The cross product of two edges gives the side the corner order
        // faces, and a positive dot product with the first corner's normal means the two agree. A
        // triangle without area gives zero and fails as well.
        for (var i = 0; i < t.Length; i += 3)
        {
            var winding = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(winding, n[t[i]]) > 0f, $"triangle {i / 3} winds against its normal");
        }
    }

    [Fact]
    public void NoTwoCarsShareTheirPaintOrTheirShape()
    {
        var looks = new HashSet<string>();
        var paints = new HashSet<string>();
        // Add returns false for a repeat, so the message names the later car of a matching pair.
        // Values are compared as text with two decimals: 0.801 and 0.804 both read 0.80 and count
        // as the same. Equal sizes still pass as different shapes when the vertex counts differ.
        foreach (var path in AllCars)
        {
            var body = Template(path).transform.Find("Body")!;
            var size = body.GetComponent<MeshFilter>()!.sharedMesh!.bounds.size;
            var paint = body.GetComponent<MeshRenderer>()!.sharedMaterials[0].color;
            Assert.True(paints.Add($"{paint.r:0.00} {paint.g:0.00} {paint.b:0.00}"), $"{path} has another car's paint");
            Assert.True(looks.Add($"{size.X:0.00} {size.Y:0.00} {size.Z:0.00} {body.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount}"), $"{path} has another car's shape");
        }
    }
}
