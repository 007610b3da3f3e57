using System.Collections;
using System.Numerics;
using ToyComputer.Ads;
using ToyComputer.Analytics;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.Tweening;
using ToyComputer.Engine.UI;
using ToyComputer.Input;

namespace ToyComputer.Shell;

/// <summary>
/// The main menu: on the first visit of a run it plays a demonstration scroll of the "IconsGrid" with sounds
/// while the icons pop in one after another, then keeps pulsing a random icon every few seconds. Later visits of
/// the same run show the grid as it is.
/// </summary>
public class MainMenuUI : Component
{
    public enum Orientation
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public const string ICONS_GRID = "IconsGrid";
    public const string SCROLLED_MENU_KEY = "ScrolledMenu";
    private const string TEMP_PARENT = "TempParent";

    public RectTransform? iconGrid;
    public AudioSource? audioSource;
    public Orientation MenuOrientation = Orientation.Horizontal;
    public float startPos;
    public float endPos;
    public AudioClip? ClipScroll;
    public AudioClip? ClipReturn;
    public AudioClip? ClipScale;
    public AudioClip? ClipAppearBtn;
    public bool scrolled;
    public SceneObject? menuIconsParent;
    public Dictionary<string, SceneObject>? menuGameIcons;
    public bool isArrangingIcons;

    protected override void OnCreate()
    {
        TouchHandlerExtended.Init();
        audioSource = GetComponent<AudioSource>();
        if (audioSource != null) audioSource.Pitch = 1f;
        if (MenuOrientation == Orientation.Horizontal) endPos = -startPos;
        var grid = Engine.Find(ICONS_GRID);
        iconGrid = grid != null ? grid.GetComponent<RectTransform>() : null;
        if (iconGrid == null) Log.Warn($"The menu found no \"{ICONS_GRID}\"; there is nothing to scroll or pulse");
        Init();
    }

    protected override void OnStart()
    {
        if (AdmobAds.instance != null) AdmobAds.instance.showAdmobBanner();
    }

    /// <summary>Starts the demonstration unless it already ran in this run of the app.</summary>
    public void Init()
    {
        if (Settings.GetInt(SCROLLED_MENU_KEY, 0) != 1) MenuScroll();
    }

    /// <summary>The demonstration scroll, the icons' pop-in and the pulsing that follows.</summary>
    public void MenuScroll()
    {
        if (iconGrid == null) return;
        var grid = iconGrid;
        bool vertical = MenuOrientation == Orientation.Vertical;
        Tweener<float> MoveTo(float to, float seconds) => vertical ? grid.AnchorMoveYTo(to, seconds) : grid.AnchorMoveXTo(to, seconds);

        PlayOnce(ClipScroll);
        Tweens.Sequence()
            .Append(MoveTo(startPos, vertical ? 0.75f : 0.5f).OnComplete(() => PlayOnce(ClipScroll)))
            .Append(MoveTo(endPos, 2f).OnComplete(() => PlayOnce(ClipReturn)))
            .Append(MoveTo(startPos, 1.5f));

        StartRoutine(MarkScrolled());
        StartRoutine(PulseIcons());

        float delay = 0f;
        foreach (var child in grid.Transform.Children)
        {
            var scale = child.LocalScale;
            child.LocalScale = Vector3.Zero;
            child.ScaleTo(new Vector3(1f, 1f, scale.Z), 0.25f).SetDelay(delay).OnComplete(() => PlayOnce(ClipAppearBtn, 0.25f));
            delay += 0.1f;
        }
    }

    /// <summary>Sets every icon of the grid to scale 0.</summary>
    public void IconInitSize()
    {
        if (iconGrid == null) return;
        foreach (var child in iconGrid.Transform.Children) child.LocalScale = Vector3.Zero;
    }

