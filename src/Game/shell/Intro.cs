/*
 * Runs as one routine begun in OnStart: it polls the player until it is prepared, then starts the
 * loader's routine and the playback together. An error or timeout ends the polling through
 * SkipVideo instead. Both endings set the loader's isVideoLoaded flag, which ends its wait loop,
 * and hide this object.
 */
using System.Collections;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.Video;

namespace ToyComputer.Shell;

/// <summary>
/// The intro video: prepares it, plays it while <see cref="LoadIntro"/> loads the next scene, and hides when it
/// reaches its end. A video that fails, or is not prepared after <see cref="PREPARE_TIMEOUT_SECONDS"/>, is
/// skipped with a warning and the next scene loads anyway.
/// </summary>
public class Intro : Component
{
    public const float PREPARE_TIMEOUT_SECONDS = 10f;
    private const float POLL_SECONDS = 0.1f;

    public VideoPlayer? vp;
    public LoadIntro? loadIntro;

    /// <summary>
    /// Null until the player reports an error; the handler only stores the message, and StartVideo
    /// acts on it at its next poll.
    /// </summary>
    private string? videoError;

    protected override void OnStart()
    {
        loadIntro = Engine.FindObjectOfType<LoadIntro>();
        vp = GetComponent<VideoPlayer>();
        StartRoutine(StartVideo());
    }

    protected override void OnDestroyed()
    {
        if (vp == null) return;
        // EndReached is not attached when the video was skipped; removing a handler that was never
        // added does nothing.
        vp.LoopPointReached -= EndReached;
        vp.ErrorReceived -= OnVideoError;
    }

    private IEnumerator StartVideo()
    {
        if (vp == null)
        {
            SkipVideo("there is no video player on the intro object");
            yield break;
        }
        vp.ErrorReceived += OnVideoError;
        vp.Prepare();
        int polls = 0;
        while (!vp.IsPrepared)
        {
            if (videoError is not null)
            {
                SkipVideo(videoError);
                yield break;
            }
            // Counts waits, not clock time: 100 polls of 0.1 s reach the 10 s limit.
            if (polls * POLL_SECONDS >= PREPARE_TIMEOUT_SECONDS)
            {
                SkipVideo($"it was not ready after {PREPARE_TIMEOUT_SECONDS:0} s");
                yield break;
            }
            Log.Info("poop");
            polls++;
            yield return new WaitSeconds(POLL_SECONDS);
        }
        // Started on the loader, not here, because hiding this object would stop its own routines.
        if (loadIntro != null) loadIntro.StartRoutine(loadIntro.LoadNewScene());
        else Log.Warn("The intro found no LoadIntro; the next scene will not load");
        vp.Play();
        vp.LoopPointReached += EndReached;
    }

    private void OnVideoError(VideoPlayer player, string message) => videoError = message;

    private void EndReached(VideoPlayer player)
    {
        if (loadIntro != null) loadIntro.isVideoLoaded = true;
        Object.SetActive(false);
    }

    private void SkipVideo(string why)
    {
        Log.Warn($"The intro video is skipped ({why}); going on to the menu");
        if (loadIntro == null)
        {
            Log.Warn("The intro found no LoadIntro; the next scene will not load");
            return;
        }
        // Set before the load starts, so the loader does not poll the operation.
        loadIntro.isVideoLoaded = true;
        loadIntro.StartRoutine(loadIntro.LoadWithoutVideo());
        Object.SetActive(false);
    }
}
