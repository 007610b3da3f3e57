using System.Numerics;
using ToyComputer.Animation;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;
using ToyComputer.Engine.UI;
using ToyComputer.Input;

namespace ToyComputer.Dev.Gallery;

/// <summary>
/// The gallery's band of panels, waves and the carousel: a button that opens a small panel (its cross closes it), a
/// flake on a wave in x, one in y, a sign swaying by its angle, a flake that floats only while a star passing to and
/// fro is near it, and a row of menu tiles that snaps to the one in the middle and grows it.
/// </summary>
public static class PanelsGallerySection
{
    // Five narrow samples and the wide carousel, which takes the last two of seven places.
    private const int Columns = 7;
    private const int SpriteOrder = 10;
    private static readonly string[] CarouselTiles =
        ["art/menu/icon-memory", "art/menu/icon-buildit", "art/menu/icon-sleigh", "art/menu/icon-abc", "art/menu/icon-market"];

    public static void Build(GalleryBand band)
    {
        OpenPanelSample(band, GalleryBand.ItemX(0, Columns));
        Wave(band, GalleryBand.ItemX(1, Columns), "Senoidal X", s => s.factorOfX = 0.6f);
        Wave(band, GalleryBand.ItemX(2, Columns), "Senoidal Y", s =>
        {
            s.sinInX = false;
            s.sinInY = true;
            s.velocityInY = 2f;
            s.factorOfY = band.Height * 0.18f;
        });
        SwayingSign(band, GalleryBand.ItemX(3, Columns));
        DistanceWave(band, GalleryBand.ItemX(4, Columns));
        Carousel(band, (GalleryBand.ItemX(5, Columns) + GalleryBand.ItemX(6, Columns)) / 2f);
    }

    /// <summary>Design pixels the band is high, for sizing its UI samples.</summary>
    private static float BandPixels(GalleryBand band) => band.Height * 100f;

    private static void OpenPanelSample(GalleryBand band, float x)
    {
        var engine = band.Engine;
        float size = MathF.Min(150f, BandPixels(band) * 0.45f);
        var panel = UiElements.At(engine, "gallery small panel", band.Canvas, GalleryBand.PixelX(x) + 90f, band.CentreYPixels + 10f,
            size * 1.3f, size * 1.3f);
        panel.Object.AddComponent<Image>(i => i.Sprite = engine.Assets.LoadSprite("art/parents/card"));
        var close = UiElements.At(engine, "gallery panel close", panel, size * 1.3f - size * 0.25f, size * 1.3f - size * 0.25f, size * 0.4f, size * 0.4f);
        close.Object.AddComponent<Image>(i => i.Sprite = engine.Assets.LoadSprite("art/parental/close"));
        close.Object.AddComponent<Button>(b => b.PressedScale = 0.9f).OnClick.AddListener(() => panel.Object.SetActive(false));
        panel.Object.SetActive(false);

        var opener = UiElements.At(engine, "gallery open button", band.Canvas, GalleryBand.PixelX(x) - 90f, band.CentreYPixels + 10f, size, size);
        opener.Object.AddComponent<Image>(i => i.Sprite = engine.Assets.LoadSprite("art/parents/gear"));
        opener.Object.AddComponent<Button>(b => b.PressedScale = 0.92f);
        opener.Object.AddComponent<OpenPanel>(o =>
        {
            o.panel = panel.Object;
            o.sound = engine.Assets.LoadClip("sounds/parents/about-open");
        });
        band.Caption(x, "OpenPanel (tap gear)");
    }

