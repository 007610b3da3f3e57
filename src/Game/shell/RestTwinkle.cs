using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;
using ToyComputer.Engine.UI;

namespace ToyComputer.Shell;

/// <summary>
/// The rest scene's answer to a touch: a soft chime and a small star that rises from the finger and fades, nothing
/// more. It sits on an invisible image over the whole picture; a few stars at most at once, so a mashing hand
/// stays quiet.
/// </summary>
public class RestTwinkle : Component, IPointerDownHandler
{
    public const int MAX_STARS = 4;
    public const float STAR_SIZE = 120f;
    public const float RISE = 160f;
    public const float SECONDS = 1.4f;

    public Sprite? star;
    public AudioClip? chime;
    public AudioSource? audio;

    private readonly List<SceneObject> stars = [];

    public int StarsShown => stars.Count;

    public void OnPointerDown(PointerEventData eventData)
    {
        stars.RemoveAll(s => s == null);
        if (stars.Count >= MAX_STARS) return;
        var area = RectTransform.Of(Object);
        if (!area.ScreenPointToLocal(eventData.Position, out var local)) return;
        var rect = area.Rect;
        var element = UiElements.At(Engine, "Twinkle", area, local.X - rect.X, local.Y - rect.Y, STAR_SIZE, STAR_SIZE);
        var image = element.Object.AddComponent<Image>(i =>
        {
            i.Sprite = star;
            i.RaycastTarget = false;
        });
        element.Transform.LocalScale = new Vector3(0.4f);
        element.Transform.ScaleTo(1f, SECONDS * 0.4f).SetEase(Ease.OutBack);
        element.AnchorMoveTo(element.AnchoredPosition + new Vector2(0f, RISE), SECONDS).SetEase(Ease.OutSine);
        image.FadeTo(0f, SECONDS).SetEase(Ease.InQuad).OnComplete(() => Engine.Destroy(element.Object));
        stars.Add(element.Object);
        if (audio != null && chime != null) audio.PlayOneShot(chime);
    }
}
