using System.Collections;
using Model;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.Tweening;

namespace MgZelbrook;

// A visit: the client walks in and greets, the bag slides in and the band starts; reactions to what the child does;
// the celebration and the walk out.
public partial class ClientManager
{
    public const float WALK_SECONDS = 1f;
    public const float BAG_SECONDS = 0.4f;
    public const float REACTION_SECONDS = 1f;
    public const float CELEBRATION_SECONDS = 5f;
    public const float GREETING_VOLUME = 0.9f;
    public const float GOODBYE_VOLUME = 0.5f;

    /// <summary>Starts the visit of the next client.</summary>
    public void randomSpawn()
    {
        int c = GenerateAleatory();
        if (c < 0)
        {
            Log.Error($"{Name}: the market has no clients, so nobody comes to the till");
            return;
        }
        actualItems = 0;
        isComplete = false;
        ClearTill();
        maxItems = Random.Range(MINITEMS, MAXITEMS);
        lastClient = c;
        Log.Info($"{Name}: {clients[c].Name} comes to the till for {maxItems} items");
        if (bag != null)
        {
            bag.SetParent(Transform);
            if (bagStartPosition != null) bag.Position = bagStartPosition.Position;
        }
        StartRoutine(spawnAnimation());
    }

    /// <summary>The client walks to the counter and greets; then the bag comes and the band starts.</summary>
    public IEnumerator spawnAnimation()
    {
        int c = lastClient;
        var client = clients[c];
        if (startPosition != null) client.Transform.Position = startPosition.Position;
        client.Object.SetActive(true);
        client.animationState = Client.AnimationState.Idle;
        ParkAtEntry(client);
        if (showPosition != null) client.Transform.MoveTo(showPosition.Position, WALK_SECONDS);
        CanChangeAnim = true;
        yield return new WaitSeconds(0.2f);

        Say(Clip(audioClipsSaludate, c), GREETING_VOLUME, WORD_HELLO);
        yield return new WaitSeconds(0.3f);

        if (bag != null && bagEndPosition != null) bag.MoveTo(bagEndPosition.Position, BAG_SECONDS);
        if (bandPoolingManager != null) bandPoolingManager.spawnFood = true;
        ShopItem.canDrag = true;
    }

    /// <summary>The unhappy reaction to lost items: a pout and "oh no" for a second.</summary>
    public IEnumerator throwItemAnimation()
    {
        setClientAnimation(Client.AnimationState.Unhappy);
        Say(Clip(audioClipsUnHappies, lastClient), 1f, WORD_OH_NO);
        yield return new WaitSeconds(REACTION_SECONDS);
        setClientAnimation(Client.AnimationState.Idle);
        CanChangeAnim = true;
    }

    /// <summary>The happy reaction to an item in the bag: a hop and "thank you" for a second.</summary>
    public IEnumerator HappyAnimation()
    {
        setClientAnimation(Client.AnimationState.Happy);
        Say(Clip(audioClipsHappies, lastClient), 1f, WORD_THANKS);
        yield return new WaitSeconds(REACTION_SECONDS);
        setClientAnimation(Client.AnimationState.Idle);
        CanChangeAnim = true;
    }

    /// <summary>The end of a visit: the full bag goes, the client cheers, walks out, and the next one comes.</summary>
    public IEnumerator exitAnimation()
    {
        yield return WaitEndOfFrame.Instance;

        ShopItem.canDrag = false;
        if (bagEmpty != null) bagEmpty.ScaleTo(1f, 0.3f);
        yield return new WaitSeconds(1f);

        if (bandPoolingManager != null) bandPoolingManager.DeactiveAll();
        if (bag != null && bagStartPosition != null) bag.MoveTo(bagStartPosition.Position, BAG_SECONDS);
        setClientAnimation(Client.AnimationState.Exit);
        Say(Clip(audioClipsHappies, lastClient), GOODBYE_VOLUME, WORD_THANKS);
        PlayOneShot(audioClipCelebration, 1f);
        if (particleCelebration != null) particleCelebration.Play();
        yield return new WaitSeconds(CELEBRATION_SECONDS);

        var client = CurrentClient;
        if (client != null && endPosition != null) client.Transform.MoveTo(endPosition.Position, WALK_SECONDS);
        yield return new WaitSeconds(WALK_SECONDS);

        if (client != null) client.Object.SetActive(false);
        randomSpawn();
    }

    // Whatever the window's shape, the client comes in from just out of sight on the right; the entry marker is
    // parked there with it, at its height.
    private void ParkAtEntry(Client client)
    {
        TakeOutGameObject.Right(client.Object);
        if (startPosition != null) startPosition.Position = client.Transform.Position;
    }

    // A client's word: the voice on the manager's source and the word in the bubble over the client.
    private void Say(AudioClip? voice, float volume, string word)
    {
        PlayOneShot(voice, volume);
        var client = CurrentClient;
        if (speechBubble == null || client == null) return;
        var texts = MultilanguageManager.instance;
        var shown = texts != null ? texts.getText(word) : null;
        if (shown != null) speechBubble.Say(shown, client.Transform, voice != null ? voice.Length : 0f);
    }

    private void PlayOneShot(AudioClip? clip, float volume)
    {
        if (audiosource != null && clip != null) audiosource.PlayOneShot(clip, volume);
    }

    private AudioClip? Clip(AudioClip?[] clips, int client)
    {
        if (client >= 0 && client < clips.Length) return clips[client];
        Log.Warn($"{Name}: client {client} has no voice here; it says nothing");
        return null;
    }
}
