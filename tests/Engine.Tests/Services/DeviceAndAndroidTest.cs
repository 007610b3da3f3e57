using System.Numerics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Services;
using ToyComputer.Engine.Services.Android;
using ToyComputer.Engine.Services.Device;

namespace ToyComputer.Engine.Tests.Services;

public sealed class DeviceAndAndroidTest
{
    /// <summary>
    /// Records the escaped form of an address, so "a b" in a query is kept as "a%20b".
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];
        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    [Fact]
    public void VibratingShakesTheMainCameraAndPutsItBack()
    {
        using var host = new ServiceTestEngine(scene: engine =>
        {
            var camera = engine.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.Transform.LocalPosition = new Vector3(1, 2, -10);
            camera.AddComponent<Camera>();
        });
        host.Step();
        var device = host.Engine.Services.Device;
        var camera = host.Engine.MainCamera!.Transform;

        device.Vibrate(200);
        // At 60 steps a second, 200 milliseconds last 12 steps: after 3 the shake is still
        // running, and after 15 more it is over.
        host.Step(3);
        Assert.True(device.IsVibrating);
        Assert.NotEqual(new Vector3(1, 2, -10), camera.Position);
        // The factor 1.5 leaves room for two axes at full amplitude together, which is about 1.41
        // times the amplitude.
        Assert.InRange(Vector3.Distance(camera.Position, new Vector3(1, 2, -10)), 0f, DeviceService.ShakeAmplitude * 1.5f);
        host.Step(15);
        Assert.False(device.IsVibrating);
        // The comparison is exact, so a shake that left even a small offset behind would fail.
        Assert.Equal(new Vector3(1, 2, -10), camera.Position);
    }

    /// <summary>
    /// The file and javascript rows are well-formed URIs, so parsing alone isn't enough; the scheme
    /// must be http or https.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/app?id=1&ref=a b", true)]
    [InlineData("http://127.0.0.1/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpenedAndExactlyAsGiven(string url, bool opened)
    {
        using var host = new ServiceTestEngine(headless: false);
        var opener = new RecordingOpener();
        host.Engine.Services.Device.UrlOpener = opener;
        Assert.Equal(opened, host.Engine.Services.Device.OpenUrl(url));
        // The Uri is built just for accepted rows, since its constructor throws on an empty
        // string.
        Assert.Equal(opened ? [new Uri(url).AbsoluteUri] : [], opener.Opened);
    }

    [Fact]
    public void OnTheDesktopTheBridgeSaysThereIsNoAndroid()
    {
        using var host = new ServiceTestEngine();
        var bridge = host.Engine.Services.Android;
        Assert.False(bridge.IsAndroid);
        // Off Android the bridge throws instead of returning an empty list, so a caller can't
        // mistake the desktop for a phone without packages.
        Assert.Throws<AndroidBridgeException>(() => bridge.GetInstalledPackages());
        Assert.Throws<AndroidBridgeException>(() => bridge.RunOnUiThread(() => { }));
    }

    [Fact]
    public void ASettingMakesItAndroidWithItsPackages()
    {
        using var host = new ServiceTestEngine(new ServiceSettings { Android = new AndroidSettings { IsAndroid = true, InstalledPackages = ["org.example.a", "org.example.b"] } });
        var bridge = host.Engine.Services.Android;
        Assert.Equal(["org.example.a", "org.example.b"], bridge.GetInstalledPackages());
        bool ran = false;
        bridge.RunOnUiThread(() => ran = true);
        host.Step();
        Assert.True(ran);
    }
}
