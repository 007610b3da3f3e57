using System.Collections;
using System.Reflection;
using Microsoft.Xna.Framework.Graphics;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// MonoGame's OpenGL device does not delete a disposed texture, buffer or shader at once: it queues the GL name and
/// deletes it in <see cref="GraphicsDevice.Present"/>, after the swap. A window that shows its frames by copying
/// parts of the back buffer (<see cref="GlxSubBufferPresenter"/>) never presents, so every texture a left scene
/// made would stay in the driver for good. This runs that queue after such a frame. The queue is MonoGame's own,
/// private, state: without it (another MonoGame) <see cref="TryCreate"/> answers null and the window swaps.
/// </summary>
internal sealed class GlDeletionQueue
{
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
    private static readonly FieldInfo? ThisFrame = typeof(GraphicsDevice).GetField("_disposeThisFrame", Private);
    private static readonly FieldInfo? NextFrame = typeof(GraphicsDevice).GetField("_disposeNextFrame", Private);
    private static readonly FieldInfo? QueueLock = typeof(GraphicsDevice).GetField("_disposeActionsLock", Private);

    private readonly GraphicsDevice device;
    private readonly object queueLock;
    private readonly MethodInfo free;

    private GlDeletionQueue(GraphicsDevice device, object queueLock, MethodInfo free)
    {
        this.device = device;
        this.queueLock = queueLock;
        this.free = free;
    }

    /// <summary>GL objects freed through this queue so far.</summary>
    public long Deleted { get; private set; }

    /// <summary>The queue of <paramref name="device"/>, or null when this MonoGame keeps it otherwise.</summary>
    public static GlDeletionQueue? TryCreate(GraphicsDevice device)
    {
        if (ThisFrame is null || NextFrame is null || QueueLock?.GetValue(device) is not { } queueLock) return null;
        if (ThisFrame.GetValue(device) is not IList || NextFrame.GetValue(device) is not IList) return null;
        var handle = ThisFrame.FieldType.IsGenericType ? ThisFrame.FieldType.GetGenericArguments()[0] : null;
        if (handle?.GetMethod("Free", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is not { } free)
            return null;
        return new GlDeletionQueue(device, queueLock, free);
    }

    /// <summary>GL objects disposed and not yet deleted.</summary>
    public int Pending
    {
        get
        {
            lock (queueLock) return List(ThisFrame!).Count + List(NextFrame!).Count;
        }
    }

    /// <summary>Deletes every queued GL object; call on the thread that owns the GL context, after a frame.</summary>
    public void Run()
    {
        lock (queueLock)
        {
            Free(List(ThisFrame!));
            Free(List(NextFrame!));
        }
    }

    private IList List(FieldInfo field) => (IList)field.GetValue(device)!;

    private void Free(IList handles)
    {
        if (handles.Count == 0) return;
        foreach (var handle in handles) free.Invoke(handle, null);
        Deleted += handles.Count;
        handles.Clear();
    }
}
