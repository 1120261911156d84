// One row of a wheel's surface table: what a surface looks, sounds and grips like when a tyre slides on it.
using Redline.Engine.Audio;
using Redline.Engine.Rendering;

namespace Redline.Game.Surface;

/// <summary>A surface, known by its texture, and how skids on it show.</summary>
public sealed class SurfaceType
{
    /// <summary>A label for the row.</summary>
    public string surfaceName = "";

    /// <summary>The texture that identifies the surface, by identity; null matches untextured ground.</summary>
    public Texture2D? texture;

    /// <summary>The effect copied onto each wheel for skids on this surface.</summary>
    public ParticleSystem? skidParticle;

    public AudioClip? skidSound;

    /// <summary>Sideways and forward slip from which the wheel skids.</summary>
    public float sidewaySlipLimit = 0.25f;
    public float forwardSlipLimit = 0.4f;

    /// <summary>Whether skids leave marks on this surface.</summary>
    public bool allowSkidmark = true;
}
