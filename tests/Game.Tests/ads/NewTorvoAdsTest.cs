/*
 * Exercises the more-apps button from the panel string to the opened store page, inside the real
 * app. Menu prepares a rig on an empty scene, stores the remote panel string, opens the main menu
 * and lets WaitForLoad run frames until the icons are ready or the load has ended another way.
 * Tests then compare NewTorvoAds' static package array and icon list, the log and the hits on the
 * loopback server. Those statics outlive a scene, which the second-visit test depends on. Files in
 * the data folder carry over to a later rig only when both are given the same folder.
 */
using System.Numerics;
using System.Text.Json;
using Model;
using ToyComputer.Ads;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Services;
using ToyComputer.Game.Tests.Parents;
using ToyComputer.Game.Tests.Shell;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>
/// The more-apps button in the real menu, over the real remote configuration and a loopback server for the icons:
/// which apps the panel string gives, the switching and a touch answered at the gate or not, a second visit and a
/// second launch, and downloads and cache files that fail.
/// </summary>
public sealed class NewTorvoAdsTest
{
    private const string Painter = "com.torvo.snowpainter";
    private const string PainterPath = "/assets/api/com.torvo.snowpainter.png";
    private const string Store = "https://store.test.example";

    /// <summary>
    /// A null installed list means the device is not Android; a list, even an empty one, makes it
    /// Android with those packages present.
    /// </summary>
    private static ServiceSettings Services(string server, IReadOnlyList<string>? installed = null, string store = Store, string dependency = "Available") =>
        GameHost.Instant with
        {
            Deployment = new Dictionary<string, string> { ["TORVOADS_SERVER"] = server, ["STORE_WEB_ADDRESS"] = store },
            Android = new AndroidSettings { IsAndroid = installed is not null, InstalledPackages = installed ?? [] },
            RemoteConfig = new RemoteConfigSettings { DependencyStatus = dependency },
        };

    /// <summary>
    /// Nothing is started on the free port, so connections to it are refused and downloads fail
    /// quickly. Each read asks for a port anew.
    /// </summary>
    private static string Refused => $"http://127.0.0.1:{LoopbackServer.FreePort()}";

    /// <summary>
    /// The encoder writes to a path, so the picture takes a detour through a temporary file that is
    /// deleted once its bytes are read. The height is always 8; only the width varies, to exceed
    /// the size limit.
    /// </summary>
    private static byte[] Png(string hex, int width = 8)
    {
        var path = Path.GetTempFileName();
        PngFile.Save(path, Texture.Solid(width, 8, Color.FromHex(hex)));
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }

    /// <summary>
    /// Every path is answered with the same picture, so tests tell requests apart by the server's
    /// hit counts and not by content.
    /// </summary>
    private static LoopbackServer IconServer(string hex = "#FF0000", int delayMilliseconds = 0) =>
        new(path => new LoopbackServer.Reply(200, Bytes: Png(hex), ContentType: "image/png", DelayMilliseconds: delayMilliseconds));

    /// <summary>
    /// The app on a waiting scene; <paramref name="panel"/> is fetched and activated as an earlier launch would have
    /// left it, then the menu opens and the panel loads.
    /// </summary>
    private static AppRig Menu(ServiceSettings services, string? panel = null, string? dataDirectory = null, Action<AppRig>? before = null)
    {
        // Starting on an empty scene leaves time to prepare files, settings and callbacks before
        // the menu begins to load the panel.
        var rig = new AppRig(services: services, startScene: "Wait", dataDirectory: dataDirectory,
            extraScenes: [new TestScene("Wait", e => e.CreateObject("waiting"))]);
        var data = rig.Engine.Options.DataDirectory;
        // Runs before the panel string is stored and before the menu opens, so whatever it sets is
        // in place for the whole load.
        before?.Invoke(rig);
        if (panel is not null)
        {
            File.WriteAllText(Path.Combine(data, "remote-config.json"), JsonSerializer.Serialize(new Dictionary<string, string> { [NewTorvoAds.FIREBASE_KEY_TORVO_APPS] = panel }));
            // The fetch is waited for and its activation asserted, since otherwise a test could
            // silently run on the default panel string instead of its own.
            rig.Engine.Services.RemoteConfig.FetchAsync(TimeSpan.Zero).Wait();
            Assert.True(rig.Engine.Services.RemoteConfig.ActivateFetched());
        }
        rig.Engine.Scenes.LoadScene("MainMenu");
        // The menu's objects must exist before WaitForLoad reads the button's instance, so one
        // frame runs first.
        rig.Step();
        WaitForLoad(rig);
        return rig;
    }

