// A spring with a damper and a rest position, as a wheel's suspension uses it.
namespace Redline.Engine.Physics;

/// <summary>Spring rate, damper rate and rest point of a suspension.</summary>
[Serializable]
public struct JointSpring
{
    /// <summary>Spring rate in N/m.</summary>
    public float spring;

    /// <summary>Damper rate in N·s/m.</summary>
    public float damper;

    /// <summary>Rest point along the travel: 0 = fully extended, 1 = fully compressed.</summary>
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}
