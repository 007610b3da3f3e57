using System.Numerics;
using ToyComputer.Engine.Animation;

namespace ToyComputer.Engine.Video;

/// <summary>
/// One picture of a clip: an image, or several shown in turn at <see cref="FramesPerSecond"/>, placed by keys of
/// position (world units from the frame's centre, y up), scale, rotation (degrees) and alpha. A track left out
/// holds its rest value: the centre, scale 1, no turn, fully opaque.
/// </summary>
public sealed record VideoLayerData(
    string Name,
    IReadOnlyList<string> ImagePaths,
    float FramesPerSecond,
    Vector2? PivotPixels,
    KeyframeTrack? Position,
    KeyframeTrack? Scale,
    KeyframeTrack? Rotation,
    KeyframeTrack? Alpha)
{
    /// <summary>The layer's placement at <paramref name="time"/> seconds into the clip.</summary>
    public VideoLayerPose PoseAt(float time)
    {
        Span<float> v = stackalloc float[2];
        var position = Vector2.Zero;
        if (Position is not null)
        {
            Position.Evaluate(time, v);
            position = new Vector2(v[0], v[1]);
        }
        var scale = Vector2.One;
        if (Scale is not null)
        {
            Scale.Evaluate(time, v);
            scale = new Vector2(v[0], v[1]);
        }
        float rotation = Rotation?.Evaluate(time) ?? 0f;
        float alpha = Math.Clamp(Alpha?.Evaluate(time) ?? 1f, 0f, 1f);
        int frame = ImagePaths.Count <= 1 ? 0 : (int)MathF.Floor(Math.Max(0f, time) * FramesPerSecond) % ImagePaths.Count;
        return new VideoLayerPose(position, scale, rotation, alpha, frame);
    }
}
