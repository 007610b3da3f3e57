using System.Numerics;

namespace ToyComputer.Engine.Animation;

/// <summary>
/// The picture a skin hangs in a slot: an image (content path), the point of the image that sits on the bone
/// (in the image's own design pixels, top-left origin, as in the SVG; null = its centre) and an offset from the
/// bone (world units, degrees, scale).
/// </summary>
public sealed record AttachmentData(string ImagePath, Vector2? PivotPixels, Vector2 Offset, float Rotation, Vector2 Scale);
