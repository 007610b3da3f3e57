/*
 * Plays the sleigh runner as a whole, in one test through the app from the menu and back, in the
 * others by loading the scene directly into a TouchRig. The menu test presses like a player and
 * compares the jumps and coins it sees with the sounds recorded. The other two check that the
 * sleigh survives a very long first frame, and that backdrop, sky and road fill the camera's view
 * while it drives.
 */
using Helpers;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Game.Tests.Shell;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Minigames.Sleigh;

namespace ToyComputer.Game.Tests;

/// <summary>The sleigh runner as the child meets it: from the menu, played with clicks and the space key, home again.</summary>
public sealed class SleighSceneTest
{
    [Fact]
    public void FromTheMenuTheSleighRunsJumpsCollectsCoinsWhileThePrincessReactsAndGoesHome()
    {
        var audio = new RecordingAudioDevice();
        using var rig = new AppRig(audio: audio);
        rig.OpenMenu();
        rig.Advance(5);
        rig.ClickUi("P-MgSleigh-Landscape");
        // Marks where the sleigh runner's sounds begin. Skipping the earlier ones keeps a clip
        // played in the menu from passing as the scene's own music or bells.
        int heardBefore = audio.Plays.Count;
        rig.AdvanceUntil(() => rig.Scene == MgSleighLandscapeScene.SceneName, 3, "the sleigh runner");
        rig.Advance(2);
        var sleigh = rig.Engine.FindObjectOfType<Sleigh>()!;
        float startX = sleigh.Transform.Position.X;

        int jumps = 0;
        // Clicks and space presses alternate, 20 of each, one round a second. The click point
        // moves along with the sleigh so that it stays in view.
        for (int second = 0; second < 40; second++)
        {
            bool ready = sleigh.canJump;
            if (second % 2 == 0) rig.Click(InputPoint.World(sleigh.Transform.Position.X + 4f, 2f));
            else rig.Key(Sleigh.JUMP_KEY);
            // Only a press that turns canJump from true to false is a jump; one made in mid-flight
            // is not counted, which is why 15 of 40 are enough.
            if (ready && !sleigh.canJump) jumps++;
            rig.Advance(1);
        }

        Assert.True(jumps >= 15, $"{jumps} jumps");
        Assert.True(sleigh.Transform.Position.X - startX > 200f);
        Assert.True(CollectCoins.coinsCounter >= 5, $"{CollectCoins.coinsCounter} coins");
        Assert.Equal(CollectCoins.coinsCounter, audio.Count("coin"));
        Assert.Contains(audio.ClipNames, c => c.StartsWith("happy", StringComparison.Ordinal) || c.StartsWith("surprise", StringComparison.Ordinal));
        Assert.True(audio.Count("whee") >= jumps);
        Assert.Contains(audio.ClipNames.Skip(heardBefore), c => c == "loop");
        Assert.Contains(audio.ClipNames.Skip(heardBefore), c => c == "bells");
        Assert.Empty(rig.Errors);

        rig.Key("Escape");
        rig.AdvanceUntil(() => rig.Scene == "MainMenu", 5, "the menu");
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void ALongFirstFrameAsAfterLoadingFromTheMenuStillLandsTheSleighOnTheRoad()
    {
        using var rig = new TouchRig([new MgSleighLandscapeScene()]);
        var sleigh = rig.Engine.FindObjectOfType<Sleigh>()!;
        // Building the scene inside a frame makes the next one as long as the engine allows.
        rig.Step(1, rig.Engine.Time.MaximumDeltaTime);
        rig.Advance(3);
        Assert.True(sleigh.isGround);
        // A sleigh that sank through the road during the long step would be below BASE_Y here.
        Assert.InRange(sleigh.Transform.Position.Y, SleighRoad.BASE_Y, SleighRoad.BASE_Y + 3f);
        Assert.True(sleigh.Transform.Position.X > 10f);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]   // wider than 2:1: the widest view, pillarboxed
    [InlineData(1440, 1080)]   // 4:3: the tallest view
    [InlineData(1280, 1080)]   // narrower still: letterboxed at 4:3
    public void TheSceneryCoversTheWholeViewAtEveryScreenShapeWhileTheSleighRuns(int width, int height)
    {
        using var rig = new TouchRig([new MgSleighLandscapeScene()]);
        rig.Engine.Screen.SetSize(width, height);
        var sleigh = rig.Engine.FindObjectOfType<Sleigh>()!;
        var camera = rig.Engine.MainCamera!;
        var layers = rig.Engine.FindObjectsOfType<Parallax>();
        var sky = rig.Engine.Find("sky")!.GetComponent<SpriteRenderer>()!;
        var road = rig.Engine.FindObjectOfType<RoadGenerator>()!.roadsParent!;
        rig.Advance(0.5);

        // 25 seconds of driving with a jump every 2.5 seconds, as the view may move with the
        // sleigh. Only each fifth frame is measured, 300 in all.
        for (int frame = 0; frame < 60 * 25; frame++)
        {
            if (frame % 150 == 0) sleigh.jump();
            rig.Step();
            if (frame % 5 != 0) continue;
            var view = camera.WorldView;
            foreach (var layer in layers)
            {
                // Tiles can change places as the layer scrolls, so they are sorted by left edge.
                // The first and last then give the covered span, and each neighbour pair can be
                // tested for a gap.
                var spans = layer.tiles.Select(t => t.GetComponent<SpriteRenderer>()!.Bounds).OrderBy(b => b.X).ToArray();
                Assert.True(spans[0].X <= view.X + 0.01f && spans[^1].XMax >= view.XMax - 0.01f, $"{layer.Name} leaves the view's side open at frame {frame}");
                for (int i = 1; i < spans.Length; i++) Assert.True(spans[i].X <= spans[i - 1].XMax + 0.01f, $"{layer.Name} gaps at frame {frame}");
            }
            // The sky's lower edge is not checked, because the bottom of the view has to be
            // covered by the snow below.
            Assert.True(sky.Bounds.YMax >= view.YMax && sky.Bounds.X <= view.X && sky.Bounds.XMax >= view.XMax, $"the sky ends inside the view at frame {frame}");

            // Compares only the outer edges of all blocks together. That neighbouring blocks keep
            // their spacing is checked in RoadTest.
            var ground = road.Children.SelectMany(b => b.Object.GetComponentsInChildren<SpriteRenderer>()).Where(r => r.Object.Name is "ground" or "snow below").Select(r => r.Bounds).ToArray();
            Assert.True(ground.Min(b => b.X) <= view.X && ground.Max(b => b.XMax) >= view.XMax, $"the road does not span the view at frame {frame}");
            Assert.True(ground.Min(b => b.Y) <= view.Y, $"the view's bottom shows below the snow at frame {frame}");
        }
        Assert.Empty(rig.LinesAt("[error] "));
    }
}
