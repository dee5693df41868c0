namespace Quarn.Engine.Platform;

/// <summary>
/// The folders Quarn keeps its files in: configuration (the settings store), data (saved text and
/// images) and cache (downloaded content). Each folder is created the first time it is asked for, with
/// mode 700 as the XDG base-directory rules ask: they hold the player's ticket, name and pictures.
/// </summary>
public sealed class DataPaths
{
    /// <summary>The folder name under each XDG base folder.</summary>
    public const string FolderName = "quarn";

    private readonly string config;
    private readonly string data;
    private readonly string cache;

    private DataPaths(string config, string data, string cache)
    {
        this.config = config;
        this.data = data;
        this.cache = cache;
    }

    /// <summary>The XDG folders of the current user ($XDG_CONFIG_HOME, $XDG_DATA_HOME, $XDG_CACHE_HOME, each + "/quarn").</summary>
    public static DataPaths ForCurrentUser() =>
        FromEnvironment(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The XDG folders for the given environment and home folder. Unset, empty or relative variables
    /// fall back to ~/.config, ~/.local/share and ~/.cache, as the XDG base-directory rules say.
    /// </summary>
    public static DataPaths FromEnvironment(Func<string, string?> variable, string home)
    {
        ArgumentNullException.ThrowIfNull(variable);
        ArgumentNullException.ThrowIfNull(home);
        return new DataPaths(
            Under("XDG_CONFIG_HOME", Path.Combine(home, ".config")),
            Under("XDG_DATA_HOME", Path.Combine(home, ".local", "share")),
            Under("XDG_CACHE_HOME", Path.Combine(home, ".cache")));

        string Under(string name, string fallback)
        {
            var value = variable(name);
            var baseFolder = !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value) ? value : fallback;
            return Path.Combine(baseFolder, FolderName);
        }
    }

    /// <summary>DIR/config, DIR/data and DIR/cache under one root (the --data-dir option); a relative root is taken from the working folder.</summary>
    public static DataPaths UnderRoot(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        var full = Path.GetFullPath(root);
        return new DataPaths(Path.Combine(full, "config"), Path.Combine(full, "data"), Path.Combine(full, "cache"));
    }

    /// <summary>The configuration folder; it exists once this returns.</summary>
    public string ConfigDirectory => Created(config);

    /// <summary>The data folder; it exists once this returns.</summary>
    public string DataDirectory => Created(data);

    /// <summary>The cache folder; it exists once this returns.</summary>
    public string CacheDirectory => Created(cache);

    private static string Created(string folder)
    {
        UserOnlyFiles.CreateDirectory(folder);
        return folder;
    }
}
