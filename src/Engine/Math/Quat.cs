// Rotation helpers on System.Numerics quaternions: Euler angles in degrees, look and from-to rotations, interpolation.
using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Helpers for <see cref="Quaternion"/>. Euler angles are degrees (x pitch, y yaw, z roll), applied
/// roll, then pitch, then yaw; positive yaw turns right and positive pitch tilts forward down.
/// </summary>
public static class Quat
{
    /// <summary>The rotation that changes nothing.</summary>
    public static Quaternion Identity => Quaternion.Identity;

    /// <summary>Rotation from Euler angles in degrees: roll z, then pitch x, then yaw y.</summary>
    public static Quaternion Euler(float x, float y, float z) => YawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

    /// <summary>Rotation from angles in radians: roll, then pitch, then yaw (the library's version rounds differently from one processor to another).</summary>
    public static Quaternion YawPitchRoll(float yaw, float pitch, float roll)
    {
        float sr = MathF.Sin(roll * 0.5f), cr = MathF.Cos(roll * 0.5f);
        float sp = MathF.Sin(pitch * 0.5f), cp = MathF.Cos(pitch * 0.5f);
        float sy = MathF.Sin(yaw * 0.5f), cy = MathF.Cos(yaw * 0.5f);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    /// <summary>Rotation from Euler angles in degrees held in a vector (x pitch, y yaw, z roll).</summary>
    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), that <see cref="Euler(float, float, float)"/> turns back
    /// into the same rotation. At straight up or down, roll is 0 and yaw carries the whole turn.
    /// </summary>
    public static Vector3 EulerAngles(Quaternion q) =>
        EulerFrame.Of(q, out var f) ? new Vector3(WrapDegrees(f.pitch), WrapDegrees(f.yaw), WrapDegrees(f.roll)) : Vector3.Zero;

    /// <summary>The y (yaw) of <see cref="EulerAngles"/> alone, the same value without working out the other two.</summary>
    public static float EulerYaw(Quaternion q) => EulerFrame.Of(q, out var f) ? WrapDegrees(f.yaw) : 0f;

    /// <summary>The z (roll) of <see cref="EulerAngles"/> alone, the same value without working out the other two.</summary>
    public static float EulerRoll(Quaternion q) => EulerFrame.Of(q, out var f) ? WrapDegrees(f.roll) : 0f;

    /// <summary>The rotation matrix entries the Euler angles come from; each angle is worked out only when asked for.</summary>
    private readonly struct EulerFrame
    {
        private readonly double _x, _y, _z, _w, _m10, _m11, _m12, _cosPitch;

        private EulerFrame(double x, double y, double z, double w)
        {
            (_x, _y, _z, _w) = (x, y, z, w);
            // Rotation matrix entries (column vectors) for R = Yaw · Pitch · Roll.
            _m10 = 2 * (x * y + z * w);
            _m11 = 1 - 2 * (x * x + z * z);
            _m12 = 2 * (y * z - x * w);
            _cosPitch = Math.Sqrt(_m10 * _m10 + _m11 * _m11);
        }

        public static bool Of(Quaternion q, out EulerFrame frame)
        {
            // Double precision: near straight up/down the angles come from small differences.
            double x = q.X, y = q.Y, z = q.Z, w = q.W;
            double norm = Math.Sqrt(x * x + y * y + z * z + w * w);
            frame = default;
            if (norm < 1e-12) return false;
            frame = new EulerFrame(x / norm, y / norm, z / norm, w / norm);
            return true;
        }

        private bool upright => _cosPitch > 1e-7;

        public double pitch => Math.Atan2(-_m12, _cosPitch);

        // At straight up or down the yaw carries the whole turn.
        public double yaw => upright
            ? Math.Atan2(2 * (_x * _z + _y * _w), 1 - 2 * (_x * _x + _y * _y))
            : Math.Atan2(-(2 * (_x * _z - _y * _w)), 1 - 2 * (_y * _y + _z * _z));

        public double roll => upright ? Math.Atan2(_m10, _m11) : 0;
    }

    /// <summary>Rotation of <paramref name="degrees"/> about <paramref name="axis"/>; identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 unit = Vec3.Normalized(axis);
        if (unit == Vector3.Zero) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(unit, degrees * Mathf.Deg2Rad);
    }

    /// <summary>
    /// Rotation that points +Z along <paramref name="forward"/> with +Y as close to <paramref name="up"/>
    /// as possible. Identity for a zero forward; a forward along up tilts straight up or down.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Vec3.Normalized(forward);
        Vector3 right = Vec3.Normalized(Vector3.Cross(up, f));
        // No right axis: forward is zero (identity) or along up (shortest turn from +Z onto it).
        if (right == Vector3.Zero) return FromToRotation(Vec3.Forward, f);

        Vector3 u = Vector3.Cross(f, right);
        // System.Numerics matrices are row-vector: row i is where basis axis i goes.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Rotation that points +Z along <paramref name="forward"/> keeping +Y near world up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vec3.Up);

    /// <summary>Spherical blend from a to b the short way, t limited to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>Spherical blend from a to b the short way; t outside [0, 1] extrapolates.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float dot = Quaternion.Dot(a, b);
        if (dot < 0f)
        {
            b = Quaternion.Negate(b);
            dot = -dot;
        }
        // Nearly equal rotations: sin(theta) is too small to divide by, and a straight blend is exact enough.
        if (dot > 0.9995f) return Quaternion.Normalize(a + (b - a) * t);

        float theta = MathF.Acos(Mathf.Min(dot, 1f));
        float sinTheta = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / sinTheta;
        float wb = MathF.Sin(t * theta) / sinTheta;
        return Quaternion.Normalize(a * wa + b * wb);
    }

    /// <summary>Straight blend from a to b the short way, normalised; t limited to [0, 1].</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        if (Quaternion.Dot(a, b) < 0f) b = Quaternion.Negate(b);
        return Quaternion.Normalize(a + (b - a) * t);
    }

    /// <summary>Angle in degrees of the turn between two rotations, in [0, 180].</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // atan2 of the relative rotation stays accurate for small angles, where acos of the dot does not.
        Quaternion rel = Quaternion.Conjugate(a) * b;
        float sinHalf = new Vector3(rel.X, rel.Y, rel.Z).Length();
        return 2f * MathF.Atan2(sinHalf, MathF.Abs(rel.W)) * Mathf.Rad2Deg;
    }

    /// <summary>Shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/>; identity if either is zero.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = Vec3.Normalized(from), b = Vec3.Normalized(to);
        if (a == Vector3.Zero || b == Vector3.Zero) return Quaternion.Identity;

        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            // Opposite directions: any perpendicular axis will do; prefer one that keeps up where it is.
            Vector3 axis = Vec3.Normalized(Vec3.ProjectOnPlane(Vec3.Up, a));
            if (axis == Vector3.Zero) axis = Vec3.Normalized(Vec3.ProjectOnPlane(Vec3.Right, a));
            return new Quaternion(axis, 0f);
        }
        Vector3 cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>Turns from towards to by at most maxDegreesDelta, never past it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegreesDelta) return to;
        return SlerpUnclamped(from, to, maxDegreesDelta / angle);
    }

    private static float WrapDegrees(double radians)
    {
        double degrees = radians * (180.0 / Math.PI) % 360.0;
        if (degrees < 0) degrees += 360.0;
        // A hair below zero wraps to a float that rounds up to 360; adding 0 also turns -0 into 0.
        float wrapped = (float)degrees + 0f;
        return wrapped >= 360f ? 0f : wrapped;
    }
}
