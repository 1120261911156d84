// A best lap as kept between runs: its time and the recorder's entries, one per physics step.
namespace Redline.Game.Race;

/// <param name="lapTime">Seconds.</param>
/// <param name="fixedStep">Physics step length it was recorded at, seconds.</param>
public readonly record struct GhostLap(float lapTime, float fixedStep, List<VehiclePositions> positions, List<WheelRotations> wheels);
