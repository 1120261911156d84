// Keeps a resting stick at zero without a jump where the dead zone ends.
using System.Numerics;

namespace Redline.Engine.Input;

internal static class StickDeadZone
{
    public const float radius = 0.15f;

    /// <summary>0 inside the dead zone, then rescaled so the stick still reaches 1 at its edge.</summary>
    public static Vector2 Apply(Vector2 stick)
    {
        var length = stick.Length();
        if (!(length > radius)) return Vector2.Zero;
        var scaled = Math.Min(1f, (length - radius) / (1f - radius));
        return stick / length * scaled;
    }
}
