// Counts a racer's knocks into other cars and into walls, for the headless race's statistics.
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Game.Progress;

namespace Redline.Game.Runs;

/// <summary>Put on a racer by the headless race: every new contact with a car, or with anything static but the ground, is one knock.</summary>
public sealed class KnockCounter : Behaviour
{
    /// <summary>Below this speed, m/s, a car counts as standing (and a car at least this fast as the one that hit it).</summary>
    public const float StandingSpeed = 1f;

    private static int _groundLayer = -2;

    private Rigidbody? _body;

    /// <summary>The car's speed before this physics step, m/s: a knock is reported after the step has already pushed it.</summary>
    public float speedBeforeStep { get; private set; }

    public int carHits { get; private set; }
    public int wallHits { get; private set; }
    public int standingCarHits { get; private set; }

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate() => speedBeforeStep = _body is null ? 0f : _body.velocity.Length();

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
        var otherSpeed = other.GetComponent<KnockCounter>()?.speedBeforeStep ?? other.velocity.Length();
        if (otherSpeed < StandingSpeed && speedBeforeStep >= StandingSpeed) standingCarHits++;
    }
}
