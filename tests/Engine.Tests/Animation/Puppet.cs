/*
 * Supplies the character that the player, constraint and reader tests share. WriteTo puts its JSON
 * and pictures in a content folder, which has to happen before Create loads them through a host;
 * the reader tests parse Json directly. The expected numbers in those tests are worked out from
 * the keys below, so changing a key, a length or a slot here means changing them as well.
 */
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Animation;

/// <summary>
/// A small test character: a body with an arm and a head. The arm's setup angle is 10 degrees, so a test
/// sees whether keys add to the setup pose. The fixture's default mix is 0.5 s.
/// </summary>
internal static class Puppet
{
    /// <summary>
    /// Has no extension: WriteTo adds ".json" for the file, while the component is given the bare
    /// path.
    /// </summary>
    public const string DataPath = "characters/puppet/puppet";
    public const float ArmSetup = 10f;
    /// <summary>
    /// The body's "y" of 100 design pixels, at 100 pixels to a unit. This and ArmSetup must be kept
    /// in step with the JSON by hand.
    /// </summary>
    public const float BodySetupY = 1f;

    /// <summary>
    /// The animations differ on purpose: "up" and "down" share only the arm, which shows a
    /// crossfade of bones keyed by both, by the old one or by the new one. "nod" lasts longer than
    /// its keys, and "swing" has one key that overrides the animation's curve.
    /// </summary>
    public const string Json = """
    {
      "name": "puppet",
      "defaultMix": 0.5,
      "bones": [
        { "name": "root" },
        { "name": "body", "parent": "root", "y": 100 },
        { "name": "arm", "parent": "body", "x": 50, "rotation": 10 },
        { "name": "head", "parent": "body", "y": 80 }
      ],
      "slots": [
        { "name": "body", "bone": "body" },
        { "name": "arm", "bone": "arm" },
        { "name": "head", "bone": "head", "color": "#FFFFFF" }
      ],
      "skins": {
        "default": {
          "body": { "image": "box" },
          "arm": { "image": "stick", "pivot": [10, 0] },
          "head": { "image": "ball", "y": 20 }
        },
        "blue": {
          "head": { "image": "ball-blue", "y": 20 }
        }
      },
      "animations": {
        "wave": { "bones": { "arm": { "rotate": [[0, 0], [0.5, 90], [1, 0]] } } },
        "swing": { "curve": "inOutSine", "bones": { "arm": { "rotate": [[0, 0], [1, 90, "linear"], [2, 0]] } } },
        "up": { "bones": { "arm": { "rotate": [[0, 90]] }, "body": { "translate": [[0, 0, 50]] } } },
        "down": { "bones": { "arm": { "rotate": [[0, -90]] }, "head": { "rotate": [[0, 30]] } } },
        "grow": { "bones": { "head": { "scale": [[0, 1], [1, 2, 3]] } } },
        "nod": { "duration": 2, "bones": { "head": { "rotate": [[0, 0], [1, 30]] } } },
        "fade": { "slots": { "head": { "color": [[0, "#FFFFFF"], [1, "#FFFFFF00"]], "visible": [[0, true], [0.5, false]] } } }
      }
    }
    """;

    public static ContentFolder WriteTo(ContentFolder folder) => folder
        .Write(DataPath + ".json", Json)
        .Write("characters/puppet/box.svg", ContentFolder.Square(100, 100, "#FF5A5F"))
        .Write("characters/puppet/stick.svg", ContentFolder.Square(20, 100, "#FFD83A"))
        .Write("characters/puppet/ball.svg", ContentFolder.Square(60, 60, "#4CD69B"))
        .Write("characters/puppet/ball-blue.svg", ContentFolder.Square(60, 60, "#6EC6FF"));

    /// <summary>
    /// The configure callback runs after DataPath is set, so a test can replace the path, as the
    /// one for missing data does.
    /// </summary>
    public static SkeletonAnimation Create(HeadlessHost test, string name = "puppet", Action<SkeletonAnimation>? configure = null) =>
        test.Engine.CreateObject(name).AddComponent<SkeletonAnimation>(s =>
        {
            s.DataPath = DataPath;
            configure?.Invoke(s);
        });

    /// <summary>
    /// The local turn about Z in degrees, setup angle included. A misspelt bone name throws here.
    /// </summary>
    public static float Angle(SkeletonAnimation skeleton, string bone) => skeleton.FindBone(bone)!.LocalEulerAngles.Z;
}
