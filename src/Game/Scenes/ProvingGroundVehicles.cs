// The proving ground's keys: switch vehicle, cycle the camera, put the vehicle back on its wheels.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Engine.Physics;
using Redline.Game.KitVehicle;
using Redline.Vehicles;
using EngineInput = Redline.Engine.Input.Input;

namespace Redline.Game.Scenes;

/// <summary>
/// Holds the proving ground's vehicles and which one the player drives: C toggles the kit car,
/// B the kit motorbike (when the scene has them), V cycles the chase camera, R rights the vehicle.
/// The driven vehicle carries the "Player" tag; a parked package car is held by its controller.
/// </summary>
public sealed class ProvingGroundVehicles : Behaviour
{
    /// <summary>The vehicle-package car the player starts in.</summary>
    public GameObject? car;

    /// <summary>The kit car to switch to with C, if the scene has one.</summary>
    public GameObject? kitCar;

    /// <summary>The kit motorbike to switch to with B, if the scene has one.</summary>
    public GameObject? kitBike;

    /// <summary>The vehicle the player drives now.</summary>
    public GameObject? current { get; private set; }

    protected override void Start() => Drive(car);

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(KeyCode.C) && kitCar is not null) Drive(current == kitCar ? car : kitCar);
        if (EngineInput.GetKeyDown(KeyCode.B) && kitBike is not null) Drive(current == kitBike ? car : kitBike);
        if (EngineInput.GetKeyDown(KeyCode.V)) FindObjectOfType<ChaseCamera>()?.NextMode();
        if (EngineInput.GetKeyDown(KeyCode.R) && current is not null) Right(current);
    }

    /// <summary>Hands the controls to <paramref name="vehicle"/>; the one driven before is parked.</summary>
    public void Drive(GameObject? vehicle)
    {
        if (vehicle is null || vehicle.destroyed) return;
        if (current is not null && current != vehicle)
        {
            current.tag = "Untagged";
            var parked = current.GetComponent<CarController>();
            if (parked is not null) parked.canControl = false;
            KitVehicleBuilder.SetControllable(current, false);
        }
        current = vehicle;
        KitVehicleBuilder.SetControllable(vehicle, true);
        vehicle.tag = "Player";
        var driven = vehicle.GetComponent<CarController>();
        if (driven is not null) driven.canControl = true;
        FindObjectOfType<ChaseCamera>()?.SetTarget(vehicle);
        var buttons = FindObjectOfType<DrivingButtons>();
        if (buttons is not null) buttons.car = driven;
    }

    private static void Right(GameObject vehicle)
    {
        var forward = vehicle.transform.forward;
        var upright = Quat.LookRotation(new Vector3(forward.X, 0f, forward.Z));
        var lifted = vehicle.transform.position + new Vector3(0f, 1f, 0f);
        var package = vehicle.GetComponent<CarController>();
        if (package is not null)
        {
            package.PlaceAt(lifted, upright);
            return;
        }
        vehicle.transform.SetPositionAndRotation(lifted, upright);
        var body = vehicle.GetComponent<Rigidbody>();
        if (body is null) return;
        body.position = lifted;
        body.rotation = upright;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }
}
