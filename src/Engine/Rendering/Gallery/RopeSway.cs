using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Rendering.Gallery;

/// <summary>Hangs a line between two objects as a sagging rope that swings gently.</summary>
public sealed class RopeSway : Component
{
    public LineRenderer? Line { get; set; }
    public Transform? From { get; set; }
    public Transform? To { get; set; }
    public int Points { get; set; } = 16;

    /// <summary>How far the middle hangs below the ends, in world units.</summary>
    public float Sag { get; set; } = 1f;

    /// <summary>Sideways swing of the middle, in world units, and its period in seconds.</summary>
    public float Swing { get; set; } = 0.25f;
    public float Period { get; set; } = 2.5f;

    protected internal override void OnLateUpdate()
    {
        if (Line is null || From is null || To is null || Points < 2) return;
        if (Line.PositionCount != Points) Line.PositionCount = Points;
        var a = From.Position;
        var b = To.Position;
        float swing = Swing * MathF.Sin(Time.Time * 2f * MathF.PI / Period);
        for (int i = 0; i < Points; i++)
        {
            float f = i / (Points - 1f);
            float hang = 4f * f * (1f - f); // 0 at the ends, 1 in the middle
            var p = Vector3.Lerp(a, b, f) + new Vector3(swing * hang, -Sag * hang, 0f);
            Line.SetPosition(i, p);
        }
    }
}
