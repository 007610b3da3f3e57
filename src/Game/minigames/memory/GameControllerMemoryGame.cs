/*
 * Runs as a loop driven by coroutines: Init deals and starts ShowCards, which opens the cards to
 * touch at its end; a touched card turns itself and calls RotateCard through onRotateCard.
 * FoundPair counts the matches, and the last one starts Celebration, which calls Init again.
 * Between two reports, prevRotate and prevCard remember the card waiting for its partner. OnCreate
 * has to store the positions of the bar and the princess before Init and Celebration move them,
 * since each round returns to those values.
 */
using System.Collections;
using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.Tweening;
using ToyComputer.Input;

namespace MgMemoryGame;

/// <summary>
/// The memory game: deals N pictures onto 2N cards, shows them while the bar drains for 4 s to a ticking clock,
/// hides them, then pairs the cards the child turns two at a time. Each found pair moves the bar one step back to
/// full; the N-th pair brings the dancing princess, a fade, and a new deal. Nothing can be lost.
/// </summary>
public class GameControllerMemoryGame : Component
{
    public static class GAMEAUDIOS
    {
        public const string COMPLETE = "complete";
        public const string CELEBRATION = "celebration";
        public const string VOICE_CELEBRATION = "voice-celebrate";
        public const string BYE = "bye";
        public const string ROTATE = "rotate";
        public const string TOUCH = "touch";
        public const string ERROR = "error";
    }

    public static class ANIMATIONS
    {
        /// <summary>
        /// Only a prefix: Celebration appends a number to pick one of the dances.
        /// </summary>
        public const string CELEBRATION = "dance";
        public const string IDLE = "idle";
    }

    private const float BACKGROUND_VOLUME = 0.6f;

    public Sprite[] spritesCards = [];
    public Card[] cards = [];
    public AudioSource? audioSourceClock;
    public ParticleSystem? particleCorrect;
    public ParticleSystem? particleCorrect2;
    public Transform? ProgressBar;
    public Transform? BarEndPos;
    public Transform? StarIcon;
    public SkeletonAnimation? spinePrincess;
    public Transform? EndPrincesPos;
    public ParticleSystem? particleCelebration;
    public SpriteRenderer? spriteFade;

    public Vector3 initalPosition;
    /// <summary>
    /// An offset, not a place: the distance from the bar's starting position to the end marker.
    /// </summary>
    public Vector3 endPosition;
    public Vector3 initalprincessPos;
    /// <summary>
    /// The share of the bar one pair is worth, in percent: 8 pairs give 12.5.
    /// </summary>
    public float percentProgress;
    public Card? prevCard;
    /// <summary>
    /// Slots of the cards array already filled in this deal, not picture numbers.
    /// </summary>
    public List<int> usedCards = [];
    /// <summary>
    /// Picture of the card waiting for a partner, or -1 for none; pictures count from 0, so -1
    /// matches no card.
    /// </summary>
    public int prevRotate = -1;
    public int currentComplete;

    /// <summary>Pairs in the current deal: the pictures, or fewer when the board has too few cards for them all.</summary>
    public int PairsInDeal { get; private set; }

    protected override void OnCreate()
    {
        TouchHandlerExtended.Init();
        // Read before the first deal moves the bar to full.
        if (ProgressBar != null && BarEndPos != null)
        {
            initalPosition = ProgressBar.Position;
            endPosition = BarEndPos.Position - ProgressBar.Position;
        }
        else
        {
            Log.Error("Memory: the progress bar or its end marker is not set; the bar will not move");
        }
        if (spinePrincess != null) initalprincessPos = spinePrincess.Transform.Position;
    }

    protected override void OnStart() => Init();

