/*
 * Decides whether a held piece may be dropped and plays the reaction when a falling one lands. The
 * trigger callbacks work only during a drag and maintain isColliding, which undragPiece reads to
 * choose between falling and going home; dragPiece zeroes the counter first. The collision
 * callback works only on a dynamic body and passes a hit gate, then a slower squash gate, each
 * remembering its last time in a field.
 */
using System.Numerics;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Tweening;

namespace BuildIt;

// What a piece does when it touches others: overlaps counted while held, and the hit reaction of a falling piece.
public partial class Piece
{
    private const float OVERLAP_DISTANCE = 0.5f;
    private const long HIT_VIBRATION_MS = 25;
    private const int HIT_SOUNDS = 6;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isDragged || other.Object.Layer != DYNAMIC_LAYER) return;
        var p = other.Transform.Position;
        // Centre-to-centre distance, tested only at the moment of entry; pieces at or below the
        // floor line don't count.
        if (p.Y > FloorY && Vector2.Distance(new Vector2(p.X, p.Y), Position2) < OVERLAP_DISTANCE)
        {
            isColliding = true;
            if (collider2D != null) collider2D!.IsTrigger = true;
            hitTriggerCounter += 1;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!isDragged || !isColliding) return;
        // Tested before the decrement: leaving the last of two overlaps takes 1 to 0 and clears
        // the flag, while 2 to 1 keeps it.
        if (hitTriggerCounter == 1) isColliding = false;
        hitTriggerCounter -= 1;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (rigidbody2D == null || rigidbody2D!.BodyType != RigidbodyType2D.Dynamic || collision.ContactCount == 0) return;
        float now = Time.Time;
        var first = collision.GetContact(0).Point;
        // Both limits must be passed: a contact 0.6 s later but 0.4 units away is ignored.
        // OnCreate's far-off (1000, 1000) lets a first contact near the scene's centre pass the
        // distance test.
        if (now - timePrevHit <= TIME_TO_HIT || Vector2.Distance(first, prevPositionHit) <= MIN_DISTANCE_HIT) return;
        timePrevHit = now;
        prevPositionHit = first;

        var spark = Spark(first);
        if (collision.Object.Layer == DOUBLE_SPARK_LAYER)
        {
            var second = Spark(collision.GetContact(collision.ContactCount - 1).Point);
            if (second != null) second.Play();
        }
        if (spark != null) spark.Play();
        Engine.Services.Device.Vibrate(HIT_VIBRATION_MS);
        // The integer range excludes its upper end, so + 1 makes hit6 reachable.
        PlaySound("hit" + Random.Range(1, HIT_SOUNDS + 1), Random.Range(0.25f, 0.75f), Random.Range(0.8f, 1.5f));

        if (now - timePrevAnim <= TIME_TO_ANIM) return;
        timePrevAnim = now;
        if (CurrentPiece == Transform) Squash(collision.Transform.Position);
    }

    /// <summary>A copy of the spark template at a contact point, as a child of this piece; it removes itself when done.</summary>
    private ParticleSystem? Spark(Vector2 point)
    {
        if (particleSystemHit == null) return null;
        var copy = Instantiate(particleSystemHit!.Object, Transform);
        copy.SetActive(true);
        copy.Transform.Position = new Vector3(point, particleSystemHit.Transform.Position.Z);
        return copy.GetComponent<ParticleSystem>();
    }

    // Squashed along the side that was hit, then back to its size.
    private void Squash(Vector3 other)
    {
        var t = Transform;
        Tweens.Kill(t);
        var d = other - t.Position;
        // An offset of (0.8, 0.3) counts as sideways, so X shrinks and Y stretches; a tie counts
        // as vertical.
        bool sideways = MathF.Abs(d.X) > MathF.Abs(d.Y);
        void Back() => t.ScaleTo(1f, 0.1f);
        if (sideways)
        {
            t.ScaleXTo(0.95f, 0.15f);
            t.ScaleYTo(1.05f, 0.15f).OnComplete(Back);
        }
        else
        {
            t.ScaleYTo(0.95f, 0.15f);
            t.ScaleXTo(1.05f, 0.15f).OnComplete(Back);
        }
    }
}
