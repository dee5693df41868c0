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
        club.StopAsync().AsTask().GetAwaiter().GetResult();
        throw;
    }
    marks.Mark("backend");
    var app = HostApp.StartAsync(options, backend, club, marks).GetAwaiter().GetResult();
    marks.Mark("host");
    app.BeforeFrame = Backends.FrameHooks(backend, options, app.Module);
    try
    {
        app.Run(signals.Requested);
    }
    finally
    {
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
    return 0;
}
