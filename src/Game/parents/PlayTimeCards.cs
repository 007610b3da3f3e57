using System.Globalization;
using System.Numerics;
using Model;
using ToyComputer.Animation;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;
using ToyComputer.Input;

namespace ToyComputer.Parents;

/// <summary>
/// The play-time chart of the parents' corner, on the content of a horizontal scroll view: a card for all games, then
/// one a minigame with its menu tile, each with 14 day bars (minutes, oldest left, today right, one scale for every
/// card) and its total. Days without play show an empty bar; a chart without any play shows one friendly card.
/// The row is a carousel: the card in the middle of the view is a little larger, and a swipe ends on a card.
/// </summary>
public class PlayTimeCards : Component
{
    public const float CARD_WIDTH = 360f;
    public const float CARD_HEIGHT = 330f;
    public const float CARD_GAP = 40f;
    private const float BAR_WIDTH = 14f;
    private const float BAR_PITCH = 22f;
    private const float BARS_BOTTOM = 95f;
    private const float BARS_HEIGHT = 112f;
    // The cards rest a little small so that the centred one can grow and still fit the view's height.
    private const float CARD_SCALE = 0.92f;
    private const float CENTRED_ZOOM = 1.14f;
    private const float ZOOM_SECONDS = 0.2f;

    private static readonly Color Track = Color.FromHex("#DDEAF6");
    private static readonly Color AllGamesColour = Color.FromHex("#6EC6FF");
    private static readonly Color[] GameColours = [.. new[] { "#FF5A5F", "#FFD83A", "#4CD69B", "#FF9F43", "#9B30FF", "#FF8FC7" }.Select(Color.FromHex)];

    /// <summary>Room before the first card and after the last, so that either can stand in the middle of the view; set from the view's width at each showing.</summary>
    public float edge = CARD_GAP;

    public Sprite? cardSprite;
    public Sprite? capSprite;

    /// <summary>The menu tile of each minigame, by minigame name.</summary>
    public Dictionary<string, Sprite> tiles = [];

    /// <summary>The cards on show, in order (all games first).</summary>
    public List<RectTransform> cards = [];

    /// <summary>Each card's bar heights in design pixels, day by day, for the cards on show.</summary>
    public List<float[]> barHeights = [];

    /// <summary>Replaces the cards with those of <paramref name="chart"/>.</summary>
    public void Show(PlayTimeChart chart)
    {
        foreach (var card in cards)
        {
            // Hidden at once, so the new carousel, made in this frame, passes over the cards on their way out.
            card.Object.SetActive(false);
            Engine.Destroy(card.Object);
        }
        cards.Clear();
        barHeights.Clear();
        var content = RectTransform.Of(Object);
        // The view is as wide as the corner's arrangement makes it.
        var view = Transform.Parent;
        var viewRect = view != null ? view.Object.GetComponent<RectTransform>() : null;
        if (viewRect != null) edge = MathF.Max(CARD_GAP, (viewRect.SizeDelta.X - CARD_WIDTH) / 2f);
        if (chart.IsEmpty)
        {
            EmptyCard(content);
        }
        else
        {
            double busiest = chart.AllGames.SecondsByDay.Max();
            Card(content, chart, chart.AllGames, AllGamesColour, busiest);
            for (int i = 0; i < chart.Games.Count; i++)
                Card(content, chart, chart.Games[i], GameColours[i % GameColours.Length], busiest);
            content.SizeDelta = new Vector2(cards.Count * (CARD_WIDTH + CARD_GAP) - CARD_GAP + 2 * edge, CARD_HEIGHT);
        }
        Carousel();
    }

    /// <summary>A carousel made anew for each set of cards, since it records their sizes when it is made.</summary>
    private void Carousel()
    {
        var view = Transform.Parent;
        if (view == null || view.Object.GetComponent<TouchHandler>() == null) return;
        foreach (var old in view.Object.GetComponents<ScrollZoom>()) Destroy(old);
        view.Object.AddComponent<ScrollZoom>(z =>
        {
            z.zoomSize = CENTRED_ZOOM;
            z.zoomTime = ZOOM_SECONDS;
        });
    }

    /// <summary>"0 min", "12 min", "1 h 5 min": any play shows as at least a minute.</summary>
    public static string Duration(double seconds, string minutesFormat, string hoursFormat)
    {
        int minutes = seconds <= 0 ? 0 : Math.Max(1, (int)Math.Round(seconds / 60.0));
        return minutes < 60
            ? string.Format(CultureInfo.InvariantCulture, minutesFormat, minutes)
            : string.Format(CultureInfo.InvariantCulture, hoursFormat, minutes / 60, minutes % 60);
    }

