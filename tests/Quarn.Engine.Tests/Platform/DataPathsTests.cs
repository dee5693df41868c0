/*
 * Checks where DataPaths puts the config, data and cache folders, and when and with what
 * permissions it creates them. The paths come either from the XDG variables with the home folder
 * as fallback, or from a single root. Reading a folder property creates that folder, so the order
 * of reads matters in these tests and everything they touch has to be removed afterwards.
 */
using Quarn.Engine.Platform;

namespace Quarn.Engine.Tests.Platform;

public class DataPathsTests
{
    private const string Home = "/home/fan";

    /// <summary>
    /// The rows are: nothing set, all absolute, two empty, two relative. The variables are judged
    /// one by one, so in the third row data follows its variable while config and cache fall back
    /// to home.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "/home/fan/.config/quarn", "/home/fan/.local/share/quarn", "/home/fan/.cache/quarn")]
    [InlineData("/xdg/config", "/xdg/data", "/xdg/cache", "/xdg/config/quarn", "/xdg/data/quarn", "/xdg/cache/quarn")]
    [InlineData("", "/xdg/data", "", "/home/fan/.config/quarn", "/xdg/data/quarn", "/home/fan/.cache/quarn")]
    [InlineData("relative/config", "./data", "/xdg/cache", "/home/fan/.config/quarn", "/home/fan/.local/share/quarn", "/xdg/cache/quarn")]
    public void XdgVariablesChooseTheFolders_AndUnsetEmptyOrRelativeOnesFallBackToHome(
        string? config, string? data, string? cache, string expectedConfig, string expectedData, string expectedCache)
    {
        var environment = new Dictionary<string, string?>
        {
            ["XDG_CONFIG_HOME"] = config,
            ["XDG_DATA_HOME"] = data,
            ["XDG_CACHE_HOME"] = cache,
        };
        using var scratch = new TempDirectory();
        // The table's absolute paths live in a scratch folder, since reading a folder creates it.
        string Rooted(string path) =>
            Path.Combine(scratch.Path, path.TrimStart('/').Replace('/', Path.DirectorySeparatorChar));
        // Absolute values are moved into the scratch folder. Null, empty and relative ones pass
        // through untouched, since DataPaths has to see them as they are to reject them.
        string? Lookup(string name) =>
            environment[name] is { } value && value.StartsWith('/') ? Rooted(value) : environment[name];

        var paths = DataPaths.FromEnvironment(Lookup, Rooted(Home));

        Assert.Equal(Rooted(expectedConfig), paths.ConfigDirectory);
        Assert.Equal(Rooted(expectedData), paths.DataDirectory);
        Assert.Equal(Rooted(expectedCache), paths.CacheDirectory);
    }

    [Fact]
    public void ARootHoldsConfigDataAndCache_EachCreatedOnlyWhenAskedFor()
    {
        using var root = new TempDirectory();
        var paths = DataPaths.UnderRoot(root.Combine("quarn-data"));

        // Building the paths creates nothing, not even the root.
        Assert.False(Directory.Exists(root.Combine("quarn-data")));

        Assert.Equal(root.Combine("quarn-data", "config"), paths.ConfigDirectory);
        Assert.True(Directory.Exists(root.Combine("quarn-data", "config")));
        // This has to come before DataDirectory is read below, because that read creates the
        // folder.
        Assert.False(Directory.Exists(root.Combine("quarn-data", "data")));

        Assert.Equal(root.Combine("quarn-data", "data"), paths.DataDirectory);
        Assert.Equal(root.Combine("quarn-data", "cache"), paths.CacheDirectory);
        Assert.True(Directory.Exists(root.Combine("quarn-data", "cache")));
    }

    [Fact]
    public void OnlyTheUserMayOpenTheFolders_NorTheBaseFoldersCreatedOnTheWay()
    {
        // Windows has no Unix file modes, and GetUnixFileMode throws there.
        if (OperatingSystem.IsWindows()) return;
        using var home = new TempDirectory();
        var paths = DataPaths.FromEnvironment(_ => null, home.Path);
        const UnixFileMode userFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

        // Building the array reads the three properties, so the folders exist before the first
        // mode is checked. The .local folder is created on the way to .local/share/quarn and must
        // be just as private.
        foreach (var folder in new[] { paths.ConfigDirectory, paths.DataDirectory, paths.CacheDirectory, home.Combine(".local") })
            Assert.Equal(userFolder, File.GetUnixFileMode(folder));
    }

    [Fact]
    public void ARelativeRootIsTakenFromTheWorkingFolder()
    {
        // The folder is made in the real working folder, so a random name keeps it from meeting an
        // existing one.
        var name = "quarn-root-" + Guid.NewGuid().ToString("N");
        var paths = DataPaths.UnderRoot(name);
        try
        {
            Assert.Equal(Path.Combine(Environment.CurrentDirectory, name, "config"), paths.ConfigDirectory);
        }
        finally
        {
            // Reading ConfigDirectory created the root, and no TempDirectory owns it, so it is
            // deleted here even when the assertion fails.
            Directory.Delete(Path.Combine(Environment.CurrentDirectory, name), recursive: true);
        }
    }
}
