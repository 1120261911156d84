// What makes a nickname acceptable: 3 to 9 characters, counted as typed.
namespace Redline.Game.Frontend;

public static class NicknameRule
{
    public const int MinLength = 3;
    public const int MaxLength = 9;

    /// <summary>The prompt's text when the menu asks for a name.</summary>
    public const string Prompt = "Choose a nickname";

    public const string TooShort = "minimum 3 characters required";
    public const string TooLong = "maximum 9 characters enabled";

    /// <summary>Shown when a typed letter is one the game's font cannot draw.</summary>
    public const string CannotShow = "That letter cannot be shown; please use another";

    /// <summary>Null when <paramref name="name"/> is accepted; otherwise the prompt's message.</summary>
    public static string? Refusal(string name) => name.Length switch
    {
        < MinLength => TooShort,
        > MaxLength => TooLong,
        _ => null,
    };
}
