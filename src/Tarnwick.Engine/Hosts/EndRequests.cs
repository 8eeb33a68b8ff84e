using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Hosts;

/// <summary>
/// The system's and the terminal's requests to end the program (a shutdown or logout, Ctrl+C, the terminal
/// closed), held for the frame loop so that it quits as when its window is closed, with the quit's saves. A second
/// request while the quit runs ends the process at once, as it would have without this.
/// </summary>
internal sealed class EndRequests : IDisposable
{
    private static readonly PosixSignal[] Signals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly PosixSignalRegistration[] registrations;
    private int asked;

    public EndRequests()
    {
        registrations = Array.ConvertAll(Signals, signal => PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// <summary>True once the program has been asked to end.</summary>
    public bool Asked => Volatile.Read(ref asked) != 0;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context) => context.Cancel = Interlocked.Exchange(ref asked, 1) == 0;
}
