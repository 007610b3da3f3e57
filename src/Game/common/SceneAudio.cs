using Helpers;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;

namespace ToyComputer.Common;

/// <summary>
/// The scene's audio manager, the one place its object is made: the source it plays on, its clips by tag (a
/// game's effects from "sounds/&lt;game&gt;/"), the sources of its own that some clips need, and the background
/// source it fades and the music switch silences.
/// </summary>
/// <example><code>
/// new SceneAudio(engine, "memory").Effect("touch", minTime: 0.05f).Clip("celebrate", voice).Build(music);
/// </code></example>
public sealed class SceneAudio(GameEngine engine, string game)
{
    private readonly List<AudioManager.Audio> entries = [];
    private readonly List<(AudioManager.Audio Entry, string Source)> ownSources = [];

    /// <summary>The effect "sounds/&lt;game&gt;/<paramref name="file"/>" (the tag when no file is named).</summary>
    /// <param name="minTime">Seconds before the tag plays again; a call sooner is dropped.</param>
    /// <param name="ownSource">The name of a child object whose source plays this clip alone (to fade it, or to
    /// keep it when the manager's source is cut).</param>
    public SceneAudio Effect(string tag, string? file = null, float minTime = 0f, string? ownSource = null) =>
        Clip(tag, engine.Assets.LoadClip($"sounds/{game}/{file ?? tag}"), minTime, ownSource);

    /// <summary>A clip from anywhere (a voice of the language, another game's effect) under <paramref name="tag"/>.</summary>
    public SceneAudio Clip(string tag, AudioClip? clip, float minTime = 0f, string? ownSource = null)
    {
        var entry = new AudioManager.Audio { tag = tag, clip = clip, minTime = minTime };
        entries.Add(entry);
        if (ownSource != null) ownSources.Add((entry, ownSource));
        return this;
    }

    /// <summary>The manager's object "AudioManager", with <paramref name="background"/> as the source it fades.</summary>
    public AudioManager Build(AudioSource? background)
    {
        var manager = engine.CreateObject("AudioManager");
        manager.AddComponent<AudioSource>();
        foreach (var (entry, name) in ownSources)
            entry.audioSource = engine.CreateObject(name, manager.Transform).AddComponent<AudioSource>();
        return manager.AddComponent<AudioManager>(m =>
        {
            m.backgroundSound = background;
            m.audios = [.. entries];
        });
    }
}
