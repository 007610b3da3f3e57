namespace ToyComputer.Engine.Services.Web;

/// <summary>An HTTP GET whose reply body is read as text.</summary>
public sealed class WebTextRequest : WebRequest
{
    internal WebTextRequest(string url) : base(url) { }

    /// <summary>The reply body (also for an error status), or null when none came.</summary>
    public string? Text { get; internal set; }
}
