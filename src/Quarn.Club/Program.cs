/*
 * Runs the club services as a console process until SIGINT or SIGTERM. Either signal completes one
 * shared task, Main then returns, and the await using disposes the server.
 */
using System.Runtime.InteropServices;
using Microsoft.Extensions.Configuration;
using Quarn.Club.Hosting;

namespace Quarn.Club;

/// <summary>Stand-alone club services: dotnet run --project src/Quarn.Club -- --urls http://127.0.0.1:5080</summary>
internal static class Program
{
    private static async Task Main(string[] args)
    {
        // Later sources win: the command line overrides environment variables, which override the
        // optional appsettings.json.
        var configuration = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
            .AddEnvironmentVariables()
            .AddCommandLine(args)
            .Build();

        await using var server = await ClubServer.StartAsync(ClubConfiguration.Read(configuration));
        Console.WriteLine($"Club services at {server.BaseUrl} (penalty document {server.PenaltyConfigUrl}). Ctrl+C stops.");

        var stop = new TaskCompletionSource();
        // Cancel suppresses the default termination, leaving time for disposal; TrySetResult
        // tolerates a second signal.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, signal => { signal.Cancel = true; stop.TrySetResult(); });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal => { signal.Cancel = true; stop.TrySetResult(); });
        await stop.Task;
    }
}
