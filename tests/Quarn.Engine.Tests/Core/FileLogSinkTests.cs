/*
 * Writes two entries through a FileLogSink into folders that do not exist yet, then checks the
 * lines and, outside Windows, that only the user has access to the file and to both new folders.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Tests.Platform;

namespace Quarn.Engine.Tests.Core;

public class FileLogSinkTests
{
    [Fact]
    public void TheLogFileAndTheFoldersMadeForItAreTheUsersOnly_AndHoldEveryLine()
    {
        using var folder = new TempDirectory();
        var path = folder.Combine("logs", "run", "quarn.log");
        // The sink is disposed before the file is read, so the lines are written out by then.
        using (var sink = new FileLogSink(path))
        {
            sink.Write(new LogEntry(LogLevel.Info, "{\"email\":\"fan@club.example\"}"));
            sink.Write(new LogEntry(LogLevel.Error, "second"));
        }

        Assert.Equal(["{\"email\":\"fan@club.example\"}", "second"], File.ReadAllLines(path));
        // Unix file modes cannot be read on Windows.
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        // A folder needs the execute bit to be entered, which a file does not.
        var userFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Assert.Equal(userFolder, File.GetUnixFileMode(folder.Combine("logs")));
        Assert.Equal(userFolder, File.GetUnixFileMode(folder.Combine("logs", "run")));
    }
}
