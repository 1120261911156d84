// The speedometer against a real car of the vehicle package: speed text, needle and nitro bar.
using System.Numerics;
using Redline.Engine;
using Redline.Game.Hud;
using Redline.Game.Hud.Layout;
using Redline.Game.Progress;
using Redline.Vehicles;
using Redline.TestSupport;

namespace Redline.Game.Tests.Hud;

public sealed class SpeedometerTests : IDisposable
{
    private readonly TestRuntime test = new(physics: true);
    private readonly RaceUI hud;
    private readonly CarController car;

    public SpeedometerTests()
    {
        hud = RaceHudBuilder.Build();
        var player = CarBuilder.Build(CarFigures.Get(0), "Player");
        player.tag = "Player";
        player.AddComponent<Statistics>();
        car = player.GetComponent<CarController>()!;
        car.nitroAmount = 25f;
    }

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(0f, "0 kph", -20f)]
    [InlineData(0.2f, "1 kph", -19.78f)]
    [InlineData(100f, "100 kph", 72.7f)]
    [InlineData(300f, "300 kph", 220f)]
    public void SpeedIsRoundedUpAndTheNeedleStopsAtFullScale(float kmh, string text, float angle)
    {
        // Two steps: the car reads its speed in one, the HUD finds it and reads it in the next.
        for (var i = 0; i < 3; i++)
        {
            car.body!.velocity = new Vector3(0f, 0f, kmh / 3.6f);
            test.Tick();
        }

        Assert.Equal(text, hud.currentSpeed!.text);
        Assert.Equal(angle, hud.needleRotation, 0.1f);
        Assert.Equal(0f, Mathf.DeltaAngle(Quat.EulerAngles(hud.needle!.transform.localRotation).Z, -angle), 0.1f);
        Assert.Equal(0.25f, hud.nitroBar!.fillAmount, 3);
        Assert.Equal(car.currentGear.ToString(), hud.currentGear!.text);
    }
}
