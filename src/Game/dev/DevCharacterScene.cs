using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;

namespace ToyComputer.Dev;

/// <summary>
/// Development scene (<c>--scene DevCharacter</c>): the snow princess on the intro's snowy sky, dancing through
/// her animations in turn, with the name of the one that plays. A click or touch goes on to the next.
/// </summary>
public sealed class DevCharacterScene : SceneDefinition
{
    public override string Name => "DevCharacter";

    public override void Build(GameEngine engine)
    {
        SceneSprites.MainCamera(engine);

        var sky = engine.CreateObject("sky").AddComponent<SpriteRenderer>();
        sky.Sprite = engine.Assets.LoadSprite("video/intro/sky");
        sky.SortingOrder = -10;

        var label = engine.CreateObject("animation name");
        label.Transform.LocalPosition = new Vector3(0, 4.5f, 0);
        var text = label.AddComponent<TextRenderer>();
        text.FontSize = 64;
        text.Bold = true;
        text.SortingOrder = 10;

        var princess = engine.CreateObject("princess");
        princess.Transform.LocalPosition = new Vector3(0, -4.6f, 0);
        princess.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        princess.AddComponent<SkeletonAnimation>(s => s.DataPath = "characters/princess/princess");
        princess.AddComponent<AnimationCycler>(c =>
        {
            c.AnimationNames = ["dance1", "dance2", "dance3", "idle", "surprising", "laught"];
            c.LoopsEach = 3;
            c.Label = text;
        });
    }
}
