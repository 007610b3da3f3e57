namespace ToyComputer.Desktop;

/// <summary>
/// When a run ends: the game or the script says quit, --frames is reached, or the script has finished and
/// no longer --frames asks for more.
/// </summary>
internal sealed class RunLimit(int? frames, bool hasScript)
{
    public bool ShouldQuit(int framesRun, bool scriptFinished, bool scriptQuit, bool gameQuit)
    {
        if (gameQuit || scriptQuit) return true;
        if (frames is { } limit) return framesRun >= limit;
        return hasScript && scriptFinished;
    }
}
