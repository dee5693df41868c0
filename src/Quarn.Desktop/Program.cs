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
    var app = HostApp.StartAsync(options, backend).GetAwaiter().GetResult();
    app.BeforeFrame = Backends.ScreenshotHook(backend, options);
    Backends.AttachAudio(backend, app.Module);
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
