using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>Places one of the sleigh runner's pictures: an object with a sprite of its art, at a local position.</summary>
public static class SleighPicture
{
    public static SpriteRenderer Place(GameEngine engine, Transform? parent, string name, string art, Vector3 at, int order)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        return obj.AddComponent<SpriteRenderer>(r => { r.Sprite = engine.Assets.LoadSprite(art); r.SortingOrder = order; });
    }
}
