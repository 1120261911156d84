// Tyre grip against slip: a linear rise to a peak, a fall to a sliding value, then flat.
namespace Redline.Engine.Physics;

/// <summary>
/// Grip of a tyre as a function of slip, in multiples of the wheel's load. The grip rises linearly
/// from 0 to <see cref="extremumValue"/> at <see cref="extremumSlip"/>, falls smoothly to
/// <see cref="asymptoteValue"/> at <see cref="asymptoteSlip"/> and stays there; everything is
/// scaled by <see cref="stiffness"/>. Forward slip is the slip ratio (wheel surface speed minus
/// ground speed, over ground speed); sideways slip is sideways speed over forward speed.
/// </summary>
[Serializable]
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;

    /// <summary>Multiplies the whole curve; surfaces and handbrakes change this one.</summary>
    public float stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        this.extremumSlip = extremumSlip;
        this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip;
        this.asymptoteValue = asymptoteValue;
        this.stiffness = stiffness;
    }

    /// <summary>Default forward curve.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f);

    /// <summary>Default sideways curve.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f);

    /// <summary>Grip at a slip (sign ignored), in multiples of the load.</summary>
    public readonly float Evaluate(float slip)
    {
        var s = MathF.Abs(slip);
        var peakSlip = MathF.Max(extremumSlip, 1e-4f);
        if (s <= peakSlip) return stiffness * extremumValue * s / peakSlip;
        return Limit(s);
    }

    /// <summary>Most grip available at a slip: the peak up to it, then the falling part of the curve.</summary>
    internal readonly float Limit(float slip)
    {
        var s = MathF.Abs(slip);
        var peak = stiffness * extremumValue;
        if (s <= extremumSlip) return MathF.Max(peak, 0f);
        var sliding = stiffness * asymptoteValue;
        if (s >= asymptoteSlip || asymptoteSlip <= extremumSlip) return MathF.Max(sliding, 0f);
        var t = (s - extremumSlip) / (asymptoteSlip - extremumSlip);
        t = t * t * (3f - 2f * t);
        return MathF.Max(peak + (sliding - peak) * t, 0f);
    }

    /// <summary>Grip gained per unit of slip on the rising part.</summary>
    internal readonly float Slope => MathF.Max(stiffness * extremumValue / MathF.Max(extremumSlip, 1e-4f), 0f);
}
