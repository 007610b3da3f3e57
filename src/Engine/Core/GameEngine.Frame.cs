using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;

namespace ToyComputer.Engine.Core;

public sealed partial class GameEngine
{
    private const int MaxFixedStepsPerFrame = 8;
    private readonly List<Component> pendingStarts = [];
    private readonly List<Component?> updateHooks = [];
    private readonly List<Component?> lateUpdateHooks = [];
    private readonly List<Component?> fixedUpdateHooks = [];
    private readonly List<Component?> guiHooks = [];
    private double fixedAccumulator;
    private bool hooksNeedCompaction;
    private bool quitHooksRan;

    /// <summary>Steps the physics world; set by the physics layer.</summary>
    internal Action<float>? PhysicsStep { get; set; }

    /// <summary>
    /// Runs one frame. The host has already written this frame's input into <see cref="Input"/>.
    /// Order: clocks; first-frame starts; physics steps (fixed 0.02 s of scaled time: physics-step hooks,
    /// then the world step with its contact and trigger callbacks); UI pointer events; mouse-on-collider events
    /// (mouse down, up and exit, from the mouse and the primary finger); the window's requests (close, full screen);
    /// per-frame hooks; late per-frame hooks;
    /// tweens; timed routines and delayed calls; main-thread work that services and background callbacks posted;
    /// GUI passes; end-of-frame routines; destroys; a requested scene load; the settings flush; audio bookkeeping. An exception that escapes a hook is logged with its
    /// stack and the frame goes on.
    /// </summary>
    public void RunFrame(float realDeltaSeconds)
    {
        MakeCurrent();
        Time.BeginFrame(realDeltaSeconds);
        Rest.Advance(Time.UnscaledDeltaTime, Input.HadInput);
        RunPendingStarts();
        RunFixedSteps();
        UI.ProcessPointers();
        Physics.ProcessPointer(Input, MainCamera);
        Window.Dispatch(Input, Time.RealTimeAsDouble);
        RunHooks(updateHooks, HookKind.Update);
        RunHooks(lateUpdateHooks, HookKind.LateUpdate);
        Tweens.Update();
        Routines.RunFramePhase();
        Services.MainThread.RunPending();
        Gui.BeginPass();
        RunHooks(guiHooks, HookKind.Gui);
        Gui.EndPass();
        Routines.RunEndOfFramePhase();
        ProcessDestroys();
        RunPendingSceneLoad();
        Settings.FlushIfDirty();
        Audio.Update();
        Routines.Compact();
        CompactHooks();
        CompactObjects();
    }

    /// <summary>Fills <paramref name="list"/> with this frame's picture.</summary>
    public void BuildDrawList(DrawList list)
    {
        MakeCurrent();
        Rendering.Build(list, Gui);
    }

    /// <summary>Runs every quit hook once and writes the settings; the host calls it before exiting.</summary>
    public void Shutdown()
    {
        if (quitHooksRan) return;
        quitHooksRan = true;
        MakeCurrent();
        foreach (var o in objects)
        {
            if (o is null || o.IsDestroyedInternal) continue;
            foreach (var c in o.components)
            {
                if (!c.created || c.IsDestroyedInternal) continue;
                try { c.OnQuit(); }
                catch (Exception e) { Log.Exception(e, $"{c} quit"); }
            }
        }
        Settings.FlushIfDirty();
    }

    /// <summary>Builds the first scene at once (before the first frame), by name or build index 0.</summary>
    public void Start(string? sceneName = null)
    {
        MakeCurrent();
        var op = sceneName is null ? Scenes.LoadSceneAsync(0) : Scenes.LoadSceneAsync(sceneName);
        if (op is null) return;
        RunPendingSceneLoad();
    }

    private void RunPendingStarts()
    {
        // Starts may create components that start in this same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.startQueued = false;
            if (c.started || c.IsDestroyedInternal || !c.enabledState) continue;
            c.started = true;
            try { c.OnStart(); }
            catch (Exception e) { Log.Exception(e, $"{c} start"); }
        }
        pendingStarts.Clear();
    }

    private void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        if (Time.TimeScale <= 0f || step <= 0f) return;
        fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (fixedAccumulator >= step - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            RunHooks(fixedUpdateHooks, HookKind.FixedUpdate);
            PhysicsStep?.Invoke(step);
            Time.InFixedStep = false;
        }
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = 0; // a long stall: drop the backlog, don't spiral
    }

    private void RunHooks(List<Component?> hooks, HookKind kind)
    {
        int count = hooks.Count;
        for (int i = 0; i < count; i++)
        {
            var c = hooks[i];
            if (c is null || !c.started || !c.enabledState) continue;
            try
            {
                switch (kind)
                {
                    case HookKind.Update: c.OnUpdate(); break;
                    case HookKind.LateUpdate: c.OnLateUpdate(); break;
                    case HookKind.FixedUpdate: c.OnFixedUpdate(); break;
                    case HookKind.Gui: c.OnGui(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c} {kind}");
            }
        }
    }

    private void RegisterHooks(Component c)
    {
        if ((c.hooks & HookKind.Update) != 0) updateHooks.Add(c);
        if ((c.hooks & HookKind.LateUpdate) != 0) lateUpdateHooks.Add(c);
        if ((c.hooks & HookKind.FixedUpdate) != 0) fixedUpdateHooks.Add(c);
        if ((c.hooks & HookKind.Gui) != 0) guiHooks.Add(c);
    }

    private void UnregisterHooks(Component c)
    {
        if (c.hooks == HookKind.None) return;
        Null(updateHooks, c);
        Null(lateUpdateHooks, c);
        Null(fixedUpdateHooks, c);
        Null(guiHooks, c);
        hooksNeedCompaction = true;

        static void Null(List<Component?> list, Component c)
        {
            int i = list.IndexOf(c);
            if (i >= 0) list[i] = null;
        }
    }

    private void CompactHooks()
    {
        if (!hooksNeedCompaction) return;
        updateHooks.RemoveAll(static c => c is null);
        lateUpdateHooks.RemoveAll(static c => c is null);
        fixedUpdateHooks.RemoveAll(static c => c is null);
        guiHooks.RemoveAll(static c => c is null);
        hooksNeedCompaction = false;
    }

    private void RunPendingSceneLoad()
    {
        var op = Scenes.TakePending();
        if (op is null) return;

        foreach (var o in objects)
            if (o is not null && !o.IsDestroyedInternal && o.Transform.parent is null && !o.survivesSceneLoad)
                DestroyObjectNow(o);
        ProcessDestroys();
        CompactObjects();
        // A pause (time scale 0) belongs to the scene that set it; left on, the survivors' scaled waits never end.
        Time.TimeScale = 1f;

        var info = new SceneInfo(op.Scene.Name, op.BuildIndex);
        Scenes.ActiveScene = info;
        builtDuringLoad.Clear();
        buildDepth++;
        loadingScene = true;
        try
        {
            op.Scene.Build(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Building scene '{info.Name}'");
        }
        finally
        {
            buildDepth--;
            loadingScene = false;
        }
        var built = builtDuringLoad.ToArray();
        builtDuringLoad.Clear();
        foreach (var o in built) ActivateNewObject(o);
        Rest.Wake();
        Scenes.RaiseSceneLoaded(info);
        op.IsDone = true;
        Log.Info($"Scene '{info.Name}' loaded");
    }
}
