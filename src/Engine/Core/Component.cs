using System.Collections;
using ToyComputer.Engine.Assets;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Persistence;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Engine.Core;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. Hooks are called in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active (for objects built by a scene
/// definition: after the whole scene is built, so wired fields are set);</item>
/// <item><see cref="OnEnabled"/> each time component and object both become active;</item>
/// <item><see cref="OnStart"/> once, at the start of the first frame in which the component is enabled, before
/// its first physics step or per-frame hook;</item>
/// <item>every frame, in <see cref="GameEngine.RunFrame"/> order: <see cref="OnFixedUpdate"/> (per physics step),
/// <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/>, <see cref="OnGui"/>;</item>
/// <item><see cref="OnDisabled"/> when either becomes inactive; <see cref="OnDestroyed"/> when destroyed (at
/// the end of the frame that asked for it); <see cref="OnQuit"/> when the application quits.</item>
/// </list>
/// Per-frame hooks cost nothing unless a type overrides them. Deactivating the object stops the component's
/// timed routines; disabling the component does not.
/// </summary>
public abstract class Component : EngineObject
{
    internal SceneObject? owner;
    internal bool enabledSelf = true;
    internal bool created;
    internal bool enabledState;
    internal bool started;
    internal bool startQueued;
    internal HookKind hooks;

    public SceneObject Object => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => Object.Transform;
    public GameEngine Engine => Object.Engine;
    public string Name { get => Object.Name; set => Object.Name = value; }
    public string Tag { get => Object.Tag; set => Object.Tag = value; }

    // Shortcuts to the engine's services, so behaviours read like the rest of the game code.
    public EngineTime Time => Engine.Time;

    /// <summary>This frame's scaled seconds for ambient motion, which slows to rest when nobody plays (<see cref="RestClock"/>).</summary>
    public float AmbientDeltaTime => Engine.Rest.Scale(Time.DeltaTime);
    public DebugLog Log => Engine.Log;
    public RandomSource Random => Engine.Random;
    public InputState Input => Engine.Input;
    public SettingsStore Settings => Engine.Settings;
    public SceneManager Scenes => Engine.Scenes;
    public TweenManager Tweens => Engine.Tweens;
    public AssetLoader Assets => Engine.Assets;
    public Screen Screen => Engine.Screen;

    /// <summary>Whether the component itself is enabled (its object may still be inactive).</summary>
    public bool Enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            Engine.RefreshEnabledState(this);
        }
    }

    public bool IsActiveAndEnabled => enabledState;

    // ---- hooks -------------------------------------------------------------------------------------------
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnGui() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnQuit() { }

    // Physics callbacks reach the components of both objects of a contact; mouse callbacks the object pressed.
    protected internal virtual void OnTriggerEnter2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Physics.Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Physics.Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Physics.Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Physics.Collision2D collision) { }
    protected internal virtual void OnMouseDown() { }
    protected internal virtual void OnMouseUp() { }
    protected internal virtual void OnMouseExit() { }

    /// <summary>Engine bookkeeping on enable and disable (registration of renderers, cameras, bodies).</summary>
    internal virtual void EngineEnabled() { }
    internal virtual void EngineDisabled() { }

    /// <summary>A field-by-field copy with fresh engine state, for <see cref="HierarchyCopier"/>.</summary>
    internal Component CloneForCopy()
    {
        var clone = (Component)MemberwiseClone();
        clone.owner = null;
        clone.created = false;
        clone.enabledState = false;
        clone.started = false;
        clone.startQueued = false;
        clone.IsDestroyedInternal = false;
        clone.ResetForCopy();
        return clone;
    }

    /// <summary>Clears engine-private state a subclass keeps (playing voices, caches) in a fresh copy.</summary>
    internal virtual void ResetForCopy() { }

    // ---- components ---------------------------------------------------------------------------------------
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => Object.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => Object.CompareTag(tag);

    // ---- timed routines and delayed calls -----------------------------------------------------------------
    public Routine StartRoutine(IEnumerator routine, string? name = null) => Engine.Routines.Start(routine, this, name);

    /// <summary>Starts the routine returned by the method of this name (it may take one argument).</summary>
    public Routine? StartRoutine(string methodName, object? argument = null) => Engine.Routines.StartByName(this, methodName, argument);

    public void StopRoutine(Routine? routine) => Engine.Routines.Stop(routine);
    public void StopRoutine(string name) => Engine.Routines.StopByName(this, name);
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public void Invoke(string methodName, float delay) => Engine.Routines.Invoke(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float rate) => Engine.Routines.Invoke(this, methodName, delay, rate);
    public void CancelInvoke() => Engine.Routines.CancelInvoke(this, null);
    public void CancelInvoke(string methodName) => Engine.Routines.CancelInvoke(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Routines.IsInvoking(this, methodName);

    // ---- objects -----------------------------------------------------------------------------------------
    public void Destroy(EngineObject? target, float delay = 0f) => Engine.Destroy(target, delay);
    public SceneObject Instantiate(SceneObject original, Transform? parent = null) => Engine.Instantiate(original, parent);

    public override string ToString() => owner is null ? GetType().Name : $"{Object.Name} ({GetType().Name})";
}
