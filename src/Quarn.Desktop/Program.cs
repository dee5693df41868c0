using Quarn.Desktop;

try
{
    return await CommandLine.Build(options =>
    {
        var backend = Backends.Create(options);
        var app = HostApp.StartAsync(options, backend).GetAwaiter().GetResult();
        app.BeforeFrame = Backends.ScreenshotHook(backend, options);
        Backends.AttachAudio(backend, app.Module);
        try
        {
            app.Run();
        }
        finally
        {
            app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        return 0;
    }).Parse(args).InvokeAsync(new() { EnableDefaultExceptionHandler = false });
}
catch (Exception e) when (e is ArgumentException or FormatException or IOException or System.Text.Json.JsonException or DisplayUnavailableException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
