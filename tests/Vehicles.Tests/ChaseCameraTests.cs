// The chase camera: its modes in order, and each mode keeping the car in view.
using System.Numerics;
using Redline.Engine;
using Redline.Vehicles.Tests.Fixtures;

namespace Redline.Vehicles.Tests;

/// <summary>
/// Checks that the chase camera steps through its modes in a fixed order and keeps its target in
/// view in each. The tests attach a ChaseCamera to a new object, give it a car through SetTarget or
/// leave it to find one, then run frames and compare the two transforms. Distances are in metres
/// and view angles in degrees.
/// </summary>
public class ChaseCameraTests
{
    [Fact]
    public void NextModeCyclesThroughEveryModeAndBack()
    {
        using var world = new DrivingWorld();
        var camera = new GameObject("Camera").AddComponent<ChaseCamera>();
        var seen = new List<ChaseCamera.Mode>();
        // Six readings for five modes: the first is the starting mode, read before any step, and
        // the sixth proves the wrap back to it.
        for (var i = 0; i < 6; i++)
        {
            seen.Add(camera.mode);
            camera.NextMode();
        }
        Assert.Equal(new[] { ChaseCamera.Mode.Behind, ChaseCamera.Mode.Hood, ChaseCamera.Mode.Far, ChaseCamera.Mode.TopDown, ChaseCamera.Mode.Orbit, ChaseCamera.Mode.Behind }, seen);
    }

    [Theory]
    [InlineData(ChaseCamera.Mode.Behind, 4f, 12f)]
    [InlineData(ChaseCamera.Mode.Far, 10f, 18f)]
    [InlineData(ChaseCamera.Mode.TopDown, 20f, 35f)]
    [InlineData(ChaseCamera.Mode.Orbit, 6f, 11f)]
    public void ChaseViewsKeepTheMovingCarAheadOfTheLens(ChaseCamera.Mode mode, float nearest, float farthest)
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        var camera = new GameObject("Camera").AddComponent<ChaseCamera>();
        camera.mode = mode;
        camera.SetTarget(car.gameObject);
        world.Settle(car);
        car.gasInput = 1f;
        // A slight steer keeps the car turning, so the view has to follow a changing heading as
        // well as a growing speed.
        car.steerInput = 0.3f;

        for (var i = 0; i < 10; i++)
        {
            world.Run(0.5f);
            var toCar = car.transform.position - camera.transform.position;
            Assert.InRange(toCar.Length(), nearest, farthest);
            Assert.True(Vec3.Angle(camera.transform.forward, toCar) < 20f, $"car {Vec3.Angle(camera.transform.forward, toCar):F0}° off the view");
        }
        // The negated vector points from the car to the camera. A dot below -0.8 puts the camera
        // within about 37° of straight behind the car.
        if (mode == ChaseCamera.Mode.Behind) Assert.True(Vector3.Dot(car.transform.forward, -Vec3.Normalized(car.transform.position - camera.transform.position)) < -0.8f);
    }

    [Fact]
    public void HoodViewRidesOnTheCarLookingAhead()
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        var camera = new GameObject("Camera").AddComponent<ChaseCamera>();
        camera.SetTarget(car.gameObject);
        // One step from the starting mode, Behind, reaches Hood.
        camera.NextMode();
        car.aiControlled = true;
        car.gasInput = 1f;

        world.Run(3f);

        Assert.Equal(ChaseCamera.Mode.Hood, camera.mode);
        Assert.InRange(Vector3.Distance(camera.transform.position, car.transform.position), 0.5f, 2f);
        // A dot above 0.98 allows about 11° between the two directions.
        Assert.True(Vector3.Dot(camera.transform.forward, car.transform.forward) > 0.98f);
    }

    [Fact]
    public void CameraWithoutATargetFollowsTheCarTaggedPlayer()
    {
        using var world = new DrivingWorld();
        world.Car(new Vector3(30f, 0.1f, 0f), name: "Other");
        var player = world.Car(new Vector3(-30f, 0.1f, 0f), name: "Mine");
        // The tagged car is built second and stands 60 m from the other, so taking the first car
        // found would fail both checks below.
        player.tag = "Player";
        var camera = new GameObject("Camera").AddComponent<ChaseCamera>();

        world.Run(0.5f);

        Assert.Same(player.gameObject, camera.target);
        Assert.InRange(Vector3.Distance(camera.transform.position, player.transform.position), 4f, 10f);
    }
}
