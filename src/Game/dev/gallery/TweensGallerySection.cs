/*
 * Fills one gallery band with looping or replayable tween samples, laid out in equal slots from
 * left to right. Build makes each sample through one of four helpers: Entrance and Interface put
 * elements on the band's canvas, Scene puts sprites in the world, and Modal pairs a panel with the
 * button that drives it. Interface and Scene take a callback that configures the animation
 * component, and those callbacks end in Forever, which makes the tween start by itself and loop.
 * Canvas samples are placed in pixels and sprites in world units, while captions take world x for
 * both, so the two must not be mixed.
 */
using System.Numerics;
using Helpers;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;
using ToyComputer.Engine.UI;

using static ToyComputer.Common.UiElements;

using ToyComputer.Common;
namespace ToyComputer.Dev.Gallery;

/// <summary>
/// The gallery's band of tween animations: interface entrances from and to each screen edge (tap a slot to play
/// its entrance again), an interface patrol that turns round at each end, a turn and a pulse; the same patrol, turn
/// and pulse on scene sprites; and a modal panel that the button beside it shows and hides.
/// </summary>
public static class TweensGallerySection
{
    // One slot more than samples: the modal's panel is wider, and the last slot would put it past a 16:9 window's edge.
    private const int Samples = 12;
    /// <summary>
    /// Sorting order of the scene sprites alone; the canvas samples do not use it.
    /// </summary>
    private const int Order = 10;
    /// <summary>
    /// Side in canvas pixels of a sample's square. An entrance slot is 20 larger, so the tile
    /// inside it, inset by 10 on each side, comes out at 130 - 20 = 110 too.
    /// </summary>
    private const float Item = 110f;

    /// <summary>
    /// The second argument is the slot, counted from 0. It must be different for each sample and
    /// below Samples, or samples overlap or leave the row.
    /// </summary>
    public static void Build(GalleryBand band)
    {
        Entrance(band, 0, AnimateUI.EntranceOrientation.In, AnimateUI.EntranceDirection.Left, "AnimateUI\nIn, Left");
        Entrance(band, 1, AnimateUI.EntranceOrientation.In, AnimateUI.EntranceDirection.Top, "AnimateUI\nIn, Top");
        Entrance(band, 2, AnimateUI.EntranceOrientation.In, AnimateUI.EntranceDirection.Right, "AnimateUI\nIn, Right");
        Entrance(band, 3, AnimateUI.EntranceOrientation.Out, AnimateUI.EntranceDirection.Bottom, "AnimateUI\nOut, Bottom");
        Interface(band, 4, "art/abc/cloud", "AnimateUI\npatrol, turns", a =>
        {
            a.typeAnimation = AnimateUI.TypeAnimation.Transition;
            a.transitionRange = 90f;
            a.transitionBackEffect = true;
            // Yoyo plays every second pass backwards, so there and back takes 2 × 1.6 = 3.2
            // seconds.
            Forever(a, 1.6f, LoopType.Yoyo, Ease.InOutSine);
        });
        Interface(band, 5, "art/parents/gear", "AnimateUI\nrotation", a =>
        {
            a.typeAnimation = AnimateUI.TypeAnimation.Rotation;
            // A full turn ends at the angle it began from, so Restart jumps back unseen, and
            // Linear keeps the speed even across the join. A smaller angle would show a snap on
            // each loop.
            a.rotationRange = 360f;
            a.rotateMode = RotateMode.FastBeyond360;
            Forever(a, 3f, LoopType.Restart, Ease.Linear);
        });
        Interface(band, 6, "art/parental/key", "AnimateUI\nscale", a =>
        {
            a.typeAnimation = AnimateUI.TypeAnimation.Scale;
            a.scale = 1.3f;
            Forever(a, 0.8f, LoopType.Yoyo, Ease.InOutSine);
        });
        Scene(band, 7, "art/abc/cloud", 0.45f, "Scene object\npatrol, Y", a =>
        {
            a.typeAnimation = AnimateGameObject.TypeAnimation.Transition;
            a.transitionOrientation = TweenAnimation.OrientationType.Y;
            a.transitionRange = 0.5f;
            Forever(a, 1.4f, LoopType.Yoyo, Ease.InOutSine);
        });
        Scene(band, 8, "art/sleigh/sun-rays", 0.3f, "Scene object\nrotation, −", a =>
        {
            a.typeAnimation = AnimateGameObject.TypeAnimation.Rotation;
            a.rotationRange = 90f;
            a.invertedInit = true;
            // Incremental starts each pass where the last one ended, so quarter turns add up: four
            // passes of 1 second make a full turn. The ease slows the sprite at each quarter.
            Forever(a, 1f, LoopType.Incremental, Ease.InOutQuad);
        });
        Scene(band, 9, "art/buildit/star", 0.5f, "Scene object\nscale", a =>
        {
            a.typeAnimation = AnimateGameObject.TypeAnimation.Scale;
            a.scale = 0.7f;
            Forever(a, 0.7f, LoopType.Yoyo, Ease.OutQuad);
        });
        Modal(band, 10);
    }

    /// <summary>
    /// Sets only what the looping samples share. The kind of animation and its range stay with the
    /// caller, and seconds is the length of one pass, not of a whole there-and-back cycle.
    /// </summary>
    private static void Forever(TweenAnimation a, float seconds, LoopType loopType, Ease ease)
    {
        a.duration = seconds;
        a.ease = ease;
        a.repeat = true;
        a.infinite = true;
        a.loopType = loopType;
        a.playInit = true;
    }

