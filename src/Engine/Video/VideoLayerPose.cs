using System.Numerics;

namespace ToyComputer.Engine.Video;

/// <summary>Where a clip's layer is at one moment, and which of its images shows.</summary>
public readonly record struct VideoLayerPose(Vector2 Position, Vector2 Scale, float Rotation, float Alpha, int Frame);
