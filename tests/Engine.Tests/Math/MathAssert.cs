// Tolerant comparisons for vectors, rotations and angles in the maths tests.
using System.Numerics;

namespace Redline.Engine.Tests.Maths;

internal static class MathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>Same rotation, whichever of the two quaternion signs it carries.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f)
    {
        float angle = Quat.Angle(expected, actual);
        Assert.True(angle <= toleranceDegrees, $"expected {expected}, got {actual} ({angle}° apart)");
    }

    /// <summary>Equal as angles, so 360 and 0 match.</summary>
    public static void SameAngle(float expected, float actual, float toleranceDegrees = 1e-3f)
    {
        Assert.True(MathF.Abs(Mathf.DeltaAngle(expected, actual)) <= toleranceDegrees, $"expected {expected}°, got {actual}°");
    }

    public static void Finite(Quaternion q)
    {
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), $"not finite: {q}");
    }
}
