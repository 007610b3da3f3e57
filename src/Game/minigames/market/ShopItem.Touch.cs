using System.Numerics;
using ToyComputer.Engine.Tweening;

namespace MgZelbrook;

// Picking up, carrying over the scanner and letting go.
public partial class ShopItem
{
    public const float WOBBLE_DEGREES = 20f;
    public const float WOBBLE_SECONDS = 0.25f;

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (!canDrag) return;
        bool wasHeld = isTouch();
        base.onTouchBegan(touchFingerId, touchPosition);
        // Only the touch that picked it up; a second finger elsewhere changes nothing on a held item.
        if (wasHeld || !isTouch()) return;
        Object.Layer = HELD_LAYER;
        slide = false;
        if (collider2d != null) collider2d.IsTrigger = true;
        SetSortingOrder(SORTINGORDERTAP);
        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(HELD_SCALE);
        Transform.RotateTo(new Vector3(0f, 0f, WOBBLE_DEGREES), WOBBLE_SECONDS).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Flash);
        PlayOneShot(audioClipTap);
    }

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition)
    {
        base.onTouchPressed(touchFingerId, touchPosition);
        if (touchFingerId != dragFingerId || scanned) return;
        // The held item is on the layer point queries skip, so the query finds what lies under it.
        var p = Transform.Position;
        var hit = Engine.Physics.Raycast(new Vector2(p.X, p.Y), Vector2.Zero);
        if (!hit || !hit.Collider!.CompareTag(SCANNERTAG)) return;
        Scan(touchFingerId, touchPosition);
    }

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        bool wasHeld = touchFingerId == dragFingerId;
        base.onTouchEnded(touchFingerId, touchPosition);
        if (!wasHeld || !canDrag) return;
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        Transform.EulerAngles = Vector3.Zero;
        var body = rigidbody2D;
        if (scanned)
        {
            StartRoutine(disableAnimation(true));
        }
        else if (!overlapThrowZone)
        {
            if (collider2d != null) collider2d.IsTrigger = false;
            slide = true;
            Object.Layer = BAND_LAYER;
            if (body != null) body.Constraints = BACK_ON_BAND;
            PlayOneShot(audioClipRelease);
        }
        else
        {
            if (body != null) body.Constraints = FREE;
            var manager = ClientManager.manager;
            if (manager != null) manager.throwItem();
            PlayOneShot(audioClipFalling);
            if (collider2d != null) collider2d.IsTrigger = true;
            throwing = true;
            slide = false;
        }
        SetSortingOrder(DEFAULTSORTINGORDER);
    }

    /// <summary>The end of a drag: over the trash zone an item not scanned is flung with the finger's last velocity.</summary>
    public void endDrag(Vector2 finalVelocity)
    {
        if (!overlapThrowZone || scanned || rigidbody2D == null) return;
        rigidbody2D.Velocity = finalVelocity;
    }

    private void Scan(int touchFingerId, Vector2 touchPosition)
    {
        scanned = true;
        if (particleRegister != null)
        {
            particleRegister.Transform.Position = Transform.Position;
            particleRegister.Play();
        }
        PlayOneShot(audioClipRegister);
        var manager = ClientManager.manager;
        if (manager == null)
        {
            Log.Warn($"{Name} was scanned with no client manager in the scene to add its price");
            return;
        }
        manager.actualItems += 1;
        manager.addPrice(price);
        if (manager.actualItems <= manager.maxItems) return;
        // Beyond the client's quota the item goes into the bag at once, without waiting for the finger to lift: the
        // release does it (once: the jump, the bag and the thank-you).
        onTouchEnded(touchFingerId, touchPosition);
    }
}
