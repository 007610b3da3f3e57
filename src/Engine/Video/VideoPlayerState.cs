namespace ToyComputer.Engine.Video;

/// <summary>Where a <see cref="VideoPlayer"/> is with its clip.</summary>
internal enum VideoPlayerState
{
    Idle,
    Preparing,
    Prepared,
    Failed,
}
