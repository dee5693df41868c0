using Microsoft.Extensions.Hosting;

namespace Quarn.Club.Hosting;

/// <summary>
/// Leaves the process's signals to whoever runs the services: the framework's console lifetime would take Ctrl+C
/// and SIGTERM for itself and stop the services under a game that is still running. They stop when disposed.
/// </summary>
internal sealed class OwnerLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
