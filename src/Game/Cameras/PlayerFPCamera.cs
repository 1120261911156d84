// The first-person camera: turned relative to its parent, by dragging when orbiting is allowed, else easing back to straight ahead.
using Redline.Engine;
using EngineInput = Redline.Engine.Input.Input;

namespace Redline.Game.Cameras;

/// <summary>Sets its local rotation late in the frame from a yaw and pitch relative to the parent.</summary>
public sealed class PlayerFPCamera : Behaviour
{
    /// <summary>Degrees per unit of pointer motion per second.</summary>
    public float xSpeed = 100f;
    public float ySpeed = 100f;

    public float yMinLimit = -20f;
    public float yMaxLimit = 30f;
    public float xMinLimit = -150f;
    public float xMaxLimit = 150f;

    public System.Numerics.Vector3 initialRotation;

    /// <summary>Yaw relative to the car, degrees.</summary>
    public float x;

    /// <summary>Pitch relative to the car, degrees.</summary>
    public float y;

    /// <summary>The player may turn the camera by dragging.</summary>
    public bool canOrbit;

    protected override void LateUpdate()
    {
        var dt = Time.deltaTime;
        if (canOrbit)
        {
            x += EngineInput.GetAxis("Mouse X") * xSpeed * dt;
            y -= EngineInput.GetAxis("Mouse Y") * ySpeed * dt;
        }
        else
        {
            x = Mathf.Lerp(x, 0f, dt * 5f);
            y = Mathf.Lerp(y, 0f, dt * 5f);
        }
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        x = ClampAngle(x, xMinLimit, xMaxLimit);
        transform.localRotation = Quat.Euler(y, x, 0f);
    }

    /// <summary>Brings an angle within one turn either way, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }
}
