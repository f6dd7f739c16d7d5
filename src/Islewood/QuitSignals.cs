using System.Runtime.InteropServices;

namespace Islewood;

/// <summary>
/// Turns Ctrl+C, a termination request and a hang-up (the terminal closing, a logout) into a request to quit after
/// the current frame, so the game saves and stops as it does when the window closes.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _received;

    public QuitSignals()
    {
        _registrations = [Register(PosixSignal.SIGINT), Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGHUP)];
    }

    /// <summary>True once one of the signals arrived.</summary>
    public bool received => _received;

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = true;
        _received = true;
    });

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
