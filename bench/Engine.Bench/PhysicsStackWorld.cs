/*
 * Builds the whole scene in its constructor and steps it there, so the frames a caller then runs
 * through the inherited StepAndDraw exclude set-up and the first drop.
 */
using System.Numerics;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Bench;

/// <summary>Ten columns of twenty boxes on the ground, drawn by a camera, stepped at 60 frames a second.</summary>
public sealed class PhysicsStackWorld : HeadlessWorld
{
    public PhysicsStackWorld(int settleFrames = 120)
        : base(Plain)
    {
        var camera = Engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 5, -10);
        camera.AddComponent<Camera>().OrthographicSize = 8f;

        var ground = Engine.CreateObject("ground");
        // Centred at -0.5 and 1 high, the ground has its top at y 0, the level the box rows are
        // measured from.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(40, 1));

        var sprite = new Sprite(Texture.Solid(50, 50, Color.FromHex("#FF9F43")), 100f);
        for (int column = 0; column < 10; column++)
            for (int row = 0; row < 20; row++)
            {
                var box = Engine.CreateObject("box");
                // Row 0 spans y 0.01 to 0.51 and row 1 starts at 0.53, so boxes start with small
                // gaps instead of overlapping; neighbouring columns are 0.8 apart.
                box.Transform.Position = new Vector3(-6f + column * 1.3f, 0.26f + row * 0.52f, 0);
                box.AddComponent<SpriteRenderer>().Sprite = sprite;
                box.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.5f, 0.5f));
                box.AddComponent<Rigidbody2D>();
            }
        // With settleFrames 0 the boxes are still at their spawn positions when the constructor
        // returns.
        for (int i = 0; i < settleFrames; i++) StepAndDraw();
    }

}
