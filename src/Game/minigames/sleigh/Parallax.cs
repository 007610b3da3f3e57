using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace Helpers;

/// <summary>
/// A backdrop layer that scrolls at a constant speed along x or y and wraps: as one sprite that jumps back to the
/// far side (simple), or as a chain of copies of itself long enough to cover the screen without a gap (complete).
/// Positions are those in the layer's parent, and so is the screen's box, so a layer can ride a moving camera;
/// the box follows the camera when its view changes size (the screen adaptation, a resized window).
/// </summary>
public class Parallax : Component
{
    public enum ParallaxOrientation
    {
        X = 0,
        Y = 1,
    }

    public enum ParallaxType
    {
        simple = 0,
        complete = 1,
    }

    public const int INIT = 0;
    public const int STOP = 1;
    public const int MOVE = 2;
    public const string SELECT_ORIENTATION = "Select orientation";

    public ParallaxOrientation parallaxOrientation;
    public ParallaxType parallaxType;
    public int state = INIT;
    public float velocity = 1f;
    public bool reverse;
    public bool autoplay = true;
    public bool autorestart = true;
    public float screenWidth;
    public float screenHeight;
    public float width;
    public float height;
    public Vector2 pointA;
    public Vector2 pointB;
    public int quantity;
    public float originPosition;
    public float limitPosition;
    public int direction;
    public Vector3 tmpPosition;
    public SceneObject[] tiles = [];

    private bool valid;

    protected override void OnCreate()
    {
        var sprite = GetComponent<SpriteRenderer>();
        var bounds = sprite != null ? sprite.Bounds : default;
        width = bounds.Width;
        height = bounds.Height;
        direction = reverse ? 1 : -1;
        if (parallaxOrientation is not (ParallaxOrientation.X or ParallaxOrientation.Y))
        {
            Log.Error(SELECT_ORIENTATION);
            return;
        }
        valid = MeasureScreen();
        quantity = (int)MathF.Ceiling(AlongAxis(screenWidth, screenHeight) / MathF.Max(Size, 1e-3f)) + 1;
    }

    protected override void OnStart()
    {
        if (!valid) return;
        tmpPosition = Transform.LocalPosition;
        if (parallaxType == ParallaxType.complete) MakeTiles();
        if (autoplay) state = MOVE;
    }

    protected override void OnUpdate()
    {
        if (!valid) return;
        MeasureScreen();
        if (state != MOVE) return;
        if (parallaxType == ParallaxType.simple)
        {
            MoveTile(Transform, 0);
            return;
        }
        for (int i = 0; i < tiles.Length; i++) MoveTile(tiles[i].Transform, i);
    }

    public void play() => state = MOVE;
    public void stop() => state = STOP;
    public void setVelocity(float velocity) => this.velocity = velocity;
    public int getState() => state;

    /// <summary>Puts the layer's own object where a wrap would put the first tile.</summary>
    public void setInitPosition() => Wrap(Transform, 0);

    private float Size => AlongAxis(width, height);

    private float AlongAxis(float x, float y) => parallaxOrientation == ParallaxOrientation.X ? x : y;

    private void MakeTiles()
    {
        var copies = new SceneObject[quantity];
        var own = Transform.LocalPosition;
        for (int i = 0; i < quantity; i++)
        {
            var copy = Instantiate(Object, Transform.Parent);
            var script = copy.GetComponent<Parallax>();
            if (script != null) Engine.DestroyImmediate(script);
            copy.Transform.LocalEulerAngles = Transform.LocalEulerAngles;
            copy.Transform.LocalPosition = WithAxis(own, originPosition + Size * direction * i);
            copies[i] = copy;
        }
        tiles = copies;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Enabled = false;
    }

    private void MoveTile(Transform tile, int index)
    {
        tmpPosition = tile.LocalPosition;
        float at = Axis(tmpPosition);
        bool past = parallaxOrientation == ParallaxOrientation.X
            ? (!reverse && at <= limitPosition) || (reverse && at >= limitPosition)
            : (!reverse && at < limitPosition) || (reverse && at > limitPosition);
        if (past)
        {
            Wrap(tile, index, moving: true);
            tmpPosition = tile.LocalPosition;
        }
        tmpPosition = WithAxis(tmpPosition, Axis(tmpPosition) + velocity * Time.DeltaTime * direction);
        tile.LocalPosition = tmpPosition;
    }

    private void Wrap(Transform tile, int index, bool moving = false)
    {
        float at;
        if (parallaxType == ParallaxType.simple || tiles.Length == 0) at = originPosition;
        else
        {
            int next = (index + 1) % tiles.Length;
            at = Axis(tiles[next].Transform.LocalPosition) - Size * direction;
            // Copy 0 has already made this frame's step when the last copy wraps behind it; without taking that
            // step back the two would overlap by it, and the chain would show a seam there from then on.
            if (moving && next < index) at -= velocity * Time.DeltaTime * direction;
        }
        tile.LocalPosition = WithAxis(tile.LocalPosition, at);
        if (!autorestart) state = STOP;
    }

    /// <summary>
    /// The screen's corners in the parent's frame, and the start and wrap lines just beyond them. Measured again
    /// each frame: the same numbers while the view keeps its size, new ones when the screen adaptation or a
    /// resized window changes it.
    /// </summary>
    private bool MeasureScreen()
    {
        var camera = Engine.MainCamera;
        if (camera == null)
        {
            Log.Error($"{Name}: a parallax layer needs a main camera to measure the screen");
            return false;
        }
        var b = camera!.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
        var a = camera.ScreenToWorldPoint(Vector3.Zero);
        var parent = Transform.Parent;
        if (parent != null)
        {
            b = parent.InverseTransformPoint(b);
            a = parent.InverseTransformPoint(a);
        }
        pointA = new Vector2(a.X, a.Y);
        pointB = new Vector2(b.X, b.Y);
        screenWidth = pointB.X - pointA.X;
        screenHeight = pointB.Y - pointA.Y;
        float near = AlongAxis(pointA.X, pointA.Y), far = AlongAxis(pointB.X, pointB.Y);
        float half = Size / 2f;
        originPosition = reverse ? near - half : far + half;
        limitPosition = reverse ? far + half : near - half;
        return true;
    }

    private float Axis(Vector3 p) => parallaxOrientation == ParallaxOrientation.X ? p.X : p.Y;

    private Vector3 WithAxis(Vector3 p, float value) =>
        parallaxOrientation == ParallaxOrientation.X ? p with { X = value } : p with { Y = value };
}
