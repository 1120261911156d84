// Run-wide driving settings the menu sets and the player's car reads.
namespace Redline.Vehicles;

/// <summary>Global settings of the vehicle package.</summary>
public static class VehicleSettings
{
    /// <summary>Steer by tilting the device (on a desktop: the tilt stand-in of the input system) instead of the left and right buttons.</summary>
    public static bool useAccelerometerForSteering;
}
