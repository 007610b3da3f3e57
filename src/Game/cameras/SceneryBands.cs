using ToyComputer.Engine.Rendering;

namespace ToyComputer.Cameras;

/// <summary>
/// What one scene shows beyond its play area (see <see cref="WindowScenery"/>): art above and below it, each
/// carried on to the window's edge by its far colour, and the play area's own picture reflected at the sides, or
/// side art of the scene's own when its picture moves.
/// </summary>
/// <param name="Picture">The art the play area shows, centred on the camera; its edges are reflected at the sides. Null
/// for a scene whose world fills the camera's widest view (2:1 by 4:3): its bands start there.</param>
/// <param name="Top">Art standing on the picture's top edge, its far (top) row <paramref name="TopFar"/>.</param>
/// <param name="Bottom">Art hanging from the picture's bottom edge, its far row <paramref name="BottomFar"/>.</param>
/// <param name="Side">Art beside the picture, instead of its reflection (the left one; the right is its mirror).</param>
public sealed record SceneryBands(
    string? Picture,
    string Top,
    Color TopFar,
    string Bottom,
    Color BottomFar,
    string? Side = null)
{
    /// <summary>Pieces laid over the bands (a wall ending a counter, an awning kept in step), placed from the play area's centre.</summary>
    public IReadOnlyList<SceneryPiece> Pieces { get; init; } = [];

    /// <summary>Art that stands in for the reflection on the left (the reflection without what would show twice, a sun).</summary>
    public string? LeftSide { get; init; }

    /// <summary>Art that stands in for the reflection on the right.</summary>
    public string? RightSide { get; init; }
}
