using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Services.Web;

/// <summary>
/// Web requests through one <see cref="HttpClient"/>: an HTTP GET read as text, a picture download with a timeout
/// and progress, and a GET read on the caller's thread. Only http and https addresses are accepted, also as the
/// target of a redirect; a reply body is read up to a cap (<see cref="WebSettings"/>), and timeouts lie within
/// 1 to 60 s. The asynchronous kinds always finish, on the main thread through the dispatcher; a failure is one
/// warning line.
/// </summary>
public sealed class WebRequests : IDisposable
{
    private const int ChunkSize = 16 * 1024;
    private const int MaxRedirects = 5;
    private readonly MainThreadDispatcher mainThread;
    private readonly DebugLog log;
    private readonly WebSettings settings;

    internal WebRequests(WebSettings settings, MainThreadDispatcher mainThread, DebugLog log)
    {
        this.settings = settings;
        this.mainThread = mainThread;
        this.log = log;
        // Timeouts are per request, through cancellation; redirects are followed here, only to web addresses.
        Client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
    }

    internal HttpClient Client { get; }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public WebTextRequest GetText(string url)
    {
        var request = new WebTextRequest(url);
        if (!Accept(request)) return request;
        _ = RunAsync(request, TimeSpan.FromSeconds(settings.TimeoutSeconds), settings.MaxTextBytes, (status, bytes) =>
        {
            request.Text = System.Text.Encoding.UTF8.GetString(bytes);
            return null;
        });
        return request;
    }

    /// <summary>A picture download; one wider or taller than <paramref name="maxSide"/> is refused before it is decoded.</summary>
    public TextureRequest GetTexture(string url, float timeoutSeconds, int maxSide = SvgRasterizer.MaxTextureSide)
    {
        var request = new TextureRequest(url);
        if (!Accept(request)) return request;
        var timeout = TimeSpan.FromSeconds(timeoutSeconds > 0 ? CheckedTimeout(timeoutSeconds, url) : settings.TimeoutSeconds);
        _ = RunAsync(request, timeout, settings.MaxImageBytes, (status, bytes) =>
        {
            request.Data = bytes;
            if (status is < 200 or > 299) return null;
            try
            {
                request.Texture = PngFile.Decode(bytes, url, "the reply", maxSide);
            }
            catch (InvalidDataException e)
            {
                return e.Message;
            }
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
        var message = GetAsync(url, cancel.Token).GetAwaiter().GetResult();
        var stream = message.Content.ReadAsStream(CancellationToken.None);
        return new BlockingResponse(message, new StreamReader(stream));
    }

    /// <summary>
    /// The asynchronous form of <see cref="GetBlocking"/>: the reply's status and a reader over its body, whose reads
    /// take the same <paramref name="cancel"/>. Throws as <see cref="GetBlocking"/> does.
    /// </summary>
    public async Task<BlockingResponse> GetResponseAsync(string url, CancellationToken cancel)
    {
        if (!IsWebAddress(url)) throw new ArgumentException($"not an http or https address: '{url}'", nameof(url));
        var message = await GetAsync(url, cancel).ConfigureAwait(false);
        var stream = await message.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        return new BlockingResponse(message, new StreamReader(stream));
    }

    /// <summary>
    /// A GET of <paramref name="url"/> that follows up to five redirects, each only to an http or https address.
    /// Answers the first reply that is not a redirect, its body not yet read.
    /// </summary>
    /// <exception cref="HttpRequestException">No answer, too many redirects, or a redirect off the web.</exception>
    internal async Task<HttpResponseMessage> GetAsync(string url, CancellationToken cancel)
    {
        var address = new Uri(url);
        for (int redirects = 0; ; redirects++)
        {
            var reply = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int status = (int)reply.StatusCode;
            if (status is < 300 or > 399 || reply.Headers.Location is not { } location) return reply;
            reply.Dispose();
            var next = location.IsAbsoluteUri ? location : new Uri(address, location);
            if (!IsWebAddress(next.OriginalString))
                throw new HttpRequestException($"a redirect to '{LogText.Cut(next.OriginalString)}' is refused: not an http or https address");
            if (redirects == MaxRedirects) throw new HttpRequestException($"more than {MaxRedirects} redirects");
            address = next;
        }
    }

    /// <summary>Reads a reply body whole, failing once it passes <paramref name="maxBytes"/>; reports progress when the length is known.</summary>
    /// <exception cref="InvalidDataException">The body is larger than <paramref name="maxBytes"/>.</exception>
    internal static async Task<byte[]> ReadBodyAsync(HttpResponseMessage reply, long maxBytes, WebRequest? progress, CancellationToken cancel)
    {
        long? length = reply.Content.Headers.ContentLength;
        if (length > maxBytes) throw new InvalidDataException($"the reply is larger than {maxBytes} bytes");
        await using var stream = await reply.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var body = new MemoryStream();
        var chunk = new byte[ChunkSize];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > maxBytes) throw new InvalidDataException($"the reply is larger than {maxBytes} bytes");
            body.Write(chunk, 0, read);
            if (length > 0) progress?.ReportProgress((float)body.Length / length.Value);
        }
        return body.ToArray();
    }

    /// <summary>A caller's timeout brought into 1..60 s, with a warning when it was outside.</summary>
    private float CheckedTimeout(float seconds, string url)
    {
        float min = (float)ServiceSettingsFile.MinTimeoutSeconds, max = (float)ServiceSettingsFile.MaxTimeoutSeconds;
        if (seconds >= min && seconds <= max) return seconds;
        float used = float.IsNaN(seconds) ? min : Math.Clamp(seconds, min, max);
        log.Warn($"Web request {LogText.Cut(url)}: a timeout of {seconds} s is out of range; using {used} s");
        return used;
    }

    private bool Accept(WebRequest request)
    {
        if (IsWebAddress(request.Url)) return true;
        log.Warn($"Web request refused: '{LogText.Cut(request.Url)}' is not an http or https address");
        mainThread.Post(() => request.Finish(0, "not an http or https address"));
        return false;
    }

    /// <summary>
    /// Reads the body (up to <paramref name="maxBytes"/>) on a worker, then finishes on the main thread;
    /// <paramref name="complete"/> answers an error or null. Whatever goes wrong, the request finishes.
    /// </summary>
    private async Task RunAsync(WebRequest request, TimeSpan timeout, long maxBytes, Func<int, byte[], string?> complete)
    {
        int status = 0;
        string? error;
        try
        {
            using var cancel = new CancellationTokenSource(timeout);
            using var reply = await GetAsync(request.Url, cancel.Token).ConfigureAwait(false);
            status = (int)reply.StatusCode;
            var body = await ReadBodyAsync(reply, maxBytes, request, cancel.Token).ConfigureAwait(false);
            error = complete(status, body);
            if (error is null && status is < 200 or > 299) error = $"HTTP status {status}";
        }
        catch (OperationCanceledException)
        {
            error = $"timed out after {timeout.TotalSeconds:0.###} s";
        }
        // The request must end whatever failed: a waiting routine would otherwise wait for ever.
        catch (Exception e)
        {
            error = e.Message;
        }
        if (error is not null) log.Warn($"Web request {LogText.Cut(request.Url)} failed: {error}");
        mainThread.Post(() => request.Finish(status, error));
    }

    public void Dispose() => Client.Dispose();
}
