using System.Numerics;
using BuildIt;
using ToyComputer.Engine.Input;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>
/// The build-it scene on a <see cref="TouchRig"/>, played with the mouse (finger 10): helpers to wait for a deal,
/// pick a piece up where it is on top, drag it and let go, and send the truck.
/// </summary>
public sealed class BuildItRig : IDisposable
{
    public BuildItRig(int seed = 11, RecordingAudioDevice? audio = null)
    {
        Audio = audio ?? new RecordingAudioDevice();
        Rig = new TouchRig([new MgBuildItLandscapeScene()], audio: Audio, seed: seed);
        Game = Rig.Engine.FindObjectOfType<GameControllerBuildIt>()!;
        Truck = Rig.Engine.FindObjectOfType<Truck>(includeInactive: true)!;
    }

    public TouchRig Rig { get; }
    public RecordingAudioDevice Audio { get; }
    public GameControllerBuildIt Game { get; }
    public Truck Truck { get; }
    public float FloorY => MgBuildItLandscapeScene.FloorY;

    public IEnumerable<Piece> Pieces => Game.currentPieces.Select(o => o.GetComponent<Piece>()!);

    public bool TouchOn => Game.touchHandler!.Enabled;

    /// <summary>Runs until the box has risen and touches count.</summary>
    public void WaitForDeal() => Rig.AdvanceUntil(() => TouchOn && Game.currentPieces.Count > 0, 10);

    /// <summary>A point where <paramref name="piece"/>'s collider is the one a touch finds.</summary>
    public Vector2 PointOn(Piece piece)
    {
        var physics = Rig.Engine.Physics;
        var bounds = piece.collider2D!.Bounds;
        for (int i = 1; i < 10; i++)
            for (int j = 1; j < 10; j++)
            {
                var p = new Vector2(bounds.X + bounds.Width * i / 10f, bounds.Y + bounds.Height * j / 10f);
                if (ReferenceEquals(physics.OverlapPoint(p), piece.collider2D)) return p;
            }
        throw new Xunit.Sdk.XunitException($"{piece.Name} is covered everywhere");
    }

    /// <summary>Presses the mouse on the piece and holds it a few frames (the pick-up's buzz moves the camera).</summary>
    public Vector2 PickUp(Piece piece)
    {
        var at = PointOn(piece);
        Mouse = at;
        Rig.MouseTo(at).MouseButton(true).Step();
        Rig.Step(4);
        return at;
    }

    /// <summary>Moves the held mouse to <paramref name="to"/> in a few steps.</summary>
    public void MoveTo(Vector2 to, int steps = 6)
    {
        var from = Mouse;
        for (int i = 1; i <= steps; i++)
        {
            Mouse = Vector2.Lerp(from, to, i / (float)steps);
            Rig.MouseTo(Mouse).Step();
        }
    }

    public Vector2 Mouse { get; private set; }

    public void Release()
    {
        Rig.MouseButton(false).Step();
    }

    /// <summary>Picks the piece up and lets it go with its origin at <paramref name="spot"/> (the scene drags by offset).</summary>
    public void Drop(Piece piece, Vector2 spot)
    {
        var at = PickUp(piece);
        var p = piece.Transform.Position;
        MoveTo(spot + (at - new Vector2(p.X, p.Y)));
        Release();
    }

    /// <summary>A tap by finger 0 (touch screen), which the scene's dispatcher hears besides the mouse.</summary>
    public void Tap(Vector2 at)
    {
        Rig.Touch(0, at, TouchPhase.Began).Step();
        Rig.Touch(0, at, TouchPhase.Ended).Step();
    }

    public void PressTruckButton() => Tap(MgBuildItLandscapeScene.TruckButtonPosition);

    /// <summary>Runs frames until the truck has driven across and switched itself off.</summary>
    public void WaitForTruckToPass() => Rig.AdvanceUntil(() => !Truck.Object.ActiveSelf, 20);

    public void Dispose() => Rig.Dispose();
}
