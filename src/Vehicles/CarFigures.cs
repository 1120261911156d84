// The six tuned car figure sets the garage offers, and putting one onto a car.
using Redline.Engine;
using Redline.Engine.Physics;

namespace Redline.Vehicles;

/// <summary>Six distinct tuned cars, index 0..5.</summary>
public static class CarFigures
{
    private static readonly CarFigure[] Sets =
    [
        new("Fast and light", 1100f, 2200f, 215f, 1550f, 0.95f, 34f, DriveWheels.Front, new Color(0.95f, 0.78f, 0.1f)),
        new("Heavy and grippy", 1850f, 3100f, 190f, 2200f, 1.25f, 30f, DriveWheels.All, new Color(0.12f, 0.42f, 0.22f)),
        new("Balanced", 1400f, 2500f, 200f, 1750f, 1.05f, 32f, DriveWheels.All, new Color(0.8f, 0.1f, 0.1f)),
        new("High torque", 1550f, 3400f, 185f, 1850f, 1.05f, 30f, DriveWheels.Rear, new Color(0.95f, 0.45f, 0.08f)),
        new("Top speed", 1350f, 2650f, 240f, 1800f, 1.0f, 28f, DriveWheels.Rear, new Color(0.1f, 0.3f, 0.85f)),
        new("Nimble", 1150f, 2300f, 195f, 1700f, 1.15f, 38f, DriveWheels.All, new Color(0.55f, 0.2f, 0.7f)),
    ];

    /// <summary>Number of figure sets.</summary>
    public static int count => Sets.Length;

    /// <summary>The figure set at <paramref name="index"/> (0..5).</summary>
    public static CarFigure Get(int index)
    {
        if ((uint)index >= (uint)Sets.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"There are {Sets.Length} car figure sets; {index} is not one of them.");
        return Sets[index];
    }

    /// <summary>Sets the car's engine, speed, brake, steering, drive, tyre grip and body mass from figure set <paramref name="index"/>.</summary>
    public static void Apply(int index, CarController car) => Apply(Get(index), car);

    /// <summary>Sets the car's figures from <paramref name="figure"/>.</summary>
    public static void Apply(CarFigure figure, CarController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        car.engineTorque = figure.engineTorque;
        car.maxSpeed = figure.maxSpeed;
        car.brakeTorque = figure.brakeTorque;
        car.steerAngle = figure.steerAngle;
        car.driveWheels = figure.drive;
        car.grip = figure.grip;
        var body = car.GetComponent<Rigidbody>();
        if (body is not null) body.mass = figure.mass;
    }
}
