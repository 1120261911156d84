// The marker the minimap shows for a racer: it follows the racer at a fixed altitude, turned to the racer's heading.
using Redline.Engine;
using System.Numerics;

namespace Redline.Game.Hud;

/// <summary>Keeps this object <see cref="height"/> metres above where its racer started, over the racer, facing its way.</summary>
public sealed class RacerPointer : Behaviour
{
    /// <summary>Metres above its racer's start that a new pointer flies at.</summary>
    public const float DefaultHeight = 25f;

    public GameObject? target;

    /// <summary>Metres above the racer's starting height.</summary>
    public float height = DefaultHeight;

    /// <summary>The altitude the pointer keeps, fixed when it starts.</summary>
    public float wantedHeight;

    protected override void Start()
    {
        if (target is not null) wantedHeight = target.transform.position.Y + height;
    }

    protected override void Update()
    {
        if (target is null || target.destroyed) return;
        var at = target.transform.position;
        var q = target.transform.rotation;
        transform.SetPositionAndRotation(new Vector3(at.X, wantedHeight, at.Z), Quaternion.Normalize(new Quaternion(0f, q.Y, 0f, q.W)));
    }
}
