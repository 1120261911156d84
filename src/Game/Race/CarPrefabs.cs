// The player's car templates by car index, kept beside the race controller.
using Redline.Engine;

namespace Redline.Game.Race;

/// <summary>The car templates the race controller picks the player's car from, indexed by car index.</summary>
public sealed class CarPrefabs : Behaviour
{
    /// <summary>One car template per car index (0 to 5).</summary>
    public List<GameObject> carPrefabs = new();
}
