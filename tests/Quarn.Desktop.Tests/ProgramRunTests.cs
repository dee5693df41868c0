/*
 * Starts the built program as a child process and judges it by its exit code, its output and the
 * files it leaves in a temporary data folder. Tests that need a running game start it, poll its
 * log until the game is up, and only then send a signal or start a second copy. The others limit
 * the run with --frames and wait for it to end. Those that open a window bring up their own
 * virtual display first.
 */
using Quarn.Engine.Platform;
using Quarn.Engine.Raylib;

namespace Quarn.Desktop.Tests;

/// <summary>The program as a player or a packager starts it: a child process, its exit code and what it prints.</summary>
public sealed class ProgramRunTests : IDisposable
{
    /// <summary>
    /// The log line taken as the sign that the penalty game is running.
    /// </summary>
    private const string GameStarted = "Loading profile info";
    private readonly string dataDir = Directory.CreateTempSubdirectory("quarn-run-").FullName;

    private string LogFile => Path.Combine(dataDir, "module.log");
    private string SettingsFile => Path.Combine(dataDir, "config", SettingsStore.FileName);

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private ProgramProcess StartGame() =>
        ProgramProcess.Start(["--headless", "--scene-id", "1", "--data-dir", dataDir, "--log", LogFile]);

    /// <summary>
    /// Compares whole lines, so one the program has only half written does not count yet. False
    /// while the log does not exist, which lets WaitUntil poll from the very start.
    /// </summary>
    private bool Logged(string line)
    {
        if (!File.Exists(LogFile)) return false;
        // The program still has the log open for writing; a plain open shares reading only and
        // could be refused or get in its way.
        using var reader = new StreamReader(new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        return reader.ReadToEnd().Split('\n').Contains(line);
    }

    [Theory]
    [InlineData(ProgramProcess.SigTerm)]
    [InlineData(ProgramProcess.SigInt)]
    public void ASignalQuitsTheWayTheApplicationQuits(int signal)
    {
        using var run = StartGame();
        // A signal sent before the game is up would not show whether its quit callback runs.
        run.WaitUntil(() => Logged(GameStarted), "penalty game");

        run.Signal(signal);

        // Quitting takes well under 0.1 s; the margin is for a machine busy with the other test projects.
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(5)), "still running five seconds after the signal");
        Assert.Equal(0, run.ExitCode);
        Assert.True(Logged("OnApplicationQuit"), "the game's quit callback did not run");
        // Any problem reported while opening the settings fails the test, so the file must have
        // been written whole.
        var settings = SettingsStore.Open(SettingsFile, line => Assert.Fail(line));
        Assert.Null(settings.SetAsidePath);
        Assert.Equal(1, settings.GetInt("scene_id"));
        Assert.Equal("Alex", settings.GetString("user_firstname"));
        // A leftover temporary file would mean the save was cut short.
        Assert.False(File.Exists(SettingsFile + ".tmp"));
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderIsRefusedAndTouchesNoneOfTheFirstsFiles()
    {
        using var first = StartGame();
        first.WaitUntil(() => Logged(GameStarted), "penalty game");
        // Remembered so that a second copy starting its own club on this folder would show as a
        // changed port.
        var port = File.ReadAllText(Path.Combine(dataDir, "data", "club-data", "port"));

        // Gets its own log name, so that file's absence below proves the copy was refused before
        // it opened a log.
        using (var second = ProgramProcess.Start(["--headless", "--frames", "5", "--data-dir", dataDir, "--set", "user_firstname=Second", "--log", LogFile + "2"]))
        {
            Assert.True(second.WaitForExit(TimeSpan.FromMinutes(1)));
            Assert.NotEqual(0, second.ExitCode);
            var line = Assert.Single(second.ErrorLines);
            Assert.Contains("in use by another Quarn", line);
        }

        Assert.False(File.Exists(LogFile + "2"));
        Assert.Equal(port, File.ReadAllText(Path.Combine(dataDir, "data", "club-data", "port")));
        first.Signal(ProgramProcess.SigTerm);
        Assert.True(first.WaitForExit(TimeSpan.FromMinutes(1)));
        Assert.Equal(0, first.ExitCode);
        // Read after the first copy has quit and saved: "Second" here would mean the refused copy
        // had reached the settings.
        Assert.Equal("Alex", SettingsStore.Open(SettingsFile).GetString("user_firstname"));
    }

