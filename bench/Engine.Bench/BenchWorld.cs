using System.Collections;
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Bench;

/// <summary>A headless engine with a camera and, optionally, many sprites each moved by a tween and a routine.</summary>
public sealed class BenchWorld : HeadlessWorld
{
    public BenchWorld(int sprites)
        : base(Plain)
    {
        var camera = Engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();

        var texture = Texture.Solid(32, 32, Color.FromHex("#FF9F43"));
        var sprite = new Sprite(texture);
        for (int i = 0; i < sprites; i++)
        {
            var obj = Engine.CreateObject("piece");
            obj.Transform.LocalPosition = new Vector3(-9f + (i % 50) * 0.36f, -5f + (i / 50) * 0.25f, 0);
            obj.AddComponent<SpriteRenderer>().Sprite = sprite;
            obj.AddComponent<Wobbler>();
        }
        // Settle: starts, first routine steps, list growth.
        for (int i = 0; i < 120; i++) StepAndDraw();
    }

    /// <summary>Spins forever (endless yoyo tween) and pulses its scale from a timed routine.</summary>
    private sealed class Wobbler : Component
    {
        private static readonly WaitSeconds Pause = new(0.25f);

        protected internal override void OnStart()
        {
            BenchTweens.Start(this);
            StartRoutine(Pulse());
        }

        private IEnumerator Pulse()
        {
            bool big = false;
            while (true)
            {
                big = !big;
                Transform.LocalScale = big ? new Vector3(1.1f, 1.1f, 1f) : Vector3.One;
                yield return Pause;
            }
        }
    }
}
