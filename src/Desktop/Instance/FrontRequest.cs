using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace ToyComputer.Desktop.Instance;

/// <summary>A later start's request to the running toy to come to the front (see <see cref="FrontRequests"/>).</summary>
internal static partial class FrontRequest
{
    private static readonly TimeSpan RetryEvery = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// Asks the toy listening at <paramref name="socketPath"/> to come to the front; true when it answered within
    /// <paramref name="timeout"/>. A toy that is still starting may not listen yet: the connection is tried again
    /// every tenth of a second until then.
    /// </summary>
    public static bool Ask(string socketPath, TimeSpan timeout)
    {
        // Windows lets only the program in front give the front away: this start is, so it lets the toy take it.
        if (OperatingSystem.IsWindows()) AllowSetForegroundWindow(AnyProcess);
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            try
            {
                var left = deadline - DateTime.UtcNow;
                return AskOnce(socketPath, left > TimeSpan.Zero ? left : TimeSpan.FromMilliseconds(1));
            }
            catch (Exception e) when (e is SocketException or IOException or OperationCanceledException or ArgumentOutOfRangeException)
            {
                if (e is ArgumentOutOfRangeException || DateTime.UtcNow + RetryEvery >= deadline) return false;
                Thread.Sleep(RetryEvery);
            }
        }
    }

    private static bool AskOnce(string socketPath, TimeSpan left)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        using var timeout = new CancellationTokenSource(left);
        socket.ConnectAsync(new UnixDomainSocketEndPoint(socketPath), timeout.Token).AsTask().GetAwaiter().GetResult();
        socket.SendAsync(FrontRequests.Request, SocketFlags.None, timeout.Token).AsTask().GetAwaiter().GetResult();
        var answer = new byte[FrontRequests.Reply.Length];
        int read = 0;
        while (read < answer.Length)
        {
            int got = socket.ReceiveAsync(answer.AsMemory(read), SocketFlags.None, timeout.Token).AsTask().GetAwaiter().GetResult();
            if (got == 0) break;
            read += got;
        }
        return answer.AsSpan(0, read).SequenceEqual(FrontRequests.Reply);
    }

    private const int AnyProcess = -1; // ASFW_ANY

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AllowSetForegroundWindow(int processId);
}
