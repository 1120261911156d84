// Direction constants and the vector helpers System.Numerics lacks: angles, projections, clamped moves, smoothing.
using System.Numerics;

namespace Redline.Engine;

/// <summary>Helpers for <see cref="Vector3"/>; y up, +Z forward, +X right.</summary>
public static class Vec3
{
    /// <summary>Below this length a vector has no usable direction.</summary>
    private const float MinLength = 1e-5f;

    /// <summary>(0, 0, 0).</summary>
    public static readonly Vector3 Zero = Vector3.Zero;
    /// <summary>(1, 1, 1).</summary>
    public static readonly Vector3 One = Vector3.One;
    /// <summary>(0, 0, 1).</summary>
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
    /// <summary>(0, 0, -1).</summary>
    public static readonly Vector3 Back = new(0f, 0f, -1f);
    /// <summary>(1, 0, 0).</summary>
    public static readonly Vector3 Right = new(1f, 0f, 0f);
    /// <summary>(-1, 0, 0).</summary>
    public static readonly Vector3 Left = new(-1f, 0f, 0f);
    /// <summary>(0, 1, 0).</summary>
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    /// <summary>(0, -1, 0).</summary>
    public static readonly Vector3 Down = new(0f, -1f, 0f);

    /// <summary>Unit vector along v; the zero vector when v is too short to have a direction.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > MinLength ? v / length : Vector3.Zero;
    }

    /// <summary>Unsigned angle between two directions in degrees, in [0, 180]; 0 if either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // atan2 stays accurate for nearly parallel vectors, where acos of the dot product does not.
        float sin = Vector3.Cross(from, to).Length();
        float cos = Vector3.Dot(from, to);
        return MathF.Atan2(sin, cos) * Mathf.Rad2Deg;
    }

    /// <summary>Angle from one direction to another in degrees, positive when the turn is clockwise seen from the tip of axis.</summary>
    /// <remarks>With axis = up a right turn is positive: SignedAngle(Forward, Right, Up) = 90.</remarks>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float sign = Mathf.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return Angle(from, to) * sign;
    }

    /// <summary>The part of v along onNormal; zero when onNormal is zero.</summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sqrLength = onNormal.LengthSquared();
        if (sqrLength < MinLength * MinLength) return Vector3.Zero;
        return onNormal * (Vector3.Dot(v, onNormal) / sqrLength);
    }

    /// <summary>v with its part along planeNormal removed.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>v shortened to at most maxLength (a negative limit counts as 0).</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        maxLength = Mathf.Max(maxLength, 0f);
        float sqrLength = v.LengthSquared();
        if (sqrLength <= maxLength * maxLength) return v;
        return v * (maxLength / MathF.Sqrt(sqrLength));
    }

    /// <summary>Steps current towards target by at most maxDistanceDelta, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 offset = target - current;
        float distance = offset.Length();
        if (distance <= maxDistanceDelta || distance == 0f) return target;
        return current + offset * (maxDistanceDelta / distance);
    }

    /// <summary>
    /// Eases current towards target like a critically damped spring that never overshoots.
    /// A negative deltaTime means <see cref="Time.deltaTime"/>.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float maxSpeed = Mathf.Infinity, float deltaTime = -1f)
    {
        if (deltaTime < 0f) deltaTime = Time.deltaTime;
        if (deltaTime <= 0f) return current;

        smoothTime = Mathf.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        Vector3 change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        Vector3 goal = current - change;

        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        Vector3 output = goal + (change + temp) * decay;

        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            velocity = Vector3.Zero;
            return target;
        }
        return output;
    }

    /// <summary>Component-wise product.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    /// <summary>a + (b − a) · t, t not limited; rounds the same on every processor, which the library's Lerp does not.</summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Distance between two points.</summary>
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
