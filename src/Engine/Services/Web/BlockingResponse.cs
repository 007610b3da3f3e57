namespace ToyComputer.Engine.Services.Web;

/// <summary>A reply read on the caller's thread: its status and a reader over its body. Dispose it.</summary>
public sealed class BlockingResponse : IDisposable
{
    private readonly HttpResponseMessage message;

    internal BlockingResponse(HttpResponseMessage message, TextReader body)
    {
        this.message = message;
        Body = body;
    }

    public int StatusCode => (int)message.StatusCode;
    public TextReader Body { get; }

    public void Dispose()
    {
        Body.Dispose();
        message.Dispose();
    }
}
