/*
 * Runs a rope-matching puzzle round after round. OnCreate records the starting positions, checks
 * the board and calls Init, which resets the counters and has GeneratePuzzle deal colour indices
 * to the dots. For one drag the dots call ActiveLine, then MoveLine, then SetLine, and all three
 * work on the rope that countRope selects. SetLine compares the colour indices of the two dots:
 * Matched keeps the rope and advances both counters, while a wrong release resets the rope and
 * leaves it selected for the next try. At PAIRS matches Matched starts Celebration, which clears
 * the board and calls Init again.
 */
using System.Collections;
using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.Tweening;
using ToyComputer.Input;

namespace MgWordsMatch;

/// <summary>
/// Words match: three pictures in coloured squares on the left, their three words in rectangles of the same colours
/// on the right in another order, and a dot beside each. A rope drawn from a dot to the dot of its partner stays,
/// with a sparkle and a chime, and moves the bar on; any other rope drops away with a soft "no". The third correct
/// rope brings the dancing princess, a fade and a new puzzle. Words are the toy's language's catalogue
/// (<see cref="WordsMatchCatalogue"/>), dealt by the scene.
/// </summary>
public class GameControllerWordsMatch : Component
{
    /// <summary>
    /// Clip names handed to SceneSound and to the audio manager. VOICE and BYE are only prefixes:
    /// Celebration adds a number from 1 to 3, giving names such as "voice2", and the speech bubble
    /// receives that same name as its key.
    /// </summary>
    public static class GAMEAUDIOS
    {
        public const string STRECH = "strech";
        public const string CORRECT = "correct";
        public const string TOUCH = "touch";
        public const string ERROR = "error";
        public const string NO = "no";
        public const string RETURN = "return";
        public const string CELEBRATION = "celebration";
        public const string WIN = "win";
        public const string BYE = "bye";
        public const string VOICE = "voice";
    }

    /// <summary>
    /// Animation names for the princess. DANCE is a prefix completed with a number from 1 to 3,
    /// while WAVING is used as it stands.
    /// </summary>
    public static class ANIMATIONS
    {
        public const string DANCE = "dance";
        public const string WAVING = "waving";
    }

    /// <summary>Correct ropes that finish a puzzle.</summary>
    public const int PAIRS = 3;

    private const long TOUCH_VIBRATION_MS = 30;
    private const float BACKGROUND_VOLUME = 0.6f;
    private const float VOICE_LINE_SECONDS = 2.6f;
    private const float BYE_LINE_SECONDS = 1.2f;

    private static readonly EngineLocal<GameControllerWordsMatch?> Live = new();

    /// <summary>The words-match controller of the loaded scene, which the dots report to.</summary>
    public static GameControllerWordsMatch? instace { get => Live.Value; set => Live.Value = value; }

    /// <summary>
    /// Parallel arrays: RigthRectangles[r] goes with dotsRitgh[r] and textsWords[r], and
    /// LeftSquare[i] with dotsLeft[i] and spriteWords[i]. Keep them in the same order, or a dot
    /// will carry the colour of another row.
    /// </summary>
    public SpriteRenderer[] RigthRectangles = [];
    public SpriteRenderer[] LeftSquare = [];
    /// <summary>
    /// Indexed by colour, like squareSprites and RopesColors, so one index must mean the same
    /// colour in all three.
    /// </summary>
    public Sprite[] rectangleSprites = [];
    public Sprite[] squareSprites = [];
    public Words[] words = [];
    public RopeBridge[] ropes = [];
    /// <summary>Rope colour per colour index.</summary>
    public Color[] RopesColors = [];
    public DotController[] dotsRitgh = [];
    public DotController[] dotsLeft = [];
    public ParticleSystem? particleCorrect;
    public ParticleSystem? particleCelebration;
    public ParticleSystem? particleTouch;
    public Transform? Bar;
    public Transform? EndPosition;
    public Transform? EndPositionPrincess;
    public SkeletonAnimation? spine;
    public SpriteRenderer? spriteFade;
    /// <summary>Writes what the princess says.</summary>
    public SpeechBubble? speechBubble;

    public TextRenderer?[] textsWords = [];
    public SpriteRenderer?[] spriteWords = [];
    public Vector3 initalPositionPrincess;
    public Vector3 initalPositionBar;
    /// <summary>
    /// Offset from the bar's starting position to its end marker. Only its X is used, so the bar
    /// moves horizontally.
    /// </summary>
    public Vector3 EndProgress;
    /// <summary>
    /// Share of the bar's travel earned by one match, in percent.
    /// </summary>
    public float percentProgress;
    /// <summary>
    /// Index of the rope being drawn or next to be drawn, which also equals the ropes already tied
    /// in this puzzle.
    /// </summary>
    public int countRope;
    public int countCorrect;

