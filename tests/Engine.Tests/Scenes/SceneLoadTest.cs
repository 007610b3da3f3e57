/*
 * Checks how scene loads are queued, carried out and reported in a headless engine. A load request
 * changes nothing at once; the swap happens in the next Step, so the tests request, step and then
 * look. Make builds a host with three tiny scenes, each of which logs its name and creates one
 * object when built. The tests read that log, the objects found by name and the active scene to
 * see which scenes were really built.
 */
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Scenes;

public class SceneLoadTest
{
    /// <summary>
    /// Marks its own object to outlive loads and then listens for them. The handler writes to this
    /// instance's list, so entries after a load prove that both the component and its subscription
    /// lived on.
    /// </summary>
    private sealed class Survivor : Component
    {
        public List<string> Loaded = [];
        protected internal override void OnCreate()
        {
            Engine.DontDestroyOnLoad(Object);
            Scenes.SceneLoaded += info => Loaded.Add(info.Name);
        }
    }

    private static HeadlessHost Make(out List<string> built)
    {
        // A lambda can't capture an out parameter, so the scenes write to a local that refers to
        // the same list. The caller's list therefore keeps growing as later scenes load.
        var log = new List<string>();
        built = log;
        SceneDefinition Scene(string name) => new LambdaScene(name, e =>
        {
            log.Add(name);
            e.CreateObject(name + "-object");
        });
        // List order sets the build index: intro is 0 and is active from the start, menu is 1,
        // game is 2.
        return new HeadlessHost(new HostOptions { Scenes = [Scene("intro"), Scene("menu"), Scene("game")] });
    }

    [Fact]
    public void ALoadByNameReplacesTheSceneBeforeTheNextFrame()
    {
        using var t = Make(out var built);
        Assert.Equal("intro", t.Engine.Scenes.ActiveScene.Name);
        var old = t.Engine.Find("intro-object");

        t.Engine.Scenes.LoadScene("game");
        Assert.NotNull(t.Engine.Find("intro-object")); // nothing changes during the frame
        t.Step();

        // The variable still holds its reference; the comparison is true because a destroyed
        // object counts as equal to null.
        Assert.True(old == null);
        Assert.NotNull(t.Engine.Find("game-object"));
        Assert.Equal(new SceneInfo("game", 2), t.Engine.Scenes.ActiveScene);
        Assert.Equal(["intro", "game"], built);
    }

    [Fact]
    public void ALoadSetsTheTimeScaleBackToOneSoScaledWaitsRunAgain()
    {
        using var t = Make(out _);
        t.Engine.Start();
        t.Engine.Time.TimeScale = 0f;
        t.Engine.Scenes.LoadScene("menu");
        t.Step();
        Assert.Equal(1f, t.Engine.Time.TimeScale);

        // Read after the load's own step, so just the six frames at the restored scale are
        // measured. The final 5 below means decimal places.
        double before = t.Engine.Time.TimeAsDouble;
        t.Step(6);
        Assert.Equal(before + 6 * HeadlessHost.Frame, t.Engine.Time.TimeAsDouble, 5);
    }

    [Fact]
    public void SurvivorsKeepTheirComponentsAndSubscriptions()
    {
        using var t = Make(out _);
        var survivor = t.Engine.CreateObject("[Keeper]").AddComponent<Survivor>();
        // The child isn't marked itself; it survives because its parent does.
        var child = t.Engine.CreateObject("part", survivor.Transform);

        t.Engine.Scenes.LoadScene("menu");
        t.Step();
        t.Engine.Scenes.LoadScene(2);
        t.Step();

        Assert.True(survivor != null && child != null);
        Assert.Same(survivor, t.Engine.Find("[Keeper]")!.GetComponent<Survivor>());
        // Intro is absent because it was active before the survivor subscribed.
        Assert.Equal(["menu", "game"], survivor.Loaded);
    }

    [Fact]
    public void AnAsyncLoadByIndexReportsDoneOnceTheSceneIsIn()
    {
        using var t = Make(out _);
        var op = t.Engine.Scenes.LoadSceneAsync(1)!;
        Assert.False(op.IsDone);
        t.Step();
        Assert.True(op.IsDone);
        Assert.Equal("menu", t.Engine.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData("nowhere", "[error] Scene 'nowhere' couldn't be loaded because it is not in the build list")]
    [InlineData("7", "[error] Scene with build index 7 couldn't be loaded: the build list has 3 scenes")]
    public void AnUnknownSceneIsLoggedAndNothingChanges(string scene, string expected)
    {
        using var t = Make(out _);
        // A numeric row goes to the overload by index, any other to the overload by name, so both
        // error messages are covered.
        if (int.TryParse(scene, out var index)) t.Engine.Scenes.LoadScene(index);
        else t.Engine.Scenes.LoadScene(scene);
        t.Step();
        Assert.Contains(expected, t.Log.Lines);
        Assert.Equal("intro", t.Engine.Scenes.ActiveScene.Name);
    }
}
