using System.Runtime.InteropServices;
using PorcelainWars.Engine;

namespace PorcelainWars.App;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP (a kill request, Ctrl+C, the end of the session) into the game's own
/// quit: the loop ends after its frame and the quit save runs, exactly as when the window is closed. A
/// second signal ends the process at once, for a game that does not get to the end of its frame.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly ApplicationState _application;
    private int _received;

    private QuitSignals(ApplicationState application)
    {
        _application = application;
    }

    /// <summary>The signal that asked the game to quit, if one did.</summary>
    public PosixSignal? Received { get; private set; }

    public static QuitSignals Register(ApplicationState application)
    {
        var signals = new QuitSignals(application);
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
        return signals;
    }

    // Runs on a thread of its own: it only sets the flag the loop reads between frames.
    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        Received = context.Signal;
        _application.Quit();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
