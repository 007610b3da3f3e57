using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;

namespace ToyComputer.Dev.Gallery;

/// <summary>
/// Development scene (<c>--scene DevComponents</c>): every touch-feedback, animation and utility component the
/// scenes use, each variant side by side and labelled, one band a family. Touch the samples to try them.
/// </summary>
public sealed class ComponentGalleryScene : SceneDefinition
{
    /// <summary>The bands, top to bottom; each family of components adds its own.</summary>
    public static IReadOnlyList<GallerySection> Sections { get; } =
    [
        new GallerySection("Touch\nfeedback", FeedbackGallerySection.Build),
        new GallerySection("Tweens", TweensGallerySection.Build),
        new GallerySection("Panels,\nwaves,\ncarousel", PanelsGallerySection.Build),
        new GallerySection("Paths,\neyes,\nutilities", PathsGallerySection.Build),
    ];

    public override string Name => "DevComponents";

    public override void Build(GameEngine engine)
    {
        var camera = SceneSprites.MainCamera(engine);

        var canvas = UiElements.CameraCanvas(engine, "GalleryCanvas", camera);

        var count = Math.Max(1, Sections.Count);
        var height = SceneSprites.HalfHeight * 2f / count;
        for (var i = 0; i < Sections.Count; i++)
        {
            var centreY = SceneSprites.HalfHeight - height * (i + 0.5f);
            var section = Sections[i];
            BuildTitle(engine, section.Title, centreY, i);
            section.Build(new GalleryBand(engine, canvas, centreY, height));
        }
    }

    private static void BuildTitle(GameEngine engine, string title, float centreY, int index)
    {
        var strip = engine.CreateObject("band " + title);
        // Left-aligned at the frame's edge, so a long title stays whole.
        strip.Transform.LocalPosition = new Vector3(-9.4f, centreY, 0);
        strip.AddComponent<TextRenderer>(t =>
        {
            t.Text = title;
            t.FontSize = 26;
            t.Bold = true;
            t.Pivot = new Vector2(0f, 0.5f);
            t.SortingOrder = 20;
            t.Color = index % 2 == 0 ? Color.FromHex("#2B4C7E") : Color.FromHex("#C0392B");
        });
    }
}
