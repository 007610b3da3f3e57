using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input.Touch;
using ToyComputer.Desktop.Audio;
using ToyComputer.Desktop.Instance;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;

using XnaColor = Microsoft.Xna.Framework.Color;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// The window: each update reads the mouse, touch screen, keys and script into the engine's input, runs one
/// engine frame and builds its draw list; the GPU draws it only when it differs from the picture on screen, and
/// gentle motion less often (see <see cref="FramePacer"/>). Still pictures with no input drop the update rate.
/// <para>
/// Where OpenGL draws on the CPU, only the changed rectangles are drawn over the picture the back buffer keeps and
/// copied to the window (see <see cref="GlxSubBufferPresenter"/>): a moving frame then costs what moves, not the
/// whole screen. Elsewhere each drawn frame is drawn whole and swapped.
/// </para>
/// <para>
/// The user's close (title bar, window manager, a script's close) and F11 go to the game first, through the engine's
/// <see cref="ToyComputer.Engine.Input.HostWindow"/>: the window only quits when the engine does, and enters or
/// leaves full screen when the game asks. In full screen it holds the keyboard (<see cref="KeyboardGrab"/>) and takes
/// the focus back from a window that opens over it (<see cref="FocusKeeper"/>); a later start's request brings it to
/// the front (<see cref="FrontRequests"/>).
/// </para>
/// <para>
/// The window paces itself rather than through MonoGame's fixed time step: that one spins on the CPU for the
/// last two milliseconds of every interval, which alone costs more than an idle toy may. After each update
/// (drawn or not) the thread sleeps until the next one is due, and the next update reads the input that came
/// meanwhile. A long idle wait ends early when an event comes, so a touch on a still picture is answered at once.
/// </para>
/// </summary>
internal sealed class ToyComputerGame : Microsoft.Xna.Framework.Game
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "ToyComputer";

    /// <summary>Set to 1, each screenshot comes with the same picture drawn whole the plain way (development).</summary>
    public const string PlainShotsVariable = "TOYCOMPUTER_PLAIN_SHOTS";

    /// <summary>Set to 1, the window draws through OpenGL even where OpenGL draws on the CPU (development, tests).</summary>
    public const string GlDrawingVariable = "TOYCOMPUTER_GL_DRAWING";

    private readonly HostContext context;
    private GameEngine engine = null!; // given by Play, before the first update
    private MonoGameAudioDevice? audio;
    private readonly GraphicsDeviceManager graphics;
    private readonly ScriptPlayer? script;
    private readonly RunLimit limit;
    private readonly FramePacer pacer = new();
    private readonly DrawList drawList = new();
    private readonly DamageTracker damage = new();
    private readonly WindowInput devices = new();
    private readonly QuitSignal quitSignal = new();
    private readonly List<string> pendingScreenshots = [];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly FocusKeeper focus;
    private readonly FrontRequests? frontRequests;
    private readonly bool plainShots = Environment.GetEnvironmentVariable(PlainShotsVariable) == "1";
    private GpuDrawListRenderer? renderer;
    private GlxSubBufferPresenter? presenter;
    private GlDeletionQueue? deletions;
    private SkiaWindowSurface? cpuSurface;
    private int surfaceMisses;
    private const int SurfaceMissesToGiveUp = 30;
    private IReadOnlyList<PixelRect>? drawnRegions;
    private bool hasDrawn;
    private bool redrawRequested = true;
    private bool exitAfterDraw;
    private bool exiting;
    private bool windowSizeChanged;
    private bool firstPresentLogged;
    private long releasedAtUpload;
    private long uploadedByLastCheck;
    private int? drawnAtSceneLoad;
    private string loadedScene = "";
    private Point windowedSize = new(DefaultWidth, DefaultHeight);
    private TimeSpan interval = FramePacer.ActiveInterval;
    private double nextDue;
    private bool pacedThisTick = true;

    /// <summary>Makes the window (hidden until <see cref="Play"/>); SDL's video is up once this returns.</summary>
    public ToyComputerGame(HostContext context, FrontRequests? frontRequests)
    {
        this.context = context;
        this.frontRequests = frontRequests;
        focus = new FocusKeeper(context.Log, window => SdlLibrary.BringToFront(window), () => clock.Elapsed.TotalSeconds);
        script = context.Script is { } commands ? new ScriptPlayer(commands) : null;
        limit = new RunLimit(context.Options.Frames, script is not null);

        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            // SDL's own full screen at the desktop's current mode: the resolution does not change, panels and docks
            // are covered (a toddler cannot wander off), and no window manager's help is needed, which the
            // "desktop" kind relies on (under bare X it leaves the picture at its window size).
            HardwareModeSwitch = true,
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8, // no depth test (2D in draw order), but sprite masks live in the stencil
        };
        if (context.Options.FullScreen) SetFullScreenSize();

        Window.Title = Title;
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero; // an unfocused window is still seen: keep its pace

        Window.ClientSizeChanged += (_, _) => windowSizeChanged = true;
        Window.KeyDown += (_, e) => devices.Keyboard.OnKeyDown(e.Key);
        Window.KeyUp += (_, e) => devices.Keyboard.OnKeyUp(e.Key);
        Window.TextInput += (_, e) => devices.Keyboard.OnTextInput(e.Character);
        Activated += (_, _) =>
        {
            redrawRequested = true;
            focus.Gained();
        };
        Deactivated += (_, _) =>
        {
            devices.Keyboard.ReleaseAll();
            focus.Lost(keep: graphics.IsFullScreen);
        };
    }

    /// <summary>The window and GPU are up and the first scene is built.</summary>
    public bool Started { get; private set; }

    public int FramesRun { get; private set; }

    /// <summary>Updates whose picture was drawn.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Shows the window and runs <paramref name="game"/> in it until it quits or the window closes.</summary>
    public void Play(GameEngine game, MonoGameAudioDevice? sound)
    {
        engine = game;
        audio = sound;
        Run();
    }

    protected override void Initialize()
    {
        base.Initialize();
        renderer = new GpuDrawListRenderer(GraphicsDevice, context.Log);
        GraphicsDevice.DeviceReset += (_, _) =>
        {
            redrawRequested = true;
            presenter?.SizeChanged();
            cpuSurface?.SizeChanged();
        };
        SdlMouseWatch.Install(context.Log);
        // Without word of exposures a window that shows only what changed could leave stale pixels: swap instead.
        bool exposures = SdlExposeWatch.Install();
        // Where OpenGL draws on the CPU, Skia draws into the window's surface instead (unless the GL path is asked for).
        string presentation = "";
        if (exposures && Environment.GetEnvironmentVariable(GlDrawingVariable) != "1")
            cpuSurface = SkiaWindowSurface.TryCreate(Window.Handle, context.Log, keepTexturePixels: plainShots, out presentation);
        if (cpuSurface is null)
        {
            presenter = GlxSubBufferPresenter.TryCreate(out presentation);
            if (presenter is not null && !exposures)
            {
                presenter = null;
                presentation = "full frames are drawn and swapped (SDL's event watch cannot be had)";
            }
        }
        // Frames that are copied, not swapped, must delete what MonoGame queued for its swap, or it stays for good.
        deletions = GlDeletionQueue.TryCreate(GraphicsDevice);
        if (presenter is not null && deletions is null)
        {
            presenter = null;
            presentation = "full frames are drawn and swapped (MonoGame's queue of GL deletions cannot be run between swaps)";
        }
        context.Log.Info($"Drawing: {presentation}");
        KeyboardGrab.SetHints(context.Log);
        if (engine.Services.Device.UrlOpener is { } opener) engine.Services.Device.UrlOpener = new FocusYieldingUrlOpener(opener, focus);
        SyncScreen();
        engine.Assets.RasterScale = EngineFactory.RasterScaleFor(engine.Screen.Height);
        engine.Start(context.Options.SceneName);
        engine.Scenes.SceneLoaded += scene =>
        {
            drawnAtSceneLoad = FramesDrawn;
            loadedScene = scene.Name;
        };
        Started = true;
        context.Log.Info($"Window {engine.Screen.Width}x{engine.Screen.Height}{(graphics.IsFullScreen ? ", full screen" : "")} on {SdlLibrary.CurrentVideoDriver() ?? "?"}, " +
                         $"art at {engine.Assets.RasterScale:0.###} of the design size");
    }

    protected override void Update(GameTime gameTime)
    {
        // A tick whose draw MonoGame skipped never reached EndDraw: pace it here rather than spin.
        if (!pacedThisTick) WaitForNextFrame();
        pacedThisTick = false;
        ReleaseAfterUploads();
        float dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        var input = engine.Input;
        input.BeginFrame();
        var step = script?.Advance(dt) ?? ScriptInput.None;
        if (windowSizeChanged) FollowWindowSize();
        if (step.Resize is { } size) ResizeWindow(size.Width, size.Height);

        KeyboardGrab.Keep(Window.Handle, graphics.IsFullScreen, context.Log);
        focus.Update(Window.Handle, keep: graphics.IsFullScreen);
        if (frontRequests?.TakeRequest() == true && SdlLibrary.BringToFront(Window.Handle))
            context.Log.Info("Brought to the front: the toy was started again");
        devices.Read(input, engine.Screen.Height, readMouse: !step.HasPointer);
        ScriptInput.Apply(step, input, engine.Screen);
        // A script's close goes the window system's way, so it meets the same Exiting as a user's.
        if (step.Close && !SdlLibrary.PushQuitEvent()) engine.Window.PostClose();

        engine.RunFrame(dt);
        if (engine.Window.TakeFullScreenChange() is { } fullScreen) SetFullScreen(fullScreen);
        FramesRun++;
        pendingScreenshots.AddRange(step.Screenshots);
        if (limit.ShouldQuit(FramesRun, script?.Finished ?? false, step.Quit, engine.QuitRequested || quitSignal.Requested))
        {
            if (context.Options.ScreenshotPath is { } finalShot) pendingScreenshots.Add(finalShot);
            if (pendingScreenshots.Count == 0)
            {
                SuppressDraw();
                Exit();
                exiting = true;
                return;
            }
            exitAfterDraw = true;
        }

        engine.BuildDrawList(drawList);
        double now = clock.Elapsed.TotalSeconds;
        if (SdlExposeWatch.TakeExposure()) redrawRequested = true;
        // A screenshot needs a drawn frame, not a whole one: it reads the picture the partial frames kept.
        if (!hasDrawn || redrawRequested) damage.Invalidate();
        bool forced = !hasDrawn || redrawRequested || pendingScreenshots.Count > 0;
        damage.Compare(drawList);
        bool draw = forced || pacer.ShouldDraw(now, damage, engine.Screen.Height, touching: input.HadInput || input.AnyPressHeld);
        interval = pacer.NextInterval(now, !damage.IsEmpty, input.HadInput, engine.Routines.SecondsUntilNextTimer());
        base.Update(gameTime);
        if (draw) return;
        SuppressDraw();
        WaitForNextFrame();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (cpuSurface is not null)
        {
            drawnRegions = damage.IsFull ? null : damage.Regions;
            // A list of another size than the surface (a resize in between) waits for the next frame, drawn whole;
            // a surface that keeps another size than the window's picture is given up for the GL path.
            if (!cpuSurface.Draw(drawList, drawnRegions))
            {
                redrawRequested = true;
                if (++surfaceMisses < SurfaceMissesToGiveUp) return;
                context.Log.Warn($"The window's surface did not match its {drawList.TargetWidth}x{drawList.TargetHeight} picture {SurfaceMissesToGiveUp} times in a row: drawing through OpenGL from now on");
                cpuSurface.Dispose();
                cpuSurface = null;
                return;
            }
            surfaceMisses = 0;
        }
        else
        {
            // Only a kept picture can be drawn over in parts; the swap leaves the back buffer undefined.
            drawnRegions = presenter is { KeepsPicture: true } && !damage.IsFull ? damage.Regions : null;
            renderer!.Draw(drawList, drawnRegions);
        }
        damage.MarkDrawn(drawList);
        pacer.Drawn(clock.Elapsed.TotalSeconds);
        FramesDrawn++;
        hasDrawn = true;
        redrawRequested = false;
        foreach (var path in pendingScreenshots) SaveScreenshot(path);
        if (pendingScreenshots.Count > 0 && plainShots) SavePlainScreenshots();
        pendingScreenshots.Clear();
        base.Draw(gameTime);
        if (!exitAfterDraw) return;
        Exit();
        exiting = true;
    }

    protected override void EndDraw()
    {
        var pp = GraphicsDevice.PresentationParameters;
        // Frames that never reach the swap (drawn on the CPU, or copied in parts) delete what MonoGame queued for it.
        if (cpuSurface is not null)
        {
            cpuSurface.Present(drawnRegions);
            deletions?.Run();
        }
        else if (presenter?.Present(drawnRegions, pp.BackBufferWidth, pp.BackBufferHeight) == true) deletions!.Run();
        else base.EndDraw();
        if (!firstPresentLogged)
        {
            firstPresentLogged = true;
            var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
            context.Log.Info($"First frame on screen {sinceLaunch.TotalSeconds:0.000} s after launch");
            MemoryRelease.Run(context.Log, "start-up", FreeDropped, LiveCounts);
            releasedAtUpload = uploadedByLastCheck = renderer!.Textures.UploadedBytes;
        }
        WaitForNextFrame();
    }

    // Once a new scene has been drawn (or much was uploaded) and a frame has gone by without uploads, the copies go
    // back, and what the scene that was left used is held by nothing now.
    private void ReleaseAfterUploads()
    {
        if (!firstPresentLogged) return;
        long uploaded = renderer!.Textures.UploadedBytes;
        bool quiet = uploaded == uploadedByLastCheck;
        uploadedByLastCheck = uploaded;
        bool sceneDrawn = drawnAtSceneLoad is { } loadedAt && FramesDrawn > loadedAt;
        if (!quiet || !(sceneDrawn || uploaded - releasedAtUpload >= MemoryRelease.ReleaseAfterUploadBytes)) return;
        drawnAtSceneLoad = null;
        string occasion = sceneDrawn ? $"scene '{loadedScene}'" : $"{(uploaded - releasedAtUpload) / 1048576.0:0.0} MiB of uploads";
        MemoryRelease.Run(context.Log, occasion, FreeDropped, LiveCounts);
        releasedAtUpload = uploaded;
    }

    // What was freed goes from the GL driver now, not at a swap that may never come.
    private int FreeDropped()
    {
        int freed = (renderer?.Textures.FreeDropped() ?? 0) + (cpuSurface?.FreeDropped() ?? 0) + (audio?.FreeDropped() ?? 0);
        deletions?.Run();
        return freed;
    }

    // The textures are the GPU's copies, or the CPU surface's images where Skia draws the window.
    private DeviceCounts LiveCounts() => new((renderer?.Textures.Count ?? 0) + (cpuSurface?.ImageCount ?? 0),
        (renderer?.Textures.Bytes ?? 0) + (cpuSurface?.ImageBytes ?? 0),
        audio?.BufferCount ?? 0, audio?.BufferBytes ?? 0, deletions?.Pending ?? 0);

    // The window system's close (title bar, window manager, Cmd+Q) is a request the game answers; the window only
    // goes when the run ends (the game quit, the script, --frames or a signal), which set `exiting` first.
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!exiting)
        {
            args.Cancel = true;
            engine.Window.PostClose();
            return;
        }
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        renderer?.Dispose();
        renderer = null;
        cpuSurface?.Dispose();
        cpuSurface = null;
        base.UnloadContent();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) quitSignal.Dispose();
        base.Dispose(disposing);
    }

    /// <summary>
    /// Sleeps until the next update is due; a late frame starts the count afresh instead of hurrying. A wait longer
    /// than an active frame (the idle rate) ends as soon as an event comes, and the count starts afresh from it.
    /// </summary>
    private void WaitForNextFrame()
    {
        pacedThisTick = true;
        if (exiting) return;
        double now = clock.Elapsed.TotalSeconds;
        nextDue += interval.TotalSeconds;
        if (nextDue < now) nextDue = now;
        double wait = nextDue - now;
        if (wait <= 0.001) return;
        if (interval > FramePacer.ActiveInterval && SdlLibrary.WaitForEvent((int)(wait * 1000)))
        {
            double woke = clock.Elapsed.TotalSeconds;
            if (woke < nextDue - 0.001) nextDue = woke;
            return;
        }
        Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    private void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == graphics.IsFullScreen) return;
        if (graphics.IsFullScreen)
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
        }
        else
        {
            var pp = GraphicsDevice.PresentationParameters;
            windowedSize = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
            SetFullScreenSize();
        }
        graphics.ApplyChanges();
        SyncScreen();
        context.Log.Info(graphics.IsFullScreen ? "Full screen" : "Windowed");
    }

    private void SetFullScreenSize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        graphics.IsFullScreen = true;
        graphics.PreferredBackBufferWidth = mode.Width;
        graphics.PreferredBackBufferHeight = mode.Height;
    }

    private void ResizeWindow(int width, int height)
    {
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
        windowSizeChanged = false;
        SyncScreen();
        if (engine.Screen.Width != width || engine.Screen.Height != height)
            context.Log.Warn($"Asked for a {width}x{height} window, got {engine.Screen.Width}x{engine.Screen.Height}");
    }

    // The user dragged the window's border: the back buffer follows the client area.
    private void FollowWindowSize()
    {
        windowSizeChanged = false;
        var bounds = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        if (bounds.Width > 0 && bounds.Height > 0 && (bounds.Width != pp.BackBufferWidth || bounds.Height != pp.BackBufferHeight))
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }
        SyncScreen();
    }

    private void SyncScreen()
    {
        var pp = GraphicsDevice.PresentationParameters;
        engine.Screen.SetSize(pp.BackBufferWidth, pp.BackBufferHeight);
        engine.Screen.FullScreen = graphics.IsFullScreen;
        TouchPanel.DisplayWidth = pp.BackBufferWidth;
        TouchPanel.DisplayHeight = pp.BackBufferHeight;
        redrawRequested = true;
        presenter?.SizeChanged();
        cpuSurface?.SizeChanged();
    }

    // Development: beside each screenshot, the same list drawn whole the plain way on the GPU (PATH.plain.png), to
    // compare the picture the window kept with.
    private void SavePlainScreenshots()
    {
        using var target = new RenderTarget2D(GraphicsDevice, drawList.TargetWidth, drawList.TargetHeight, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
        renderer!.Plain = true;
        renderer.Draw(drawList, target: target);
        renderer.Plain = false;
        var pixels = new XnaColor[target.Width * target.Height];
        target.GetData(pixels);
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        foreach (var path in pendingScreenshots)
            ScreenshotFile.Save(Path.ChangeExtension(path, ".plain.png"), target.Width, target.Height,
                System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()), premultiplied: false, context.Log);
    }

    // The picture shown (the CPU surface's, where Skia draws), or else the GL back buffer's.
    private void SaveScreenshot(string path)
    {
        if (cpuSurface?.Picture() is { } picture)
        {
            ScreenshotFile.Save(path, picture.Width, picture.Height, picture.Rgba, premultiplied: false, context.Log);
            return;
        }
        var pp = GraphicsDevice.PresentationParameters;
        int width = pp.BackBufferWidth, height = pp.BackBufferHeight;
        var pixels = new XnaColor[width * height];
        GraphicsDevice.GetBackBufferData(pixels);
        // The window is opaque: what is seen is the colour, whatever alpha the blending left behind.
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        ScreenshotFile.Save(path, width, height, System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()),
            premultiplied: false, context.Log);
    }
}
