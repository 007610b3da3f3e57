/*
 * Plays the game's intro clip in a headless host to check its start, length, sound and single end
 * event, and reads its layer poses straight from the JSON to check that it ends at rest.
 */
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Tests.Support;
using ToyComputer.Engine.Video;

namespace ToyComputer.Engine.Tests.Video;

/// <summary>The game's intro clip, read from src/Game/content.</summary>
public sealed class IntroClipTest : IDisposable
{
    private readonly HeadlessHost test = new(new HostOptions { ContentRoot = ContentFolder.GameContent });

    public void Dispose() => test.Dispose();

    [Fact]
    public void PreparesAndPlaysToItsEndWithItsJingle()
    {
        var player = test.Engine.CreateObject("intro").AddComponent<VideoPlayer>(v => v.ClipPath = "video/intro");
        int ends = 0;
        player.LoopPointReached += _ => ends++;
        player.Play();
        test.AdvanceUntil(() => player.IsPlaying);

        Assert.DoesNotContain(test.Log.Lines, l => !l.StartsWith("[info]"));
        Assert.InRange(player.Length, 2.5f, 3.5f);
        Assert.InRange(player.AudioOutput!.Clip!.Length, 1f, 4f);

        // 5 seconds covers the longest length allowed above, 3.5; the 30 further steps would show
        // a second end event.
        test.AdvanceUntil(() => !player.IsPlaying, maxSeconds: 5);
        test.Step(30);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void EndsOnAStillFrame()
    {
        var clip = VideoClipReader.Read(File.ReadAllText(Path.Combine(ContentFolder.GameContent, "video/intro.json")), "video/intro");
        // Each pose 0.3 seconds before the end has to equal the final one exactly; for a 3-second
        // clip that compares 2.7 with 3.
        foreach (var layer in clip.Layers)
            Assert.True(layer.PoseAt(clip.Length - 0.3f) == layer.PoseAt(clip.Length), $"layer '{layer.Name}' still moves in the last 0.3 s");
    }
}
