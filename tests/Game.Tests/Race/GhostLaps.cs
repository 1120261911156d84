// Laps of made-up steps, for the ghost file and the trials that read it.
using System.Numerics;
using Redline.Game.Race;

namespace Redline.Game.Tests.Race;

internal static class GhostLaps
{
    /// <summary>A lap of <paramref name="steps"/> recorded steps at 0.01 s, each step's pose and wheels different.</summary>
    public static GhostLap Lap(int steps, float seconds = 12.5f)
    {
        var positions = new List<VehiclePositions>();
        var wheels = new List<WheelRotations>();
        for (var i = 0; i < steps; i++)
        {
            positions.Add(new VehiclePositions(new Vector3(i, 0.5f, -i), Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0f, 0f), new Vector3(0f, 0f, i % 7)));
            wheels.Add(new WheelRotations(Quaternion.Identity, Quaternion.CreateFromYawPitchRoll(0f, i * 0.1f, 0f), default, default));
        }
        return new GhostLap(seconds, 0.01f, positions, wheels);
    }
}
