// From the game's left-handed world to raylib's right-handed one: a mirror in x, flipped winding, and raylib's matrix layout.
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Engine.Raylib;

/// <summary>
/// The game's world is left-handed (x right, y up, z forward); OpenGL's is right-handed. Mirroring
/// x on the way in keeps +x on the right of the screen; the mirror turns clockwise front faces
/// into counter-clockwise ones, which is OpenGL's front, once each triangle's winding is flipped.
/// Matrices come out in raylib's layout, the transpose of System.Numerics' (column vectors).
/// </summary>
internal static class DrawingSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
    // Our view space looks along +z; OpenGL's looks along -z.
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An object's model matrix: its local space into the mirrored world.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    /// <summary>The view matrix of a camera pose (scale ignored).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return Matrix4x4.Transpose(Mirror * worldToCamera * FlipZ);
    }

    /// <summary>OpenGL perspective (depth −1…1) for a vertical half-angle tangent.</summary>
    public static Matrix4x4 Perspective(float tanHalf, float aspect, float near, float far) => new(
        1f / (tanHalf * aspect), 0f, 0f, 0f,
        0f, 1f / tanHalf, 0f, 0f,
        0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
        0f, 0f, -1f, 0f);

    /// <summary>A world position or direction in the mirrored world.</summary>
    public static Vector3 Mirrored(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>The order a triangle's corners are uploaded in.</summary>
    public static (int, int, int) Winding(int a, int b, int c) => (a, c, b);
}