    [Fact]
    public void StartupMarksFollowTheStartInOrderUpToTheFirstFrameAndTheClubJoinsThem()
    {
        using var run = ProgramProcess.Start(["--headless", "--frames", "3", "--startup-marks", "--data-dir", dataDir]);
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(1)));
        Assert.Equal(0, run.ExitCode);

        // OfType drops the lines that do not parse as marks.
        var marks = run.OutputLines.Select(StartupMarks.Parse).OfType<(string Name, double Seconds)>().ToList();
        var names = marks.Select(m => m.Name).ToList();
        string[] mainThread = ["main", "options", "folders", "backend", "crest", "host", StartupMarks.FirstFrame];
        // Filtering keeps the printed order, so this checks the order and that each mark comes
        // exactly once. "club" is checked apart because it may fall anywhere between them.
        Assert.Equal(mainThread, names.Where(mainThread.Contains));
        Assert.Single(names, "club");
        var times = mainThread.Select(name => marks.Single(m => m.Name == name).Seconds).ToList();
        // Sorting must change nothing; equal times are allowed.
        Assert.Equal(times.Order(), times);
        Assert.True(times[^1] - times[0] < 60, $"marks {times[^1] - times[0]} s apart: not one clock");
    }

    [Fact]
    public void WithoutTheOptionNoMarkIsPrinted()
    {
        using var run = ProgramProcess.Start(["--headless", "--frames", "1", "--data-dir", dataDir]);
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(1)));
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain(run.OutputLines, line => line.StartsWith(StartupMarks.Prefix, StringComparison.Ordinal));
    }

    [DisplayFact]
    public void ADisplayWithoutOpenGLIsOneLineAndAFailure()
    {
        // A server without the GLX extension accepts the connection but offers no OpenGL.
        using var display = VirtualDisplay.Start(640, 480, "-extension", "GLX");
        Assert.True(display.IsAvailable, display.Problem);
        using var run = ProgramProcess.Start(["--frames", "5", "--data-dir", dataDir], display.Display);

        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(1)));
        Assert.NotEqual(0, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains($"the X display '{display.Display}' has no OpenGL", line);
    }

    [DisplayFact]
    public void TheDisplayCheckDoesNotResetTheServerUnderTheWindow()
    {
        // -terminate ends the server where it would reset: when its last client leaves. A check that connected and
        // left before the window opened would take the display away.
        using var display = VirtualDisplay.Start(640, 1024, "-terminate");
        Assert.True(display.IsAvailable, display.Problem);
        using var run = ProgramProcess.Start(["--frames", "10", "--data-dir", dataDir, "--screenshot", Path.Combine(dataDir, "shot.png")], display.Display);

        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(1)));
        Assert.Equal(0, run.ExitCode);
        // The screenshot shows that the window really opened and drew, beyond the exit code of 0.
        Assert.True(File.Exists(Path.Combine(dataDir, "shot.png")));
    }

    /// <summary>
    /// The number is an upper limit, not an exact count: with --scene-id 3 one line may appear,
    /// with the launcher alone none.
    /// </summary>
    [DisplayTheory]
    [InlineData("--scene-id 3", 1)]
    [InlineData("", 0)]
    public void AWindowRunWithoutASoundCardSaysSoInOneLine_OnceTheModuleShows(string experience, int mostLines)
    {
        using var display = VirtualDisplay.Start(640, 1024, "-noreset");
        Assert.True(display.IsAvailable, display.Problem);
        // Removing empty entries turns "" into no argument at all; otherwise the program would be
        // given one empty argument.
        using var run = ProgramProcess.Start([.. experience.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--frames", "10", "--data-dir", dataDir], display.Display);

        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(1)));
        Assert.Equal(0, run.ExitCode);
        // One line where there is no sound card (this machine, CI); none where there is, nor before the module shows:
        // the launcher makes no sound, so its start does not wait for the card.
        var lines = run.ErrorLines;
        Assert.True(lines.Length <= mostLines, string.Join('\n', lines));
        Assert.All(lines, line => Assert.StartsWith("Audio: ", line));
    }
}
