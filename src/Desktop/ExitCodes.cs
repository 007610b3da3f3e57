namespace ToyComputer.Desktop;

internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>An unexpected error stopped the run; it is in the log with its stack.</summary>
    public const int Failure = 1;

    /// <summary>The run could not start as asked: bad command line, script, scene, or no display.</summary>
    public const int Usage = 2;
}
