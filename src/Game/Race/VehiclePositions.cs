// One recorded physics step of the ghost: where the car was and how it and its chassis were turned.
using System.Numerics;

namespace Redline.Game.Race;

/// <summary>The car's world pose at one physics step, and its "Chassis" part's lean (zero without one).</summary>
public struct VehiclePositions(Vector3 newPos, Quaternion newRot, Vector3 newChassisRot)
{
    public Vector3 pos = newPos;
    public Quaternion rot = newRot;

    /// <summary>Local Euler angles of the chassis, degrees.</summary>
    public Vector3 chassisRot = newChassisRot;
}

/// <summary>World rotations of wheels 1 to 4 at one physics step; (0, 0, 0, 0) for a wheel the car lacks.</summary>
public struct WheelRotations(Quaternion q1, Quaternion q2, Quaternion q3, Quaternion q4)
{
    public Quaternion rot1 = q1;
    public Quaternion rot2 = q2;
    public Quaternion rot3 = q3;
    public Quaternion rot4 = q4;
}
