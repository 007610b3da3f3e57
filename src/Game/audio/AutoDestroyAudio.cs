using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;

namespace ToyComputer.Audio;

/// <summary>
/// Plays its clip on an object of its own at the root of the scene, so the sound neither moves nor dies with the object
/// that holds this component; that object destroys itself when the clip has finished. Not placed in any scene yet; kept
/// for a sound that must outlive the object that starts it (a button that hides as it is pressed).
/// </summary>
public sealed class AutoDestroyAudio : Component
{
    public AudioClip? audioClip;
    public SceneObject? gameObjectAudio;
    public AutoDestroyAudioObject? autoDestroyAudioObject;

    protected override void OnStart()
    {
        gameObjectAudio = Engine.CreateObject("none");
        autoDestroyAudioObject = gameObjectAudio.AddComponent<AutoDestroyAudioObject>();
        autoDestroyAudioObject.setAudioSource(audioClip);
    }

    public void Play()
    {
        if (autoDestroyAudioObject == null)
        {
            Log.Warn($"{Name}: its sound object is not there (not started yet, or already gone); nothing plays");
            return;
        }
        autoDestroyAudioObject.Play();
    }

    public void destroy()
    {
        if (autoDestroyAudioObject != null) Destroy(autoDestroyAudioObject.Object);
    }
}
