using System.Runtime.InteropServices;

namespace ToyComputer.Desktop;

/// <summary>
/// Ctrl+C and SIGTERM ask the run to quit like the game's own Quit does, so the quit hooks run, the settings are
/// written and --screenshot is taken, instead of the process dying mid-frame.
/// </summary>
internal sealed class QuitSignal : IDisposable
{
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private volatile bool requested;

    public QuitSignal()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    public bool Requested => requested;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true; // the frame loop ends the run itself
        requested = true;
    }

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }
}
