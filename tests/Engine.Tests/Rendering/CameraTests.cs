// Cameras: which one is main, and the conversions between world points and screen pixels.
using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.UI;

namespace Redline.Engine.Tests.Rendering;

/// <summary>
/// Checks which camera counts as main and converts points between world and screen in both
/// directions. Each test starts a Runtime, which holds the cameras, and fixes the screen at 1280 by
/// 720 where pixel results matter. Cameras come from one helper with a 90° view, so most expected
/// pixels can be worked out by hand. Screen y runs downwards from the top, whereas world y and a
/// camera's viewport rect run upwards.
/// </summary>
public sealed class CameraTests
{
    private static Camera NewCamera(string name = "Camera", string tag = "Untagged")
    {
        var camera = new GameObject(name) { tag = tag }.AddComponent<Camera>();
        // At 90° the half height of the view equals the depth, which keeps the expected numbers
        // simple.
        camera.fieldOfView = 90f;
        return camera;
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraTaggedMainCamera()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        Screen.SetSize(1280, 720);
        // The untagged camera is made first, so creation order alone cannot make it main.
        NewCamera("Minimap");
        var first = NewCamera("First", "MainCamera");
        var second = NewCamera("Second", "MainCamera");

        Assert.Same(first, Camera.main);
        // The two tagged cameras are taken out in different ways, one by its component and one by
        // its whole object; both must count.
        first.enabled = false;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        // The list leaves out the disabled and the inactive camera as well.
        Assert.Equal(["Minimap"], Array.ConvertAll(Camera.allCameras, c => c.name));
    }

    [Fact]
    public void CamerasOfAnEarlierRuntimeAreForgotten()
    {
        // The first runtime ends with its camera never destroyed, so the list itself has to be
        // cleared between runtimes.
        using (new Runtime())
            NewCamera("Old", "MainCamera");
        using var runtime = new Runtime();
        Assert.Null(Camera.main);
        Assert.Equal(0, Camera.allCamerasCount);
    }

    // At 90° vertically the view at depth 10 is 20 units high and 20·16/9 wide.
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(17.777779f, 0f, 10f, 1280f, 360f)]
    [InlineData(0f, 10f, 10f, 640f, 0f)]
    [InlineData(-8.888889f, -5f, 10f, 320f, 540f)]
    [InlineData(0f, 0f, 4f, 640f, 360f)]
    public void WorldPointsLandOnScreenPixelsFromTheTopLeftWithRightAndUpAsSeen(float x, float y, float z, float px, float py)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        Screen.SetSize(1280, 720);
        var camera = NewCamera();

        // For (−8.89, −5, 10) the view reaches 17.78 sideways and 10 up, so the point is half-way
        // left and half-way down: 640 − 320 = 320 and 360 + 180 = 540.
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(px, screen.X, 2);
        Assert.Equal(py, screen.Y, 2);
        // The third value is the distance along the view axis in world units, not a scaled depth.
        Assert.Equal(z, screen.Z, 4);
    }

    [Fact]
    public void PointsBehindTheCameraHaveNegativeDepth()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var camera = NewCamera();
        camera.transform.position = new Vector3(3f, 1f, 2f);
        // A quarter turn about y points the camera along +x, so x = 7 is 4 units ahead of it and x
        // = −1 is 4 units behind.
        camera.transform.rotation = Quat.Euler(0f, 90f, 0f);

        Assert.Equal(4f, camera.WorldToScreenPoint(new Vector3(7f, 1f, 2f)).Z, 4);
        Assert.Equal(-4f, camera.WorldToScreenPoint(new Vector3(-1f, 1f, 2f)).Z, 4);
    }

    [Fact]
    public void AViewportRectMovesTheProjectionIntoItsPartOfTheScreen()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        Screen.SetSize(1280, 720);
        var camera = NewCamera();
        camera.rect = new Rect(0.5f, 0.5f, 0.5f, 0.5f); // top-right quarter: the rect's origin is bottom-left

        // A point on the view axis lands in the middle of the rect: pixels 640 to 1280 across give
        // 960, and 0 to 360 from the top give 180.
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));

        Assert.Equal(960f, centre.X, 2);
        Assert.Equal(180f, centre.Y, 2);
    }

    [Theory]
    [InlineData(100f, 80f)]
    [InlineData(1200f, 650f)]
    [InlineData(640f, 360f)]
    public void ARayThroughAScreenPointHitsWhatProjectsThere(float px, float py)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        Screen.SetSize(1280, 720);
        var camera = NewCamera();
        camera.fieldOfView = 60f;
        camera.transform.position = new Vector3(1f, 2f, -3f);
        camera.transform.rotation = Quat.Euler(20f, -30f, 0f);

        var ray = camera.ScreenPointToRay(new Vector2(px, py));
        // Any distance along the ray must project back to the same pixel; 25 is just one of them.
        // The moved and turned camera makes both conversions use its full pose.
        var back = camera.WorldToScreenPoint(ray.GetPoint(25f));

        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }
}
