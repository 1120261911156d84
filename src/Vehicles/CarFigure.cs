// One tuned set of car figures: weight, power, speed, brakes, grip, steering and a body colour.
using Redline.Engine;

namespace Redline.Vehicles;

/// <summary>Which wheels the engine drives.</summary>
public enum DriveWheels
{
    Front,
    Rear,
    All,
}

/// <summary>The figures that make one car feel different from another.</summary>
/// <param name="name">Short description, e.g. "Balanced".</param>
/// <param name="mass">Kilograms.</param>
/// <param name="engineTorque">Torque for the driven wheels at full throttle, N·m.</param>
/// <param name="maxSpeed">Top speed, km/h.</param>
/// <param name="brakeTorque">Brake torque of a front wheel at full brake, N·m.</param>
/// <param name="grip">Tyre grip, 1 = ordinary road tyres.</param>
/// <param name="steerAngle">Largest front-wheel angle at low speed, degrees.</param>
/// <param name="drive">Driven wheels.</param>
/// <param name="bodyColor">Suggested body paint.</param>
public readonly record struct CarFigure(
    string name,
    float mass,
    float engineTorque,
    float maxSpeed,
    float brakeTorque,
    float grip,
    float steerAngle,
    DriveWheels drive,
    Color bodyColor);
