// The opponent names file: one driver name per line, given out at random to the opponents of a race.
namespace Redline.Game.Content.Names;

/// <summary>The text of the "RacerNames" resource.</summary>
public static class RacerNames
{
    /// <summary>The resource path race scenes load the names from.</summary>
    public const string ResourcePath = "RacerNames";

    /// <summary>The names, in file order.</summary>
    public static readonly IReadOnlyList<string> names =
    [
        "Ayla Brandt", "Marco Vitale", "Kenji Mori", "Sofia Lindqvist", "Dario Costa",
        "Nadia Petrov", "Leon Okafor", "Ines Duarte", "Tomasz Wrona", "Freya Holm",
        "Rafael Soto", "Mei Tanaka", "Jonas Becker", "Zara Quinn", "Emil Novak",
        "Lucia Ferri", "Omar Haddad", "Hanna Virta", "Callum Reid", "Priya Nair",
        "Viktor Sandor", "Elena Moreau", "Kai Lehmann", "Rosa Marquez",
    ];

    /// <summary>The whole file: the names joined by line feeds, with no line ending after the last.</summary>
    public static string text => string.Join('\n', names);
}
