// Which lamps light a view: the nearest few that can reach the camera, never the sun.
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Engine.Raylib.Tests;

/// <summary>
/// Lights are placed along the x axis around a camera at the origin, then LocalLights.Choose picks
/// from them. Results are read from its count and from positions, colours and directions, which
/// share one index per chosen lamp.
/// </summary>
public sealed class LocalLightsTests
{
    private static Light Lamp(float x, float range = 10f, LightType type = LightType.Point)
    {
        var light = new GameObject($"Lamp {x}").AddComponent<Light>();
        light.type = type;
        light.range = range;
        light.transform.position = new Vector3(x, 0f, 0f);
        return light;
    }

    [Fact]
    public void TheNearestLampsWithinReachAreChosenNearestFirstUpToTheLimit()
    {
        using var runtime = new Runtime();
        // At distance zero the directional light would sort first if it were a candidate. The
        // lamps are made out of order, so 20, 30, 50 can only come from sorting.
        Lamp(0f, type: LightType.Directional);
        foreach (var x in new[] { 90f, 30f, 50f, 20f, 400f }) Lamp(x);
        var lights = new LocalLights();

        lights.Choose(Vector3.Zero, limit: 3, beyond: 60f);

        Assert.Equal(3, lights.count);
        // Drawing space mirrors x.
        Assert.Equal([-20f, -30f, -50f], lights.positions[..3].ToArray().Select(p => p.X));
        // Point lamps carry -2 in W, below any cosine, where a spot carries the cosine of half its
        // angle: 60 degrees gives cos 30, about 0.866.
        Assert.All(lights.colours[..3].ToArray(), c => Assert.Equal(-2f, c.W));
    }

    [Fact]
    public void ASpotLightCarriesItsConeAndNoneAreChosenAtALimitOfZero()
    {
        using var runtime = new Runtime();
        var spot = Lamp(5f, type: LightType.Spot);
        spot.spotAngle = 60f;
        var lights = new LocalLights();

        lights.Choose(Vector3.Zero, limit: 0, beyond: 60f);
        Assert.Equal(0, lights.count);

        lights.Choose(Vector3.Zero, limit: 8, beyond: 60f);
        Assert.Equal(1, lights.count);
        Assert.Equal(MathF.Cos(30f * Mathf.Deg2Rad), lights.colours[0].W, 4);
        Assert.True(lights.directions[0].W > lights.colours[0].W);
    }
}
