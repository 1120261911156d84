// A directional light (the sun): shines along its object's forward axis.
namespace Redline.Engine.Rendering;

/// <summary>
/// A directional light shining along <c>transform.forward</c>. The renderer lights the scene
/// with the first enabled light.
/// </summary>
public sealed class Light : Behaviour
{
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>The first enabled light, or null.</summary>
    internal static Light? sun => RenderRegistry.lights.Count > 0 ? RenderRegistry.lights[0] : null;

    protected internal override void OnEnable() => RenderRegistry.lights.Add(this);

    protected internal override void OnDisable() => RenderRegistry.lights.Remove(this);
}
