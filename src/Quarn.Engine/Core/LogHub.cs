using Quarn.Engine.Platform;

namespace Quarn.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>A logged line: its level and its text exactly as logged.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>Receives every line the runtime logs.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);

    /// <summary>Whether the sink is given lines of <paramref name="level"/>; a line no sink takes need not be made.</summary>
    bool Takes(LogLevel level) => true;
}

/// <summary>The runtime's log: fans each line out to its sinks, in the order they were added.</summary>
public sealed class LogHub
{
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        for (int i = 0; i < sinks.Count; i++)
            if (sinks[i].Takes(level)) sinks[i].Write(entry);
    }

    /// <summary>Whether some sink takes lines of <paramref name="level"/>.</summary>
    public bool Takes(LogLevel level)
    {
        for (int i = 0; i < sinks.Count; i++)
            if (sinks[i].Takes(level)) return true;
        return false;
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);
    public void Exception(Exception e) => Write(LogLevel.Error, e.ToString());
}

/// <summary>Keeps the lines in memory, for tests and for on-screen consoles.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries => entries;
    public IEnumerable<string> Lines => entries.Select(e => e.Text);

    public void Write(in LogEntry entry) => entries.Add(entry);
    public void Clear() => entries.Clear();
}

/// <summary>
/// Appends every line, exactly as logged, to a text file (one entry a line). The lines hold what the services
/// answered, names and e-mail addresses among them, so a new file and its new folders are the user's only.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) UserOnlyFiles.CreateDirectory(dir);
        writer = new StreamWriter(new FileStream(path, UserOnlyFiles.Create(FileMode.Create, FileShare.Read))) { AutoFlush = true };
    }

    public void Write(in LogEntry entry) => writer.WriteLine(entry.Text);
    public void Dispose() => writer.Dispose();
}
