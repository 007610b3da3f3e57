using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Input;

namespace MgWordsMatch;

/// <summary>
/// The dot beside a picture or a word, where a rope starts and ends. A touch that begins on an enabled dot, while no
/// rope is being drawn, starts a rope from it; that finger's movement then pulls the rope's loose end and its
/// release lets the controller decide the match. Other fingers (a toddler's other hand) leave the rope alone. <see cref="MyIndex"/> is the colour index of its pair:
/// the two dots of a pair hold the same value. A matched dot is disabled until the next puzzle.
/// </summary>
public class DotController : TouchHandlerInterface
{
    private const long TOUCH_VIBRATION_MS = 30;

    /// <summary>True while no rope is being drawn; shared by all dots.</summary>
    public static bool CanGetLine { get => LineFree.Value; set => LineFree.Value = value; }
    private static readonly EngineLocal<bool> LineFree = new(true);

    public int MyIndex;
    public RaycastHit2D touchOn;
    public bool isMovingLine;

    /// <summary>The finger drawing this dot's rope, while <see cref="isMovingLine"/>.</summary>
    public int lineFingerId = -1;

    protected override void OnCreate()
    {
        base.OnCreate();
        CanGetLine = true;
        isMovingLine = false;
    }

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (!Enabled || !CanGetLine) return;
        touchOn = PointHitTest.At(Engine, touchPosition);
        if (!PointHitTest.Hits(touchOn, Object) || !Object.ActiveInHierarchy) return;
        var controller = GameControllerWordsMatch.instace;
        if (controller == null)
        {
            Log.Warn($"{Name}: no words-match controller to draw the rope");
            return;
        }
        Engine.Services.Device.Vibrate(TOUCH_VIBRATION_MS);
        CanGetLine = false;
        isMovingLine = true;
        lineFingerId = touchFingerId;
        controller.ActiveLine(MyIndex, Transform.Position);
    }

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition)
    {
        if (!isMovingLine || touchFingerId != lineFingerId) return;
        var controller = GameControllerWordsMatch.instace;
        if (controller != null) controller.MoveLine(MyIndex, new Vector3(touchPosition, 0f));
    }

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (!isMovingLine || touchFingerId != lineFingerId) return;
        var controller = GameControllerWordsMatch.instace;
        if (controller != null) controller.SetLine(new Vector3(touchPosition, 0f), this);
        isMovingLine = false;
        lineFingerId = -1;
        CanGetLine = true;
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) { }
}