    protected override void OnCreate()
    {
        TouchHandlerExtended.Init();
        instace = this;
        // Read before anything moves the princess, because Celebration brings her back to this
        // point both before and after her dance.
        if (spine != null) initalPositionPrincess = spine.Transform.Position;
        if (Bar != null) initalPositionBar = Bar.Position;
        if (Bar != null && EndPosition != null) EndProgress = EndPosition.Position - Bar.Position;
        else Log.Error("Words match: the bar or its end marker is not set; the bar will not move");
        // Three squares give 33.33 percent each; the check avoids a division by zero when there
        // are none.
        percentProgress = LeftSquare.Length > 0 ? 100f / LeftSquare.Length : 0f;
        textsWords = new TextRenderer?[RigthRectangles.Length];
        spriteWords = new SpriteRenderer?[LeftSquare.Length];
        // Dealing on an incomplete board could index past an array or leave DrawUnused looping
        // forever, so Init is reached only after this check.
        if (!BoardIsComplete()) return;
        Init();
    }

    protected override void OnDestroyed()
    {
        // Clears the reference only if it still points here, so a controller that has since
        // replaced this one stays registered.
        if (instace == this) instace = null;
    }

    /// <summary>Resets the counters and the bar and deals a puzzle.</summary>
    public void Init()
    {
        countRope = 0;
        countCorrect = 0;
        if (Bar != null)
        {
            // A tween still running from the last match would otherwise pull the bar away from its
            // start again.
            Tweens.Kill(Bar);
            Bar.Position = initalPositionBar;
        }
        // An entry is null when the child or its component is absent; GeneratePuzzle then skips
        // that text or picture and still deals the rest.
        for (int i = 0; i < RigthRectangles.Length; i++) textsWords[i] = ChildComponent<TextRenderer>(RigthRectangles[i]);
        for (int i = 0; i < LeftSquare.Length; i++) spriteWords[i] = ChildComponent<SpriteRenderer>(LeftSquare[i]);
        GeneratePuzzle();
    }

    /// <summary>Deals pictures and colours to the squares, and the same words and colours to the rectangles in another order.</summary>
    public void GeneratePuzzle()
    {
        // These lists live for one deal, so a word cannot repeat within a puzzle but can return in
        // the next. usedWords[k] and usedColors[k] describe the same pair.
        var usedWords = new List<int>();
        var usedColors = new List<int>();
        var usedRectangles = new List<int>();
        for (int i = 0; i < LeftSquare.Length; i++)
        {
            int w = DrawUnused(words.Length, usedWords);
            int c = DrawUnused(squareSprites.Length, usedColors);
            var picture = spriteWords[i];
            if (picture != null) picture.Sprite = words[w].sprite;
            LeftSquare[i].Sprite = squareSprites[c];
            // Matched disables both dots of a pair, so each deal has to enable them again.
            dotsLeft[i].Enabled = true;
            dotsLeft[i].MyIndex = c;
        }
        // Gives each pair a random free row on the right. If usedColors is [4, 0, 2] and the first
        // draw is row 2, that rectangle gets frame 4 and its dot MyIndex 4, which makes it the
        // partner of left dot 0.
        for (int k = 0; k < usedWords.Count; k++)
        {
            int r = DrawUnused(RigthRectangles.Length, usedRectangles);
            int c = usedColors[k];
            var word = words[usedWords[k]];
            RigthRectangles[r].Sprite = rectangleSprites[c];
            var text = textsWords[r];
            if (text != null) text.Text = word.Name;
            dotsRitgh[r].Enabled = true;
            dotsRitgh[r].MyIndex = c;
        }
        DotController.CanGetLine = true;
    }

