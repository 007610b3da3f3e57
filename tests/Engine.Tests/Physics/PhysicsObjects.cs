using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: a static ground slab and boxes, placed before their components wake.</summary>
internal static class PhysicsObjects
{
    /// <summary>A static slab whose top surface is at <paramref name="topY"/>.</summary>
    public static SceneObject Ground(GameEngine engine, float topY = 0f, float width = 40f, int layer = 0)
    {
        var ground = engine.CreateObject("ground");
        ground.Layer = layer;
        ground.Transform.Position = new Vector3(0f, topY - 0.5f, 0f);
        ground.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(width, 1f));
        return ground;
    }

    /// <summary>A unit box (or a static one, with no body) centred at <paramref name="at"/>.</summary>
    public static SceneObject Box(GameEngine engine, string name, Vector2 at, RigidbodyType2D? body = RigidbodyType2D.Dynamic,
        int layer = 0, bool trigger = false, float z = 0f)
    {
        var box = engine.CreateObject(name);
        box.Layer = layer;
        box.Transform.Position = new Vector3(at, z);
        box.AddComponent<BoxCollider2D>(b => b.IsTrigger = trigger);
        if (body is { } type) box.AddComponent<Rigidbody2D>(rb => rb.BodyType = type);
        return box;
    }
}
