using System.Numerics;

namespace ToyComputer.Engine.Input;

/// <summary>One finger this frame. Positions are screen pixels with the origin at the bottom left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase, Vector2 DeltaPosition = default);
