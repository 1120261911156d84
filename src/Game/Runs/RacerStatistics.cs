// How one racer drove: speeds, time off the asphalt, wrong-way time, respawns and knocks.
namespace Redline.Game.Runs;

/// <summary>
/// A racer's driving over its race (from the start to its finish or knockout, or to the end of
/// the run). Speeds are km/h; times are seconds.
/// </summary>
/// <param name="racingTime">Seconds the figures were taken over.</param>
/// <param name="topSpeed">Highest speed, km/h.</param>
/// <param name="averageSpeed">Distance driven over the racing time, km/h.</param>
/// <param name="offAsphaltTime">Seconds with two or more wheels on ground that is neither asphalt nor kerb.</param>
/// <param name="wrongWayTime">Seconds the race saw the racer going the wrong way.</param>
/// <param name="respawns">Times the race put the racer back on the track.</param>
/// <param name="carHits">Knocks into other cars.</param>
/// <param name="wallHits">Knocks into walls.</param>
/// <param name="standingCarHits">Knocks into a car that stood still, as on the grid.</param>
public sealed record RacerStatistics(
    float racingTime,
    float topSpeed,
    float averageSpeed,
    float offAsphaltTime,
    float wrongWayTime,
    int respawns,
    int carHits,
    int wallHits,
    int standingCarHits)
{
    /// <summary>Share of the racing time with two or more wheels off the asphalt and kerbs, percent.</summary>
    public float offAsphaltPercent => racingTime > 0f ? 100f * offAsphaltTime / racingTime : 0f;
}
