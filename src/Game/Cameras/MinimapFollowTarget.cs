// Keeps the overhead minimap camera above the player's car.
using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Cameras;

/// <summary>Holds this object <see cref="height"/> metres up, over the car tagged "Player"; its rotation is left as set.</summary>
public sealed class MinimapFollowTarget : Behaviour
{
    public GameObject? target;

    /// <summary>Altitude of the camera, metres.</summary>
    public float height = 100f;

    protected override void Update()
    {
        if (target is null || target.destroyed) target = GameObject.FindWithTag("Player");
        if (target is null) return;
        var car = target.transform.position;
        transform.position = new Vector3(car.X, height, car.Z);
    }
}
