using System.Numerics;
using MgMemoryGame;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Input;

namespace ToyComputer.Engine.Bench;

/// <summary>
/// The memory game's board headless at the design frame, past its show, with one finger held on a card: every
/// frame the dispatcher hands the held touch to the twelve cards.
/// </summary>
public sealed class MemoryBoardWorld : HeadlessWorld
{
    private readonly Vector2 cardOnScreen;

    public MemoryBoardWorld()
        : base(new HostOptions { Scenes = [new MgMemoryLandscapeScene()], KeepLog = false })
    {
        // Past the show (7.4 s), so the cards answer.
        for (int i = 0; i < 8 * 60; i++) StepAndDraw();
        var card = Engine.FindObjectsOfType<Card>()[5].Transform.Position;
        var screen = Engine.MainCamera!.WorldToScreenPoint(card);
        cardOnScreen = new Vector2(screen.X, screen.Y);
        TouchFrame(TouchPhase.Began);
        // Settle: the card turns up, lists grow.
        for (int i = 0; i < 120; i++) HeldTouchFrame();
    }

    /// <summary>Point and ray queries the physics world has answered so far.</summary>
    public long RayCasts => Engine.Physics.QueryCount;

    /// <summary>A whole frame (frame and draw list) with the finger held still on the card.</summary>
    public void HeldTouchFrame() => TouchFrame(TouchPhase.Stationary);

    private void TouchFrame(TouchPhase phase)
    {
        Touch(0, InputPoint.Screen(cardOnScreen), phase);
        StepAndDraw();
    }
}
