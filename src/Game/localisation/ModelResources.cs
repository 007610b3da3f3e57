using System.Text.Json;
using ToyComputer.Engine.Core;

namespace Model;

/// <summary>
/// The resource files of the shared model layer: the app's own under "Game/", the shared default under "Model/",
/// looked up in that order, and the JSON reading they share (fields filled by their exact names, other keys left
/// aside).
/// </summary>
internal static class ModelResources
{
    public const string GAME_FOLDER = "Game/";
    public const string MODEL_FOLDER = "Model/";

    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The text of "Game/" + <paramref name="name"/>, or of "Model/" + <paramref name="name"/> when the app has none;
    /// <paramref name="folder"/> says which. Null, with an error, when neither can be read.
    /// </summary>
    public static string? LoadText(GameEngine engine, string name, out string folder)
    {
        folder = engine.Assets.Exists(GAME_FOLDER + name) ? GAME_FOLDER : MODEL_FOLDER;
        var text = engine.Assets.Exists(folder + name) ? engine.Assets.LoadText(folder + name) : null;
        if (text is null)
            engine.Log.Error($"Neither {GAME_FOLDER}{name} nor {MODEL_FOLDER}{name} could be read; the app runs on without them");
        return text;
    }

    /// <summary>Parses <paramref name="text"/> into a <typeparamref name="T"/>; null, with an error naming the file, when it is damaged.</summary>
    public static T? Parse<T>(GameEngine engine, string? text, string file) where T : class
    {
        if (text is null) return null;
        try
        {
            var parsed = JsonSerializer.Deserialize<T>(text, Json);
            if (parsed is null) engine.Log.Error($"{file} holds no JSON object; it is left aside");
            return parsed;
        }
        catch (JsonException e)
        {
            engine.Log.Error($"{file} is damaged and is left aside: {e.Message}");
            return null;
        }
    }
}
