// Turns a catalogue entry into a racer template: the package's drivable car with this car's body and the race components.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Game.Content.Lighting;
using Redline.Game.Frontend;
using Redline.Game.Hud;
using Redline.Game.Progress;
using Redline.Game.Surface;
using Redline.Vehicles;

namespace Redline.Game.Content.Cars;

/// <summary>
/// Builds racer templates. Every racer carries <see cref="Statistics"/>, a <see cref="ProgressTracker"/>
/// and an <see cref="OpponentControl"/>: switched on for opponents, off for the player's car until
/// the race hands it to the computer (time-trial approach, finish, knockout, autopilot).
/// Cars are held (no driver input) until the race starts them.
/// </summary>
public static class RaceCarFactory
{
    /// <summary>Name of the child that carries the hull collider.</summary>
    public const string HullName = "Hull";

    // Full steering at a target 10° off the nose: a car's steering range narrows with speed, and at
    // a tenth of this a computer driver turned too little in every fast bend and ran wide.
    private const float ComputerSteering = 0.1f;

    /// <summary>A player car template, tagged "Player", whose nitro tank follows the saved upgrades.</summary>
    public static GameObject BuildPlayer(CarEntry entry)
    {
        var car = Build(entry);
        car.tag = "Player";
        car.GetComponent<OpponentControl>()!.enabled = false;
        car.AddComponent<SavedNitroCapacity>();
        car.AddComponent<WaypointArrow>();
        return car;
    }

    /// <summary>An opponent car template, driven by its <see cref="OpponentControl"/>.</summary>
    public static GameObject BuildOpponent(CarEntry entry) => Build(entry);

    private static GameObject Build(CarEntry entry)
    {
        var car = CarBuilder.Build(entry.figure, entry.name, template: true);
        car.transform.Find("Body")?.SetParent(null);
        MoveHullToChild(car);

        var body = new GameObject("Body", car.transform);
        var (mesh, materials) = CarBodyMesh.Build(entry.look, entry.name + " Body");
        body.AddComponent<MeshFilter>().sharedMesh = mesh;
        body.AddComponent<MeshRenderer>().sharedMaterials = materials;
        Headlamps.AddTo(car, entry.look.length, entry.look.nose - 0.1f);

        car.GetComponent<CarController>()!.canControl = false;
        car.AddComponent<Statistics>();
        car.AddComponent<ProgressTracker>();
        var driver = car.AddComponent<OpponentControl>();
        driver.maxWanderDistance = entry.wander;
        driver.steerSensitivity = ComputerSteering;
        WheelEffects.Fit(car);
        return car;
    }

    // Knockouts and respawns move a racer's children, not the racer itself, onto the pass-through
    // layer, so the hull must sit on a child for a ghosted car to pass through the others.
    private static void MoveHullToChild(GameObject car)
    {
        var hull = new GameObject(HullName, car.transform).AddComponent<BoxCollider>();
        var stock = car.GetComponent<BoxCollider>();
        hull.center = stock?.center ?? new Vector3(0f, 0.62f, 0f);
        hull.size = stock?.size ?? new Vector3(1.8f, 0.9f, 4.2f);
        if (stock is not null) stock.enabled = false;
    }
}
