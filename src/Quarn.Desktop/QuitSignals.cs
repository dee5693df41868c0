using System.Runtime.InteropServices;

namespace Quarn.Desktop;

/// <summary>
/// SIGINT (Ctrl+C) and SIGTERM ask the program to quit as the application's own quit does: the frame loop notices at
/// its next frame. The process is not ended from the signal's thread. A second signal, should quitting hang, ends the
/// process the usual way.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly CancellationTokenSource requested = new();
    private readonly PosixSignalRegistration[] registrations;

    public QuitSignals() => registrations = [Register(PosixSignal.SIGINT), Register(PosixSignal.SIGTERM)];

    /// <summary>Cancelled by the first signal.</summary>
    public CancellationToken Requested => requested.Token;

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        if (requested.IsCancellationRequested) return;
        context.Cancel = true;
        requested.Cancel();
    });

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        requested.Dispose();
    }
}
