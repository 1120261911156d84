// The camera that follows the player's car, with several viewpoints cycled by the player.
using System.Numerics;
using Redline.Engine;

namespace Redline.Vehicles;

/// <summary>
/// Follows a target car from one of several viewpoints. Put it on the main camera; the race or
/// the scene gives it the car with <see cref="SetTarget"/> (without one it looks for the object
/// tagged "Player" when it starts).
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>The viewpoints, in the order <see cref="NextMode"/> cycles through them.</summary>
    public enum Mode
    {
        Behind,
        Hood,
        Far,
        TopDown,
        Orbit,
    }

    /// <summary>The current viewpoint.</summary>
    public Mode mode = Mode.Behind;

    /// <summary>The followed car; null follows nothing.</summary>
    public GameObject? target;

    public float behindDistance = 7f;
    public float behindHeight = 2.7f;
    public float farDistance = 12f;
    public float farHeight = 4.5f;
    public float topDownHeight = 28f;
    public float orbitDistance = 8f;
    public float orbitHeight = 2.8f;

    /// <summary>Degrees per second the orbit view circles the car.</summary>
    public float orbitSpeed = 25f;

    /// <summary>How quickly the chase views catch up with the car, in seconds.</summary>
    public float followTime = 0.12f;

    /// <summary>How quickly the chase views swing round behind a turning car, in seconds.</summary>
    public float swingTime = 0.25f;

    private Vector3 _velocity;
    private float _yaw;
    private float _yawVelocity;
    private float _orbitYaw;

    /// <summary>Follows <paramref name="car"/> from now on, jumping straight to it.</summary>
    public void SetTarget(GameObject? car)
    {
        target = car;
        Snap();
    }

    /// <summary>Switches to the next viewpoint, back to the first after the last.</summary>
    public void NextMode()
    {
        mode = mode == Mode.Orbit ? Mode.Behind : mode + 1;
        Snap();
    }

    protected override void Start()
    {
        if (target is null) SetTarget(GameObject.FindWithTag("Player"));
    }

    protected override void LateUpdate() => Follow(Time.deltaTime, snap: false);

    private void Snap() => Follow(0f, snap: true);

    private void Follow(float dt, bool snap)
    {
        if (target is null || target.destroyed) return;
        var car = target.transform;
        var carPosition = car.position;
        var heading = HeadingOf(car);
        if (snap)
        {
            _yaw = heading;
            _yawVelocity = 0f;
            _velocity = Vector3.Zero;
            _orbitYaw = heading;
        }
        else
        {
            _yaw = Mathf.SmoothDampAngle(_yaw, heading, ref _yawVelocity, swingTime, Mathf.Infinity, dt);
            _orbitYaw += orbitSpeed * dt;
        }

        switch (mode)
        {
            case Mode.Hood:
                transform.SetPositionAndRotation(car.TransformPoint(new Vector3(0f, 1.25f, 0.4f)), Quat.Euler(0f, heading, 0f));
                return;
            case Mode.TopDown:
                Place(carPosition + new Vector3(0f, topDownHeight, 0f), carPosition, Vector3.Transform(Vec3.Forward, Quat.Euler(0f, _yaw, 0f)), dt, snap);
                return;
            case Mode.Orbit:
                Place(carPosition + Vector3.Transform(new Vector3(0f, orbitHeight, -orbitDistance), Quat.Euler(0f, _orbitYaw, 0f)), carPosition + Vec3.Up * 0.8f, Vec3.Up, dt, snap);
                return;
            default:
                var far = mode == Mode.Far;
                var distance = far ? farDistance : behindDistance;
                var height = far ? farHeight : behindHeight;
                var back = Quat.Euler(0f, _yaw, 0f);
                var eye = carPosition + Vector3.Transform(new Vector3(0f, height, -distance), back);
                Place(eye, carPosition + Vector3.Transform(new Vector3(0f, 0.9f, 3f), back), Vec3.Up, dt, snap);
                return;
        }
    }

    private void Place(Vector3 eye, Vector3 lookAt, Vector3 up, float dt, bool snap)
    {
        var position = snap ? eye : Vec3.SmoothDamp(transform.position, eye, ref _velocity, followTime, Mathf.Infinity, dt);
        transform.SetPositionAndRotation(position, Quat.LookRotation(lookAt - position, up));
    }

    private static float HeadingOf(Transform car)
    {
        var forward = car.forward;
        return MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
    }
}
