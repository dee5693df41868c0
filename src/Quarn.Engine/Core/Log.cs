namespace Quarn.Engine.Core;

/// <summary>Logs to the current runtime; lines are plain texts, written exactly as given.</summary>
public static class Log
{
    public static void Info(object? message) => GameRuntime.Current.Log.Info(message?.ToString() ?? "Null");

    /// <summary>Logs an interpolated line, formatted only if a sink takes information lines.</summary>
    public static void Info(ref LogLine line)
    {
        if (line.Wanted) GameRuntime.Current.Log.Info(line.ToStringAndClear());
    }

    public static void Warning(object? message) => GameRuntime.Current.Log.Warning(message?.ToString() ?? "Null");
    public static void Error(object? message) => GameRuntime.Current.Log.Error(message?.ToString() ?? "Null");
    public static void Exception(Exception e) => GameRuntime.Current.Log.Exception(e);
}
