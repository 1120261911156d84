// Engine and automatic gearbox: which gear, how fast the engine turns, how much torque reaches the wheels.
using Redline.Engine;

namespace Redline.Vehicles;

/// <summary>
/// An automatic gearbox over a fixed torque curve. Forward gear k covers road speeds up to a
/// share of the car's top speed that grows evenly from first to top gear; the engine speed
/// follows the driven wheels in the current gear, and lower gears multiply the torque.
/// </summary>
internal sealed class Powertrain
{
    private const float FirstGearTop = 0.24f;
    private const float TopGearTop = 1.04f;
    private const float UpshiftShare = 0.92f;
    private const float DownshiftShare = 0.55f;
    private const float ShiftPause = 0.12f;
    private const float TorqueGearExponent = 0.3f;
    private const float FinalDrive = 1.25f;

    /// <summary>Fastest road speed going backwards, km/h.</summary>
    public const float ReverseTop = 40f;

    private float _shiftTimer;

    public Powertrain(int gearCount) => this.gearCount = Math.Clamp(gearCount, 1, 8);

    public int gearCount { get; }

    /// <summary>1..n forward, 0 neutral, -1 reverse.</summary>
    public int gear { get; private set; }

    public float rpm { get; private set; }

    /// <summary>
    /// Advances the gearbox by <paramref name="dt"/>: <paramref name="wheelSpeed"/> is the driven
    /// wheels' rim speed in km/h, <paramref name="drive"/> the throttle in -1..1 (negative drives
    /// backwards), <paramref name="moving"/> whether the car still rolls.
    /// </summary>
    public void Step(float wheelSpeed, float drive, bool moving, float maxSpeed, float minRpm, float maxRpm, float dt)
    {
        maxRpm = MathF.Max(maxRpm, minRpm + 1f);
        if (drive < 0f) gear = -1;
        else if (drive > 0f && gear <= 0) gear = 1;
        else if (drive == 0f && !moving) gear = 0;

        if (gear >= 1) Shift(MathF.Abs(wheelSpeed), maxSpeed, dt);

        float target;
        if (gear == 0)
        {
            target = minRpm;
        }
        else
        {
            var spin = MathF.Abs(wheelSpeed) / BandTop(gear, maxSpeed);
            target = minRpm + (maxRpm - minRpm) * spin;
            // A slipping clutch keeps the engine above idle when pulling away.
            if (gear is 1 or -1) target = MathF.Max(target, minRpm + (maxRpm - minRpm) * 0.35f * MathF.Abs(drive));
        }
        target = MathF.Min(target, maxRpm);
        rpm = rpm < minRpm ? minRpm : Mathf.MoveTowards(rpm, target, (maxRpm - minRpm) * 4f * dt);
    }

    /// <summary>Torque for all driven wheels together at full throttle, in N·m.</summary>
    public float WheelTorque(float engineTorque, float minRpm, float maxRpm)
    {
        if (gear == 0 || _shiftTimer > 0f) return 0f;
        var u = maxRpm > minRpm ? Mathf.Clamp01((rpm - minRpm) / (maxRpm - minRpm)) : 1f;
        var curve = 1f - 0.45f * (u - 0.6f) * (u - 0.6f);
        var ratio = gear < 0 ? 1f : MathF.Pow(TopShare(1) / TopShare(gear), TorqueGearExponent);
        return engineTorque * FinalDrive * curve * ratio;
    }

    /// <summary>Highest road speed a gear reaches, km/h.</summary>
    public float BandTop(int forGear, float maxSpeed) => forGear < 0 ? ReverseTop : MathF.Max(1f, maxSpeed * TopShare(forGear));

    private float TopShare(int forGear)
    {
        if (gearCount == 1) return TopGearTop;
        var k = Math.Clamp(forGear, 1, gearCount) - 1;
        return FirstGearTop + (TopGearTop - FirstGearTop) * k / (gearCount - 1);
    }

    private void Shift(float speed, float maxSpeed, float dt)
    {
        if (_shiftTimer > 0f)
        {
            _shiftTimer -= dt;
            return;
        }
        if (gear < gearCount && speed > BandTop(gear, maxSpeed) * UpshiftShare)
        {
            gear++;
            _shiftTimer = ShiftPause;
        }
        else if (gear > 1 && speed < BandTop(gear - 1, maxSpeed) * DownshiftShare)
        {
            gear--;
        }
    }
}
