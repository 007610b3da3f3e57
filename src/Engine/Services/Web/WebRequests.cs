using SkiaSharp;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Services.Web;

/// <summary>
/// Web requests through one <see cref="HttpClient"/>: an HTTP GET read as text, a picture download with a timeout
/// and progress, and a GET read on the caller's thread. Only http and https addresses are accepted. The
/// asynchronous kinds finish on the main thread through the dispatcher.
/// </summary>
public sealed class WebRequests : IDisposable
{
    private const int ChunkSize = 16 * 1024;
    private readonly MainThreadDispatcher mainThread;
    private readonly DebugLog log;
    private readonly WebSettings settings;

    internal WebRequests(WebSettings settings, MainThreadDispatcher mainThread, DebugLog log)
    {
        this.settings = settings;
        this.mainThread = mainThread;
        this.log = log;
        // Timeouts are per request, through cancellation.
        Client = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
    }

    internal HttpClient Client { get; }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public WebTextRequest GetText(string url)
    {
        var request = new WebTextRequest(url);
        if (!Accept(request)) return request;
        _ = RunAsync(request, TimeSpan.FromSeconds(settings.TimeoutSeconds), (status, bytes) =>
        {
            request.Text = System.Text.Encoding.UTF8.GetString(bytes);
            return null;
        });
        return request;
    }

    public TextureRequest GetTexture(string url, float timeoutSeconds)
    {
        var request = new TextureRequest(url);
        if (!Accept(request)) return request;
        var timeout = timeoutSeconds > 0 ? TimeSpan.FromSeconds(timeoutSeconds) : TimeSpan.FromSeconds(settings.TimeoutSeconds);
        _ = RunAsync(request, timeout, (status, bytes) =>
        {
            request.Data = bytes;
            if (status is < 200 or > 299) return null;
            var texture = Decode(bytes, url);
            if (texture is null) return "the reply is not a picture";
            request.Texture = texture;
            return null;
        });
        return request;
    }

    /// <summary>
    /// A GET that waits for the reply's headers on the caller's thread. Throws <see cref="HttpRequestException"/>
    /// for no answer, <see cref="TaskCanceledException"/> for a timeout and <see cref="ArgumentException"/> for an
    /// address that is not http or https.
    /// </summary>
    public BlockingResponse GetBlocking(string url, TimeSpan timeout)
    {
        if (!IsWebAddress(url)) throw new ArgumentException($"not an http or https address: '{url}'", nameof(url));
        using var cancel = new CancellationTokenSource(timeout);
        var message = Client.Send(new HttpRequestMessage(HttpMethod.Get, url), HttpCompletionOption.ResponseHeadersRead, cancel.Token);
        var stream = message.Content.ReadAsStream(CancellationToken.None);
        return new BlockingResponse(message, new StreamReader(stream));
    }

    private bool Accept(WebRequest request)
    {
        if (IsWebAddress(request.Url)) return true;
        log.Warn($"Web request refused: '{request.Url}' is not an http or https address");
        mainThread.Post(() => request.Finish(0, "not an http or https address"));
        return false;
    }

    /// <summary>Reads the whole body on a worker, then finishes on the main thread; <paramref name="complete"/> answers an error or null.</summary>
    private async Task RunAsync(WebRequest request, TimeSpan timeout, Func<int, byte[], string?> complete)
    {
        int status = 0;
        string? error;
        try
        {
            using var cancel = new CancellationTokenSource(timeout);
            using var reply = await Client.GetAsync(request.Url, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            status = (int)reply.StatusCode;
            long? length = reply.Content.Headers.ContentLength;
            await using var stream = await reply.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var body = new MemoryStream();
            var chunk = new byte[ChunkSize];
            int read;
            while ((read = await stream.ReadAsync(chunk, cancel.Token).ConfigureAwait(false)) > 0)
            {
                body.Write(chunk, 0, read);
                if (length > 0) request.ReportProgress((float)body.Length / length.Value);
            }
            error = complete(status, body.ToArray());
            if (error is null && status is < 200 or > 299) error = $"HTTP status {status}";
        }
        catch (OperationCanceledException)
        {
            error = $"timed out after {timeout.TotalSeconds:0.###} s";
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            error = e.Message;
        }
        if (error is not null) log.Warn($"Web request {request.Url} failed: {error}");
        mainThread.Post(() => request.Finish(status, error));
    }

    private static unsafe Texture? Decode(byte[] bytes, string name)
    {
        using var image = SKImage.FromEncodedData(bytes);
        if (image is null) return null;
        var pixels = new byte[image.Width * image.Height * 4];
        fixed (byte* p = pixels)
            if (!image.ReadPixels(SkiaPixels.Info(image.Width, image.Height), (IntPtr)p, image.Width * 4, 0, 0)) return null;
        return new Texture(image.Width, image.Height, pixels, name);
    }

    public void Dispose() => Client.Dispose();
}
