using ToyComputer.Desktop.Tests.Publish;
using ToyComputer.Desktop.Tests.Support;

namespace ToyComputer.Desktop.Tests.Packaging;

/// <summary>
/// The login session's program (tools/packaging/toycomputer-session) with a stand-in toy beside it that answers
/// the exit codes it is given, one a start.
/// </summary>
public sealed class SessionScriptTest : IDisposable
{
    private readonly TempDirectory temp = new();

    public static TheoryData<int[], int, int> Runs => new()
    {
        { [0], 1, 0 },        // a grown-up quit through the gate: the session ends
        { [2], 1, 2 },        // the toy could not start (no display): trying again changes nothing
        { [1, 0], 2, 0 },     // a crash, then a quit: started again once
        { [1, 134, 1], 3, 1 }, // failing every time: three starts, then the session ends on the failure
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_session_runs_the_toy_full_screen_until_it_quits_and_starts_a_failed_one_again_a_few_times(int[] exits, int starts, int sessionExit)
    {
        var codes = temp.File("codes");
        var calls = temp.File("calls");
        File.WriteAllLines(codes, exits.Select(e => e.ToString()));
        var toy = temp.Script("ToyComputer.Desktop",
            "#!/bin/sh",
            $"echo \"$*\" >> '{calls}'",
            $"code=$(head -n 1 '{codes}'); sed -i 1d '{codes}'",
            "exit $code");
        var session = temp.File("toycomputer-session");
        File.Copy(Path.Combine(PublishedPackages.RepositoryRoot, "tools", "packaging", "toycomputer-session"), session);
        ChildProcess.Check("chmod", "755", toy, session);

        // No display: the console switch keys are left as they are.
        var run = ChildProcess.Run(session, ["--data-dir", "/some data"], environment: new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(sessionExit, run.ExitCode);
        var started = File.ReadAllLines(calls);
        Assert.Equal(starts, started.Length);
        Assert.All(started, line => Assert.Equal("--fullscreen --data-dir /some data", line));
    }

    public void Dispose() => temp.Dispose();
}
