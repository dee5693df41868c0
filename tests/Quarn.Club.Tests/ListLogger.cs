/*
 * Serves as both provider and logger, so that lines from all categories end up in the one list the
 * test passed in.
 */
using Microsoft.Extensions.Logging;

namespace Quarn.Club.Tests;

/// <summary>A logger that keeps every line, for tests that read what was logged.</summary>
internal sealed class ListLogger(List<string> lines) : ILoggerProvider, ILogger
{
    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        // The server may log from several threads, and List is not thread-safe. A test that reads
        // the list while the server runs must take the same lock.
        lock (lines)
        {
            // A null exception adds nothing to the line; otherwise its full text follows the
            // message directly.
            lines.Add(formatter(state, exception) + exception);
        }
    }

    public void Dispose()
    {
    }
}
