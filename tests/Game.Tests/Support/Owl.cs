using System.Numerics;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Game.Tests.Support;

/// <summary>
/// A tiny skeletal owl for eye tests: a head 1 unit up and two eye bones at different heights, so that their centre
/// (0, 0.3 in the head) is not either eye; its one animation, "nod", only turns the head.
/// </summary>
public static class Owl
{
    public const string DataPath = "characters/owl/owl";

    public static readonly Vector3[] EyesAtRest = [new(-0.3f, 0.2f, 0f), new(0.3f, 0.4f, 0f)];
    public static readonly Vector3 EyesCentre = new(0f, 0.3f, 0f);

    private const string Json = """
        {
          "name": "owl",
          "bones": [
            { "name": "root" },
            { "name": "head", "parent": "root", "y": 100 },
            { "name": "eye_l", "parent": "head", "x": -30, "y": 20 },
            { "name": "eye_r", "parent": "head", "x": 30, "y": 40 }
          ],
          "slots": [],
          "animations": {
            "nod": { "duration": 1, "bones": { "head": { "rotate": [[0, 0], [0.5, 20], [1, 0]] } } }
          }
        }
        """;

    public static ContentFolder WriteTo(ContentFolder content) => content.Write(DataPath + ".json", Json);
}