    private static SceneObject Flake(GalleryBand band, string name, Vector2 at, float scale)
    {
        var flake = band.Engine.CreateObject(name);
        flake.Transform.LocalPosition = new Vector3(at, 0f);
        flake.Transform.LocalScale = new Vector3(scale);
        flake.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = band.Engine.Assets.LoadSprite("art/shell/snowflake-dancer");
            r.SortingOrder = SpriteOrder;
        });
        return flake;
    }

    private static float FlakeScale(GalleryBand band) => MathF.Min(0.8f, band.Height * 0.35f / 2.2f);

    private static void Wave(GalleryBand band, float x, string caption, Action<SenoidalAnimation> configure)
    {
        Flake(band, caption, new Vector2(x, band.CentreY + 0.1f), FlakeScale(band)).AddComponent(configure);
        band.Caption(x, caption);
    }

    private static void SwayingSign(GalleryBand band, float x)
    {
        var sign = band.Engine.CreateObject("gallery swaying sign");
        float scale = MathF.Min(1f, band.Height * 0.6f / 2.8f);
        sign.Transform.LocalPosition = new Vector3(x, band.CentreY + band.Height * 0.38f, 0f);
        sign.Transform.LocalScale = new Vector3(scale);
        sign.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = band.Engine.Assets.LoadSprite("art/market/hanging-sign", new Vector2(0.5f, 0.95f));
            r.SortingOrder = SpriteOrder;
        });
        sign.AddComponent<SenoidalAnimation>(s =>
        {
            s.sinInX = false;
            s.sinInAngle = true;
            s.rps = 2f;
            s.rangeOfAngle = 40f;
        });
        band.Caption(x, "Senoidal angle");
    }

    // The star goes to and fro past the flake; the flake floats only while the star is within reach, starting its wave
    // again at each pass.
    private static void DistanceWave(GalleryBand band, float x)
    {
        float reach = 1f;
        var star = band.Engine.CreateObject("gallery passing star");
        star.Transform.LocalPosition = new Vector3(x - 1.3f, band.CentreY + 0.1f - MathF.Min(0.5f, band.Height * 0.2f), 0f);
        star.Transform.LocalScale = new Vector3(MathF.Min(1f, band.Height * 0.5f));
        star.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = band.Engine.Assets.LoadSprite("art/market/star");
            r.SortingOrder = SpriteOrder + 1;
        });
        star.Transform.MoveXTo(x + 1.3f, 2.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Flake(band, "gallery near flake", new Vector2(x, band.CentreY + 0.1f), FlakeScale(band)).AddComponent<SenoidalAnimation>(s =>
        {
            s.sinInX = false;
            s.sinInY = true;
            s.velocityInY = 6f;
            // Small beside the reach: the distance is taken from where the flake has floated to.
            s.factorOfY = MathF.Min(0.25f, band.Height * 0.12f);
            s.activeWithDistance = true;
            s.minDistance = reach;
            s.startValueWithDistance = true;
            s.target = star.Transform;
        });
        band.Caption(x, "Senoidal, near star");
    }

    private static void Carousel(GalleryBand band, float x)
    {
        var engine = band.Engine;
        float height = BandPixels(band) * 0.7f;
        float tile = MathF.Min(140f, height * 0.7f);
        float width = 330f;
        var view = UiElements.At(engine, "gallery carousel", band.Canvas, GalleryBand.PixelX(x), band.CentreYPixels + 10f, width, height);
        // Invisible, but it catches the finger so the whole row scrolls.
        view.Object.AddComponent<Image>(i => i.Color = Color.FromHex("#BDE6FF").WithAlpha(0.5f));
        view.Object.AddComponent<RectMask>();
        var scroll = view.Object.AddComponent<ScrollRect>(s => s.Vertical = false);
        var content = UiElements.Element(engine, "gallery carousel tiles", view);
        float pitch = tile * 1.25f;
        float edge = (width - tile) / 2f;
        content.SetAnchor(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(2f * edge + pitch * (CarouselTiles.Length - 1) + tile, height));
        scroll.Content = content;
        for (int i = 0; i < CarouselTiles.Length; i++)
        {
            var item = UiElements.At(engine, $"gallery tile {i}", content, edge + tile / 2f + i * pitch, height / 2f, tile, tile);
            item.Object.AddComponent<Image>(im =>
            {
                im.Sprite = engine.Assets.LoadSprite(CarouselTiles[i]);
                im.PreserveAspect = true;
                im.RaycastTarget = false;
            });
            item.Transform.LocalScale = new Vector3(0.8f);
        }
        view.Object.AddComponent<TouchHandler>();
        view.Object.AddComponent<ScrollZoom>(z => z.zoomSize = 1.25f);
        band.Caption(x, "ScrollZoom (swipe)");
    }
}