    /// <summary>Deals a new game and starts the show.</summary>
    public void Init()
    {
        currentComplete = 0;
        usedCards = [];
        prevRotate = -1;
        prevCard = null;
        PairsInDeal = PairsThatFit();
        // Stops before the division below and before ShowCards, so an empty deal leaves the board
        // idle.
        if (PairsInDeal == 0)
        {
            Log.Error("Memory: nothing to deal (no pictures, or fewer than two cards)");
            return;
        }
        percentProgress = 100f / PairsInDeal;
        Log.Info(percentProgress.ToString(System.Globalization.CultureInfo.InvariantCulture));

        for (int i = 0; i < PairsInDeal; i++)
            for (int copy = 0; copy < 2; copy++)
                Deal(i, DrawFreeSlot());

        if (ProgressBar != null && BarEndPos != null)
        {
            var bar = ProgressBar.Position;
            ProgressBar.Position = new Vector3(BarEndPos.Position.X, bar.Y, bar.Z);
        }
        StartRoutine(ShowCards());
    }

    /// <summary>The show and memorise phase.</summary>
    public IEnumerator ShowCards()
    {
        yield return new WaitSeconds(1f);
        foreach (var card in cards) card.canTouch = false;
        foreach (var card in cards)
        {
            // The turn runs as the card's own routine, so this loop doesn't wait for it: a turn
            // takes 0.24 s but the next card starts after 0.1 s, which makes a wave.
            card.StartRoutine(card.Rotate());
            yield return new WaitSeconds(0.1f);
        }

        PulseStar();
        if (ProgressBar != null)
        {
            Tweens.Kill(ProgressBar);
            // The 4 s must match the wait below, so that the bar runs out just as the cards start
            // to hide.
            ProgressBar.MoveXTo(initalPosition.X, 4f);
        }
        if (audioSourceClock != null) audioSourceClock.Play();
        yield return new WaitSeconds(4f);
        if (audioSourceClock != null) audioSourceClock.Stop();

        foreach (var card in cards)
        {
            card.ReturnRotation();
            // Has to come after ReturnRotation, whose routine sets canTouch to true as it starts.
            // Otherwise the first cards could be played while later ones still show their
            // pictures.
            card.canTouch = false;
            SceneSound.Play(this, GAMEAUDIOS.ROTATE);
            yield return new WaitSeconds(0.1f);
        }
        foreach (var card in cards) card.canTouch = true;
        if (StarIcon != null) Tweens.Kill(StarIcon);
    }

    /// <summary>The pair logic: a card reports here when it has turned face up after a touch.</summary>
    public void RotateCard(int index, Card actualCard)
    {
        // A second report from the waiting card would carry the same picture number and pass as a
        // match.
        if (prevCard != null && prevCard == actualCard)
        {
            Log.Warn($"Memory: card {actualCard.Name} reported twice; a card is never its own pair");
            return;
        }
        if (prevRotate == -1)
        {
            prevRotate = index;
            prevCard = actualCard;
            return;
        }
        // Both copies of a picture share one index, so equal numbers mean a pair. With three quick
        // touches, the first two reports are compared and the third card becomes the next one
        // waiting.
        if (index == prevRotate) FoundPair(actualCard);
        else
        {
            SceneSound.Play(this, GAMEAUDIOS.ERROR);
            if (prevCard != null) prevCard.ReturnRotation();
            // ReturnRotation also makes the card touchable again; found cards never get this call,
            // so they stay locked until the next deal.
            actualCard.ReturnRotation();
            prevRotate = -1;
            prevCard = null;
        }
    }

