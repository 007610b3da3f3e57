using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;

namespace ToyComputer.Shell;

/// <summary>A controller of a scene that hosts several minigame controllers under one <see cref="Game"/>.</summary>
public abstract class MinigameBaseController : Component
{
    public SceneObject? screenPanel;
    public SceneObject? minigamePanel;
    public AudioSource? audioSource;
    public bool startFunctionRun;

    protected override void OnStart()
    {
        audioSource = GetComponent<AudioSource>();
        startFunctionRun = true;
        Init();
    }

    public abstract void Init();

    public abstract void Restart();

    public abstract void Exit();

    /// <summary>Plays <paramref name="audioClip"/> on the controller's source; answers its length in seconds.</summary>
    public float playAudioClip(AudioClip audioClip)
    {
        if (audioSource == null)
        {
            Log.Warn($"{GetType().Name} on '{Name}' has no audio source; '{audioClip.Name}' is not played");
            return audioClip.Length;
        }
        audioSource.Clip = audioClip;
        audioSource.Play();
        return audioClip.Length;
    }
}
