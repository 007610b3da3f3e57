using System.Collections;
using System.Globalization;
using ToyComputer.Common;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// Counts the coins ("NPC") that enter its trigger, shows the count, sparkles and chimes at each, and makes the
/// princess laugh or gasp with a matching voice, unless she is still reacting to an earlier coin.
/// </summary>
public class CollectCoins : Component
{
    public const string COIN_TAG = "NPC";
    public const string SURPRISE = "surprise";
    public const string HAPPY = "happy";
    public const string SURPRISING_ANIMATION = "surprising";
    public const string LAUGHT_ANIMATION = "laught";
    public const string IDLE_ANIMATION = "idle";
    private const int Voices = 3;

    /// <summary>Coins taken in this run; a new collector starts it at 0.</summary>
    public static int coinsCounter { get => CoinsCounter.Value; set => CoinsCounter.Value = value; }
    private static readonly EngineLocal<int> CoinsCounter = new();

    // "surprise0".."surprise2" and "happy0".."happy2", made once so a coin builds no text.
    private static readonly string[] SurpriseTags = [.. Enumerable.Range(0, Voices).Select(i => SURPRISE + i.ToString(CultureInfo.InvariantCulture))];
    private static readonly string[] HappyTags = [.. Enumerable.Range(0, Voices).Select(i => HAPPY + i.ToString(CultureInfo.InvariantCulture))];

    public TextRenderer? Text;
    public ParticleSystem? particleSystem;
    public SkeletonAnimation? skeletonAnimationPrincess;
    public AudioSource? audioSource;
    public AudioSource? SonidoCoin;
    public bool isOnAnimation;

    protected override void OnCreate()
    {
        coinsCounter = 0;
        if (Text != null) Text!.Text = "0";
        audioSource = GetComponent<AudioSource>();
        isOnAnimation = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(COIN_TAG)) return;
        coinsCounter += 1;
        if (Text != null) Text!.Text = coinsCounter.ToString(CultureInfo.InvariantCulture);
        if (particleSystem != null)
        {
            particleSystem!.Transform.Position = other.Transform.Position;
            particleSystem.Play();
        }
        if (audioSource != null) audioSource!.Play();
        if (SonidoCoin != null) SonidoCoin!.Play();
        other.Object.SetActive(false);

        if (isOnAnimation) return;
        bool surprised = Random.Range(0, 2) == 1;
        int n = Random.Range(0, Voices);
        SceneSound.Play(this, surprised ? SurpriseTags[n] : HappyTags[n]);
        StartRoutine(Reaction(surprised ? SURPRISING_ANIMATION : LAUGHT_ANIMATION));
    }

    /// <summary>The princess plays the reaction once, then waves again.</summary>
    public IEnumerator Reaction(string animationName)
    {
        isOnAnimation = true;
        float duration = 0f;
        if (skeletonAnimationPrincess != null)
        {
            skeletonAnimationPrincess!.SetAnimation(0, animationName, false);
            duration = skeletonAnimationPrincess.GetAnimationDuration(animationName);
        }
        yield return new WaitSeconds(duration);
        if (skeletonAnimationPrincess != null) skeletonAnimationPrincess!.SetAnimation(0, IDLE_ANIMATION, true);
        isOnAnimation = false;
    }
}
