using System.Collections;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.UI;

namespace ToyComputer.Shell;

/// <summary>
/// A logo screen: half a second after it starts it triggers the <see cref="ChangeScene"/> on its object. Not placed in
/// any scene yet; kept as the logo screen a launch can open with before the intro.
/// </summary>
public class LoadScreen : Component
{
    public Color logoColor;
    public Image? image;
    public WiredEvent onHide = new();
    public List<Image> imageChilds = [];
    public Color childColor;
    public ChangeScene? changeScene;

    protected override void OnStart()
    {
        image = GetComponent<Image>();
        changeScene = GetComponent<ChangeScene>();
        if (image != null) logoColor = image.Color;
        imageChilds = GetComponentsInChildren<Image>();
        StartRoutine(Hide());
    }

    private IEnumerator Hide()
    {
        yield return new WaitSeconds(0.5f);
        if (changeScene == null) Log.Warn($"LoadScreen '{Name}' has no ChangeScene on its object; the scene stays");
        else changeScene.load();
        onHide.Invoke();
    }

    /// <summary>Sets the alpha of the logo and of every image under it, each keeping its own colour.</summary>
    public void fade(float alpha)
    {
        if (image != null) image.Color = logoColor.WithAlpha(alpha);
        foreach (var child in imageChilds)
        {
            if (child == null) continue;
            childColor = child.Color;
            child.Color = childColor.WithAlpha(alpha);
        }
    }
}
