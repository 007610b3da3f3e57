using System.Net.Sockets;

namespace ToyComputer.Desktop.Instance;

/// <summary>
/// The running toy's ear for a later start of the same user: a Unix socket in the toy's private folder, where a
/// start that finds the toy running asks it to come to the front. Only a first line of exactly the request counts;
/// anything else is dropped. The game takes the requests once an update (<see cref="TakeRequest"/>).
/// </summary>
internal sealed class FrontRequests : IDisposable
{
    public static readonly byte[] Request = "front\n"u8.ToArray();
    public static readonly byte[] Reply = "ok\n"u8.ToArray();
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(1);

    private readonly Socket listener;
    private readonly string path;
    private readonly CancellationTokenSource stop = new();
    private int pending;

    private FrontRequests(Socket listener, string path)
    {
        this.listener = listener;
        this.path = path;
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// Listens at <paramref name="socketPath"/>. Only the holder of the instance lock calls this, so a socket file
    /// found there was left by a toy that died, and is replaced.
    /// </summary>
    /// <exception cref="SocketException">The socket cannot be made (no Unix sockets here).</exception>
    /// <exception cref="ArgumentOutOfRangeException">The path is too long for a socket's address.</exception>
    public static FrontRequests Listen(string socketPath)
    {
        File.Delete(socketPath);
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Bind(new UnixDomainSocketEndPoint(socketPath));
            socket.Listen(4);
            return new FrontRequests(socket, socketPath);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>True once for every batch of requests since the last call.</summary>
    public bool TakeRequest() => Interlocked.Exchange(ref pending, 0) > 0;

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket peer;
            try
            {
                peer = await listener.AcceptAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            using (peer) await Answer(peer);
        }
    }

    // One short request a connection, read for a second at most, so a peer that says nothing holds nothing up.
    private async Task Answer(Socket peer)
    {
        var heard = new byte[Request.Length + 1];
        int read = 0;
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
            timeout.CancelAfter(ReadTimeout);
            while (read < heard.Length)
            {
                int got = await peer.ReceiveAsync(heard.AsMemory(read), SocketFlags.None, timeout.Token);
                if (got == 0) break;
                read += got;
                if (heard[read - 1] == (byte)'\n') break;
            }
            if (!heard.AsSpan(0, read).SequenceEqual(Request)) return;
            Interlocked.Exchange(ref pending, 1);
            await peer.SendAsync(Reply, SocketFlags.None, timeout.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // a peer that went away or said too little: nothing was asked
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Dispose();
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the next holder replaces it
    }
}
