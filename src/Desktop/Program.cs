/*
 * Process entry point: the launcher's result becomes the exit code.
 */
namespace ToyComputer.Desktop;

internal static class Program
{
    private static int Main(string[] args) => DesktopLauncher.Run(args, Console.Out, Console.Error);
}
