using Helpers;
using MgMemoryGame;
using Model;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests.Shell;

/// <summary>Whichever scene opens first, the language, texts, strings, voices and the gate are there before its texts show.</summary>
[Collection(GameStatics.Name)]
public sealed class PersistentObjectsTest
{
    private static GameEngine Spanish(string scene, MemoryLogSink sink)
    {
        var log = new DebugLog();
        log.AddSink(sink);
        var engine = new GameEngine(new EngineOptions
        {
            DataDirectory = GameHost.NewDataDirectory(),
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            BuildList = GameCatalog.BuildList,
            Seed = 2,
            Log = log,
            Headless = true,
            Language = "es",
            Services = GameHost.Instant,
        });
        EngineScope.Enter(engine);
        engine.Start(scene);
        return engine;
    }

    [Theory]
    [InlineData("Intro")]
    [InlineData("MainMenu")]
    [InlineData(MgMemoryLandscapeScene.SceneName)]
    public void EverySceneSetsUpTheLanguageTheVoicesAndTheGate(string scene)
    {
        var sink = new MemoryLogSink();
        var engine = Spanish(scene, sink);
        try
        {
            engine.RunFrame(1f / 60f);
            Assert.Equal(MultilanguageManager.SPA, MultilanguageManager.instance!.language());
            Assert.Equal("siete", MultilanguageStrings.instance!.getText("numbers", 7));
            Assert.Same(engine.Assets.LoadClip("Game/MultilangSounds/SPA/ask-grown-up"), MultilanguageSounds.instance!.getSound(ParentalGate.VOICE_GROUP, 0));
            Assert.NotNull(ParentalGate.instance);
            Assert.Single(engine.AllObjects, o => o.Name == MultilanguageManager.OBJECT_NAME);
            if (scene == MgMemoryLandscapeScene.SceneName)
                Assert.Same(engine.Assets.LoadClip("Game/MultilangSounds/SPA/celebrate"),
                    AudioManager.instance!.clipsDictionary![GameControllerMemoryGame.GAMEAUDIOS.VOICE_CELEBRATION].clip);
            Assert.DoesNotContain(sink.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.Contains("multilanguage", StringComparison.OrdinalIgnoreCase) && l.StartsWith("[warn]", StringComparison.Ordinal));
        }
        finally
        {
            engine.Services.Dispose();
        }
    }

    [Fact]
    public void TheIntroSaysLoadingInTheCurrentLanguage()
    {
        var sink = new MemoryLogSink();
        var engine = Spanish("Intro", sink);
        try
        {
            var text = engine.Find("LoadingText")!.GetComponent<Text>()!;
            while (text.Content.Length == 0 && engine.Time.Time < 10f) engine.RunFrame(1f / 60f);
            Assert.Equal("Cargando", text.Content);
            for (int i = 0; i < 15; i++) engine.RunFrame(1f / 60f);
            Assert.Equal("Cargando.", text.Content);
        }
        finally
        {
            engine.Services.Dispose();
        }
    }
}
