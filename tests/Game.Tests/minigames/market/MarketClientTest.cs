/*
 * Checks the order of the clients, their visits, their moods and their voices. The order test
 * draws indices straight from the manager without playing any visit, while the visit tests swap
 * the manager's client array before the first visit and then let time run. The mood test reads the
 * skeleton right after setting a state, with no frame between. The language test starts its own
 * HeadlessHost, because the language is chosen in the host's options.
 */
using MgZelbrook;
using ToyComputer.Engine.Hosting;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>
/// The clients: who comes next over long seeded runs, a market with one client or none, the voices and words in
/// each language, and a state change that shows in the frame it is made.
/// </summary>
public sealed class MarketClientTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(2024)]
    public void EveryClientComesOncePerCycleAndNobodyTwiceInARowAcrossCycles(int seed)
    {
        using var m = new MarketRig(seed);
        var manager = m.Manager;
        int count = manager.clients.Length;
        var order = Enumerable.Range(0, 400 * count).Select(_ => manager.GenerateAleatory()).ToList();

        // This also covers the seams between cycles, where a new round could otherwise open with
        // the client that closed the last one.
        for (int i = 1; i < order.Count; i++) Assert.NotEqual(order[i - 1], order[i]);
        // Each block of count draws must hold every index once: with four clients, 2, 0, 3, 1
        // sorts to 0, 1, 2, 3.
        foreach (var cycle in order.Chunk(count)) Assert.Equal(Enumerable.Range(0, count), cycle.Order());
        // Not always the same round: the order of the cycles varies.
        Assert.True(order.Chunk(count).Select(c => string.Join(",", c)).Distinct().Count() > 5);
    }

    [Fact]
    public void ALoneClientComesAgainAfterItsVisit()
    {
        using var m = new MarketRig();
        var lone = m.Manager.clients[1];
        m.Manager.clients = [lone];
        m.WaitForShopping();
        Assert.Same(lone, m.Client);
        m.ClearBand();
        m.Manager.maxItems = 1;
        // With a maximum of one item and one counted as spawned, a single throw is enough to
        // complete the visit.
        m.Spawner.countSpawners = 1;
        m.Manager.throwItem();
        m.WaitForCompletion(1);

        m.Rig.AdvanceUntil(() => !m.Manager.isComplete, 10, "the next visit");
        m.Rig.Advance(0.5);
        Assert.Same(lone, m.Client);
        Assert.True(lone.Object.ActiveSelf);
        Assert.Equal(Client.AnimationState.Idle, lone.acualAnimationstate);
        // One greeting for each visit, so the same client really came twice.
        Assert.Equal(2, m.Voices("hello"));
        Assert.Empty(m.Rig.LinesAt("[error]"));
    }

    [Fact]
    public void AMarketWithoutClientsHasNoVisitAndSaysSoOnce()
    {
        using var m = new MarketRig();
        m.Manager.clients = [];
        m.Rig.Advance(10);
        Assert.Single(m.Rig.LinesAt("[error]"), l => l.Contains("no clients", StringComparison.Ordinal));
        // The check above counts only matching lines; this one rules out any other error in the
        // ten seconds.
        Assert.Single(m.Rig.LinesAt("[error]"));
        Assert.False(m.Spawner.canInstance);
        Assert.Equal(0, m.Spawner.countSpawners);
    }

    [Fact]
    public void AStateShowsInTheFrameItIsSetAndThePoutSwitchesWithoutABlend()
    {
        using var m = new MarketRig();
        m.Rig.Step();
        var client = m.Manager.clients[2];
        client.Object.SetActive(true);
        var skeleton = client.skeletonAnimation!;

        client.animationState = Client.AnimationState.Unhappy;
        Assert.Equal("pout", skeleton.Current!.AnimationName);
        // No step has run since the state was set, so the pose must have been applied by the
        // setter.
        Assert.Equal(-7f, Signed(skeleton.FindBone("head")!.LocalEulerAngles.Z), 2);
        Assert.Equal(0f, skeleton.Current.MixDuration);
        Assert.Equal("pout", skeleton.SkinName);
        Assert.NotNull(skeleton.FindSlot("brows")!.Sprite);
        Assert.Contains("mouth-pout", skeleton.FindSlot("mouth")!.Sprite!.Name, StringComparison.Ordinal);

        client.animationState = Client.AnimationState.Happy;
        Assert.Equal("happy", skeleton.Current.AnimationName);
        // Only the change into the pout is without a blend; leaving it uses the default mix, which
        // the next check shows to be above zero.
        Assert.Equal(skeleton.DefaultMix, skeleton.Current.MixDuration);
        Assert.True(skeleton.DefaultMix > 0f);
        Assert.Equal("default", skeleton.SkinName);
        Assert.Null(skeleton.FindSlot("brows")!.Sprite);
        // The hop blends in from the pout over the mix; then the laughing eyes show.
        Assert.Equal(-7f, Signed(skeleton.FindBone("head")!.LocalEulerAngles.Z), 2);
        m.Rig.Advance(skeleton.DefaultMix + 0.05);
        Assert.True(skeleton.FindSlot("eyes_happy")!.Enabled);
        Assert.False(skeleton.FindSlot("eyes")!.Enabled);
    }

    /// <summary>
    /// Turns an angle of 0 to 360 into a signed one, so 353 reads as -7 and can be compared with a
    /// tilt to the other side.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Theory]
    [InlineData("en", "ENG", "Hello!", "Thank you!")]
    [InlineData("es", "SPA", "¡Hola!", "¡Gracias!")]
    [InlineData("pt", "POR", "Olá!", "Obrigado!")]
    [InlineData("fr", "FRA", "Bonjour\u00a0!", "Merci\u00a0!")]
    [InlineData("de", "GER", "Hallo!", "Danke!")]
    public void EachClientHasItsOwnVoicesInTheLanguageAndTheBubbleShowsTheWordSpoken(string language, string folder, string hello, string thanks)
    {
        using var host = new HeadlessHost(new HostOptions
        {
            Scenes = [new MgMarketLandscapeScene()],
            Seed = 5,
            Language = language,
            Services = GameHost.Instant,
        });
        var engine = host.Engine;
        var manager = engine.FindObjectOfType<ClientManager>()!;
        for (int i = 0; i < MgMarketLandscapeScene.Animals.Length; i++)
        {
            string animal = MgMarketLandscapeScene.Animals[i];
            // The three voice arrays follow the order of Animals, and the same clip instance is
            // expected, not just an equal name.
            Assert.Same(engine.Assets.LoadClip($"Game/MultilangSounds/{folder}/{animal}-hello"), manager.audioClipsSaludate[i]);
            Assert.Same(engine.Assets.LoadClip($"Game/MultilangSounds/{folder}/{animal}-thanks"), manager.audioClipsHappies[i]);
            Assert.Same(engine.Assets.LoadClip($"Game/MultilangSounds/{folder}/{animal}-oh-no"), manager.audioClipsUnHappies[i]);
        }
        // Four animals with three phrases each give 12 names, and 12 / 3 = 4. If two clients
        // shared a clip, 11 / 3 would round down to 3.
        Assert.Equal(4, manager.audioClipsSaludate.Concat(manager.audioClipsHappies).Concat(manager.audioClipsUnHappies).Select(c => c!.Name).Distinct().Count() / 3);

        var bubble = engine.FindObjectOfType<SpeechBubble>()!;
        host.AdvanceUntil(() => bubble.Word != null, 3, "the greeting");
        Assert.Equal(hello, bubble.Word);
        var head = manager.CurrentClient!.Transform.Position;
        Assert.True(bubble.Transform.Position.Y > head.Y + 3f, "over the client's head");

        host.AdvanceUntil(() => bubble.Word == null, 3, "the end of the greeting");
        manager.StartRoutine(manager.HappyAnimation());
        // Read without a step: the routine must show the word as soon as it is started.
        Assert.Equal(thanks, bubble.Word);
        // The && binds tighter than the ||, so any error line fails the test, but a warning does
        // so only if it mentions a voice.
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains("voice", StringComparison.OrdinalIgnoreCase));
    }
}