    /// <summary>
    /// Puts the icons named in <paramref name="parts"/> (by minigame name, the middle part of an icon's name) first,
    /// in that order, followed by the others in their former order. Unknown names are ignored.
    /// </summary>
    public void arrangeIcons(string[] parts)
    {
        if (menuIconsParent == null)
        {
            Log.Warn("arrangeIcons: the menu has no menuIconsParent");
            return;
        }
        var parent = menuIconsParent.Transform;
        menuGameIcons = [];
        var order = new List<string>();
        var temp = Engine.Find(TEMP_PARENT);
        if (temp == null) temp = Engine.CreateObject(TEMP_PARENT);
        foreach (var child in parent.Children.ToArray())
        {
            var nameParts = child.Object.Name.Split('-');
            if (nameParts.Length < 2 || !menuGameIcons.TryAdd(nameParts[1], child.Object))
            {
                Log.Warn($"arrangeIcons: '{child.Object.Name}' is not an icon with a name of its own; it stays where it is");
                continue;
            }
            order.Add(nameParts[1]);
        }
        foreach (var key in order) menuGameIcons[key].Transform.SetParent(temp.Transform, worldPositionStays: false);

        var noted = new List<string>();
        foreach (var name in parts)
        {
            if (!menuGameIcons.TryGetValue(name, out var icon)) continue;
            icon.Transform.SetParent(parent, worldPositionStays: false);
            icon.Transform.SetAsLastSibling();
            noted.Add(name);
        }
        foreach (var name in noted) menuGameIcons.Remove(name);
        foreach (var key in order)
            if (menuGameIcons.TryGetValue(key, out var icon)) icon.Transform.SetParent(parent, worldPositionStays: false);
    }

    /// <summary>
    /// Once no other arrangement runs: logs the remotely configured menu order, waits a second and starts the
    /// menu again. The order is only logged, not applied: its format is not known, so the icons keep their scene
    /// order. Nothing starts this routine yet.
    /// </summary>
    public IEnumerator ArrangeMenu()
    {
        while (isArrangingIcons) yield return null;
        isArrangingIcons = true;
        Log.Info("Arranging menu... " + LogText.Cut(TorvoAnalytics.instance != null ? TorvoAnalytics.instance._menu_order : ""));
        yield return new WaitSeconds(1f);
        Init();
        isArrangingIcons = false;
    }

    private IEnumerator MarkScrolled()
    {
        yield return new WaitSeconds(4.5f);
        scrolled = true;
        Settings.SetInt(SCROLLED_MENU_KEY, 1);
    }

    private IEnumerator PulseIcons()
    {
        yield return new WaitSeconds(6f);
        var icons = new List<RectTransform>();
        if (iconGrid != null)
            foreach (var child in iconGrid.Transform.Children)
            {
                var rect = child.Object.GetComponent<RectTransform>();
                if (rect != null) icons.Add(rect);
            }

        int previous = -1;
        while (true)
        {
            if (icons.Count > 0)
            {
                int pick = Random.Range(0, icons.Count);
                while (icons.Count >= 2 && pick == previous) pick = Random.Range(0, icons.Count);
                previous = pick;
                if (audioSource != null) audioSource.Pitch = Random.Range(0.9f, 1.2f);
                PlayOnce(ClipScale, 0.5f);
                Pulse(icons[pick].Transform);
            }
            // Every pass waits, icons or not, so an empty grid cannot spin.
            yield return new WaitSeconds(Random.Range(2.5f, 4.5f));
            yield return Engine.Rest.UntilAwake;
        }
    }

    private void Pulse(Transform icon)
    {
        if (icon == null) return;
        float z = icon.LocalScale.Z;
        Tweens.Sequence()
            .Append(icon.ScaleTo(new Vector3(1.15f, 1.15f, z), 0.5f))
            .Append(icon.ScaleTo(new Vector3(1f, 1f, z), 0.5f));
    }

    private void PlayOnce(AudioClip? clip, float volume = 1f)
    {
        if (clip is not null && audioSource != null) audioSource.PlayOneShot(clip, volume);
    }
}
