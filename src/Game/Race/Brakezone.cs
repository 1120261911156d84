// A stretch before a sharp bend where computer drivers slow down.
using Redline.Engine;

namespace Redline.Game.Race;

/// <summary>A trigger volume inside which a computer driver brakes while it is faster than <see cref="targetSpeed"/>.</summary>
public sealed class Brakezone : Behaviour
{
    /// <summary>Brake input written to an opponent's car inside the zone, 0..1.</summary>
    public float brakeAmount = 0.5f;

    /// <summary>Speed in km/h above which the zone brakes.</summary>
    public float targetSpeed = 50f;
}
