// The waypoint arrow in a real race scene: it turns towards the player's next waypoint and hides with its camera.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Rendering;
using Redline.Game.Cameras;
using Redline.Game.Content.Cars;
using Redline.Game.Hud;
using Redline.Game.Progress;
using Redline.Game.Tests.Content;

namespace Redline.Game.Tests.Hud;

public sealed class WaypointArrowTests : IDisposable
{
    private readonly RaceSceneWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheArrowPointsAtTheNextWaypointAndHidesWhileAnotherCameraIsOn()
    {
        world.RegisterCars(autopilot: false);
        world.Load(0);
        world.Tick(1);
        var player = GameObject.FindWithTag("Player")!;
        player.AddComponent<WaypointArrow>();
        var arrow = GameObject.Find("WaypointArrow")!;
        var stats = player.GetComponent<Statistics>()!;
        // Turned away first, so the arrow has to find its way round.
        arrow.transform.rotation = Quat.Euler(0f, 120f, 0f);
        world.Tick(200);

        var towards = stats.path[stats.currentNodeNumber].position - arrow.transform.position;
        towards.Y = 0f;
        var pointing = arrow.transform.forward;
        pointing.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(towards), Vector3.Normalize(pointing)) > 0.95f);

        EngineObject.FindObjectOfType<CameraSwitcher>()!.SwitchCamera();
        world.Tick(1);
        Assert.False(arrow.activeSelf);
        Assert.False(GameObject.Find("Main Camera")!.GetComponent<Camera>()!.enabled);
    }

    [Fact]
    public void EveryPlayerCarCarriesTheArrowDriver() =>
        Assert.All(RaceCars.players, car => Assert.NotNull(car.GetComponent<WaypointArrow>()));
}
