namespace Quarn.Engine.Platform;

/// <summary>Another process holds the <see cref="DataFolderLock"/> of these folders.</summary>
public sealed class DataFolderInUseException(string folder, Exception inner)
    : IOException($"The data folder {folder} is in use by another Quarn.", inner)
{
    public string Folder { get; } = folder;
}
