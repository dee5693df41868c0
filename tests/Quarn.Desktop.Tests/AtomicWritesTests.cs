using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Quarn.Desktop.Tests;

/// <summary>
/// A file renamed into place without being flushed first can be empty after a crash: every rename in the sources goes
/// through the one helper that flushes the file and its folder.
/// </summary>
public sealed partial class AtomicWritesTests
{
    private static readonly string Helper = Path.Combine("src", "Shared", "AtomicFile.cs");

    // A damaged settings file is moved aside to be looked at, not written.
    private static readonly string MovedAside = Path.Combine("src", "Quarn.Engine", "Platform", "SettingsFile.cs");

    [Fact]
    public void OnlyTheFlushingHelperRenamesFilesIntoPlace()
    {
        var root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(ThisFile())!, "..", ".."));
        var sources = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(root, file))
            .Where(file => !file.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .ToList();
        Assert.Contains(Helper, sources);

        var renaming = sources
            .Where(file => file != Helper && file != MovedAside)
            .Where(file => Rename().IsMatch(File.ReadAllText(Path.Combine(root, file))));

        Assert.Empty(renaming);
    }

    [GeneratedRegex(@"\bFile\.(Move|Replace)\(")]
    private static partial Regex Rename();

    private static string ThisFile([CallerFilePath] string path = "") => path;
}
