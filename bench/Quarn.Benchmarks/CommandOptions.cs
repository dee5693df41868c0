using System.Globalization;

namespace Quarn.Benchmarks;

/// <summary>The benchmark commands' "--name value" options.</summary>
internal static class CommandOptions
{
    /// <summary>The whole number after <paramref name="name"/>, or <paramref name="fallback"/> when it is absent or not a number.</summary>
    public static int Int(string[] args, string name, int fallback) =>
        Text(args, name) is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    /// <summary>The text after <paramref name="name"/>, or null when it is absent.</summary>
    public static string? Text(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
