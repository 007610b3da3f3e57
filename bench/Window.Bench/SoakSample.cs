namespace ToyComputer.Window.Bench;

/// <summary>One look at a soaking process: minutes since the soak began, resident and anonymous memory, and the managed heap last told.</summary>
internal readonly record struct SoakSample(double Minutes, double ResidentMiB, double AnonymousMiB, double? ManagedMiB);