    /// <summary>Frames with a pause after each, so the loopback server and the workers keep pace with game time.</summary>
    private static void WaitForLoad(AppRig rig, int sleepMilliseconds = 10)
    {
        var panel = NewTorvoAds.instance!;
        var button = panel.buttonMoreApps!;
        // Three things end the loop early: the icons are ready, the dependency check has failed,
        // or the configuration is ready while the button is hidden. After 600 frames it gives up
        // without an error, and the calling test's own checks then fail.
        for (int i = 0; i < 600 && !NewTorvoAds.isReady && !rig.Log.Contains("Could not resolve all Firebase dependencies"); i++)
        {
            // With the ad-free flag the button is hidden and isReady would not be reached, so
            // waiting on it alone would use up all the frames.
            if (rig.Log.Contains("RemoteConfig configured and ready!") && !button.ActiveSelf) break;
            rig.Step();
            Thread.Sleep(sleepMilliseconds);
        }
        rig.Advance(0.6);
    }

    private static List<string?> Packages() => [.. NewTorvoAds.stringAppPackages];

    private static InputPoint Centre(AppRig rig, string name) => AppRig.Centre(rig.Object(name).GetComponent<Engine.UI.RectTransform>()!);

    /// <summary>
    /// The unknown second entry stops the reading, so n.2 is not used although it is valid. The
    /// package array keeps one slot for each entry, null after the stop, while the icon list holds
    /// only the icon found.
    /// </summary>
    [Fact]
    public void AnEntryOfNoKnownKindEndsTheList()
    {
        using var rig = Menu(Services(Refused), "n.1|x.5|n.2");
        Assert.Equal(["com.vekkon.snowpiano", null, null], Packages());
        Assert.Equal("snowpiano_icon", Assert.Single(NewTorvoAds.spritesIcons)!.Name);
        Assert.Contains(rig.Log.Lines, l => l.Contains("entry 1 \"x.5\" is of no known kind"));
        Assert.Equal("snowpiano_icon", NewTorvoAds.instance!.imageApp_UI!.Sprite!.Name);
    }

    [Fact]
    public void WhileTheIconsLoadTheButtonShowsATileWaitingForItsIconNotABlankSquare()
    {
        // Built without Menu, which would wait until the cover is gone; a single frame catches it
        // while loading.
        using var rig = new AppRig(services: Services(Refused), startScene: "MainMenu");
        rig.Step();
        var cover = rig.Engine.Find("LoadingCover");
        Assert.True(cover != null && cover.ActiveInHierarchy, "the cover shows while the panel loads");
        var texture = cover!.GetComponent<ToyComputer.Engine.UI.Image>()!.Sprite!.Texture;
        // The inner half of the cover, where the icon will be: mostly not the frame's snow white.
        int coloured = 0, counted = 0;
        // Runs over the middle half in both directions, from a quarter to three quarters. On a
        // texture of 100 by 100 that is 25 to 74 each way, 2500 pixels.
        for (int y = texture.Height / 4; y < texture.Height * 3 / 4; y++)
            for (int x = texture.Width / 4; x < texture.Width * 3 / 4; x++, counted++)
            {
                // Pixels lie row by row with four bytes each, red first and alpha fourth. A pixel
                // counts as coloured when it is nearly opaque and its red is below 0xE8, which
                // leaves out the near-white of the frame.
                int i = (y * texture.Width + x) * 4;
                if (texture.Pixels![i + 3] > 200 && texture.Pixels[i] < 0xE8) coloured++;
            }
        Assert.True(coloured > counted / 2, $"{coloured} of {counted} pixels in the cover's middle are coloured");
    }

