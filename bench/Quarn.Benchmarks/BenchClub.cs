using Quarn.Club;

namespace Quarn.Benchmarks;

/// <summary>The demo club served in-process for a benchmark, its content and data under one folder, its log silent.</summary>
internal static class BenchClub
{
    public static Task<ClubServer> StartAsync(string root) => ClubServer.StartAsync(new ClubOptions
    {
        ContentFolder = Path.Combine(root, "content"),
        DataFolder = Path.Combine(root, "data"),
        ConfigureLogging = _ => { },
    });
}
