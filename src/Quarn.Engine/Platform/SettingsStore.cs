namespace Quarn.Engine.Platform;

/// <summary>
/// The key-value settings store that the host app and the module share (the host writes "scene_id",
/// the player's identity and the content addresses; the module reads them and writes back).
/// </summary>
/// <remarks>
/// <para>Values are typed: a key holds an int, a float or a string, and reading it as another type
/// gives the default. Reads touch memory only and allocate nothing, so a key may be read every frame.</para>
/// <para>A store opened on a file writes every change through to it at once (or once per
/// <see cref="Batch"/>), by atomic replace: a process killed at any moment leaves the last completed
/// write on disk. A file that cannot be read is moved aside and the store starts empty.</para>
/// <para>One store per file per process: the desktop host opens the store and hands that same instance
/// to the engine, so host and module see each other's changes immediately. A second instance on the
/// same file would not see the first one's later changes and would overwrite them with its own view;
/// a store opened after another has written sees what was written. Other processes are not coordinated.</para>
/// <para>Not thread-safe: use it from the main thread.</para>
/// </remarks>
public sealed class SettingsStore
{
    /// <summary>The name of the settings file in the configuration folder.</summary>
    public const string FileName = "settings.json";

    private readonly Dictionary<string, SettingValue> values;
    private readonly Action<string>? report;
    private int batchDepth;
    private bool unsaved;

    private SettingsStore(Dictionary<string, SettingValue> values, string? filePath, string? setAsidePath, Action<string>? report)
    {
        this.values = values;
        FilePath = filePath;
        SetAsidePath = setAsidePath;
        this.report = report;
    }

    /// <summary>A store that keeps its values in memory only (for tests and tools).</summary>
    public static SettingsStore InMemory() => new(SettingsFile.NewTable(), null, null, null);

    /// <summary>Opens the store on <see cref="FileName"/> in the configuration folder.</summary>
    /// <param name="report">Receives a line for every problem with the file (unreadable on open, failed write).</param>
    public static SettingsStore Open(DataPaths paths, Action<string>? report = null)
    {
        ArgumentNullException.ThrowIfNull(paths);
        return Open(Path.Combine(paths.ConfigDirectory, FileName), report);
    }

    /// <summary>Opens the store on a settings file; the file and its folder are created by the first write.</summary>
    /// <param name="report">Receives a line for every problem with the file (unreadable on open, failed write).</param>
    public static SettingsStore Open(string filePath, Action<string>? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var fullPath = Path.GetFullPath(filePath);
        var loaded = SettingsFile.Load(fullPath, report, out var setAsidePath);
        return new SettingsStore(loaded, fullPath, setAsidePath, report);
    }

    /// <summary>The settings file, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Where the unreadable file found at open was moved, or null when the file was fine or absent.</summary>
    public string? SetAsidePath { get; }

    /// <summary>True while a change is in memory but not yet on disk (inside a batch, or after a failed write).</summary>
    public bool HasUnsavedChanges => unsaved;

    /// <summary>
    /// Raised with the key after a value is set to something new or deleted: after the write-through
    /// (a failed write goes to the report callback), or inside a batch as soon as the value is in memory.
    /// <see cref="DeleteAll"/> raises it for every key it removed. Setting a key to the value it holds raises nothing.
    /// </summary>
    public event Action<string>? Changed;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) && value.Kind == SettingKind.Int ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var value) && value.Kind == SettingKind.Float ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) && value.Kind == SettingKind.String ? value.Text! : defaultValue;

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Commit(key);
        else SaveIfUnsaved();
    }

    public void DeleteAll()
    {
        if (values.Count == 0)
        {
            SaveIfUnsaved();
            return;
        }
        var removed = values.Keys.ToArray();
        values.Clear();
        unsaved = true;
        SaveIfUnsaved();
        foreach (var key in removed)
            Changed?.Invoke(key);
    }

    /// <summary>
    /// Runs <paramref name="changes"/> and writes the file once at the end, so that values set together
    /// reach the disk together. Batches nest; the outermost one writes. Changes made before an exception
    /// are kept and written.
    /// </summary>
    public void Batch(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        batchDepth++;
        try
        {
            changes();
        }
        finally
        {
            batchDepth--;
            SaveIfUnsaved();
        }
    }

    /// <summary>
    /// Writes any change not yet on disk (after a failed write, or inside a batch) and returns whether
    /// the file now holds every value. Always true for a store in memory.
    /// </summary>
    public bool Save()
    {
        if (!unsaved || FilePath is null)
        {
            unsaved = false;
            return true;
        }
        try
        {
            SettingsFile.Write(FilePath, values);
            unsaved = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report?.Invoke($"Settings could not be written to {FilePath} ({e.Message}); the change is kept in memory.");
            return false;
        }
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.SameAs(value))
        {
            SaveIfUnsaved();
            return;
        }
        values[key] = value;
        Commit(key);
    }

    private void Commit(string key)
    {
        unsaved = true;
        SaveIfUnsaved();
        Changed?.Invoke(key);
    }

    private void SaveIfUnsaved()
    {
        if (batchDepth == 0 && unsaved) Save();
    }
}
