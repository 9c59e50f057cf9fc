using System.Runtime.InteropServices;

namespace ReefPile;

/// <summary>
/// Ctrl+C and SIGTERM end a run the way quitting does: the frame loop stops, the game saves its record and the
/// window its settings, then the process exits. Before the engine is known a signal ends the process as usual:
/// there is nothing to save yet.
/// </summary>
public sealed class TerminationSignals : IDisposable
{
    readonly PosixSignalRegistration[] _registrations;
    volatile Engine? _engine;

    TerminationSignals()
    {
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    public static TerminationSignals Install() => new();

    /// <summary>The engine whose quit a signal asks for.</summary>
    public void Attach(Engine engine) => _engine = engine;

    void Handle(PosixSignalContext context)
    {
        if (_engine is not { } engine) return;
        // The frame loop sees the request at its next turn and shuts down on the main thread.
        context.Cancel = true;
        engine.Services.Quit();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
