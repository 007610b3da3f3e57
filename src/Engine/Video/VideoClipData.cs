using System.Numerics;

namespace ToyComputer.Engine.Video;

/// <summary>
/// An animated clip of our own, as <see cref="VideoClipReader"/> reads it: a length, layers drawn back to front
/// on a frame of <see cref="FrameSize"/> world units, and an optional sound that starts with it.
/// </summary>
public sealed record VideoClipData(float Length, Vector2 FrameSize, IReadOnlyList<VideoLayerData> Layers, string? SoundPath);
