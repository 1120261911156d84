// The turning stand: a fixed turn per frame about the object's own up axis, so the speed follows the frame rate.
using System.Numerics;
using Redline.Engine;
using Redline.Game.Utilities;

namespace Redline.Game.Tests.Utilities;

/// <summary>
/// Lets GRCamRotate turn a stand for one simulated second and compares the resulting rotation with
/// the expected angle and axis.
/// </summary>
public sealed class GRCamRotateTests : IDisposable
{
    private readonly Runtime runtime = new() { rethrowExceptions = true };

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(60, 18f)]
    [InlineData(30, 9f)]
    public void TurnsAFixedStepPerFrame(int fps, float degreesPerSecond)
    {
        var stand = new GameObject("Stand");
        stand.AddComponent<GRCamRotate>();

        // As many frames as the rate make one second, at 0.3° a frame: 60 give 18° and 30 give 9°.
        for (var i = 0; i < fps; i++) runtime.Tick(1f / fps);

        Assert.Equal(degreesPerSecond, stand.transform.localEulerAngles.Y, 2);
    }

    [Fact]
    public void TurnsAboutItsOwnTiltedUpAxis()
    {
        var tilt = Quat.Euler(30f, 0f, 0f);
        var stand = new GameObject("Stand");
        stand.transform.rotation = tilt;
        stand.AddComponent<GRCamRotate>();

        for (var i = 0; i < 60; i++) runtime.Tick(1f / 60f);

        // The turn stands on the right of the product, so it acts in the stand's own tilted axes;
        // swapping the factors would turn it about world up.
        var expected = tilt * Quat.AngleAxis(18f, Vector3.UnitY);
        Assert.True(Quaternion.Dot(expected, stand.transform.rotation) > 0.99999f);
    }
}
