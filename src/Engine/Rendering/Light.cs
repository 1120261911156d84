// A light: the sun (directional), or a lamp that shines all round (point) or in a cone (spot).
namespace Redline.Engine.Rendering;

/// <summary>The shape of a light.</summary>
public enum LightType
{
    /// <summary>Parallel rays along <c>transform.forward</c>, everywhere: the sun.</summary>
    Directional,
    /// <summary>From its position in all directions, fading out at <see cref="Light.range"/>.</summary>
    Point,
    /// <summary>From its position in a cone of <see cref="Light.spotAngle"/> around <c>transform.forward</c>.</summary>
    Spot,
}

/// <summary>
/// A light. The first enabled directional light is the sun, which lights everything and casts
/// the shadows; point and spot lights light what is within their range, the nearest few to the
/// camera at a time (<see cref="QualityPreset.pixelLightCount"/>).
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>Point and spot lights: metres at which the light has faded to nothing.</summary>
    public float range = 10f;

    /// <summary>Spot lights: full angle of the cone in degrees.</summary>
    public float spotAngle = 30f;

    /// <summary>The first enabled directional light, or null.</summary>
    internal static Light? sun
    {
        get
        {
            var lights = RenderRegistry.lights;
            for (var i = 0; i < lights.Count; i++)
                if (lights[i].type == LightType.Directional) return lights[i];
            return null;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.lights.Add(this);

    protected internal override void OnDisable() => RenderRegistry.lights.Remove(this);
}
