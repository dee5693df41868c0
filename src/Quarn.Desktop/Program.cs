using Quarn.Desktop;

try
{
    var parsed = CommandLine.Build(Start).Parse(args);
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

static int Start(DesktopOptions options)
{
    // The folders are claimed first, so a second copy touches none of the first one's files.
    using var folders = DataFolders.Claim(options);
    using var signals = new QuitSignals();
    var backend = Backends.Create(options);
    // The window and the frame loop stay on this thread: an await here could go on on another one.
#pragma warning disable RS0030
    var app = HostApp.StartAsync(options, backend).GetAwaiter().GetResult();
#pragma warning restore RS0030
    app.BeforeFrame = Backends.ScreenshotHook(backend, options);
    Backends.AttachAudio(backend, app.Module);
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
