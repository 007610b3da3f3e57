using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.UI;

namespace ToyComputer.Shell;

/// <summary>
/// Changes to the scene named <see cref="sceneName"/>, on a click of the object's button or when called, at once
/// or behind a full-screen fade of its own (a private copy of <see cref="fade"/>), with an optional click sound.
/// </summary>
public class ChangeScene : Component
{
    public string sceneName = "";
    public bool runOnClick = true;
    public bool hasFadeTransition;
    public FadeTransition? fade;
    public WiredEvent beforeChange = new();
    public AudioClip? sound;
    public AudioSource? audio;
    public Button? button;

    protected override void OnStart()
    {
        button = GetComponent<Button>();
        if (button == null && runOnClick) button = Object.AddComponent<Button>();

        if (hasFadeTransition)
        {
            if (fade != null)
            {
                // Each scene changer drives its own copy, so two of them never share a fade under way.
                var copy = Engine.Instantiate(fade.Object, null, fade.Transform.Position, System.Numerics.Vector3.Zero);
                fade = copy.GetComponent<FadeTransition>();
                if (fade != null) fade.fadeOutCallback = LoadScene;
                if (runOnClick && button != null) button.OnClick.AddListener(() =>
                {
                    if (fade != null) fade.BeginFade();
                    PlaySound();
                });
            }
            else
            {
                Log.Error("Add FadeTransition obj, or unselect hasFadeTransition");
            }
        }
        else if (runOnClick && button != null)
        {
            button.OnClick.AddListener(() =>
            {
                LoadScene();
                PlaySound();
            });
        }

        if (sound is not null) audio = Object.AddComponent<AudioSource>(s => s.Clip = sound);
    }

    /// <summary>Invokes <see cref="beforeChange"/>, then loads the scene in single mode.</summary>
    public void LoadScene()
    {
        beforeChange.Invoke();
        Scenes.LoadScene(sceneName);
    }

    public void load(string sceneName)
    {
        this.sceneName = sceneName;
        load();
    }

    /// <summary>Changes the scene: behind the fade when it has one (the scene loads at full cover), else at once.</summary>
    public void load()
    {
        if (hasFadeTransition)
        {
            if (fade != null) fade.BeginFade();
        }
        else LoadScene();
        PlaySound();
    }

    private void PlaySound()
    {
        if (sound is not null && audio != null) audio.Play();
    }
}
