// The third-person race camera: behind and above the player's car, swinging with its heading and pulling back with speed.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using EngineInput = Redline.Engine.Input.Input;

namespace Redline.Game.Cameras;

/// <summary>
/// Follows the car tagged "Player" late in the frame. It looks from the front while the car
/// reverses at 1 m/s or more, and backwards while C is held.
/// </summary>
public sealed class PlayerCamera : Behaviour
{
    public GameObject? target;

    /// <summary>Base horizontal distance behind the car, metres.</summary>
    public float distance = 5f;

    /// <summary>Height above the car's origin, metres.</summary>
    public float height = 1.5f;

    /// <summary>Rate of the height follow, per second.</summary>
    public float heightDamping = 2f;

    /// <summary>Height above the car's origin the camera looks at, metres.</summary>
    public float lookAtHeight;

    /// <summary>Smoothing time of the heading follow, seconds.</summary>
    public float rotationSnapTime = 0.35f;

    /// <summary>Smoothing time of the distance follow, seconds.</summary>
    public float distanceSnapTime = 1.5f;

    /// <summary>Extra distance per m/s of the car's speed, seconds.</summary>
    public float distanceMultiplier = 0.025f;

    public Vector3 lookAtVector;
    public float usedDistance;
    public float wantedRotationAngle;
    public float wantedHeight;
    public float currentRotationAngle = 45f;
    public float currentHeight;
    public Vector3 wantedPosition;

    private float yVelocity;
    private float zVelocity;
    private Rigidbody? _body;
    private Camera? _lens;
    private readonly NearCarHider _nearCars = new();

    protected override void Start()
    {
        lookAtVector = new Vector3(0f, lookAtHeight, 0f);
        if (currentRotationAngle <= 0f) currentRotationAngle = 45f;
        _lens = GetComponent<Camera>();
        if (_lens is not null) _lens.depth = -1f;
    }

    protected override void Update()
    {
        if (target is not null && !target.destroyed) return;
        target = GameObject.FindWithTag("Player");
        if (target is not null) Snap(target.transform);
    }

    // A newly found car is taken up from behind at once, not swung in to from wherever the camera was:
    // behind a tap-to-start screen no time passes for the smoothing to do it.
    private void Snap(Transform car)
    {
        currentRotationAngle = wantedRotationAngle = Quat.EulerYaw(car.rotation);
        usedDistance = distance;
        transform.position = car.position + new Vector3(0f, height, 0f) + Vector3.Transform(new Vector3(0f, 0f, -distance), Quat.Euler(0f, currentRotationAngle, 0f));
    }

    protected override void LateUpdate()
    {
        if (target is null || target.destroyed) return;
        var car = target.transform;
        if (_body is null || _body.gameObject != target) _body = target.GetComponent<Rigidbody>();
        var velocity = _body?.velocity ?? Vector3.Zero;

        wantedHeight = car.position.Y + height;
        currentHeight = transform.position.Y;
        currentRotationAngle = Mathf.SmoothDampAngle(currentRotationAngle, wantedRotationAngle, ref yVelocity, rotationSnapTime);
        currentHeight = Mathf.Lerp(currentHeight, wantedHeight, heightDamping * Time.deltaTime);
        wantedPosition = new Vector3(car.position.X, currentHeight, car.position.Z);
        // The distance goes through the angle smoothing too; distances stay far below 180, so it is plain damping.
        usedDistance = Mathf.SmoothDampAngle(usedDistance, distance + velocity.Length() * distanceMultiplier, ref zVelocity, distanceSnapTime);
        wantedPosition += Vector3.Transform(new Vector3(0f, 0f, -usedDistance), Quat.Euler(0f, currentRotationAngle, 0f));

        var heading = Quat.EulerYaw(car.rotation);
        var reversing = car.InverseTransformDirection(velocity).Z <= -1f;
        wantedRotationAngle = reversing || EngineInput.GetKey(KeyCode.C) ? heading + 180f : heading;

        transform.position = wantedPosition;
        transform.LookAt(car.position + lookAtVector, Vector3.UnitY);

        // Another view switched on: what this camera would clip is not on screen.
        if (_lens is { isActiveAndEnabled: true }) _nearCars.Check(target, wantedPosition, _lens.nearClipPlane);
        else _nearCars.ShowAll();
    }

    protected override void OnDisable() => _nearCars.ShowAll();
}
