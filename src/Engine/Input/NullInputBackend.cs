// No devices: headless runs without an autopilot.
namespace Redline.Engine.Input;

/// <summary>Reports nothing held, no pointer movement and no gamepad.</summary>
public sealed class NullInputBackend : IInputBackend
{
    public void Poll(InputSnapshot snapshot) { }
}
