using System.Diagnostics;
using Quarn.Desktop;
using Quarn.Engine.Hosting;

long mainTicks = Stopwatch.GetTimestamp();
try
{
    var parsed = CommandLine.Build(options => Start(options, mainTicks)).Parse(args);
    if (CommandLine.Problem(parsed) is { } problem)
    {
        Console.Error.WriteLine(problem);
        return 2;
    }
    return await parsed.InvokeAsync(new() { EnableDefaultExceptionHandler = false });
}
catch (Exception e) when (e is ArgumentException or FormatException or IOException or System.Text.Json.JsonException or DisplayUnavailableException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

static int Start(DesktopOptions options, long mainTicks)
{
    var marks = new StartupMarks(options.StartupMarks, mainTicks);
    marks.Mark("options");
    // The folders are claimed first, so a second copy touches none of the first one's files.
    using var folders = DataFolders.Claim(options);
    marks.Mark("folders");
    using var signals = new QuitSignals();
    // The club services start on a worker while the window opens.
    var club = ClubStartup.Begin(options, DataFolders.PathsFor(options), marks);
    IBackend backend;
    try
    {
        backend = Backends.Create(options);
    }
    catch
    {
        // The window thread has nothing else to do until the services it began are stopped.
#pragma warning disable RS0030
        club.StopAsync().AsTask().GetAwaiter().GetResult();
#pragma warning restore RS0030
        throw;
    }
    marks.Mark("backend");
    // The window and the frame loop stay on this thread: an await here could go on on another one.
#pragma warning disable RS0030
    var app = HostApp.StartAsync(options, backend, club, marks).GetAwaiter().GetResult();
#pragma warning restore RS0030
    marks.Mark("host");
    app.BeforeFrame = Backends.FrameHooks(backend, options, app.Module);
    try
    {
        app.Run(signals.Requested);
    }
    finally
    {
#pragma warning disable RS0030 // As above: the window is closed on the thread that opened it.
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
#pragma warning restore RS0030
    }
    return 0;
}
