using System.Numerics;

namespace MgWordsMatch;

/// <summary>One point of a Verlet rope: where it is now and where it was one physics step ago.</summary>
public struct RopeSegment(Vector2 position)
{
    public Vector2 posNow = position;
    public Vector2 posOld = position;
}
