using System.Runtime.InteropServices;

namespace Rotorlap.Desktop;

/// <summary>
/// Turns SIGTERM, SIGHUP and SIGINT (a logout, a shutdown, a window manager's close, Ctrl+C) into a quit: the frame
/// loop sees <see cref="Received"/>, ends, and the normal exit saves the settings. The handler only sets a flag; all
/// the work stays on the main loop. A second signal while the first is being handled ends the process as usual,
/// so a game that cannot stop is never unkillable.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    /// <summary>Information line when the game stops on a signal; the signal's name follows.</summary>
    public const string Stopping = "Stopping on ";

    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT];

    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool received;
    private volatile string signalName = "";

    private QuitSignals()
    {
    }

    /// <summary>True once one of the signals arrived.</summary>
    public bool Received => received;

    /// <summary>The name of the signal that arrived ("SIGTERM"), or empty.</summary>
    public string SignalName => signalName;

    /// <summary>Starts catching the signals (where the system has them).</summary>
    public static QuitSignals Catch()
    {
        var signals = new QuitSignals();
        foreach (PosixSignal signal in Handled)
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; the others still quit cleanly.
            }
        }
        return signals;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations)
        {
            registration.Dispose();
        }
        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (received)
        {
            return;
        }
        signalName = context.Signal.ToString();
        received = true;
        context.Cancel = true;
    }
}
