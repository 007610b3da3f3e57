using System.Numerics;
using BuildIt;
using ToyComputer.Engine.Input;

namespace ToyComputer.Game.Bench;

/// <summary>The build-it scene: a tower of the deal's six pieces built by touch, and truck runs that knock it down.</summary>
public sealed class BuildItBench : IDisposable
{
    public BuildItBench()
    {
        World = new GameWorld([new MgBuildItLandscapeScene()]);
        Game = World.Engine.FindObjectOfType<GameControllerBuildIt>()!;
        Truck = World.Engine.FindObjectOfType<Truck>(includeInactive: true)!;
    }

    public GameWorld World { get; }
    public GameControllerBuildIt Game { get; }
    public Truck Truck { get; }

    /// <summary>Waits for the box, then drops each piece above the last one at x 0, flat-bottomed shapes first.</summary>
    public void BuildTower()
    {
        while (!Game.touchHandler!.Enabled || Game.currentPieces.Count == 0) World.Frame();
        string[] footFirst = ["brick", "arch", "cube", "column", "halfcircle", "roof"];
        var pieces = Game.currentPieces.Select(o => o.GetComponent<Piece>()!)
            .OrderBy(p => Array.FindIndex(footFirst, s => p.Name.EndsWith(s, StringComparison.Ordinal))).ToList();
        float top = MgBuildItLandscapeScene.FloorY;
        while (pieces.Count > 0)
        {
            // The first in order that is not hidden under the others in the box.
            var piece = pieces.FirstOrDefault(p => Grip(p) is not null) ?? throw new InvalidOperationException("every piece is covered");
            pieces.Remove(piece);
            var grip = Grip(piece)!.Value;
            World.Touch(grip, TouchPhase.Began);
            var p = piece.Transform.Position;
            var offset = grip - new Vector2(p.X, p.Y);
            var target = new Vector2(0f, top + piece.collider2D!.Bounds.Height / 2 + 0.3f) + offset;
            for (int i = 1; i <= 8; i++) World.Touch(Vector2.Lerp(grip, target, i / 8f), TouchPhase.Moved);
            World.Touch(target, TouchPhase.Ended);
            World.Frames(90);
            var bounds = piece.collider2D.Bounds;
            top = bounds.Y + bounds.Height;
        }
    }

    /// <summary>Presses the truck button; true when the truck went.</summary>
    public bool SendTruck()
    {
        World.Touch(MgBuildItLandscapeScene.TruckButtonPosition, TouchPhase.Began);
        World.Touch(MgBuildItLandscapeScene.TruckButtonPosition, TouchPhase.Ended);
        return Truck.Object.ActiveSelf;
    }

    public bool TruckRunning => Truck.Object.ActiveSelf;

    private Vector2? Grip(Piece piece)
    {
        var bounds = piece.collider2D!.Bounds;
        for (int i = 1; i < 10; i++)
            for (int j = 1; j < 10; j++)
            {
                var p = new Vector2(bounds.X + bounds.Width * i / 10f, bounds.Y + bounds.Height * j / 10f);
                if (ReferenceEquals(World.Engine.Physics.OverlapPoint(p), piece.collider2D)) return p;
            }
        return null;
    }

    public void Dispose() => World.Dispose();
}
