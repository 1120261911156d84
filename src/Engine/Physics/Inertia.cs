// Inertia maths: applying a symmetric tensor, and the moments of the solid primitives.
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

/// <summary>
/// Supplies the per-shape terms that MassProperties.FromColliders sums into a body's inertia.
/// OfPrimitive gives volume and moments at unit density, so volume stands in for mass; Rotated
/// turns those moments into the body's axes, and Offset moves them to the origin. The caller scales
/// the sum by mass over volume at the end. Apply is separate and multiplies a finished tensor by a
/// vector.
/// </summary>
internal static class Inertia
{
    /// <summary>tensor · v.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Apply(in JSymmetricMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    /// <summary>Volume and principal moments (unit density, about its centre) of a primitive.</summary>
    public static bool OfPrimitive(RigidBodyShape shape, out float volume, out Vector3 moments)
    {
        switch (shape)
        {
            case BoxShape box:
            {
                Vector3 s = box.Size;
                volume = s.X * s.Y * s.Z;
                // A 2 × 1 × 4 box has volume 8 and k = 2/3, giving moments of about (11.33, 13.33,
                // 3.33).
                var k = volume / 12f;
                moments = new Vector3(k * (s.Y * s.Y + s.Z * s.Z), k * (s.X * s.X + s.Z * s.Z), k * (s.X * s.X + s.Y * s.Y));
                return true;
            }
            case SphereShape sphere:
            {
                var r = sphere.Radius;
                volume = 4f / 3f * MathF.PI * r * r * r;
                moments = new Vector3(0.4f * volume * r * r);
                return true;
            }
            case CapsuleShape capsule:
            {
                float r = capsule.Radius, l = capsule.Length;
                var cylinder = MathF.PI * r * r * l;
                var ball = 4f / 3f * MathF.PI * r * r * r;
                volume = cylinder + ball;
                var axial = cylinder * r * r * 0.5f + ball * 0.4f * r * r;
                // The ball is two half-spheres moved out by l / 2 each; the l terms come from that
                // shift, and at l = 0 the sphere's 0.4 r² remains.
                var across = cylinder * (r * r / 4f + l * l / 12f) + ball * (0.4f * r * r + l * l / 4f + 3f * l * r / 8f);
                moments = new Vector3(across, axial, across);
                return true;
            }
            // The caller skips a shape on false, so it adds neither volume nor inertia.
            default:
                volume = 0f;
                moments = Vector3.Zero;
                return false;
        }
    }

    /// <summary>Inertia of a point-like part about the origin (parallel axis term): mass · (|d|² E − d dᵀ).</summary>
    public static JSymmetricMatrix Offset(float mass, Vector3 d) => new(
        mass * (d.Y * d.Y + d.Z * d.Z), -mass * d.X * d.Y, -mass * d.X * d.Z,
        mass * (d.X * d.X + d.Z * d.Z), -mass * d.Y * d.Z,
        mass * (d.X * d.X + d.Y * d.Y));

    /// <summary>R · diag(moments) · Rᵀ.</summary>
    public static JSymmetricMatrix Rotated(Vector3 moments, Quaternion rotation)
    {
        // The rotation must be of unit length, or the axes and the tensor come out distorted;
        // ColliderShape.Place normalizes it.
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        // Columns of R are the turned axes: I = Σ m_i a_i a_iᵀ.
        float Entry(int r, int c) => moments.X * Get(x, r) * Get(x, c) + moments.Y * Get(y, r) * Get(y, c) + moments.Z * Get(z, r) * Get(z, c);
        // Only the upper triangle is passed, row by row. Moments (1, 2, 3) turned 90° about Z give
        // the diagonal (2, 1, 3).
        return new JSymmetricMatrix(Entry(0, 0), Entry(0, 1), Entry(0, 2), Entry(1, 1), Entry(1, 2), Entry(2, 2));
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
