// The plain-float matrix maths gives what the library's does, to rounding.
using System.Numerics;

namespace Redline.Engine.Tests.Maths;

/// <summary>
/// Compares Matrices with System.Numerics on seeded poses, so a failing seed can be run again. Pose
/// builds its matrices with Matrices.TRS, which has its own test against the library's factors.
/// Results are compared by moving points through both matrices, not element by element.
/// </summary>
public class MatricesTests
{
    private static Matrix4x4 Pose(int seed)
    {
        var random = new System.Random(seed);
        // Gives a value from -range up to range. The draws come in sequence, so changing their
        // order changes the pose of each seed.
        float F(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        var rotation = Quaternion.Normalize(new Quaternion(F(1f), F(1f), F(1f), F(1f)));
        // The scales stay positive, x between 1.1 and 1.9 for example, so the poses can be
        // inverted.
        return Matrices.TRS(new Vector3(F(500f), F(50f), F(500f)), rotation, new Vector3(0.5f + F(0.4f) + 1f, 1f + F(0.5f), 2f + F(1f)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Products_points_and_inverse_match_the_library(int seed)
    {
        var a = Pose(seed);
        var b = Pose(seed + 100);
        var p = new Vector3(3f, -2f, 7f);

        var expected = a * b;
        var product = Matrices.Multiply(a, b);
        // Points get a looser tolerance than vectors because they carry translations of hundreds
        // of units, where float rounding is coarser.
        MathAssert.Near(Vector3.Transform(p, expected), Matrices.TransformPoint(p, product), 1e-2f);
        MathAssert.Near(Vector3.TransformNormal(p, expected), Matrices.TransformVector(p, product), 1e-3f);

        Assert.True(Matrices.Invert(product, out var inverse));
        MathAssert.Near(p, Matrices.TransformPoint(Matrices.TransformPoint(p, product), inverse), 1e-3f);
        Assert.True(Matrix4x4.Invert(product, out var libraryInverse));
        MathAssert.Near(Vector3.Transform(p, libraryInverse), Matrices.TransformPoint(p, inverse), 1e-3f);
    }

    [Fact]
    public void TRS_matches_scale_then_rotation_then_translation()
    {
        var rotation = Quat.Euler(20f, 130f, -10f);
        // Vectors are rows here, so the leftmost factor acts first.
        var expected = Matrix4x4.CreateScale(new Vector3(2f, 3f, 4f)) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(5f, 6f, 7f);
        var m = Matrices.TRS(new Vector3(5f, 6f, 7f), rotation, new Vector3(2f, 3f, 4f));
        MathAssert.Near(Vector3.Transform(Vector3.One, expected), Matrices.TransformPoint(Vector3.One, m));
    }

    [Fact]
    public void A_flat_matrix_has_no_inverse()
    {
        // A zero Y scale makes the determinant zero. Invert must then return false and fill the
        // output with NaN.
        var flat = Matrices.TRS(Vector3.One, Quaternion.Identity, new Vector3(1f, 0f, 1f));
        Assert.False(Matrices.Invert(flat, out var inverse));
        Assert.True(float.IsNaN(inverse.M11));
    }
}
