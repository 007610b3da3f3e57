using ToyComputer.Engine.Core;
using ToyComputer.Engine.Video;

namespace ToyComputer.Shell;

/// <summary>
/// Holds the last frame of a clip on screen, silent, behind the intro video: when the video reaches its end and
/// hides, the picture stays while the loading text comes and the menu loads.
/// </summary>
public sealed class IntroStill : Component
{
    protected override void OnStart()
    {
        var player = GetComponent<VideoPlayer>();
        if (player == null)
        {
            Log.Warn($"IntroStill on '{Name}' has no video player");
            return;
        }
        player.Prepared += ShowLastFrame;
        player.Prepare();
    }

    private static void ShowLastFrame(VideoPlayer player)
    {
        player.Prepared -= ShowLastFrame;
        player.PlaybackSpeed = 0f;
        // Just short of the end, which would start the clip again.
        player.PlaybackTime = Math.Max(0f, player.Length - 0.001f);
        player.Play();
    }
}
