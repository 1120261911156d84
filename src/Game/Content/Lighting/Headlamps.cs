// A car's headlamps: a spot light ahead of the nose, switched on when the scene's lamps are lit.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Rendering;

namespace Redline.Game.Content.Lighting;

/// <summary>Switches the car's headlamp light on in scenes with <see cref="StreetLighting"/>, and leaves it off elsewhere.</summary>
public sealed class Headlamps : Behaviour
{
    /// <summary>The spot light, off until a lit scene switches it on.</summary>
    public Light? beam;

    /// <summary>Adds the headlamp light to a car template, at the front of a body <paramref name="length"/> long, lamps <paramref name="height"/> up.</summary>
    public static void AddTo(GameObject car, float length, float height)
    {
        var holder = new GameObject("Headlamp Beam", car.transform);
        holder.transform.localPosition = new Vector3(0f, height, length * 0.5f + 0.1f);
        // Dipped with a narrow cone, like a real dipped beam: the pool falls on the road, and the car ahead on the grid is lit, not blown out.
        holder.transform.localRotation = Quat.Euler(14f, 0f, 0f);
        var light = holder.AddComponent<Light>();
        light.type = LightType.Spot;
        light.color = new Color(1f, 0.95f, 0.82f);
        light.intensity = 0.8f;
        light.range = 38f;
        light.spotAngle = 48f;
        light.enabled = false;
        car.AddComponent<Headlamps>().beam = light;
    }

    protected override void Start()
    {
        if (beam is not null) beam.enabled = FindObjectOfType<StreetLighting>() is not null;
    }
}
