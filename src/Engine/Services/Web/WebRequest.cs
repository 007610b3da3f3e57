using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Services.Web;

/// <summary>
/// A web request under way. A timed routine can yield it; its results are set on the main thread, in the frame's
/// dispatch, so a routine reads them the frame it resumes.
/// </summary>
public abstract class WebRequest : IWaitable
{
    private volatile float progress;

    protected WebRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; private set; }

    /// <summary>True when the request failed: no answer, a timeout, an error status or unusable content.</summary>
    public bool IsError => Error is not null;

    /// <summary>What went wrong, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>The reply's HTTP status, or 0 when no reply came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Share of the body received, 0..1 (stays 0 while the length is unknown, 1 when done).</summary>
    public float Progress => IsDone ? 1f : progress;

    internal void ReportProgress(float value) => progress = Math.Clamp(value, 0f, 1f);

    /// <summary>Called on the main thread when the request has ended.</summary>
    internal void Finish(int statusCode, string? error)
    {
        StatusCode = statusCode;
        Error = error;
        IsDone = true;
    }
}
