// What the difficulty setting does to the computer drivers: how fast their cars are and how late they brake into bends.
using Redline.Game.Progress;
using Redline.Vehicles;

namespace Redline.Game.Race;

/// <summary>
/// The opponents' pace for "Diff" 1 (Easy) to 4 (Pro). Their top speed and engine torque are
/// scaled after the handicap for the player's power: Easy 80 %, Medium 90 %, Hard the race's own
/// pace, Pro 105 %; on Pro they also keep more speed into bends (the share of top speed kept at
/// full caution), so they brake later. Easy stays winnable for a new player; on Pro the computer
/// driving the player's own car (the autopilot) has to fight for a podium.
/// </summary>
public readonly record struct RaceDifficulty(float paceScale, float cautionSpeed)
{
    private static readonly RaceDifficulty[] Levels =
    [
        new(0.8f, 0.3f),
        new(0.9f, 0.3f),
        new(1f, 0.3f),
        new(1.05f, 0.33f),
    ];

    /// <summary>The pace of difficulty <paramref name="diff"/>; a value outside 1 to 4 counts as Easy.</summary>
    public static RaceDifficulty For(int diff) => Levels[diff is >= 1 and <= 4 ? diff - 1 : 0];

    /// <summary>Sets an opponent's car and driver to this pace.</summary>
    public void ApplyTo(CarController? car, OpponentControl? driver)
    {
        if (car is not null)
        {
            car.maxSpeed *= paceScale;
            car.engineTorque *= paceScale;
        }
        if (driver is not null) driver.cautionSpeed = cautionSpeed;
    }
}
