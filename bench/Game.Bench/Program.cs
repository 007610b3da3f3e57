using System.Globalization;
using ToyComputer.Game.Bench;

// The games' frame costs, headless: "buildit" (a standing tower, then truck runs), "sleigh [--minutes N]" (five
// minutes of the runner by default), "memory" (pairs found, then the celebration), or all when no game is named. Exit 1 if a game logged an error line.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
string which = args.Length > 0 ? args[0] : "all";
int minutes = args.Length == 3 && args[1] == "--minutes" ? int.Parse(args[2], CultureInfo.InvariantCulture) : 5;

int errors = 0;
if (which is "all" or "buildit") errors += BuildItFrames.Run();
if (which is "all" or "sleigh") errors += SleighMinutes.Run(minutes);
if (which is "all" or "memory") errors += MemoryCelebration.Run();
if (which is not ("all" or "buildit" or "sleigh" or "memory"))
{
    Console.Error.WriteLine("usage: Game.Bench [buildit | sleigh [--minutes N] | memory]");
    return 2;
}
return errors == 0 ? 0 : 1;
