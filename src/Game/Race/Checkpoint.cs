// A speed trap or time checkpoint that racers drive through.
using Redline.Engine;

namespace Redline.Game.Race;

/// <summary>A checkpoint trigger: a speed trap, or a time checkpoint that adds to a racer's allowance.</summary>
public sealed class Checkpoint : Behaviour
{
    /// <summary>The kinds of checkpoint.</summary>
    public enum CheckpointType
    {
        Speedtrap = 0,
        TimeCheckpoint = 1,
    }

    public CheckpointType checkpointType = CheckpointType.Speedtrap;

    /// <summary>Seconds a time checkpoint adds in a checkpoint race.</summary>
    public float timeToAdd = 10f;

    // The message a pass shows is made now, before the race, rather than when a racer passes.
    protected override void Start()
    {
        if (checkpointType == CheckpointType.TimeCheckpoint) RaceMessages.AddedTime(timeToAdd);
        else if (RaceManager.instance is { _raceType: RaceManager.RaceType.SpeedTrap })
        {
            RaceMessages.PrepareTrapSpeeds("kph");
            RaceMessages.PrepareTrapSpeeds("mph");
        }
    }
}
