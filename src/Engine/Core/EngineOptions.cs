using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.Services;

namespace ToyComputer.Engine.Core;

/// <summary>What a host decides before the engine starts.</summary>
public sealed class EngineOptions
{
    /// <summary>Directory of the settings file and the other per-user data.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Root of the game's content (art, sounds, texts).</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Scenes by build index (0 intro, 1 menu, then the minigames).</summary>
    public IReadOnlyList<SceneDefinition> BuildList { get; init; } = [];

    /// <summary>Development scenes that can be opened by name but are not part of the build list.</summary>
    public IReadOnlyList<SceneDefinition> ExtraScenes { get; init; } = [];

    public int? Seed { get; init; }
    public DebugLog? Log { get; init; }

    /// <summary>The audio output; null plays nothing but keeps honest playing flags.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>Two-letter language of the user ("en", "es"); null reads it from the current culture.</summary>
    public string? Language { get; init; }

    public bool Headless { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    /// <summary>The application's name as the user sees it.</summary>
    public string ProductName { get; init; } = "Toy Computer";

    /// <summary>How the service stand-ins behave; null reads <c>services.json</c> in the data directory.</summary>
    public ServiceSettings? Services { get; init; }

    /// <summary>The window starts in full screen.</summary>
    public bool FullScreen { get; init; }

    /// <summary>The game's guards against a child's stray keys are off (development).</summary>
    public bool Unlocked { get; init; }

    /// <summary>Wall time; null is the system's clock.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>Scale at which vector art is rasterised (1 = the 1920 x 1080 design frame).</summary>
    public float RasterScale { get; init; } = 1f;
}
