namespace Quarn.Files;

/// <summary>
/// The rule for the names of a bundle's entries: relative, '/'-separated, nothing that could climb out of a folder.
/// The engine's reader and the club's writer compile this same file, so the club never builds a bundle the game refuses.
/// </summary>
internal static class BundleEntryName
{
    /// <exception cref="InvalidDataException">The name is empty, holds "..", '\', ':' or NUL, or starts with '/'.</exception>
    public static void Check(string name)
    {
        if (name.Length == 0) throw new InvalidDataException("The bundle holds an entry without a name.");
        if (name.Contains("..", StringComparison.Ordinal) || name[0] == '/' || name.AsSpan().IndexOfAny('\\', ':', '\0') >= 0)
            throw new InvalidDataException($"The bundle holds an entry named \"{Printable(name)}\", which is not a safe relative name.");
    }

    private static string Printable(string name) => name.Replace("\0", "\\0", StringComparison.Ordinal);
}
