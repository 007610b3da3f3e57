using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;

namespace ToyComputer.Dev;

/// <summary>
/// The first scene until the intro exists: a snowy land, the ice computer that bobs and answers a touch with a
/// sound and a hop, falling snowflakes and a greeting in the user's language.
/// </summary>
public sealed class DemoScene : SceneDefinition
{
    public override string Name => "Demo";

    public override void Build(GameEngine engine)
    {
        SceneSprites.MainCamera(engine);

        var background = engine.CreateObject("background");
        var bg = background.AddComponent<SpriteRenderer>();
        bg.Sprite = engine.Assets.LoadSprite("art/demo/background");
        bg.SortingOrder = -10;

        var computer = engine.CreateObject("ice-computer");
        computer.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        computer.AddComponent<SpriteRenderer>().Sprite = engine.Assets.LoadSprite("art/demo/ice-computer");
        var audio = computer.AddComponent<Engine.Audio.AudioSource>();
        var tap = computer.AddComponent<TapToHop>();
        tap.Click = engine.Assets.LoadClip("sounds/demo/click");
        tap.Source = audio;

        var greeting = engine.CreateObject("greeting");
        greeting.Transform.LocalPosition = new Vector3(0, 3.9f, 0);
        var text = greeting.AddComponent<TextRenderer>();
        text.Text = engine.Language == "es" ? "¡Hola! Toca la computadora" : "Hello! Touch the computer";
        text.FontSize = 84;
        text.Bold = true;
        text.SortingOrder = 5;

        tap.Snow = ParticlePresets.DemoSnow.Build(engine, "snow", 10);
    }
}
