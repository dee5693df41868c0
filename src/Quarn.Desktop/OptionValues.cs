using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Quarn.Desktop;

/// <summary>
/// The command line's numbers and its error lines: every refusal is one line that names the option and says what it
/// takes, in words a player reads (never a .NET type name).
/// </summary>
internal static class OptionValues
{
    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="takes"/> words the range.</summary>
    public static Func<ArgumentResult, int?> WholeNumber(int min, int max, string takes) => result =>
    {
        var text = Token(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        result.AddError(Refusal(result, takes, text));
        return null;
    };

    /// <summary>A number of seconds above 0 and at most <paramref name="max"/>.</summary>
    public static Func<ArgumentResult, float?> Seconds(float max, string takes) => result =>
    {
        var text = Token(result);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0f && s <= max) return s;
        result.AddError(Refusal(result, takes, text));
        return null;
    };

    /// <summary>The line to print for the first thing wrong with the command line, or null when nothing is.</summary>
    public static string? Problem(ParseResult result)
    {
        if (result.UnmatchedTokens.Count > 0)
            return $"'{result.UnmatchedTokens[0]}' is not an option of Quarn; --help lists them.";
        if (result.Errors.Count == 0) return null;
        var error = result.Errors[0];
        var option = error.SymbolResult switch
        {
            OptionResult o => o.Option,
            ArgumentResult { Parent: OptionResult o } => o.Option,
            _ => null,
        };
        // Refusals of the readers above already name their option; the parser's own (a value missing) do not.
        if (option != null && !error.Message.StartsWith(option.Name, StringComparison.Ordinal))
            return $"{option.Name} needs a value: {option.Description}.";
        return OneLine(error.Message);
    }

    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";

    private static string Refusal(ArgumentResult result, string takes, string got) =>
        $"{(result.Parent as OptionResult)?.Option.Name ?? "The option"} takes {takes}; got '{got}'.";

    public static string OneLine(string text) => string.Join(' ', text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
