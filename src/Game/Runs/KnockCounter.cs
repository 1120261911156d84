// Counts a racer's knocks into other cars and into walls, for the headless race's statistics.
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Game.Progress;

namespace Redline.Game.Runs;

/// <summary>Put on a racer by the headless race: every new contact with a car, or with anything static but the ground, is one knock.</summary>
public sealed class KnockCounter : Behaviour
{
    /// <summary>Below this speed, m/s, a car counts as standing.</summary>
    public const float StandingSpeed = 1f;

    private static int _groundLayer = -2;

    public int carHits { get; private set; }
    public int wallHits { get; private set; }
    public int standingCarHits { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_groundLayer == -2) _groundLayer = LayerMask.NameToLayer("Ground");
        var other = collision.rigidbody;
        if (other is null)
        {
            // Walls, barriers and props: whatever stands still and is not the ground.
            if (collision.gameObject.layer != _groundLayer) wallHits++;
            return;
        }
        if (other.GetComponent<Statistics>() is null) return;
        carHits++;
        if (other.velocity.Length() < StandingSpeed) standingCarHits++;
    }
}