    /// <summary>
    /// Canvas pixel x of a slot, converted from the same world x that the captions use, which keeps
    /// a sample and its caption in line.
    /// </summary>
    private static float ItemX(GalleryBand band, int index) => GalleryBand.PixelX(GalleryBand.ItemX(index, Samples));

    // A faint slot that stays put; its tile comes in from (or leaves toward) a screen edge, and a tap plays it again.
    private static void Entrance(GalleryBand band, int index, AnimateUI.EntranceOrientation orientation, AnimateUI.EntranceDirection edge, string caption)
    {
        var engine = band.Engine;
        var slot = At(engine, caption, band.Canvas, ItemX(band, index), band.CentreYPixels + 20f, Item + 20f, Item + 20f);
        slot.Object.AddComponent<Image>(i => i.Color = Color.FromHex("#2B4C7E").WithAlpha(0.12f));
        var tile = Element(engine, caption + " tile", slot);
        tile.Stretch(new Vector2(10f, 10f), new Vector2(10f, 10f));
        tile.Object.AddComponent<Image>(i =>
        {
            i.Sprite = engine.Assets.LoadSprite("art/menu/icon-abc");
            // The tile lies over the slot and would catch the tap itself; letting it through
            // leaves the press to the slot's button, which stays in place while the tile is away.
            i.RaycastTarget = false;
        });
        var animation = tile.Object.AddComponent<AnimateUI>(a =>
        {
            a.typeAnimation = AnimateUI.TypeAnimation.Entrance;
            a.entranceOrientation = orientation;
            a.entranceDirection = edge;
            a.duration = 1.2f;
            a.delay = 0.5f;
            // OutBack overshoots and settles, which suits an arrival; InBack draws back first and
            // then speeds off, which suits a departure.
            a.ease = orientation == AnimateUI.EntranceOrientation.In ? Ease.OutBack : Ease.InBack;
            a.playInit = true;
        });
        // The button replays the same component that played at the start, so the settings above
        // hold for each run.
        slot.Object.AddComponent<Button>().OnClick.AddListener(animation.play);
        band.Caption(GalleryBand.ItemX(index, Samples), caption);
    }

    private static void Interface(GalleryBand band, int index, string art, string caption, Action<AnimateUI> settings)
    {
        var engine = band.Engine;
        var rect = At(engine, caption, band.Canvas, ItemX(band, index), band.CentreYPixels + 20f, Item, Item);
        rect.Object.AddComponent<Image>(i =>
        {
            i.Sprite = engine.Assets.LoadSprite(art);
            // The box is square but the art need not be; this fits the picture inside without
            // distorting it.
            i.PreserveAspect = true;
        });
        // The component to add is inferred from the callback's type, here AnimateUI; Scene gets
        // AnimateGameObject in the same way.
        rect.Object.AddComponent(settings);
        band.Caption(GalleryBand.ItemX(index, Samples), caption);
    }

    private static void Scene(GalleryBand band, int index, string art, float scale, string caption, Action<AnimateGameObject> settings)
    {
        float x = GalleryBand.ItemX(index, Samples);
        var sprite = SceneSprites.Place(band.Engine, caption, art, new Vector3(x, band.CentreY + 0.2f, 0f), Order);
        sprite.Transform.LocalScale = new Vector3(scale, scale, 1f);
        sprite.Object.AddComponent(settings);
        band.Caption(x, caption);
    }

    // A small panel above its button, in from the left and out to the right; the button shows and hides it.
    private static void Modal(GalleryBand band, int index)
    {
        var engine = band.Engine;
        float x = ItemX(band, index);
        var panel = At(engine, "Modal panel", band.Canvas, x, band.CentreYPixels + 45f, 170f, 90f);
        panel.Object.AddComponent<Image>(i => i.Sprite = engine.Assets.LoadSprite("art/parents/panel"));
        var words = Label(Element(engine, "Words", panel), 24f, TextAnchor.MiddleCenter);
        words.RectTransform.Stretch();
        words.Content = "Modal";
        var modal = panel.Object.AddComponent<ModalAnimation>(m =>
        {
            m.enterDirection = ModalAnimation.AnimationDirection.Left;
            m.enterDuration = 0.6f;
            m.enterEase = Ease.OutBack;
            m.exitDirection = ModalAnimation.AnimationDirection.Right;
            m.exitDuration = 0.5f;
            m.enterSound = engine.Assets.LoadClip("sounds/panel/whoosh-in");
            m.exitSound = engine.Assets.LoadClip("sounds/panel/whoosh-out");
        });
        var toggle = At(engine, "Modal show or hide", band.Canvas, x, band.CentreYPixels - 40f, 150f, 60f);
        toggle.Object.AddComponent<Image>(i => i.Sprite = engine.Assets.LoadSprite("art/parents/button"));
        var label = Label(Element(engine, "Label", toggle), 22f, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        label.Content = "show / hide";
        toggle.Object.AddComponent<Button>(b => b.PressedScale = 0.94f).OnClick.AddListener(() =>
        {
            // A panel on its way out is still active, so being active is not enough to mean shown.
            // A tap during the exit therefore opens it again instead of asking for a second hide.
            if (panel.Object.ActiveSelf && !modal.isExiting) modal.hide();
            else modal.open();
        });
        band.Caption(GalleryBand.ItemX(index, Samples), "ModalAnimation\nshow / hide");
    }
}
