// A nitro flame whose size follows an emission rate, the way a particle effect's output would.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Rendering;

namespace Redline.Game.KitVehicle;

/// <summary>
/// One flame of a kit vehicle's nitro group. The controller eases <see cref="emissionRate"/>
/// towards 50 while the nitro burns and towards 0 when it rests; the flame stretches with it.
/// </summary>
public sealed class NitroFlame : Behaviour
{
    /// <summary>Rate at which a full flame burns.</summary>
    public const float FullRate = 50f;

    /// <summary>Current output, 0 (out) to <see cref="FullRate"/>.</summary>
    public float emissionRate;

    /// <summary>The flame's size at the full rate.</summary>
    public Vector3 fullScale = Vector3.One;

    private MeshRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    protected override void LateUpdate()
    {
        var share = Mathf.Clamp01(emissionRate / FullRate);
        transform.localScale = new Vector3(fullScale.X * share, fullScale.Y * share, fullScale.Z * share);
        if (_renderer is not null) _renderer.enabled = share > 0.01f;
    }
}
