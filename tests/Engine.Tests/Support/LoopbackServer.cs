using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ToyComputer.Tests.Support;

/// <summary>
/// An HTTP server on 127.0.0.1 at a free port, answering each request with what <see cref="Respond"/> says, for
/// tests of web requests. It counts the requests per path and stops when disposed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly ConcurrentDictionary<string, int> hits = new(StringComparer.Ordinal);
    private readonly Task loop;

    public LoopbackServer(Func<string, Reply> respond)
    {
        Respond = respond;
        (listener, Port) = Listen();
        loop = Task.Run(Serve);
    }

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}";
    public Func<string, Reply> Respond { get; set; }

    public int Hits(string path) => hits.GetValueOrDefault(path);

    /// <summary>A port nothing listens on (for refused connections).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>A started listener at a free port; another process may take the port first, and then another one is tried.</summary>
    private static (HttpListener Listener, int Port) Listen()
    {
        for (int attempt = 1; ; attempt++)
        {
            int port = FreePort();
            // A listener that failed to start holds no port; closing it would try to bind the port again.
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                return (candidate, port);
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            var path = context.Request.Url!.AbsolutePath;
            hits.AddOrUpdate(path, 1, (_, n) => n + 1);
            var reply = Respond(path);
            try
            {
                if (reply.DelayMilliseconds > 0) await Task.Delay(reply.DelayMilliseconds);
                context.Response.StatusCode = reply.Status;
                if (reply.Endless)
                {
                    await SendEndless(context.Response);
                    continue;
                }
                context.Response.ContentType = reply.ContentType;
                if (reply.Location is not null) context.Response.RedirectLocation = reply.Location;
                var body = reply.Bytes ?? Encoding.UTF8.GetBytes(reply.Text ?? "");
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client gave up (a timeout test); the next request is served as usual.
            }
        }
    }

    /// <summary>A body with no length that goes on until the client hangs up (or 64 MiB, so a test of a missing cap ends).</summary>
    private static async Task SendEndless(HttpListenerResponse response)
    {
        response.SendChunked = true;
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)' ');
        for (int sent = 0; sent < 1024; sent++) await response.OutputStream.WriteAsync(chunk);
        response.Close();
    }

    public void Dispose()
    {
        // Close alone: after a Stop, Close binds the port again to remove its prefix, and fails if another process took it.
        listener.Close();
        loop.Wait(TimeSpan.FromSeconds(5));
    }

    public sealed record Reply(int Status, string? Text = null, byte[]? Bytes = null, string ContentType = "text/plain", int DelayMilliseconds = 0,
        string? Location = null, bool Endless = false);
}
