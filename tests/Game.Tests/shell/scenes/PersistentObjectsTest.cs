/*
 * Checks the objects that live for the whole process: the language set and the parental gate after
 * opening any of three scenes, and the ads, analytics, review and loading screen objects across
 * many scene loads. The language tests run a HeadlessHost set to Spanish and compare texts and
 * clips with the Spanish ones. The last test uses an AppRig, remembers the instances after
 * start-up, makes several round trips and then expects the same instances and unchanged counts of
 * start-up log lines.
 */
using Helpers;
using MgMemoryGame;
using Model;
using ToyComputer.Ads;
using ToyComputer.Analytics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Shell;

namespace ToyComputer.Game.Tests.Shell;

/// <summary>
/// Every scene places the process-wide objects again. Whichever scene opens first, the language, texts, strings,
/// voices and the gate are there before its texts show; the copies a later scene brings go without doing anything,
/// so the start-up work (the ads model's routine, the first interstitial, the first native ad) happens once however
/// many scenes are loaded.
/// </summary>
public sealed class PersistentObjectsTest
{
    /// <summary>
    /// Spanish is requested explicitly and the seed is fixed, so the expected words and clips do
    /// not depend on the machine.
    /// </summary>
    private static HeadlessHost Spanish(string scene) => new(new HostOptions
    {
        Scenes = GameCatalog.BuildList,
        StartScene = scene,
        Seed = 2,
        Language = "es",
        Services = GameHost.Instant,
    });

    [Theory]
    [InlineData("Intro")]
    [InlineData("MainMenu")]
    [InlineData(MgMemoryLandscapeScene.SceneName)]
    public void EverySceneSetsUpTheLanguageTheVoicesAndTheGate(string scene)
    {
        using var host = Spanish(scene);
        var engine = host.Engine;
        host.Step();
        Assert.Equal(MultilanguageManager.SPA, MultilanguageManager.instance!.language());
        // The index equals the number itself here: entry 7 of the group is the word for seven.
        Assert.Equal("siete", MultilanguageStrings.instance!.getText("numbers", 7));
        // Assert.Same compares references, so the voice must be the very clip that the asset store
        // returns for this path, not just an equal one.
        Assert.Same(engine.Assets.LoadClip("Game/MultilangSounds/SPA/ask-grown-up"), MultilanguageSounds.instance!.getSound(ParentalGate.VOICE_GROUP, 0));
        Assert.NotNull(ParentalGate.instance);
        Assert.Single(engine.AllObjects, o => o.Name == MultilanguageManager.OBJECT_NAME);
        // The celebration voice is checked only in the memory scene, whose audio manager must hold
        // the Spanish clip under that key.
        if (scene == MgMemoryLandscapeScene.SceneName)
            Assert.Same(engine.Assets.LoadClip("Game/MultilangSounds/SPA/celebrate"),
                AudioManager.instance!.clipsDictionary![GameControllerMemoryGame.GAMEAUDIOS.VOICE_CELEBRATION].clip);
        // The && binds before the ||, so any error line fails the test, while a warning fails it
        // only if it mentions multilanguage in upper or lower case.
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.Contains("multilanguage", StringComparison.OrdinalIgnoreCase) && l.StartsWith("[warn]", StringComparison.Ordinal));
    }

    [Fact]
    public void TheIntroSaysLoadingInTheCurrentLanguage()
    {
        using var host = Spanish("Intro");
        var text = host.Engine.Find("LoadingText")!.GetComponent<Text>()!;
        // The text starts empty, so the wait ends at the first content that is written.
        host.AdvanceUntil(() => text.Content.Length > 0, 10, "the loading word");
        Assert.Equal("Cargando", text.Content);
        // Fifteen frames later a dot has been added to the word, so the exact number of steps
        // matters.
        host.Step(15);
        Assert.Equal("Cargando.", text.Content);
    }

    [Fact]
    public void ManySceneLoadsLeaveTheStartUpWorkDoneOnceAndOneOfEachObject()
    {
        using var rig = new AppRig(startScene: "MainMenu");
        rig.AdvanceUntil(() => Admob.instance?.interstitial?.IsLoaded() == true, 2, "the first interstitial");
        int requestsAtStart = rig.LinesWith("INSTERSTISIAL- REQUEST");
        // Keeps the references in a tuple; comparing it with a new tuple at the end checks all six
        // instances at once.
        var first = (AdmobAds.instance, Admob.instance, NativeAdInitializer.instance, TorvoAnalytics.instance, InAppReview.instance,
            GameLoadingScreen.myGameLoadingScreen);

        const int trips = 5;
        for (int trip = 0; trip < trips; trip++)
        {
            rig.LoadingScreen.doTransitionToMg("MgMemoryLandscape");
            rig.AdvanceUntil(() => !rig.LoadingScreen.onTransition, 4, "the way to the game");
            rig.LoadingScreen.doTransitionToMain();
            rig.AdvanceUntil(() => !rig.LoadingScreen.onTransition, 5, "the way home");
        }

        // The start scene is one load and each trip adds two, so five trips give 11.
        Assert.Equal(1 + 2 * trips, rig.LinesWith("' loaded"));
        Assert.Equal(1, rig.LinesWith("start-mainModel"));
        Assert.Equal(1, rig.LinesWith("START-Admob"));
        Assert.Equal(1, rig.LinesWith("SOLICITUD DE NATIVO"));
        // The wrapper asks twice at start-up (the model's routine, then its own first activation), and no more.
        Assert.Equal(2, requestsAtStart);
        Assert.Equal(requestsAtStart, rig.LinesWith("INSTERSTISIAL- REQUEST"));
        Assert.Equal(first, (AdmobAds.instance, Admob.instance, NativeAdInitializer.instance, TorvoAnalytics.instance, InAppReview.instance,
            GameLoadingScreen.myGameLoadingScreen));
        // Counting inactive objects too means that a later copy has to be removed, not just
        // switched off.
        Assert.Single(rig.Engine.FindObjectsOfType<AdmobAds>(includeInactive: true));
        Assert.Single(rig.Engine.FindObjectsOfType<GameLoadingScreen>(includeInactive: true));
        Assert.Empty(rig.Errors);
    }
}
