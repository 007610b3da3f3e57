using System.Numerics;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Physics;

/// <summary>
/// Mouse-on-collider notifications for two pointers, the mouse's primary button and the primary finger (the
/// first touch that begins while no finger is followed). Each frame, per pointer: the topmost collider under it
/// (point query, default mask) is found through the main camera; if the pointer left the collider it was over,
/// that collider's object gets <c>OnMouseExit</c>; a press gives <c>OnMouseDown</c> to the collider under it; a
/// release gives <c>OnMouseUp</c> to the collider that was pressed, wherever the release happens. A finger is
/// over a collider only while it touches the screen, and lifting it is not leaving.
/// </summary>
internal sealed class MouseColliderEvents(PhysicsWorld physics, DebugLog log)
{
    private readonly PointerOverState mouse = new();
    private readonly PointerOverState finger = new();
    private int fingerId = -1;
    private bool warnedNoCamera;

    public void Process(InputState input, Camera? camera)
    {
        if (input.MousePresent)
            Update(mouse, input.MousePosition, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0), camera);
        ProcessFinger(input, camera);
    }

    private void ProcessFinger(InputState input, Camera? camera)
    {
        if (fingerId < 0)
        {
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (t.Phase != TouchPhase.Began) continue;
                fingerId = t.FingerId;
                Update(finger, t.Position, true, false, camera);
                return;
            }
            return;
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId != fingerId) continue;
            bool up = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            Update(finger, t.Position, false, up, camera);
            if (up) fingerId = -1;
            return;
        }
        // The finger vanished without an end: release it where it was last seen.
        fingerId = -1;
        if (finger.Pressed is { } pressed)
        {
            finger.Pressed = null;
            Send(pressed, MouseEventKind.Up);
        }
    }

    private void Update(PointerOverState pointer, Vector2 screenPosition, bool down, bool up, Camera? camera)
    {
        if (camera == null)
        {
            if ((down || up) && !warnedNoCamera)
            {
                warnedNoCamera = true;
                log.Warn("No main camera: presses on colliders are not reported");
            }
            return;
        }
        var world = camera.ScreenToWorldPoint(new Vector3(screenPosition, 0f));
        var under = physics.OverlapPoint(new Vector2(world.X, world.Y));
        if (pointer.Over is { } over && !ReferenceEquals(over, under)) Send(over, MouseEventKind.Exit);
        pointer.Over = under;
        if (down && under is not null)
        {
            pointer.Pressed = under;
            Send(under, MouseEventKind.Down);
        }
        if (up && pointer.Pressed is { } pressed)
        {
            pointer.Pressed = null;
            Send(pressed, MouseEventKind.Up);
        }
    }

    private void Send(Collider2D collider, MouseEventKind kind)
    {
        if (collider.owner is not { } obj || obj.IsDestroyedInternal) return;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyedInternal || !c.enabledState) continue;
            try
            {
                switch (kind)
                {
                    case MouseEventKind.Down: c.OnMouseDown(); break;
                    case MouseEventKind.Up: c.OnMouseUp(); break;
                    case MouseEventKind.Exit: c.OnMouseExit(); break;
                }
            }
            catch (Exception e)
            {
                log.Exception(e, $"{c} mouse {kind.ToString().ToLowerInvariant()}");
            }
        }
    }
}
