using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Services;
using ToyComputer.Engine.Services.Web;
using ToyComputer.Tests.Support;

namespace ToyComputer.Engine.Tests.Services;

public sealed class WebRequestsTest
{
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
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(status, "política"));
        using var host = new ServiceTestEngine();
        var request = Wait(host, host.Engine.Services.Web.GetText(server.BaseUrl + "/text"));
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
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void ARefusedConnectionFails()
    {
        using var host = new ServiceTestEngine();
        var request = Wait(host, host.Engine.Services.Web.GetText($"http://127.0.0.1:{LoopbackServer.FreePort()}/"));
        Assert.True(request.IsError);
    }

    [Fact]
    public void APictureIsDownloadedIntoATextureWithProgress()
    {
        var png = Path.Combine(Path.GetTempPath(), $"issue5-{Guid.NewGuid():N}.png");
        var solid = Texture.Solid(6, 4, Color.FromHex("#FF5A5F"));
        PngFile.Save(png, solid);
        var bytes = File.ReadAllBytes(png);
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
        using var server = new LoopbackServer(path => new LoopbackServer.Reply(200, "not a picture", DelayMilliseconds: path == "/slow" ? 3000 : 0));
        using var host = new ServiceTestEngine();
        var slow = host.Engine.Services.Web.GetTexture(server.BaseUrl + "/slow", 0.3f);
        var text = host.Engine.Services.Web.GetTexture(server.BaseUrl + "/text", 5);
        Wait(host, slow);
        Wait(host, text);
        Assert.Contains("timed out", slow.Error);
        Assert.Equal("the reply is not a picture", text.Error);
        Assert.Null(text.Texture);
    }
}
