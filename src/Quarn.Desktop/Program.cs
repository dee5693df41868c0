using Quarn.Desktop;

try
{
    return await CommandLine.Build(options =>
    {
        var backend = Backends.Create(options);
        var app = HostApp.StartAsync(options, backend).GetAwaiter().GetResult();
        try
        {
            app.Run();
            Backends.Finish(backend, options);
        }
        finally
        {
            app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        return 0;
    }).Parse(args).InvokeAsync();
}
catch (Exception e) when (e is ArgumentException or FormatException or IOException or System.Text.Json.JsonException or DisplayUnavailableException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