    /// <summary>
    /// The default list has eleven entries. Three are installed, so eight packages remain, moved up
    /// without gaps and followed by three nulls.
    /// </summary>
    [Fact]
    public void TheDefaultPanelLeavesOutInstalledAppsAndDownloadsTheOneOutsideTheList()
    {
        // The delay makes the download last over several frames, without which the check that
        // progress is not logged every frame would prove little.
        using var server = IconServer(delayMilliseconds: 200);
        int finished = 0;
        NewTorvoAds.FinishLoading count = () => finished++;
        using var rig = Menu(Services(server.BaseUrl, installed: ["com.torvo.winterzoo", "com.vekkon.snowpiano", "com.torvo.penguinbath"]),
            before: _ => NewTorvoAds.OnFinisLoading = count);
        Assert.Equal([Painter, "com.torvo.mittenmatch", "com.torvo.icecreamshop", "com.vekkon.icedrums", "com.torvo.snowglobe",
            "com.torvo.polarpuzzle", "com.torvo.sleighbells", "com.torvo.frostypaint", null, null, null], Packages());
        Assert.Equal(8, NewTorvoAds.spritesIcons.Count);
        // The first icon was downloaded, so the name comparison starts with the second, whose
        // picture comes with the game.
        Assert.Equal(["mittenmatch_icon", "icecreamshop_icon"], NewTorvoAds.spritesIcons.Skip(1).Take(2).Select(s => s!.Name));
        Assert.Equal(1, server.Hits(PainterPath));
        Assert.True(File.Exists(Path.Combine(rig.Engine.Options.DataDirectory, Painter + ".png")));
        // Once when the download starts and once when it ends, not every frame in between.
        Assert.Equal(2, rig.Log.Lines.Count(l => l.StartsWith("[info] Dowload img...", StringComparison.Ordinal)));
        Assert.Equal(1, finished);
        Assert.Null(rig.Engine.Find("LoadingCover"));
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Checks the switching first, then that the gate stops it, and last that it starts over with a
    /// full wait once the gate is closed by either way out.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IconsSwitchEveryEightSecondsAndATouchWaitsForTheGate(bool answered)
    {
        using var rig = Menu(Services(Refused), "n.1|n.2");
        var panel = NewTorvoAds.instance!;
        var shown = new List<int> { panel.appIndex };
        for (int i = 0; i < 3; i++)
        {
            rig.Engine.Rest.Wake(); // someone plays: the icons go on switching
            rig.Advance(NewTorvoAds.TIME_PER_BANNER);
            shown.Add(panel.appIndex);
        }
        Assert.Equal([0, 1, 0, 1], shown);
        Assert.Equal("icedrums_icon", panel.imageApp_UI!.Sprite!.Name);

        // The gate opens 5 s into the current icon's time. The 4 s spent in it would make 9 s,
        // past the switch at 8 s, so an unchanged index shows that the time does not run on.
        rig.Advance(5);
        rig.Click(Centre(rig, "MoreAppsButton"));
        var gate = ParentalGate.instance!;
        Assert.True(gate.isOpen);
        // The gate holds back every touch on the menu below it.
        rig.Click(Centre(rig, "P-MgMemory-Landscape"));
        Assert.False(rig.LoadingScreen.onTransition);
        rig.Advance(4);
        Assert.Equal(1, panel.appIndex);

        // The right answer is the first three entries of passBlockPanel, pressed in that order.
        if (answered)
            foreach (var key in gate.control!.passBlockPanel[..3]) rig.Click(Centre(rig, $"Key{key}"));
        else
            rig.Click(Centre(rig, "CloseButton"));
        Assert.False(gate.isOpen);
        Assert.False(gate.control!.Object.ActiveSelf);
        string opened = $"Device: open {Store}/store/apps/details?id=com.vekkon.icedrums&referrer=utm_source%3DVekkon%26utm_campaign%3Dmoreapps (not opened in a headless run)";
        Assert.Equal(answered ? 1 : 0, rig.Log.Count(opened));

        // A full period has to pass after the gate closes: at 7.9 s the icon is unchanged and at
        // 8.1 s it has switched. A timer resumed at 5 s would have switched after 3 s.
        rig.Advance(NewTorvoAds.TIME_PER_BANNER - 0.1);
        Assert.Equal(1, panel.appIndex);
        rig.Advance(0.2);
        Assert.Equal(0, panel.appIndex);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void WithNoStoreAddressTheRightAnswerOpensNothing()
    {
        using var rig = Menu(Services(Refused, store: ""), "n.1");
        rig.Click(Centre(rig, "MoreAppsButton"));
        rig.AnswerGate();
        Assert.Contains("[warn] More apps: no store address is set (STORE_WEB_ADDRESS); nothing opens", rig.Log.Lines);
        Assert.Equal(0, rig.Log.Count("Device: open"));
        Assert.Null(NewTorvoAds.StorePageAddress("com.a.b"));
    }

    [Fact]
    public void ASecondVisitShowsWhatWasLoadedWithoutTheNetwork()
    {
        // Not declared with using, because the server is shut down halfway through the test to
        // take the network away.
        var server = IconServer();
        using var rig = Menu(Services(server.BaseUrl));
        // A copy is needed: the static list itself would be compared with itself after the second
        // visit and could not show a change.
        var icons = NewTorvoAds.spritesIcons.ToList();
        Assert.Equal(11, icons.Count);
        server.Dispose();

        rig.Engine.Scenes.LoadScene("Wait");
        rig.Step(2);
        rig.Engine.Scenes.LoadScene("MainMenu");
        rig.Step(2);
        // The second visit takes the short path, so its own line appears once and the
        // configuration line stays at the one from the first visit.
        Assert.Equal(1, rig.Log.Count("[info] TorvoAds already"));
        Assert.Equal(1, rig.Log.Count("FIREBASE CONFIG READY"));
        Assert.Equal(icons, NewTorvoAds.spritesIcons);
        Assert.Equal(0, NewTorvoAds.instance!.appIndex);
        Assert.Same(icons[0], NewTorvoAds.instance.imageApp_UI!.Sprite);
        rig.Advance(NewTorvoAds.TIME_PER_BANNER + 0.1);
        Assert.Equal(1, NewTorvoAds.instance.appIndex);
    }

    /// <summary>
    /// Two rigs share one data folder. The first downloads a red icon and caches it; the second has
    /// a server that would give a blue one, so a red first pixel and no hits prove that the cached
    /// file was used.
    /// </summary>
    [Fact]
    public void ACachedIconIsUsedOnTheNextLaunchEvenWhenTheServersHasChanged()
    {
        using var folder = HostDataFolder.Temporary();
        var data = folder.Path;
        using (var red = IconServer("#FF0000"))
        using (Menu(Services(red.BaseUrl), dataDirectory: data))
            Assert.Equal(1, red.Hits(PainterPath));

        using var blue = IconServer("#0000FF");
        using (var rig = Menu(Services(blue.BaseUrl), dataDirectory: data))
        {
            Assert.Equal(0, blue.Hits(PainterPath));
            Assert.Equal(1, rig.Log.Count("[info] EXIST FILE"));
            var pixels = NewTorvoAds.spritesIcons[0]!.Texture.Pixels!;
            Assert.Equal([255, 0, 0, 255], pixels[..4]);
        }
    }

    /// <summary>
    /// Each value makes one step of getting the icon go wrong: reading the cache, downloading,
    /// decoding, keeping to the size limit, or writing the cache.
    /// </summary>
    public enum Trouble
    {
        DamagedCache,
        HugeCache,
        Garbage,
        HugeDownload,
        Missing,
        Refused,
        Stall,
        CacheWriteFails,
    }

    /// <summary>
    /// Ten icons mean that the one needing a download was dropped from the eleven. Only a failed
    /// cache write keeps all eleven, because the picture itself arrived and can be shown.
    /// </summary>
    [Theory]
    [InlineData(Trouble.DamagedCache, "is refused (", 10)]
    [InlineData(Trouble.HugeCache, "is 1025x8 pixels, more than the 1024x1024 allowed", 10)]
    [InlineData(Trouble.Garbage, "ERROR DOWLOAD IMG TORVO AD", 10)]
    [InlineData(Trouble.HugeDownload, "is 1025x8 pixels, more than the 1024x1024 allowed", 10)]
    [InlineData(Trouble.Missing, "ERROR DOWLOAD IMG TORVO AD", 10)]
    [InlineData(Trouble.Refused, "ERROR DOWLOAD IMG TORVO AD", 10)]
    [InlineData(Trouble.Stall, "gave no answer within 1.5 s", 10)]
    [InlineData(Trouble.CacheWriteFails, "could not be cached", 11)]
    public void ABadIconIsLoggedAndSkippedAndTheMenuRunsOn(Trouble trouble, string logged, int icons)
    {
        // Troubles that lie outside the server's answer get a good picture, so nothing but the
        // intended fault can cause the loss. The 3 s stall is longer than the 1.5 s the panel
        // waits.
        using var server = new LoopbackServer(_ => trouble switch
        {
            Trouble.Garbage => new LoopbackServer.Reply(200, "<html>not a picture</html>", ContentType: "image/png"),
            Trouble.Missing => new LoopbackServer.Reply(404, "no such icon"),
            Trouble.Stall => new LoopbackServer.Reply(200, Bytes: Png("#00FF00"), DelayMilliseconds: 3000),
            Trouble.HugeDownload => new LoopbackServer.Reply(200, Bytes: Png("#00FF00", width: 1025), ContentType: "image/png"),
            _ => new LoopbackServer.Reply(200, Bytes: Png("#00FF00"), ContentType: "image/png"),
        });
        var address = trouble == Trouble.Refused ? Refused : server.BaseUrl;
        string cache = "";
        // The cache path depends on the rig's data folder, so the files can be laid out only once
        // the rig exists and before the menu reads them.
        void Prepare(string data)
        {
            cache = Path.Combine(data, Painter + ".png");
            if (trouble == Trouble.DamagedCache) File.WriteAllText(cache, "not a png at all");
            if (trouble == Trouble.HugeCache) File.WriteAllBytes(cache, Png("#00FF00", width: 1025));
            // A folder standing where the cache file belongs makes the write fail on any platform.
            if (trouble == Trouble.CacheWriteFails) Directory.CreateDirectory(cache);
        }
        // The stall runs frames without pauses, so game time outruns the request's own timeout: the panel's wait ends it.
        var rig = new AppRig(services: Services(address), startScene: "Wait", extraScenes: [new TestScene("Wait", e => e.CreateObject("waiting"))]);
        using (rig)
        {
            Prepare(rig.Engine.Options.DataDirectory);
            rig.Engine.Scenes.LoadScene("MainMenu");
            rig.Step();
            WaitForLoad(rig, trouble == Trouble.Stall ? 0 : 10);

            Assert.Contains(rig.Log.Lines, l => l.Contains(logged));
            Assert.Equal(icons, NewTorvoAds.spritesIcons.Count);
            // When the first app is dropped, the next one moves into its slot, so packages and
            // icons stay in step.
            Assert.Equal(icons == 11 ? Painter : "com.torvo.winterzoo", NewTorvoAds.stringAppPackages[0]);
            Assert.Equal(trouble == Trouble.CacheWriteFails, Directory.Exists(cache));
            // Neither a refused cache file nor a bad download is left on disk, so a later launch
            // does not meet it again.
            Assert.False(File.Exists(cache));
            // A bad cache file costs the icon for this launch: it is dropped without a download in
            // its place.
            if (trouble is Trouble.DamagedCache or Trouble.HugeCache) Assert.Equal(0, server.Hits(PainterPath));
            Assert.Empty(rig.Errors);
            rig.Advance(1);
            Assert.Equal("MainMenu", rig.Scene);
            Assert.True(rig.Object("MoreAppsButton").ActiveSelf);
        }
    }

    /// <summary>
    /// The cap applies to the package array as well as the icons: 300 valid entries give 256 of
    /// both, with a single warning for the whole string.
    /// </summary>
    [Fact]
    public void APanelStringOfMoreEntriesThanTheCapIsReadUpToItWithOneWarning()
    {
        using var rig = Menu(Services(Refused), string.Join("|", Enumerable.Repeat("n.1", 300)));
        Assert.Equal(256, NewTorvoAds.spritesIcons.Count);
        Assert.Equal(256, NewTorvoAds.stringAppPackages.Length);
        Assert.Equal(1, rig.Log.Count("[warn] More apps: the panel string has more than 256 entries; only the first 256 are read"));
    }

    [Fact]
    public void ABuiltInListOverTheCapIsCutThereWithOneWarning()
    {
        using var folder = HostDataFolder.Temporary();
        var content = Path.Combine(folder.Path, "content");
        Directory.CreateDirectory(Path.Combine(content, "ads"));
        // One real name and 69,999 made-up ones give the 70,000 that the warning reports, of which
        // 2048 are kept.
        var names = new[] { "snowpiano" }.Concat(Enumerable.Range(0, 69_999).Select(i => $"app{i}"));
        File.WriteAllText(Path.Combine(content, "ads", "more-apps.json"), JsonSerializer.Serialize(new { secondPrefixApps = names, makerEntry = "m.app1" }));
        var log = new Engine.Diagnostics.DebugLog();
        var sink = new Engine.Diagnostics.MemoryLogSink();
        log.AddSink(sink);
        // A bare engine is enough because the catalog is loaded directly. Its content folder holds
        // only the oversized list, and its log goes to a sink that Assert.Single can check for
        // stray lines.
        var engine = new GameEngine(new EngineOptions { DataDirectory = folder.Path, ContentRoot = content, Headless = true, Log = log });

        var catalog = MoreAppsCatalog.Load(engine);

        Assert.Equal(2048, catalog.Packages.Count);
        Assert.Equal("com.vekkon.snowpiano", catalog.Packages[0]);
        Assert.Equal("[warn] ads/more-apps.json names 70000 apps; only the first 2048 are read", Assert.Single(sink.Lines));
    }

    /// <summary>
    /// The second entry has a known kind but path characters where a package name belongs. It ends
    /// the list like an unknown kind does, before the name is used in a web address or a file path,
    /// and n.2 is not read.
    /// </summary>
    [Fact]
    public void AHostileEntryEndsTheListBeforeAnyRequestOrFile()
    {
        using var server = IconServer();
        using var rig = Menu(Services(server.BaseUrl), "n.1|m.../../outside|n.2");
        Assert.Equal(["com.vekkon.snowpiano", null, null], Packages());
        Assert.Equal(0, server.Hits(PainterPath));
        var data = rig.Engine.Options.DataDirectory;
        // The folder above the data folder is searched, since that is where a name with parent
        // steps could have put a file.
        Assert.DoesNotContain(Directory.EnumerateFiles(Path.GetDirectoryName(data)!), f => f.EndsWith("outside.png", StringComparison.Ordinal));
        Assert.Contains(rig.Log.Lines, l => l.Contains("is no package name; the list ends here"));
    }

    /// <summary>
    /// In the first case the flag is set before the menu opens, so the button is hidden. In the
    /// second the dependency check fails: the cover is taken away and the button stays visible, but
    /// nothing is fetched and isReady stays false.
    /// </summary>
    [Fact]
    public void TheAdFreeFlagHidesTheButtonAndAFailedCheckLeavesItUnloaded()
    {
        using (var rig = Menu(Services(Refused), "n.1", before: r => r.Engine.Settings.SetInt(NewTorvoAds.NO_ADS_KEY, 1)))
        {
            Assert.Contains("[info] True", rig.Log.Lines);
            Assert.False(NewTorvoAds.instance!.buttonMoreApps!.ActiveSelf);
        }
        using (var rig = Menu(Services(Refused, dependency: "UnavailableMissing"), "n.1"))
        {
            Assert.Contains("[error] Could not resolve all Firebase dependencies: UnavailableMissing", rig.Log.Lines);
            Assert.False(NewTorvoAds.isReady);
            Assert.Null(rig.Engine.Find("LoadingCover"));
            Assert.True(rig.Object("MoreAppsButton").ActiveSelf);
            Assert.Equal(0, rig.Log.Count("Fetching data..."));
        }
    }

    /// <summary>
    /// The numbers give the corner's direction: side is 1 for right and -1 for left, end is 1 for
    /// top and -1 for bottom.
    /// </summary>
    [Theory]
    [InlineData(NewTorvoAds.PANEL_POSITION.BOTTOM_RIGHT, 1, -1)]
    [InlineData(NewTorvoAds.PANEL_POSITION.TOP_RIGHT, 1, 1)]
    [InlineData(NewTorvoAds.PANEL_POSITION.BOTTOM_LEFT, -1, -1)]
    [InlineData(NewTorvoAds.PANEL_POSITION.TOP_LEFT, -1, 1)]
    public void TheButtonMovesToACornerInsetByTheMargins(NewTorvoAds.PANEL_POSITION corner, int side, int end)
    {
        using var rig = Menu(Services(Refused), "n.1");
        var panel = NewTorvoAds.instance!;
        panel.adjustMoreAppsButton(corner);
        var camera = rig.Engine.MainCamera!;
        // Screen Y grows upwards here, so the full width and height give the top right corner and
        // zero the bottom left.
        var topRight = camera.ScreenToWorldPoint(new Vector3(1920, 1080, 0));
        var bottomLeft = camera.ScreenToWorldPoint(Vector3.Zero);
        // Margins point inwards, so they are subtracted at the right and top and added at the left
        // and bottom. TOP_LEFT, with side -1 and end 1, gives left + marginX and top - marginY.
        float x = side > 0 ? topRight.X - panel.marginX : bottomLeft.X + panel.marginX;
        float y = end > 0 ? topRight.Y - panel.marginY : bottomLeft.Y + panel.marginY;
        var at = panel.buttonMoreApps!.Transform.Position;
        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
        Assert.Equal(0f, at.Z, 3);
    }
}
