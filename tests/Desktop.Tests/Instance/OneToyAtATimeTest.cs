/*
 * Exercises OneToyAtATime.Claim, which lets one toy hold a data folder and turns a later start
 * into a request that the holder come to the front. The tests claim against a temporary folder,
 * then look at three results: the returned claim (null when the place is taken), the line handed
 * back through the out parameter, and the request that TakeRequest collects on the holder's side.
 * Some tests skip the second Claim and work on the lock file or the front.sock socket directly, to
 * play a dead holder, a peer with the wrong words or another user. Log entries are gathered in a
 * memory sink, so a test can also check what was warned about.
 */
using System.Diagnostics;
using System.Net.Sockets;
using ToyComputer.Desktop.Instance;
using ToyComputer.Desktop.Tests.Publish;
using ToyComputer.Desktop.Tests.Support;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Desktop.Tests.Instance;

public sealed class OneToyAtATimeTest : IDisposable
{
    /// <summary>
    /// Passed to setpriv as both user id and group id, to run a client that does not own the toy's
    /// folder.
    /// </summary>
    private const int Nobody = 65534;
    private readonly TempDirectory temp = new();
    private readonly MemoryLogSink log = new();
    private readonly DebugLog debugLog = new();

    /// <summary>
    /// The sink has to be attached before a test claims, or entries written during Claim would be
    /// missing from log.Lines.
    /// </summary>
    public OneToyAtATimeTest() => debugLog.AddSink(log);

    private string Folder => Path.Combine(temp.Path, OneToyAtATime.FolderName);

    [Fact]
    public void A_second_claim_asks_the_first_to_come_forward_and_gets_no_place_of_its_own()
    {
        using var first = OneToyAtATime.Claim(temp.Path, debugLog, out var none);
        Assert.NotNull(first);
        Assert.Null(none);
        // TakeRequest consumes what it reports: false before anyone asks, true once after the
        // second claim, then false again.
        Assert.False(first.Requests!.TakeRequest());

        Assert.Null(OneToyAtATime.Claim(temp.Path, debugLog, out var line));
        Assert.Equal("ToyComputer is already running: it was asked to come to the front", line);
        Assert.True(first.Requests.TakeRequest());
        Assert.False(first.Requests.TakeRequest());
        Assert.Empty(log.Lines);

        // Disposing the claim must free the place within the same process, so the next Claim
        // succeeds. The using declaration disposes first a second time at the end of the test, so
        // Dispose has to tolerate being called twice.
        first.Dispose();
        using var after = OneToyAtATime.Claim(temp.Path, debugLog, out _);
        Assert.NotNull(after);
    }

