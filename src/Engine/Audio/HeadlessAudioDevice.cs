namespace ToyComputer.Engine.Audio;

/// <summary>
/// Plays nothing, but each voice runs on the given clock as a real one would: a clip of length L at pitch p
/// ends after L / p seconds (pitch changes count from the moment they are made), so playing flags stay honest.
/// </summary>
public sealed class HeadlessAudioDevice(Func<double> clock) : IAudioDevice
{
    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) =>
        new Voice(clip, clock, volume, pitch, loop);

    public void Update() { }

    public float MasterVolume { get; set; } = 1f;

    private sealed class Voice : IAudioVoice
    {
        private readonly AudioClip clip;
        private readonly Func<double> clock;
        private double anchorTime;
        private double anchorPosition;
        private float pitch;
        private bool stopped;

        public Voice(AudioClip clip, Func<double> clock, float volume, float pitch, bool loop)
        {
            this.clip = clip;
            this.clock = clock;
            anchorTime = clock();
            this.pitch = pitch;
            Volume = volume;
            Loop = loop;
        }

        public float Volume { get; set; }
        public bool Loop { get; set; }

        public float Pitch
        {
            get => pitch;
            set
            {
                anchorPosition = RawPosition();
                anchorTime = clock();
                pitch = value;
            }
        }

        public bool IsPlaying => !stopped && (Loop || RawPosition() < clip.Length);

        public float Position
        {
            get
            {
                double p = RawPosition();
                if (clip.Length <= 0) return 0;
                return (float)(Loop ? p % clip.Length : Math.Min(p, clip.Length));
            }
        }

        public void Stop() => stopped = true;

        private double RawPosition() => anchorPosition + (clock() - anchorTime) * Math.Abs(pitch);
    }
}
