// A roaming side-on camera: slides along the track beside the player's car and keeps turning to face it.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Rendering;

namespace Redline.Game.Cameras;

/// <summary>
/// Watches the car tagged "Player" from <see cref="offset"/> beside it, sliding ±<see cref="maxDistance"/>
/// along the world z axis on game time. On the follow camera's own object it takes that camera over.
/// </summary>
public sealed class ReplayCamera : Behaviour
{
    public GameObject? target;

    /// <summary>Sideways and upward offset from the car, metres; z is not used.</summary>
    public Vector3 offset = new(10f, 5f, 0f);

    /// <summary>Offset along the world z axis this frame, metres.</summary>
    public float distance = 10f;

    /// <summary>Half the range of the slide, metres.</summary>
    public float maxDistance = 20f;

    /// <summary>Slide speed, metres per second.</summary>
    public float speed = 2.5f;

    /// <summary>Turning rate towards the car, per second.</summary>
    public float rotationSpeed = 5f;

    protected override void Start()
    {
        var follow = GetComponent<PlayerCamera>();
        if (follow is null) return;
        follow.enabled = false;
        var lens = GetComponent<Camera>();
        if (lens is not null) lens.enabled = true;
        var listener = GetComponent<AudioListener>();
        if (listener is not null) listener.enabled = true;
    }

    protected override void Update()
    {
        if (target is null || target.destroyed) target = GameObject.FindWithTag("Player");
        distance = Mathf.PingPong(Time.time * speed, 2f * maxDistance) - maxDistance;
    }

    protected override void LateUpdate()
    {
        if (target is null || target.destroyed) return;
        var car = target.transform.position;
        var at = new Vector3(car.X + offset.X, car.Y + offset.Y, car.Z + distance);
        transform.position = at;
        var look = car - at;
        if (look.LengthSquared() < 1e-6f) return;
        transform.rotation = Quat.Slerp(transform.rotation, Quat.LookRotation(look, Vector3.UnitY), Time.deltaTime * rotationSpeed);
    }
}
