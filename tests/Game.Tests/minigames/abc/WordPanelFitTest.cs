using System.Numerics;
using MgAbc;
using ToyComputer.Engine.Rendering;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>
/// Every written word of the ice computer, as drawn: its painted pixels (the tails of g, j, p and y, the accents) lie
/// on the pale panel, inside its frame and under the picture, whatever its length or language.
/// </summary>
public sealed class WordPanelFitTest
{
    // The pale panel of art/abc/computer.svg inside its 6-pixel frame, in the view box (0 -25 1880 1000).
    private static readonly RectangleF PanelInView = new(603f, 37f + 25f, 674f, 328f);
    private static readonly Vector2 ViewBox = new(1880f, 1000f);

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    [InlineData("pt")]
    [InlineData("fr")]
    [InlineData("de")]
    public void EveryWordOfEveryTableLiesOnThePanelUnderThePicture(string language)
    {
        using var rig = Scene(language);
        var words = rig.Engine.FindObjectsOfType<TextRenderer>(includeInactive: true).Where(t => t.Name.StartsWith("word-", StringComparison.Ordinal)).ToArray();
        Assert.Equal(GameControllerIceComputerABC.KEYS, words.Length);
        Assert.Contains(words, w => w.Text.IndexOfAny(['g', 'j', 'p', 'y']) >= 0);
        foreach (var word in words) AssertOnThePanel(rig, word);
    }

    [Theory]
    [InlineData("Schmetterling")]
    [InlineData("Eichhörnchen")]
    [InlineData("Pamplemousse")]
    [InlineData("Ñandú")]
    [InlineData("Ábaco")]
    [InlineData("gjpqy")]
    [InlineData("W")]
    [InlineData("Wassermelonenkernspucker")]
    [InlineData("Joaninha de jardim")]
    public void AnyWordIsDrawnSmallerOnlyWhenItMustAndStillFits(string text)
    {
        using var rig = Scene();
        var word = rig.Engine.FindObjectsOfType<TextRenderer>(includeInactive: true).First(t => t.Name.StartsWith("word-", StringComparison.Ordinal));
        word.Text = text;
        WordPanelFit.Fit(word);
        AssertOnThePanel(rig, word);

        Assert.InRange(word.FontSize, 1f, WordPanelFit.MaxFontSize);
        // A size larger by one step would leave the area, unless the word has its largest size already.
        if (word.FontSize < WordPanelFit.MaxFontSize)
        {
            var (layout, ink) = TextRasterizer.Measure(text, word.FontSize + 1f, word.Bold);
            float width = Math.Max(layout.XMax, ink.XMax) - Math.Min(layout.X, ink.X);
            float height = Math.Max(layout.YMax, ink.YMax) - Math.Min(layout.Y, ink.Y);
            Assert.True(width > WordPanelFit.Area.Width * 100f || height > WordPanelFit.Area.Height * 100f,
                $"'{text}' at {word.FontSize} px would fit larger");
        }
    }

    private static TouchRig Scene(string language = "en")
    {
        var rig = new TouchRig([new MgAbcLandscapeScene()], language: language);
        rig.Step();
        return rig;
    }

    /// <summary>Shows <paramref name="word"/> alone at rest with a picture, and compares what the draw list paints, in target pixels.</summary>
    private static void AssertOnThePanel(TouchRig rig, TextRenderer word)
    {
        var game = rig.Engine.FindObjectOfType<GameControllerIceComputerABC>()!;
        foreach (var other in game.textWords) other.SetActive(false);
        var picture = game.objects[0];
        picture.SetActive(true);
        word.Object.SetActive(true);
        rig.Engine.Tweens.Kill(word.Transform);
        rig.Engine.Tweens.Kill(picture.Transform);
        word.Transform.LocalScale = Vector3.One;
        picture.Transform.LocalScale = Vector3.One;
        rig.Step();

        var list = new DrawList();
        rig.Engine.BuildDrawList(list);
        var ink = InkOnTarget(Command(list, word.Rendered!.Texture));
        var pictureQuad = OnTarget(Command(list, picture.GetComponent<SpriteRenderer>()!.Sprite!.Texture), new RectangleF(0, 0, 1, 1));
        var computer = rig.Engine.FindObjectsOfType<SpriteRenderer>().Single(r => r.Name == "computer");
        var panel = OnTarget(Command(list, computer.Sprite!.Texture),
            new RectangleF(PanelInView.X / ViewBox.X, PanelInView.Y / ViewBox.Y, PanelInView.Width / ViewBox.X, PanelInView.Height / ViewBox.Y));

        string what = $"'{word.Text}' ({word.FontSize:0.#} px) painted at {ink}";
        Assert.True(ink.X >= panel.X && ink.XMax <= panel.XMax, $"{what} passes the panel's sides {panel}");
        Assert.True(ink.YMax <= panel.YMax, $"{what} reaches the panel's frame below {panel.YMax}");
        Assert.True(ink.Y >= pictureQuad.YMax, $"{what} reaches into the picture above, down to {pictureQuad.YMax}");
    }

    private static DrawCommand Command(DrawList list, Texture texture)
    {
        foreach (var command in list.Commands)
            if (ReferenceEquals(command.Texture, texture)) return command;
        throw new InvalidOperationException($"'{texture.Name}' is not drawn");
    }

    /// <summary>The painted pixels of a command's texture, in target pixels.</summary>
    private static RectangleF InkOnTarget(DrawCommand command)
    {
        var texture = command.Texture!;
        var pixels = texture.Pixels!;
        int left = texture.Width, top = texture.Height, right = -1, bottom = -1;
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
            {
                if (pixels[(y * texture.Width + x) * 4 + 3] == 0) continue;
                left = Math.Min(left, x); right = Math.Max(right, x);
                top = Math.Min(top, y); bottom = Math.Max(bottom, y);
            }
        Assert.True(right >= 0, $"'{texture.Name}' paints nothing");
        return OnTarget(command, new RectangleF(left / (float)texture.Width, top / (float)texture.Height,
            (right + 1 - left) / (float)texture.Width, (bottom + 1 - top) / (float)texture.Height));
    }

    /// <summary>A rectangle of the texture (0..1 each way) as the command places it on the target.</summary>
    private static RectangleF OnTarget(DrawCommand command, RectangleF part)
    {
        var a = Vector2.Transform(part.Min, command.Transform);
        var b = Vector2.Transform(part.Max, command.Transform);
        return RectangleF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
