// The seam between the engine's input state and the devices.
namespace Redline.Engine.Input;

/// <summary>Reports device state once a frame, on the main thread.</summary>
public interface IInputBackend
{
    /// <summary>Writes the current device state into a cleared snapshot.</summary>
    void Poll(InputSnapshot snapshot);
}
