/*
 * Sends text and texture requests from a headless host to a loopback server and checks the status,
 * body, error text and log lines that come back. A test starts its server, then the host, makes a
 * request through Services.Web, and passes it to Wait, which advances the host until the request
 * is done. Failures are read from the request's own IsError and Error, so no test expects an
 * exception.
 */
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Services;
using ToyComputer.Engine.Services.Web;
using ToyComputer.Tests.Support;

namespace ToyComputer.Engine.Tests.Services;

public sealed class WebRequestsTest
{
    /// <summary>
    /// Gives back the same request under its own type, so that Text or Texture can be read from the
    /// result. Being done does not mean success.
    /// </summary>
    private static T Wait<T>(ServiceTestEngine host, T request) where T : WebRequest
    {
        host.AdvanceUntil(() => request.IsDone, maxSeconds: 50);
        return request;
    }

    [Theory]
    [InlineData(200, false)]
    [InlineData(404, true)]
    public void ATextRequestReadsTheBodyAndTellsAnErrorStatus(int status, bool isError)
    {
        // The í takes two bytes in UTF-8 and the reply names no charset, so a wrong decoding would
        // show in the text.
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(status, "política"));
        using var host = new ServiceTestEngine();
        var request = Wait(host, host.Engine.Services.Web.GetText(server.BaseUrl + "/text"));
        // An error status marks the request as failed but keeps its status code and body.
        Assert.Equal((status, isError, "política"), (request.StatusCode, request.IsError, request.Text));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    public void OnlyWebAddressesAreRequested(string url)
    {
        using var host = new ServiceTestEngine();
        var request = Wait(host, host.Engine.Services.Web.GetText(url));
        Assert.True(request.IsError);
        // Zero stands for no HTTP reply at all.
        Assert.Equal(0, request.StatusCode);
    }

    /// <summary>
    /// The caps are 1 MiB for text and 8 MiB for pictures. The server's endless body runs to 64
    /// MiB, well past both.
    /// </summary>
    [Theory]
    [InlineData(false, "the reply is larger than 1048576 bytes")]
    [InlineData(true, "the reply is larger than 8388608 bytes")]
    public void AnEndlessReplyFailsAtItsCap(bool picture, string error)
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, Endless: true));
        using var host = new ServiceTestEngine();
        var web = host.Engine.Services.Web;
        // The picture has the larger cap to fill, so it gets 30 s, to let the size end the request
        // and not the clock.
        WebRequest request = picture ? web.GetTexture(server.BaseUrl + "/icon.png", 30) : web.GetText(server.BaseUrl + "/text");
        Wait(host, request);
        Assert.Equal(error, request.Error);
        Assert.Single(host.Log.Lines, l => l.StartsWith("[warn] Web request") && l.EndsWith(error));
    }

    [Fact]
    public void ARedirectIsFollowedOnlyToAWebAddress()
    {
        using var server = new LoopbackServer(path => path switch
        {
            "/moved" => new LoopbackServer.Reply(301, Location: "/text"),
            "/text" => new LoopbackServer.Reply(200, "here"),
            _ => new LoopbackServer.Reply(302, Location: "file:///etc/passwd"),
        });
        using var host = new ServiceTestEngine();
        var moved = Wait(host, host.Engine.Services.Web.GetText(server.BaseUrl + "/moved"));
        var offTheWeb = Wait(host, host.Engine.Services.Web.GetText(server.BaseUrl + "/elsewhere"));

        Assert.Equal((200, "here"), (moved.StatusCode, moved.Text));
        Assert.Equal("a redirect to 'file:///etc/passwd' is refused: not an http or https address", offTheWeb.Error);
        Assert.Null(offTheWeb.Text);
    }

    [Fact]
    public void ARefusedConnectionFails()
    {
        using var host = new ServiceTestEngine();
        // FreePort has closed its probe before it returns, so the connection finds no listener.
        var request = Wait(host, host.Engine.Services.Web.GetText($"http://127.0.0.1:{LoopbackServer.FreePort()}/"));
        Assert.True(request.IsError);
    }

    [Fact]
    public void APictureIsDownloadedIntoATextureWithProgress()
    {
        var png = Path.Combine(Path.GetTempPath(), $"issue5-{Guid.NewGuid():N}.png");
        // Width and height differ, so a swap of the two would be noticed.
        var solid = Texture.Solid(6, 4, Color.FromHex("#FF5A5F"));
        PngFile.Save(png, solid);
        var bytes = File.ReadAllBytes(png);
        // The server replies from the bytes in memory, so the file can go before the request is
        // made.
        File.Delete(png);
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, Bytes: bytes, ContentType: "image/png"));
        using var host = new ServiceTestEngine();

        var request = Wait(host, host.Engine.Services.Web.GetTexture(server.BaseUrl + "/icon.png", 5));

        Assert.False(request.IsError);
        Assert.Equal((6, 4), (request.Texture!.Width, request.Texture.Height));
        Assert.Equal(1f, request.Progress);
        Assert.Equal(bytes, request.Data);
    }

    [Fact]
    public void ASlowPictureTimesOutAndAnotherIsNoPicture()
    {
        // The server handles one request at a time, so /text may wait some 3 s behind /slow; its
        // timeout of 5 s leaves room for that.
        using var server = new LoopbackServer(path => new LoopbackServer.Reply(200, "not a picture", DelayMilliseconds: path == "/slow" ? 3000 : 0));
        using var host = new ServiceTestEngine();
        var slow = host.Engine.Services.Web.GetTexture(server.BaseUrl + "/slow", 0.3f);
        // The warning is there before the host has advanced, so the timeout is checked in the call
        // itself.
        Assert.Contains("[warn] Web request " + server.BaseUrl + "/slow: a timeout of 0.3 s is out of range; using 1 s",
            host.Log.Lines);
        var text = host.Engine.Services.Web.GetTexture(server.BaseUrl + "/text", 5);
        Wait(host, slow);
        Wait(host, text);
        Assert.Equal("timed out after 1 s", slow.Error);
        Assert.Equal("the reply is not a picture", text.Error);
        Assert.Null(text.Texture);
    }
}