    /// <summary>A rope starts at the dot at <paramref name="Postion"/>, in the colour of <paramref name="index"/>.</summary>
    public void ActiveLine(int index, Vector3 Postion)
    {
        Log.Info(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (particleTouch != null)
        {
            particleTouch.Transform.Position = Postion;
            particleTouch.Play();
        }
        PlayClip(GAMEAUDIOS.TOUCH, 1f);
        var audio = SceneSound.Manager(this, "stretch the rope");
        if (audio != null) audio.PlayFadeAudio(GAMEAUDIOS.STRECH, 0.5f, 0.2f, false);
        var rope = CurrentRope();
        if (rope == null) return;
        // Both ends start on the dot, so the rope has no length until MoveLine pulls its end away.
        if (rope.StartPoint != null) rope.StartPoint.Position = Postion;
        if (rope.EndPoint != null) rope.EndPoint.Position = Postion;
        rope.ActiveRope(Postion, index < RopesColors.Length ? RopesColors[index] : Color.White);
    }

    /// <summary>The loose end of the rope being drawn follows the finger.</summary>
    public void MoveLine(int index, Vector3 postion)
    {
        var rope = CurrentRope();
        if (rope != null && rope.EndPoint != null) rope.EndPoint.Position = postion;
    }

    /// <summary>The finger was lifted at <paramref name="postion"/>: a rope to the other dot of the same colour stays, any other drops.</summary>
    public void SetLine(Vector3 postion, DotController prevDot)
    {
        // Looks up what lies under the release point. A miss leaves dot null, which counts as a
        // wrong match.
        var hit = PointHitTest.At(Engine, new Vector2(postion.X, postion.Y));
        var audio = SceneSound.Manager(this, "stop the rope's stretch");
        if (audio != null) audio.StopAudioFade(GAMEAUDIOS.STRECH, 0.2f);
        var dot = hit ? hit.Object!.GetComponent<DotController>() : null;
        // Letting go on the starting dot is excluded explicitly, since its index would equal
        // itself. Colours are drawn without repeats, so an equal index on another dot can only be
        // the partner.
        if (dot != null && dot != prevDot && dot.MyIndex == prevDot.MyIndex) Matched(prevDot, dot);
        else
        {
            Log.Info("INCORRECT");
            PlayClip(GAMEAUDIOS.NO, 1f);
            PlayClip(GAMEAUDIOS.RETURN, 0.5f);
            // countRope has not changed, so this is the rope just drawn, and the next attempt uses
            // it again.
            var rope = CurrentRope();
            if (rope != null) rope.ResetPositions();
        }
    }

    /// <summary>The princess's dance after the third match, ending in a new puzzle behind the fade.</summary>
    public IEnumerator Celebration()
    {
        // Silences the music under the celebration sounds; it is brought back to BACKGROUND_VOLUME
        // as the screen fades.
        FadeBackground(0f, 1f);
        yield return new WaitSeconds(0.5f);

        PlayClip(GAMEAUDIOS.CELEBRATION, 1f);
        PlayClip(GAMEAUDIOS.WIN, 1f);
        if (particleCelebration != null) particleCelebration.Play();
        if (spine != null)
        {
            spine.Transform.Position = initalPositionPrincess;
            spine.Object.SetActive(true);
            if (EndPositionPrincess != null) spine.Transform.MoveTo(EndPositionPrincess.Position, 0.5f).SetEase(Ease.OutBack);
        }
        Say(GAMEAUDIOS.VOICE + Random.Range(1, 4), VOICE_LINE_SECONDS);
        if (spine != null) spine.SetAnimation(0, ANIMATIONS.DANCE + Random.Range(1, 4), true);
        yield return new WaitSeconds(5f);

        if (spine != null) spine.SetAnimation(0, ANIMATIONS.WAVING, true);
        Say(GAMEAUDIOS.BYE + Random.Range(1, 4), BYE_LINE_SECONDS);
        yield return new WaitSeconds(1f);

        if (spine != null) spine.Transform.MoveTo(initalPositionPrincess, 0.5f).SetEase(Ease.InBack);
        // Half of the princess's 0.5 second exit passes before the fade starts, so the two
        // overlap.
        yield return new WaitSeconds(0.25f);

        if (spriteFade != null) spriteFade.FadeTo(1f, 0.5f);
        FadeBackground(BACKGROUND_VOLUME, 1f);
        // Waits as long as the fade takes, so confetti, ropes, bubble and princess are cleared
        // once the cover is fully drawn.
        yield return new WaitSeconds(0.5f);

        if (particleCelebration != null)
        {
            particleCelebration.Stop();
            particleCelebration.Clear();
        }
        foreach (var rope in ropes) rope.ResetPositions();
        if (speechBubble != null) speechBubble.Hide();
        if (spine != null) spine.Object.SetActive(false);
        yield return new WaitSeconds(0.5f);

        // The new puzzle is dealt while the cover is still up, and only then does the cover fade
        // out.
        Init();
        if (spriteFade != null) spriteFade.FadeTo(0f, 1f);
    }

    private void Matched(DotController prevDot, DotController dot)
    {
        Engine.Services.Device.Vibrate(TOUCH_VIBRATION_MS);
        PlayClip(GAMEAUDIOS.TOUCH, 1f);
        Log.Info(prevDot.MyIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info(dot.MyIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info("CORRECT MATCH!");
        PlayClip(GAMEAUDIOS.CORRECT, 1f);
        // Disabled dots ignore new touches, so a finished pair cannot start another rope. After
        // the third match no dot is left to draw from until Init.
        prevDot.Enabled = false;
        dot.Enabled = false;
        var rope = CurrentRope();
        // Snaps the rope to the dot's centre, since the finger may lift anywhere on its collider.
        // This must come before countRope is raised, or CurrentRope would return the next rope.
        if (rope != null && rope.EndPoint != null) rope.EndPoint.Position = dot.Transform.Position;
        countRope += 1;
        if (particleCorrect != null)
        {
            particleCorrect.Transform.Position = dot.Transform.Position;
            particleCorrect.Play();
        }
        countCorrect += 1;
        if (Bar != null)
        {
            Tweens.Kill(Bar);
            // The target is measured from the bar's starting position rather than its current one,
            // so interrupting a tween adds no error. With an EndProgress.X of 9, the second match
            // aims at 33.33 * 2 * 9 / 100, about 6 units from the start.
            Bar.MoveXTo(initalPositionBar.X + percentProgress * countCorrect * EndProgress.X / 100f, 0.5f).SetEase(Ease.InOutBack);
        }
        if (countCorrect >= PAIRS) StartRoutine(Celebration());
    }

    /// <summary>
    /// Returns null and logs an error when the ropes run out; callers then skip the drawing and
    /// carry on.
    /// </summary>
    private RopeBridge? CurrentRope()
    {
        if (countRope < ropes.Length) return ropes[countRope];
        Log.Error($"Words match: rope {countRope} is wanted and the scene has {ropes.Length}");
        return null;
    }

    private void Say(string voice, float seconds)
    {
        PlayClip(voice, 1f);
        if (speechBubble != null) speechBubble.Say(voice, seconds);
    }

    private void PlayClip(string name, float volume) => SceneSound.Play(this, name, volume);

    private void FadeBackground(float volume, float seconds) => SceneSound.FadeMusic(this, volume, seconds);

    /// <summary>
    /// Draws until it finds an index from 0 to count - 1 that is not in the list, then records it.
    /// The list must hold fewer than count of those indices, or the loop never ends.
    /// </summary>
    private int DrawUnused(int count, List<int> used)
    {
        int drawn;
        do drawn = Random.Range(0, count);
        while (used.Contains(drawn));
        used.Add(drawn);
        return drawn;
    }

    private T? ChildComponent<T>(SpriteRenderer holder) where T : Component
    {
        // The child count is checked first because only the first child is looked at, and a holder
        // may have none.
        var component = holder.Transform.ChildCount > 0 ? holder.Transform.GetChild(0).Object.GetComponent<T>() : null;
        if (component == null) Log.Error($"Words match: {holder.Name} needs a {typeof(T).Name} on its first child");
        return component;
    }

    /// <summary>The board the puzzle needs, or one error naming what is short (nothing is dealt then).</summary>
    private bool BoardIsComplete()
    {
        int pairs = LeftSquare.Length;
        // The first failing test supplies the message. Frames and rope colours are compared with
        // the number of square colours, not pairs, because any colour may be dealt: with six
        // squares sprites, index 5 can come up even though only three are used.
        string? problem =
            pairs != PAIRS ? $"{PAIRS} picture squares are needed, the scene has {pairs}"
            : RigthRectangles.Length != pairs || dotsLeft.Length != pairs || dotsRitgh.Length != pairs ? "the squares, rectangles and dots must come in equal numbers"
            : words.Length < pairs ? $"the catalogue has {words.Length} words, fewer than the {pairs} pairs"
            : squareSprites.Length < pairs ? $"{squareSprites.Length} square colours are fewer than the {pairs} pairs"
            : rectangleSprites.Length < squareSprites.Length || RopesColors.Length < squareSprites.Length ? "every square colour needs its rectangle frame and rope colour"
            : ropes.Length < PAIRS ? $"{PAIRS} ropes are needed, the scene has {ropes.Length}"
            : null;
        if (problem is null) return true;
        Log.Error("Words match: " + problem);
        return false;
    }
}
