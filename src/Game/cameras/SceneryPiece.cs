using System.Numerics;

namespace ToyComputer.Cameras;

/// <summary>
/// One picture laid over a scene's bands, at <paramref name="Centre"/> design pixels from the play area's centre (y up).
/// <paramref name="InScene"/> draws it with the scene, over what the scene shows past its play area (a wall that
/// ends a conveyor); keep it outside the play area.
/// </summary>
public sealed record SceneryPiece(string Art, Vector2 Centre, bool FlipX = false, bool InScene = false);
