using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Input;

/// <summary>
/// A touch target that reports touch-on and touch-off: a touch that begins on it, a held finger that slides onto
/// it (with <see cref="touchFromOut"/>), and the holding finger sliding off or lifting. It can refuse touches over
/// UI elements. A finger it holds is in the shared <see cref="TouchHandlerInterface.fingerIds"/> until it lets go;
/// while one finger holds it, no other finger can take it.
/// </summary>
public class TouchGameObject : TouchHandlerInterface
{
    public bool touchFromOut = true;
    public WiredEvent onTouched = new();
    public WiredEvent offTouched = new();
    public RaycastHit2D touchOn;
    public bool forceThroughUI = true;
    public bool isOutGameObject = true;
    public bool isTouching;
    public TouchDispatcher.TouchEventCallback? touchBeganCallback;
    public TouchDispatcher.TouchEventCallback? touchEndedCallback;

    public void onTouchBegan(TouchDispatcher.TouchEventCallback? callback) => touchBeganCallback = callback;
    public void onTouchEnded(TouchDispatcher.TouchEventCallback? callback) => touchEndedCallback = callback;
    public void setThroughUI(bool throughUI) => forceThroughUI = throughUI;

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        touchOn = HitTest(touchPosition);
        if (!PointHitTest.Hits(touchOn, Object) || !Object.ActiveInHierarchy) return;
        if (fingerIds.Contains(touchFingerId) || !isOutGameObject || isTouching) return;
        if (!forceThroughUI && isPointerOverUIObject()) return;

        isOutGameObject = false;
        fingerIds.Add(touchFingerId);
        isTouching = true;
        onTouched.Invoke();
        touchBeganCallback?.Invoke(touchFingerId, touchPosition);
        actualTouchFingerId = touchFingerId;
    }

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition)
    {
        touchOn = HitTest(touchPosition);
        if (PointHitTest.Hits(touchOn, Object)) SlideIn(touchFingerId, touchPosition);
        else SlideOff(touchFingerId, touchPosition);
    }

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != actualTouchFingerId || isOutGameObject) return;
        isOutGameObject = true;
        offTouched.Invoke();
        isTouching = false;
        touchEndedCallback?.Invoke(touchFingerId, touchPosition);
        fingerIds.Remove(actualTouchFingerId);
        actualTouchFingerId = -1;
    }

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }

    protected override void OnEnabled()
    {
        isOutGameObject = true;
        isTouching = false;
        actualTouchFingerId = -1;
    }

    private void SlideIn(int touchFingerId, Vector2 touchPosition)
    {
        if (fingerIds.Contains(touchFingerId) || !touchFromOut) return;
        // One press is one touch: a second finger on a held object neither fires it again nor takes it over
        // until the first lets go (two fingers taking it in turns fired it twice a frame).
        if (!isOutGameObject) return;
        if (!forceThroughUI && isPointerOverUIObject()) return;

        isOutGameObject = false;
        fingerIds.Add(touchFingerId);
        onTouched.Invoke();
        touchBeganCallback?.Invoke(touchFingerId, touchPosition);
        actualTouchFingerId = touchFingerId;
    }

    private void SlideOff(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != actualTouchFingerId || isOutGameObject) return;
        isOutGameObject = true;
        // Cleared here too: otherwise the object would refuse every later touch that begins on it.
        isTouching = false;
        offTouched.Invoke();
        touchEndedCallback?.Invoke(touchFingerId, touchPosition);
        fingerIds.Remove(actualTouchFingerId);
        actualTouchFingerId = -1;
    }
}
