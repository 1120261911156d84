// Number options read by hand, so that any text gives one line naming the option and what it takes, never an exception.
using System.CommandLine.Parsing;
using System.Globalization;

namespace Redline.App;

internal static class OptionValues
{
    /// <summary>The option's whole number within [min, max]; null, with an error on the result, for anything else.</summary>
    public static int? Whole(ArgumentResult result, string name, int min, int max)
    {
        if (result.Tokens.Count == 1
            && int.TryParse(result.Tokens[0].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            && value >= min && value <= max)
            return value;
        result.AddError(min == int.MinValue ? $"{name} takes a whole number."
            : max == int.MaxValue ? $"{name} takes a whole number of at least {min}."
            : $"{name} takes a whole number from {min} to {max}.");
        return null;
    }

    /// <summary>The option's finite number of seconds above 0; 0, with an error on the result, for anything else.</summary>
    public static float PositiveSeconds(ArgumentResult result, string name)
    {
        if (result.Tokens.Count == 1
            && float.TryParse(result.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            && value > 0f && float.IsFinite(value))
            return value;
        result.AddError($"{name} takes a number of seconds above 0.");
        return 0f;
    }
}
