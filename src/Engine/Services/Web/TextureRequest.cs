using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Services.Web;

/// <summary>A picture downloaded and decoded into a texture.</summary>
public sealed class TextureRequest : WebRequest
{
    internal TextureRequest(string url) : base(url) { }

    /// <summary>The decoded picture, or null when the request failed.</summary>
    public Texture? Texture { get; internal set; }

    /// <summary>The bytes as received (for caching them in a file), or null.</summary>
    public byte[]? Data { get; internal set; }
}
