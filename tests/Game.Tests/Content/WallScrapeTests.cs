// A car steered into a barrier scrapes along it instead of sticking to it.
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Game.Content.Cars;
using Redline.Game.Scenes;
using Redline.Vehicles;

namespace Redline.Game.Tests.Content;

public sealed class WallScrapeTests : IDisposable
{
    private readonly RaceSceneWorld world = new();

    public void Dispose() => world.Dispose();

    // Full throttle down the first straight, then the wheel held left: the car meets the barrier
    // within two seconds and spends the rest of the eight against it. Stuck to it, the car stood
    // at walking pace from the first touch.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void ACarHeldAgainstTheBarrierKeepsScrapingAlongIt(int map)
    {
        Resources.Register(RaceSceneBuilder.PlayerCarFolder + "Car0", RaceCarFactory.BuildPlayer(CarCatalog.players[0]));
        Resources.Register("RacerNames", new TextAsset("RacerNames", "Ann"));
        Prefs.SetInt("Opponents", 0);
        world.Load(map);
        world.input.Press(KeyCode.UpArrow);
        world.Tick(600);
        world.input.Press(KeyCode.LeftArrow);

        var car = GameObject.FindWithTag("Player")!.GetComponent<CarController>()!;
        var sum = 0f;
        const int frames = 400;
        for (var i = 0; i < frames; i++)
        {
            world.Tick(1);
            sum += car.speed;
        }

        Assert.True(sum / frames > 50f, $"average {sum / frames:0.0} km/h");
    }
}
