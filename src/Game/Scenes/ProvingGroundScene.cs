// The proving ground: open ground with a ramp, the walled test loop, the player's car and a car that laps on its own.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Game.Content.Effects;
using Redline.Game.Frontend;
using Redline.Game.KitVehicle;
using Redline.Game.Surface;
using Redline.Vehicles;

namespace Redline.Game.Scenes;

/// <summary>Builds the "ProvingGround" scene for trying the cars out.</summary>
public static class ProvingGroundScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "ProvingGround";

    /// <summary>
    /// Order matters here: the track comes first because the runner needs its route, and the
    /// player's car comes before the camera, buttons and vehicle switcher, which all take a
    /// reference to it.
    /// </summary>
    public static void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.45f, 0.47f, 0.52f);
        RenderSettings.skyColor = new Color(0.25f, 0.5f, 0.85f);
        RenderSettings.horizonColor = new Color(0.8f, 0.87f, 0.94f);
        RenderSettings.fog = true;
        // Taken from the horizon colour, so set after it; distant ground then fades into the sky's
        // edge instead of ending in a visible line.
        RenderSettings.fogColor = RenderSettings.horizonColor;
        RenderSettings.fogStartDistance = 120f;
        RenderSettings.fogEndDistance = 420f;

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.95f;
        sun.transform.rotation = Quat.Euler(50f, 30f, 0f);

        // With visuals on, the track also gets its grass, road surface and wall blocks; without
        // them it would have only colliders and the route.
        var route = ProvingGroundTrack.Build(withVisuals: true);
        BuildRamp();

        var player = CarBuilder.Build(CarFigures.Get(2), "Player");
        player.tag = "Player";
        // The main straight starts at z = -80, so this is x = -3, z = -62: left of the centre line
        // and 12 m short of the start line at z = -50.
        var (start, heading) = ProvingGroundTrack.StartPose(18f, -3f);
        player.transform.SetPositionAndRotation(start, heading);

        var runner = CarBuilder.Build(CarFigures.Get(4), "Route Runner");
        // Placed at x = 3, z = -40, in the other half of the road and 22 m ahead of the player, so
        // the two cars don't start in each other's way.
        var (ahead, facing) = ProvingGroundTrack.StartPose(40f, 3f);
        runner.transform.SetPositionAndRotation(ahead, facing);
        runner.AddComponent<RouteDriver>().route = route;

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().fieldOfView = 60f;
        camera.AddComponent<AudioListener>();
        camera.AddComponent<ChaseCamera>().SetTarget(player);

        var buttons = DrivingButtons.Create(player.GetComponent<CarController>());
        // Only a stored 1 turns automatic throttle on; the default stands in when nothing is
        // saved.
        buttons.autoGas = SaveKeys.AutoGas.Get(SaveKeys.AutoGasDefault) == 1;
        player.AddComponent<SavedNitroCapacity>();
        var controls = new GameObject("ProvingGround");
        var switcher = controls.AddComponent<ProvingGroundVehicles>();
        switcher.car = player;
        // On open ground beside the loop, parked until the player switches into them.
        switcher.kitCar = KitVehicleBuilder.Car(new Vector3(-20f, 0.2f, -30f), Quaternion.Identity);
        switcher.kitBike = KitVehicleBuilder.Motorbike(new Vector3(-24f, 0.2f, -30f), Quaternion.Identity);
        // The HUD looks up ProvingGroundVehicles with GetComponent on its own object, so it must
        // share this one with the switcher. Given the buttons, it joins their canvas instead of
        // making one.
        controls.AddComponent<ProvingGroundHud>().buttons = buttons;
        WheelEffects.Fit(player);
        WheelEffects.Fit(runner);
        SkidmarkLayer.Build(TrackSurfaces.Untextured());
    }

    private static void BuildRamp()
    {
        // Beside the loop, through the gap in the main straight's outer wall: a run-up, then a kicker facing -X.
        var ramp = new GameObject("Ramp") { layer = LayerMask.NameToLayer("Ground") };
        const float length = 16f;
        const float pitch = 14f;
        // Half the deck's climb: sin 14° × 16 / 2 is about 1.94 m. Centring the deck at rise -
        // 0.25 sinks its low end by half its thickness, so the top face starts about level with
        // the ground and a car meets no step.
        var rise = MathF.Sin(pitch * Mathf.Deg2Rad) * length / 2f;
        ramp.transform.SetPositionAndRotation(new Vector3(-55f, rise - 0.25f, 0f), Quat.Euler(-pitch, -90f, 0f));
        var size = new Vector3(8f, 0.5f, length);
        ramp.AddComponent<BoxCollider>().size = size;
        var cube = PrimitiveMeshes.Cube();
        // The look is a child so that its scale stays off the object with the collider, whose size
        // is already in metres.
        var look = new GameObject("Deck", ramp.transform);
        look.transform.localScale = size;
        look.AddComponent<MeshFilter>().sharedMesh = cube;
        look.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.standard) { color = new Color(0.85f, 0.62f, 0.15f) };

        // A block under the high end, so the kicker stands on something.
        var top = 2f * rise;
        var plinth = new GameObject("Plinth") { layer = LayerMask.NameToLayer("Ground") };
        // The deck's high end is at about x = -62.8; moving in by 1 m, half the block's depth,
        // lines the block's outer face up with it.
        plinth.transform.position = new Vector3(-55f - MathF.Cos(pitch * Mathf.Deg2Rad) * length / 2f + 1f, top / 2f - 0.3f, 0f);
        var block = new Vector3(2f, top, 8f);
        plinth.AddComponent<BoxCollider>().size = block;
        var face = new GameObject("Block", plinth.transform);
        face.transform.localScale = block;
        face.AddComponent<MeshFilter>().sharedMesh = cube;
        face.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.standard) { color = new Color(0.5f, 0.5f, 0.52f) };
    }
}
