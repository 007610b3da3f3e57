/*
 * Runs the connectivity check and the privacy-policy download against a LoopbackServer whose
 * replies each test scripts. Pointing builds settings that send the probe, and where needed the
 * policy request, to that server, and a GameHost runs the game with them. Some tests call Tools
 * directly, in its blocking or asynchronous form; others start getPrivatePolicy as a routine and
 * step frames until it is done. Hit counts and the host's log show which requests were made and
 * how a probe failed.
 */
using Helpers;
using ToyComputer.Ads;
using ToyComputer.Engine.Services;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>The network probe's status and marker rules, and the privacy-policy routine, against a loopback server.</summary>
public sealed class NetworkProbeTest
{
    private const string Marker = "schema.org/WebPage";
    /// <summary>
    /// The marker starts at index 38 and ends before 56, well inside the first 80 characters; the
    /// padding after it only lengthens the page.
    /// </summary>
    private static readonly string PageWithMarker = $"<!doctype html><html itemtype=\"http://{Marker}\">" + new string('x', 200);

    private static ServiceSettings Pointing(string probe, string policyServer = "http://127.0.0.1:1") => GameHost.Instant with
    {
        Deployment = new Dictionary<string, string>
        {
            ["NETWORK_PROBE_URL"] = probe,
            ["PRIVACY_POLICY_SERVER"] = policyServer,
            ["NETWORK_PROBE_TIMEOUT_SECONDS"] = "5",
        },
    };

    [Theory]
    [InlineData(200, true, true)]
    [InlineData(298, true, true)]
    [InlineData(299, true, false)]
    [InlineData(199, true, false)]
    [InlineData(404, true, false)]
    [InlineData(200, false, false)]
    public void TheProbeNeedsAStatusBelow299AndTheMarkerNearTheStart(int status, bool withMarker, bool expected)
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(status, withMarker ? PageWithMarker : "<html>" + new string('y', 300)));
        using var host = new GameHost(Pointing(server.BaseUrl + "/"), withAds: false);
        Assert.Equal(expected, Tools.internetNetworkAvailable());
        Assert.Equal(expected, Answer(Tools.internetNetworkAvailableAsync()));
        // One request for each form: neither reuses the other's answer nor retries after a
        // failure.
        Assert.Equal(2, server.Hits("/"));
    }

    private static bool Answer(Task<bool> probe)
    {
        // The limit turns a probe that hangs into a failed test; past this line Result no longer
        // blocks.
        Assert.True(probe.Wait(TimeSpan.FromSeconds(30)), "the probe answers");
        return probe.Result;
    }

    [Fact]
    public void TheAsynchronousProbeAnswersFalseWhenThePageTakesLongerThanThreeSeconds()
    {
        // Six seconds outlast the configured 5 s timeout too, so the log line below shows that the
        // 3 s limit ended the wait.
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, PageWithMarker, DelayMilliseconds: 6000));
        using var host = new GameHost(Pointing(server.BaseUrl + "/"), withAds: false);
        Assert.False(Answer(Tools.internetNetworkAvailableAsync()));
        Assert.True(host.Log.Contains($"Network probe {server.BaseUrl}/: no answer within 3 s"));
    }

    [Fact]
    public void TheGameGoesOnFramingWhileThePrivacyPolicyRoutineWaitsForTheProbe()
    {
        using var release = new ManualResetEventSlim();
        bool framesRanWhilePending = false;
        using var server = new LoopbackServer(path =>
        {
            // Holds the probe's reply until the test sets release. Were the routine to block the
            // frame loop, Set would not be reached in time, Wait would return false after 2 s and
            // the assertion on framesRanWhilePending would fail.
            if (path == "/") framesRanWhilePending = release.Wait(TimeSpan.FromSeconds(2));
            return new LoopbackServer.Reply(200, path == "/" ? PageWithMarker : "We keep no data about children.");
        });
        using var host = new GameHost(Pointing(server.BaseUrl + "/", server.BaseUrl));
        host.Step();
        var routine = AdmobAds.instance!.StartRoutine(AdmobAds.instance.getPrivatePolicy());
        host.Step(3);
        Assert.False(routine.IsDone);
        release.Set();

        host.StepUntil(() => routine.IsDone, maxFrames: 600);
        Assert.True(framesRanWhilePending, "frames ran while the probe's request was pending");
        Assert.Equal(1, server.Hits("/assets/privacy-policy.txt"));
    }

    [Fact]
    public void AMarkerPastTheFirst80CharactersReadsAsOffline()
    {
        // 81 spaces put the marker at index 81 under a good status, so its place alone decides.
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, new string(' ', 81) + Marker));
        using var host = new GameHost(Pointing(server.BaseUrl + "/"), withAds: false);
        Assert.False(Tools.internetNetworkAvailable());
    }

    [Fact]
    public void ARefusedConnectionReadsAsOffline()
    {
        using var host = new GameHost(Pointing($"http://127.0.0.1:{LoopbackServer.FreePort()}/"), withAds: false);
        Assert.False(Tools.internetNetworkAvailable());
        Assert.True(host.Log.Contains("Network probe http://127.0.0.1:"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePrivacyPolicyIsDownloadedOnlyWhenTheProbeAnswers(bool online)
    {
        // Offline, only the probe's page answers 503; the policy would still be served, so zero
        // hits mean the routine did not ask for it.
        using var server = new LoopbackServer(path => path == "/" && !online
            ? new LoopbackServer.Reply(503, "")
            : new LoopbackServer.Reply(200, path == "/" ? PageWithMarker : "We keep no data about children."));
        using var host = new GameHost(Pointing(server.BaseUrl + "/", server.BaseUrl));
        host.Step();
        var routine = AdmobAds.instance!.StartRoutine(AdmobAds.instance.getPrivatePolicy());
        host.StepUntil(() => routine.IsDone, maxFrames: 600);
        Assert.Equal(online ? 1 : 0, server.Hits("/assets/privacy-policy.txt"));
    }
}
