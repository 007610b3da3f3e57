using Model;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

namespace ToyComputer.Audio;

/// <summary>The menu's music button: a touch turns the music manager's music off or on, and the picture shows which.</summary>
public sealed class MusicSwitch : Component
{
    public Image? image;
    public Sprite? onSprite;
    public Sprite? offSprite;

    protected override void OnStart() => Refresh();

    public void toggle()
    {
        var music = MusicManager.instance;
        if (music == null)
        {
            Log.Warn("The music button found no music manager");
            return;
        }
        music.enabled(!music.isEnabled());
        Refresh();
    }

    /// <summary>Shows the manager's state, which the parents' corner may have changed.</summary>
    public void Refresh()
    {
        var music = MusicManager.instance;
        if (image != null) image.Sprite = music != null && !music.isEnabled() ? offSprite : onSprite;
    }
}
