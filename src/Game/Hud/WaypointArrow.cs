// Turns the arrow in front of the player's camera towards the next waypoint of the player's route.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Rendering;
using Redline.Game.Progress;
using Redline.Game.Race;

namespace Redline.Game.Hud;

/// <summary>
/// On the player's car: eases the scene's "WaypointArrow" round to point at the waypoint the
/// player heads for, and hides it once the player is out of the race, in a replay, or while the
/// camera carrying the arrow is switched off.
/// </summary>
public sealed class WaypointArrow : Behaviour
{
    public Statistics? _stats;
    public GameObject? waypointArrow;

    /// <summary>Fraction of the remaining turn covered per second.</summary>
    public float rotateSpeed = 2f;

    protected override void Start()
    {
        _stats = GetComponent<Statistics>();
        waypointArrow = GameObject.Find("WaypointArrow");
    }

    protected override void Update()
    {
        if (waypointArrow is null || waypointArrow.destroyed || _stats is null || !CompareTag("Player") || _stats.path.Count == 0) return;
        var rig = waypointArrow.transform.root.GetComponent<Camera>();
        var hide = _stats.finishedRace || _stats.knockedOut || rig is { enabled: false } || RaceManager.instance is { viewingReplay: true };
        if (waypointArrow.activeSelf == hide) waypointArrow.SetActive(!hide);
        if (hide) return;
        var node = Math.Clamp(_stats.currentNodeNumber, 0, _stats.path.Count - 1);
        var arrow = waypointArrow.transform;
        var towards = _stats.path[node].position - arrow.position;
        towards.Y = 0f;
        if (towards.LengthSquared() < 1e-6f) return;
        arrow.rotation = Quat.Slerp(arrow.rotation, Quat.LookRotation(towards, Vector3.UnitY), Time.deltaTime * rotateSpeed);
    }
}