    /// <summary>The celebration of a finished deal, ending in the next deal.</summary>
    public IEnumerator Celebration()
    {
        FadeBackground(0f);
        yield return new WaitSeconds(0.5f);

        SceneSound.Play(this, GAMEAUDIOS.CELEBRATION);
        SceneSound.Play(this, GAMEAUDIOS.VOICE_CELEBRATION);
        if (spinePrincess != null)
        {
            var princess = spinePrincess;
            princess.Object.SetActive(true);
            princess.Transform.Position = initalprincessPos;
            if (EndPrincesPos != null) princess.Transform.MoveTo(EndPrincesPos.Position, 0.5f);
            // The upper bound is exclusive, as in the slot draw, so this plays dance1, dance2 or
            // dance3.
            princess.SetAnimation(0, ANIMATIONS.CELEBRATION + Random.Range(1, 4), true);
        }
        if (particleCelebration != null) particleCelebration.Play();
        yield return new WaitSeconds(7f);

        if (particleCelebration != null) particleCelebration.Stop();
        SceneSound.Play(this, GAMEAUDIOS.BYE);
        if (spinePrincess != null)
        {
            spinePrincess.SetAnimation(0, ANIMATIONS.IDLE, true);
            spinePrincess.Transform.MoveTo(initalprincessPos, 0.5f);
        }
        FadeBackground(BACKGROUND_VOLUME);
        if (spriteFade != null) spriteFade.FadeTo(1f, 0.5f);
        // Longer than the 0.5 s fade and the princess's way back, so both have finished before she
        // is switched off.
        yield return new WaitSeconds(1f);

        if (spriteFade != null) spriteFade.FadeTo(0f, 0.5f);
        if (spinePrincess != null) spinePrincess.Object.SetActive(false);
        // ShowCards begins with a 1 s wait, so the fade has cleared before the first card turns.
        Init();
    }

    private void FoundPair(Card actualCard)
    {
        Log.Info("COMPLETE");
        // prevCard is kept for now, because its sparkle and pulse below still need it.
        prevRotate = -1;
        currentComplete += 1;

        // With 8 pairs and an offset of 4, the third pair puts the bar 12.5 * 3 * 4 / 100 = 1.5
        // past its start; the last pair lands on the end marker.
        float x = initalPosition.X + percentProgress * currentComplete * endPosition.X / 100f;
        Log.Info(x.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (ProgressBar != null) ProgressBar.Position = new Vector3(x, ProgressBar.Position.Y, 0f);

        SceneSound.Play(this, GAMEAUDIOS.COMPLETE);
        Sparkle(particleCorrect, actualCard);
        actualCard.Correct();
        if (prevCard != null)
        {
            Sparkle(particleCorrect2, prevCard);
            prevCard.Correct();
        }
        PulseStar();

        prevCard = null;
        if (currentComplete >= PairsInDeal) StartRoutine(Celebration());
    }

    private int PairsThatFit()
    {
        int pictures = spritesCards.Length;
        // Whole division leaves an odd card out: 7 cards hold 3 pairs.
        int fit = cards.Length / 2;
        if (pictures <= fit) return pictures;
        Log.Error($"Memory: {cards.Length} cards hold only {fit} of the {pictures} pictures; dealing {fit} pairs");
        return fit;
    }

    private int DrawFreeSlot()
    {
        int slot;
        // Draws again until it hits an unused slot, so one must be free or the loop would not end.
        // PairsThatFit ensures this by limiting the deal to two slots a pair within the array.
        do slot = Random.Range(0, cards.Length);
        while (usedCards.Contains(slot));
        usedCards.Add(slot);
        return slot;
    }

    // Dealt face down and not yet touchable: the show phase opens the cards to touch when it ends.
    private void Deal(int picture, int slot)
    {
        var card = cards[slot];
        if (card.cardSprite != null) card.cardSprite.Sprite = spritesCards[picture];
        card.cardIndex = picture;
        card.onRotateCard = RotateCard;
        card.ShowBack(true);
        card.ResetCard();
        // Must follow ResetCard, which sets canTouch to true.
        card.canTouch = false;
    }

    private void PulseStar()
    {
        if (StarIcon == null) return;
        Tweens.Kill(StarIcon);
        // Two yoyo loops are one swell and one return, 0.5 s together.
        StarIcon.ScaleTo(1.1f, 0.25f).SetLoops(2, LoopType.Yoyo);
    }

    private static void Sparkle(ParticleSystem? particles, Card card)
    {
        if (particles == null) return;
        particles.Transform.Position = card.Transform.Position;
        particles.Play();
    }

    private void FadeBackground(float volume) => SceneSound.FadeMusic(this, volume, 0.5f);
}