    [Fact]
    public void A_holder_that_was_killed_leaves_its_files_but_nothing_that_stops_the_next_start()
    {
        Directory.CreateDirectory(Folder);
        var lockPath = Path.Combine(Folder, "lock");
        File.WriteAllText(lockPath, "4242\n"); // whatever a dead toy left in it counts for nothing
        using (var stale = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
            stale.Bind(new UnixDomainSocketEndPoint(Path.Combine(Folder, "front.sock"))); // closed, its file stays

        // Another process holds the lock (flock, as the toy's own lock is on Linux), then dies without a word.
        using var holder = Process.Start(new ProcessStartInfo("flock", ["--exclusive", "--close", lockPath, "sleep", "60"]))!;
        // Starting the process does not mean it has the lock yet. The probe exits 0 while it can
        // take the lock itself and non-zero once the holder has it, so the claim below is made
        // only after that.
        WaitUntil(() => ChildProcess.Run("flock", ["--nonblock", lockPath, "true"]).ExitCode != 0, "the holder has the lock");
        // The lock is held but nothing listens on the stale socket, so the claim is refused with
        // the line for a holder that did not answer.
        Assert.Null(OneToyAtATime.Claim(temp.Path, debugLog, out var line));
        Assert.Equal("ToyComputer is already running (it did not answer the request to come to the front)", line);

        // With --close the flock process keeps the lock and sleep does not inherit it. Killing the
        // tree ends both, and the kernel drops the lock while the file stays on disk.
        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();
        Assert.True(File.Exists(lockPath));
        using var next = OneToyAtATime.Claim(temp.Path, debugLog, out _);
        Assert.NotNull(next);
        Assert.NotNull(next.Requests); // the stale socket file was replaced
        // A further claim shows that the replaced socket really answers, not merely that a
        // Requests object exists.
        Assert.Null(OneToyAtATime.Claim(temp.Path, debugLog, out line));
        Assert.Equal("ToyComputer is already running: it was asked to come to the front", line);
    }

    [Fact]
    public void Only_the_request_itself_brings_the_toy_forward()
    {
        using var toy = OneToyAtATime.Claim(temp.Path, debugLog, out _)!;
        // The accepted request is "front" and a line end. These are nothing at all, a cut-off
        // word, the wrong case, extra words and a different word.
        foreach (var words in new[] { "", "fron", "FRONT\n", "front please\n", "quit\n" })
        {
            using var peer = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            peer.Connect(new UnixDomainSocketEndPoint(Path.Combine(Folder, "front.sock")));
            peer.Send(System.Text.Encoding.UTF8.GetBytes(words));
            // Ends the input, so the toy sees that no more is coming after "" or "fron" and need
            // not wait for the rest of a line.
            peer.Shutdown(SocketShutdown.Send);
            Assert.Equal("", AnswerTo(peer)); // the toy closed the connection without a word
        }
        Assert.False(toy.Requests!.TakeRequest());
    }

    [Fact]
    public void Another_user_can_neither_reach_the_toy_nor_find_its_folder_open()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName != "root") return; // becoming another user needs root
        // Mode 755 lets the other user pass through the temporary folder, so a refusal comes from
        // the toy's own folder inside it.
        File.SetUnixFileMode(temp.Path, (UnixFileMode)0b111_101_101);
        Directory.CreateDirectory(Folder);
        File.SetUnixFileMode(Folder, (UnixFileMode)0b111_111_111); // left open by someone: made private again
        using var toy = OneToyAtATime.Claim(temp.Path, debugLog, out _)!;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Folder));

        // The client sends the correct request, so permissions are the only reason for it to fail.
        // Python raises PermissionError at connect, which is looked for in stderr because a
        // missing interpreter would also give a non-zero exit code.
        var connect = "import socket,sys\ns=socket.socket(socket.AF_UNIX)\ns.connect(sys.argv[1])\ns.sendall(b'front\\n')\nprint(s.recv(8))";
        var run = ChildProcess.Run("setpriv", [$"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "--",
            "/usr/bin/python3", "-c", connect, Path.Combine(Folder, "front.sock")]);
        Assert.NotEqual(0, run.ExitCode);
        Assert.True(run.Stderr.Contains("PermissionError"), run.Stderr);
        Assert.False(toy.Requests!.TakeRequest());
    }

    /// <summary>
    /// Being unable to guard the place must not keep the toy from starting. Claim then returns an
    /// object whose Requests is null, so callers have to check it, and a single warning goes to the
    /// log.
    /// </summary>
    [Fact]
    public void A_folder_that_cannot_be_made_lets_the_toy_run_and_says_why()
    {
        File.WriteAllText(Folder, "a file where the folder goes");
        using var toy = OneToyAtATime.Claim(temp.Path, debugLog, out var line);
        Assert.NotNull(toy);
        Assert.Null(line);
        Assert.Null(toy.Requests);
        Assert.StartsWith("[warn] One toy at a time cannot be made sure of", Assert.Single(log.Lines));
    }

    /// <summary>
    /// Reads the toy's reply once. An orderly close makes Receive return 0, which gives "". A reset
    /// gives "" too, since a Unix socket closed with unread bytes can report that to its peer
    /// instead.
    /// </summary>
    private static string AnswerTo(Socket peer)
    {
        var answer = new byte[16];
        try
        {
            return System.Text.Encoding.UTF8.GetString(answer, 0, peer.Receive(answer));
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset)
        {
            return ""; // closed with words unread
        }
    }

    /// <summary>
    /// Polls every 50 ms and fails the test after ten seconds, naming what it waited for, so a
    /// condition that is never met cannot hang the run.
    /// </summary>
    private static void WaitUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, $"timed out waiting until {what}");
            Thread.Sleep(50);
        }
    }

    public void Dispose() => temp.Dispose();
}
