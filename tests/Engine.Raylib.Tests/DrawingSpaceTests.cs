// The mirror into OpenGL's space: things land where the camera maths says, and front faces stay front faces.
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Engine.Raylib.Tests;

/// <summary>
/// Carries points through DrawingSpace's model, view and perspective matrices on the processor and
/// compares the results with the engine's own camera maths. Ndc does the transformation for every
/// test, and NewCamera prepares the screen size and a placed camera. Each test creates a Runtime
/// before its camera and keeps it until the end. Between them the tests cover screen position,
/// object transforms, triangle winding and depth range.
/// </summary>
public sealed class DrawingSpaceTests
{
    /// <summary>
    /// Constants, because the depth test also uses them in its attributes, where only constants are
    /// allowed.
    /// </summary>
    private const float Near = 0.3f, Far = 500f;

    /// <summary>Normalized device coordinates of a local point, as OpenGL would compute them.</summary>
    private static Vector3 Ndc(Vector3 local, Matrix4x4 localToWorld, Camera camera)
    {
        // Perspective takes the tangent of half the angle: a field of view of 60 degrees gives tan
        // 30°, about 0.577.
        var tanHalf = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        // raylib's layout is the transpose of System.Numerics', so transpose back to multiply.
        var toClip = Matrix4x4.Transpose(DrawingSpace.Model(localToWorld))
            * Matrix4x4.Transpose(DrawingSpace.View(camera.transform.position, camera.transform.rotation))
            * Matrix4x4.Transpose(DrawingSpace.Perspective(tanHalf, camera.aspect, Near, Far));
        // System.Numerics multiplies row vectors, so the product above applies from left to right:
        // model, view, then perspective.
        var clip = Vector4.Transform(new Vector4(local, 1f), toClip);
        // Dividing by W makes distant things smaller. W must not be zero, so points have to lie
        // off the camera's own plane.
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    private static Camera NewCamera(Vector3 position, Quaternion rotation)
    {
        // The pixel conversions in the tests repeat 1280 and 720, so these sizes must change
        // together.
        Screen.SetSize(1280, 720);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.SetPositionAndRotation(position, rotation);
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4f, 0f)]
    [InlineData(-3f, 2f)]
    [InlineData(1.5f, -2.5f)]
    public void PointsAreDrawnWhereTheCameraPutsThemOnScreen(float right, float up)
    {
        using var runtime = new Runtime();
        var camera = NewCamera(new Vector3(2f, 1f, -5f), Quat.Euler(10f, 20f, 0f));
        // The point is built from the camera's own axes, which keeps it 12 units ahead whatever
        // the rotation.
        var world = camera.transform.position + camera.transform.forward * 12f + camera.transform.right * right + camera.transform.up * up;

        var ndc = Ndc(world, Matrix4x4.Identity, camera);
        var expected = camera.WorldToScreenPoint(world);

        // NDC y points up, screen pixels count down from the top.
        Assert.Equal(expected.X, (ndc.X + 1f) * 0.5f * 1280f, 1);
        // A height of 1 becomes pixel row 0 and -1 becomes 720; the results must agree to one
        // decimal place.
        Assert.Equal(expected.Y, (1f - ndc.Y) * 0.5f * 720f, 1);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void AnObjectsTransformMovesItsVerticesTheSameWay()
    {
        using var runtime = new Runtime();
        var camera = NewCamera(Vector3.Zero, Quaternion.Identity);
        // Row-vector order again: scale, turn, then move. The local point below becomes (0, 1, -2)
        // when scaled and ends 2 to the side, 1 up and 10 ahead, so a wrong order would show.
        var objectToWorld = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromQuaternion(Quat.Euler(0f, 90f, 0f)) * Matrix4x4.CreateTranslation(0f, 0f, 10f);
        var local = new Vector3(0f, 0.5f, -1f);

        var ndc = Ndc(local, objectToWorld, camera);
        var expected = camera.WorldToScreenPoint(Vector3.Transform(local, objectToWorld));

        Assert.Equal(expected.X, (ndc.X + 1f) * 0.5f * 1280f, 1);
        Assert.Equal(expected.Y, (1f - ndc.Y) * 0.5f * 720f, 1);
    }

    [Theory]
    [InlineData(0, true)]  // the cube's -z face, towards a camera behind it
    [InlineData(1, false)] // its +z face, turned away
    public void FrontFacesReachOpenGLCounterClockwiseAndBackFacesClockwise(int face, bool front)
    {
        using var runtime = new Runtime();
        var camera = NewCamera(new Vector3(0f, 0f, -5f), Quaternion.Identity);
        var cube = PrimitiveMeshes.Cube();
        var t = cube.triangles;
        // A face is six consecutive indices, two triangles of three, so face 1 covers indices 6 to
        // 11.
        for (var i = face * 6; i < face * 6 + 6; i += 3)
        {
            // Mirroring reverses the direction in which corners run, so the indices pass through
            // Winding first, before their direction is measured.
            var (a, b, c) = DrawingSpace.Winding(t[i], t[i + 1], t[i + 2]);
            var pa = Ndc(cube.vertices[a], Matrix4x4.Identity, camera);
            var pb = Ndc(cube.vertices[b], Matrix4x4.Identity, camera);
            var pc = Ndc(cube.vertices[c], Matrix4x4.Identity, camera);
            // Twice the signed area, positive when the corners run counter-clockwise with y up:
            // (0,0), (1,0), (0,1) gives 1.
            var area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
            Assert.Equal(front, area > 0f);
        }
    }

    [Theory]
    [InlineData(Near, -1f)]
    [InlineData(Far, 1f)]
    public void DepthRunsFromMinusOneAtTheNearPlaneToOneAtTheFar(float distance, float depth)
    {
        using var runtime = new Runtime();
        var camera = NewCamera(Vector3.Zero, Quat.Euler(0f, -45f, 0f));
        // The camera is turned, so the distance has to be measured along its forward direction and
        // not along the world's z axis.
        Assert.Equal(depth, Ndc(camera.transform.forward * distance, Matrix4x4.Identity, camera).Z, 3);
    }
}
