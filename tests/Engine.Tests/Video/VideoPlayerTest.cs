/*
 * Checks how a VideoPlayer prepares, plays, loops, stops and fails, using a one-second clip
 * written to a test content folder. The constructor writes the files and then starts a
 * HeadlessHost on that folder. CreatePlayer attaches handlers that add to the shared events list,
 * so tests can compare both which events came and in what order. Tests move time with the host's
 * Step and AdvanceUntil, at 60 steps a second. The pose test at the end needs no player and reads
 * the clip through VideoClipReader.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tests.Support;
using ToyComputer.Engine.Video;

namespace ToyComputer.Engine.Tests.Video;

public sealed class VideoPlayerTest : IDisposable
{
    // One second: a sky, a dot crossing from x = -100 to +100 design pixels, and a two-image flipbook.
    private const string Clip = """
    {
      "length": 1,
      "sound": "sounds/chime",
      "layers": [
        { "name": "sky", "image": "video/sky" },
        { "name": "dot", "image": "video/dot", "position": [[0, -100, 0], [1, 100, 0]], "alpha": [[0, 0], [0.5, 1]] },
        { "name": "blink", "frames": ["video/a", "video/b"], "fps": 4 }
      ]
    }
    """;

    private readonly ContentFolder content = new();
    private readonly HeadlessHost test;
    private readonly List<string> events = [];

    public VideoPlayerTest()
    {
        // The files cover each path named in Clip. The sound lasts 0.5 seconds, half the clip's
        // length.
        content.Write("video/clip.json", Clip)
            .Write("video/sky.svg", ContentFolder.Square(192, 108, "#6EC6FF"))
            .Write("video/dot.svg", ContentFolder.Square(20, 20, "#FFD83A"))
            .Write("video/a.svg", ContentFolder.Square(10, 10, "#FF5A5F"))
            .Write("video/b.svg", ContentFolder.Square(10, 10, "#4CD69B"))
            .WriteSilence("sounds/chime.wav", 0.5f);
        test = new HeadlessHost(new HostOptions { ContentRoot = content.Root });
    }

    public void Dispose()
    {
        // The host goes first, since it was built on the content folder.
        test.Dispose();
        content.Dispose();
    }

    private VideoPlayer CreatePlayer(string clip = "video/clip", Action<VideoPlayer>? configure = null)
    {
        // The path and the optional settings are applied in the AddComponent callback, configure
        // last, so it can override the path. Handlers are attached before the test calls Prepare
        // or Play, so no event from those calls is missed.
        var player = test.Engine.CreateObject("intro").AddComponent<VideoPlayer>(v =>
        {
            v.ClipPath = clip;
            configure?.Invoke(v);
        });
        player.Prepared += _ => events.Add("prepared");
        player.Started += _ => events.Add("started");
        player.LoopPointReached += _ => events.Add("end");
        player.ErrorReceived += (_, message) => events.Add("error: " + message);
        return player;
    }

    /// <summary>
    /// Inactive layers have to be included, because Stop leaves them inactive and a test still
    /// looks one up. Single throws if the name is missing or used twice.
    /// </summary>
    private static SpriteRenderer Layer(VideoPlayer player, string name) =>
        player.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Single(r => r.Name == name);

    [Fact]
    public void PreparesOverFramesThenPlaysToTheEndAndReportsItOnce()
    {
        var player = CreatePlayer();
        player.Prepare();
        Assert.False(player.IsPrepared); // preparing takes at least a frame

        test.AdvanceUntil(() => player.IsPrepared);
        Assert.Equal(["prepared"], events);
        Assert.Equal(1f, player.Length);
        Assert.False(player.IsPlaying);

        player.Play();
        Assert.True(player.IsPlaying);
        test.Step(30); // half a second
        var dot = Layer(player, "dot");
        // Half way from -100 to 100 design pixels is 0, and alpha reaches its last key, 1, at 0.5
        // seconds.
        Assert.Equal(0f, dot.Transform.LocalPosition.X, 1);
        Assert.Equal(1f, dot.Color.A, 1);

        // 90 steps in all, half a second past the end, so a repeated end event would be in the
        // list.
        test.Step(60);
        Assert.False(player.IsPlaying);
        Assert.Equal(["prepared", "started", "end"], events);
        // 100 design pixels are 1 world unit.
        Assert.Equal(1f, dot.Transform.LocalPosition.X, 4); // the last frame stays
        Assert.True(dot.IsActiveAndEnabled);
        Assert.Equal(1f, player.PlaybackTime);
    }

    [Fact]
    public void PlayBeforePrepareStartsAsSoonAsTheArtIsReady()
    {
        var player = CreatePlayer();
        player.Play();
        // The request is kept: nothing plays yet, but no second Play call is needed.
        Assert.False(player.IsPlaying);

        test.AdvanceUntil(() => player.IsPlaying);
        Assert.Equal(["prepared", "started"], events);
    }

    [Fact]
    public void TheSoundStartsWithTheClip()
    {
        var player = CreatePlayer();
        player.Play();
        test.AdvanceUntil(() => player.IsPlaying);

        Assert.NotNull(player.AudioOutput);
        Assert.True(player.AudioOutput!.IsPlaying);
        Assert.Equal("chime", player.AudioOutput.Clip!.Name);
    }

    [Fact]
    public void TheClipRunsOnRealTimeWhenTheGameIsPaused()
    {
        var player = CreatePlayer();
        player.Play();
        test.AdvanceUntil(() => player.IsPlaying);
        test.Engine.Time.TimeScale = 0f;

        test.Step(30);
        // 30 steps are 0.5 seconds; the margin allows for time already played when the wait ended.
        Assert.InRange(player.PlaybackTime, 0.45f, 0.55f);
    }

    [Fact]
    public void StopHidesThePictureAndRewinds()
    {
        var player = CreatePlayer();
        player.Play();
        test.AdvanceUntil(() => player.IsPlaying);
        test.Step(10);

        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player.PlaybackTime);
        Assert.False(Layer(player, "sky").IsActiveAndEnabled);
        Assert.False(player.AudioOutput!.IsPlaying);
    }

    [Fact]
    public void ALoopingClipReportsEveryWrapAndGoesOn()
    {
        var player = CreatePlayer(configure: v => v.IsLooping = true);
        player.Play();
        test.AdvanceUntil(() => player.IsPlaying);

        test.Step(150); // two and a half seconds
        Assert.True(player.IsPlaying);
        // The wraps come at 1 and 2 seconds, which leaves the clip 0.5 seconds into its third
        // pass.
        Assert.Equal(2, events.Count(e => e == "end"));
        Assert.InRange(player.PlaybackTime, 0.4f, 0.6f);
    }

    [Fact]
    public void TheFrameFillsTheTargetCamerasView()
    {
        var cameraObject = test.Engine.CreateObject("camera");
        cameraObject.Transform.LocalPosition = new Vector3(5f, 2f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 2.7f; // half of the design frame's 5.4
        var player = CreatePlayer(configure: v => v.TargetCamera = camera);
        player.Play();
        test.AdvanceUntil(() => player.IsPlaying);
        test.Step();

        var sky = Layer(player, "sky");
        // The camera is off the origin, so a picture left at (0, 0) would fail. The scale is 2.7 /
        // 5.4 = 0.5.
        Assert.Equal(new Vector2(5f, 2f), new Vector2(sky.Transform.Position.X, sky.Transform.Position.Y));
        Assert.Equal(0.5f, sky.Transform.LossyScale.X, 4);
    }

    [Fact]
    public void LayersDrawBackToFront()
    {
        var cameraObject = test.Engine.CreateObject("camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        var player = CreatePlayer(configure: v => v.TargetCamera = camera);
        player.Play();
        test.AdvanceUntil(() => player.IsPlaying);
        // The dot's alpha is 0 at the start, so the draw list is taken at half a second, when it
        // is opaque. The flipbook is then at image 0.5 * 4 = 2, which wraps to the first, a.
        test.Step(30);

        var list = new DrawList();
        test.Engine.BuildDrawList(list);
        var drawn = list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad).Select(c => Path.GetFileNameWithoutExtension(c.Texture!.Name));
        Assert.Equal(["sky", "dot", "a"], drawn);
    }

    /// <summary>
    /// Clip path, JSON to write and a part of the expected message. Empty JSON means that no file
    /// is written. Key numbers in messages count from 1.
    /// </summary>
    public static TheoryData<string, string, string> BrokenClips => new()
    {
        { "video/none", "", "clip 'video/none' could not be loaded" },
        { "video/bad", """{ "length": 1, "layers": [ """, "not valid JSON" },
        { "video/bad", """{ "length": 0, "layers": [ { "image": "video/sky" } ] }""", "'length' must be a number of seconds above 0" },
        { "video/bad", """{ "length": 1, "layers": [ { "name": "x" } ] }""", "layer 'x' needs either an 'image' or a list of 'frames'" },
        { "video/bad", """{ "length": 1, "layers": [ { "image": "video/sky", "alpha": [[0, "full"]] } ] }""", "alpha key 1 value must be a number" },
        { "video/bad", """{ "length": 1, "layers": [ { "name": "moon", "image": "video/moon" } ] }""", "image 'video/moon' of layer 'moon' could not be loaded" },
        { "video/bad", """{ "length": 1, "sound": "sounds/none", "layers": [ { "image": "video/sky" } ] }""", "sound 'sounds/none' could not be loaded" },
    };

    [Theory]
    [MemberData(nameof(BrokenClips))]
    public void ABrokenClipLogsAndReportsAnErrorOnce(string clip, string json, string expected)
    {
        if (json.Length > 0) content.Write(clip + ".json", json);
        var player = CreatePlayer(clip);
        player.Play();
        test.Step(10);

        // Ten steps give a repeated error time to appear; Single also rules out a prepared or
        // started event.
        var error = Assert.Single(events);
        Assert.StartsWith("error: ", error);
        Assert.Contains(expected, error);
        Assert.Contains(test.Log.Lines, l => l.StartsWith("[error]") && l.Contains(expected));
        Assert.False(player.IsPrepared);
        Assert.False(player.IsPlaying);
    }

    /// <summary>
    /// x runs from -1 to 1 over the second, alpha from 0 to 1 over the first half, and the image is
    /// the whole part of time * 4, modulo 2. At 0.8, x = -1 + 2 * 0.8 = 0.6, and 3.2 gives 3, which
    /// is image 1.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f, 0)]
    [InlineData(0.25f, -0.5f, 0.5f, 1)]
    [InlineData(0.5f, 0f, 1f, 0)]   // four images a second over two images: back to the first
    [InlineData(0.8f, 0.6f, 1f, 1)]
    [InlineData(2f, 1f, 1f, 0)]     // past the end: the last keys hold
    public void LayerPosesFollowTheirKeys(float time, float x, float alpha, int frame)
    {
        var clip = VideoClipReader.Read(Clip, "clip");
        var dot = clip.Layers[1].PoseAt(time);
        var blink = clip.Layers[2].PoseAt(time);

        Assert.Equal(x, dot.Position.X, 4);
        Assert.Equal(alpha, dot.Alpha, 4);
        // The dot has no scale keys, so its scale stays at one.
        Assert.Equal(Vector2.One, dot.Scale);
        Assert.Equal(frame, blink.Frame);
    }
}
