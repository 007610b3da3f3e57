using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Hosting;

namespace ToyComputer.Desktop;

/// <summary>What the launcher has settled before a host (window or headless) runs.</summary>
internal sealed record HostContext(
    CommandLineOptions Options,
    DebugLog Log,
    string DataDirectory,
    IReadOnlyList<ScriptCommand>? Script);
