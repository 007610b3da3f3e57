using ToyComputer.Engine.Services.Device;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Opens an address (only ever behind the parental gate) and lets the program that shows it keep the focus: the
/// grown-up asked for it, so the full-screen toy does not take the focus back (<see cref="FocusKeeper.StandDown"/>).
/// </summary>
internal sealed class FocusYieldingUrlOpener(IUrlOpener opener, FocusKeeper focus) : IUrlOpener
{
    public void Open(Uri address)
    {
        focus.StandDown();
        opener.Open(address);
    }
}
