// The racer templates of the catalogue, built once on first use and shared by every race scene.
using Redline.Engine;

namespace Redline.Game.Content.Cars;

/// <summary>
/// The player's and the opponents' car templates. They are built the first time they are asked
/// for (a runtime must exist then) and kept for the whole run: templates take no part in any
/// scene, so every race copies from the same ones.
/// </summary>
public static class RaceCars
{
    private static GameObject[]? _players;
    private static GameObject[]? _opponents;

    /// <summary>The player's car templates by car index 0 to 5, tagged "Player".</summary>
    public static IReadOnlyList<GameObject> players => _players ??= Build(CarCatalog.players, RaceCarFactory.BuildPlayer);

    /// <summary>The opponents' car templates.</summary>
    public static IReadOnlyList<GameObject> opponents => _opponents ??= Build(CarCatalog.opponents, RaceCarFactory.BuildOpponent);

    private static GameObject[] Build(IReadOnlyList<CarEntry> entries, Func<CarEntry, GameObject> make)
    {
        var cars = new GameObject[entries.Count];
        for (var i = 0; i < cars.Length; i++) cars[i] = make(entries[i]);
        return cars;
    }
}
