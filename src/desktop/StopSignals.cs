using System.Runtime.InteropServices;

namespace Zorv.Desktop;

/// <summary>
/// Ctrl+C (SIGINT), a logout's or a service manager's SIGTERM and a closed terminal's SIGHUP end
/// the run as the Quit button does: at the end of the frame, the window size stored, the log and
/// the store closed, exit 0. Taken from the first moment of the process, so a signal during the
/// start-up is not the default sudden death either: the first frame then ends the run.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private static volatile bool _requested;
    private static PosixSignal? _signal;
    private readonly PosixSignalRegistration[] _registrations;

    private StopSignals()
    {
        _registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(Register).OfType<PosixSignalRegistration>()];
    }

    // A system that cannot deliver one of them keeps its default for that one; the game starts all the same.
    private static PosixSignalRegistration? Register(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, OnSignal);
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException)
        {
            return null;
        }
    }

    /// <summary>True once a stop signal came.</summary>
    public static bool Requested => _requested;

    /// <summary>The signal that asked the run to end, once one has.</summary>
    public static PosixSignal? Signal => _requested ? _signal : null;

    public static StopSignals Take() => new();

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        // A second signal ends the process at once, as usual: the first one's clean stop may be
        // stuck in a long frame. The log is the main thread's: the runner names the signal once
        // its loop has ended.
        if (!_requested)
        {
            context.Cancel = true;
            _signal = context.Signal;
            _requested = true;
        }
    }
}
