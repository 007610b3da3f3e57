using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests.Common.Animation;

/// <summary>
/// One animated element on the 1920 x 1080 headless screen: a 200-pixel square on an overlay canvas (whose world is
/// screen pixels), its centre at the screen's centre, or a plain scene object at the world origin.
/// </summary>
internal static class AnimationRig
{
    /// <summary>Frames of 1/32 s, so half and whole seconds land on frame boundaries.</summary>
    public const float Frame = 1f / 32f;

    public static readonly Vector3 ScreenCentre = new(960f, 540f, 0f);

    public static (TouchRig Rig, T Component) OnCanvas<T>(Action<T> settings, string name = "Element") where T : Component, new()
    {
        T? component = null;
        var rig = new TouchRig(engine =>
        {
            var canvas = engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var element = engine.CreateObject(name, canvas.Transform).AddComponent<RectTransform>();
            element.SetAnchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
            element.Pivot = new Vector2(0.5f, 0.5f);
            component = element.Object.AddComponent(settings);
        });
        return (rig, component!);
    }

    public static (TouchRig Rig, T Component) InScene<T>(Action<T> settings, string name = "Thing") where T : Component, new()
    {
        T? component = null;
        var rig = new TouchRig(engine => component = engine.CreateObject(name).AddComponent(settings));
        return (rig, component!);
    }

    public static void Seconds(this TouchRig rig, float seconds) => rig.Step((int)MathF.Round(seconds / Frame), Frame);
}
