using ToyComputer.Engine.Audio;

namespace ToyComputer.Game.Tests.Support;

/// <summary>
/// An audio device that plays nothing and writes down every play (clip, volume, pitch, loop, the engine time it
/// was told), over the headless device's honest playing flags.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly HeadlessAudioDevice inner;
    private readonly List<Play> plays = [];
    private double now;

    public RecordingAudioDevice() => inner = new HeadlessAudioDevice(() => now);

    public readonly record struct Play(string Clip, float Volume, float Pitch, bool Loop, IAudioVoice Voice);

    public IReadOnlyList<Play> Plays => plays;

    public IEnumerable<string> ClipNames => plays.Select(p => p.Clip);

    public int Count(string clip) => plays.Count(p => p.Clip == clip);

    IAudioVoice IAudioDevice.Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = inner.Play(clip, volume, pitch, loop);
        plays.Add(new Play(clip.Name, volume, pitch, loop, voice));
        return voice;
    }

    public float MasterVolume { get; set; } = 1f;

    // Called once a frame; the rig's frames are all this long.
    void IAudioDevice.Update() => now += TouchRig.Frame;
}