    private void Card(RectTransform content, PlayTimeChart chart, GamePlayTime game, Color colour, double busiest)
    {
        var card = NewCard(content, game.Minigame.Length == 0 ? "AllGames" : game.Minigame, CARD_WIDTH);
        if (game.Minigame == PlayTimeChart.ALL_GAMES)
            UiElements.Label(UiElements.At(Engine, "Name", card, CARD_WIDTH / 2f, 265f, CARD_WIDTH - 50f, 80f), 32f).Content = TextOf("parents_all_games", "All games");
        else if (tiles.TryGetValue(game.Minigame, out var tile))
            UiElements.At(Engine, "Tile", card, 85f, 262f, 100f, 100f).Object.AddComponent<Image>(i =>
            {
                i.Sprite = tile;
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
        else
            UiElements.Label(UiElements.At(Engine, "Name", card, CARD_WIDTH / 2f, 265f, CARD_WIDTH - 50f, 80f), 32f).Content = game.Minigame;

        var heights = new float[PlayTimeChart.DAYS];
        float left = (CARD_WIDTH - (PlayTimeChart.DAYS - 1) * BAR_PITCH) / 2f;
        for (int day = 0; day < PlayTimeChart.DAYS; day++)
        {
            float x = left + day * BAR_PITCH;
            Column(card, $"Day{day}", x, BARS_HEIGHT, Track);
            double seconds = game.SecondsByDay[day];
            if (seconds <= 0) continue;
            // The busiest day of all games fills the bar; any play shows at least as a round dot.
            heights[day] = MathF.Max(BAR_WIDTH, (float)(seconds / busiest) * BARS_HEIGHT);
            Column(card, $"Played{day}", x, heights[day], colour);
        }
        barHeights.Add(heights);

        var first = UiElements.Label(UiElements.At(Engine, "FirstDay", card, left + 40f, 76f, 120f, 28f), 22f);
        first.Content = chart.Days[0].ToString("d/M", CultureInfo.InvariantCulture);
        var today = UiElements.Label(UiElements.At(Engine, "Today", card, CARD_WIDTH - left - 40f, 76f, 120f, 28f), 22f, TextAnchor.MiddleRight);
        today.Content = TextOf("parents_today", "today");
        var total = UiElements.Label(UiElements.At(Engine, "Total", card, CARD_WIDTH / 2f, 34f, CARD_WIDTH - 40f, 46f), 36f, TextAnchor.MiddleCenter);
        total.Content = Duration(game.TotalSeconds, TextOf("parents_minutes", "{0} min"), TextOf("parents_hours", "{0} h {1} min"));
    }

    private void EmptyCard(RectTransform content)
    {
        const float width = 760f;
        var card = NewCard(content, "NoPlay", width);
        UiElements.At(Engine, "Flake", card, 110f, CARD_HEIGHT / 2f, 130f, 130f).Object.AddComponent<Image>(i =>
        {
            i.Sprite = Engine.Assets.LoadSprite("art/shell/snowflake-dancer");
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var words = UiElements.Label(UiElements.At(Engine, "Words", card, 460f, CARD_HEIGHT / 2f, 520f, 260f), 40f);
        words.Wrap = true;
        words.Content = TextOf("parents_no_play", "No play yet in the last 14 days. Have fun!").Replace("\\n", "\n", StringComparison.Ordinal);
        barHeights.Add(new float[PlayTimeChart.DAYS]);
        content.SizeDelta = new Vector2(width + 2 * edge, CARD_HEIGHT);
    }

    private RectTransform NewCard(RectTransform content, string name, float width)
    {
        float x = edge + cards.Count * (CARD_WIDTH + CARD_GAP);
        var card = UiElements.Element(Engine, "Card-" + name, content);
        // Placed and scaled about its middle, where the carousel measures it from.
        card.SetAnchor(new Vector2(0f, 0.5f), new Vector2(x + width / 2f, 0f), new Vector2(width, CARD_HEIGHT));
        card.Pivot = new Vector2(0.5f, 0.5f);
        card.Transform.LocalScale = new Vector3(CARD_SCALE);
        card.Object.AddComponent<Image>(i =>
        {
            i.Sprite = cardSprite;
            i.RaycastTarget = false;
        });
        cards.Add(card);
        return card;
    }

    /// <summary>A bar of the given height standing on the bars' baseline, with round ends.</summary>
    private void Column(RectTransform card, string name, float x, float height, Color colour)
    {
        float body = MathF.Max(0f, height - BAR_WIDTH);
        var column = UiElements.At(Engine, name, card, x, BARS_BOTTOM + height / 2f, BAR_WIDTH, height);
        if (body > 0)
            UiElements.At(Engine, "Body", column, BAR_WIDTH / 2f, height / 2f, BAR_WIDTH, body).Object.AddComponent<Image>(i => Paint(i, null, colour));
        UiElements.At(Engine, "Top", column, BAR_WIDTH / 2f, height - BAR_WIDTH / 2f, BAR_WIDTH, BAR_WIDTH).Object.AddComponent<Image>(i => Paint(i, capSprite, colour));
        UiElements.At(Engine, "Bottom", column, BAR_WIDTH / 2f, BAR_WIDTH / 2f, BAR_WIDTH, BAR_WIDTH).Object.AddComponent<Image>(i => Paint(i, capSprite, colour));
    }

    private static void Paint(Image image, Sprite? sprite, Color colour)
    {
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = false;
    }

    private static string TextOf(string id, string fallback)
    {
        var manager = MultilanguageManager.instance;
        return (manager != null ? manager.getText(id) : null) ?? fallback;
    }
}
