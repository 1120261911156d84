// The checkpoints of a track: keeps them listed and named after their kind.
using Redline.Engine;

namespace Redline.Game.Race;

/// <summary>Parent of the checkpoints; names each "Checkpoint(SpeedTrap)" or "Checkpoint(TimeCheckpoint)" by its kind.</summary>
public sealed class CheckpointContainer : Behaviour
{
    private const string SpeedTrapName = "Checkpoint(SpeedTrap)";
    private const string TimeCheckpointName = "Checkpoint(TimeCheckpoint)";

    /// <summary>The container itself first, then every checkpoint below it in hierarchy order.</summary>
    [NonSerialized] public Transform[] checkpoints = Array.Empty<Transform>();

    private readonly List<Transform> buffer = new();

    // Named already on creation, so the racers' checkpoint lists built as they spawn see the final names.
    protected override void Awake() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Re-lists and renames the checkpoints; an object without a <see cref="Checkpoint"/> keeps its name.</summary>
    public void Refresh()
    {
        HierarchySnapshot.Take(transform, buffer, ref checkpoints);
        for (var n = 1; n < checkpoints.Length; n++)
        {
            var obj = checkpoints[n].gameObject;
            var marker = obj.GetComponent<Checkpoint>();
            if (marker is null) continue;
            var wanted = marker.checkpointType == Checkpoint.CheckpointType.TimeCheckpoint ? TimeCheckpointName : SpeedTrapName;
            if (obj.name != wanted) obj.name = wanted;
        }
    }
}
