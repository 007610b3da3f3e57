namespace ToyComputer.Engine.Rendering;

public enum DrawCommandKind
{
    /// <summary>Fill <see cref="DrawCommand.Clip"/> with <see cref="DrawCommand.Color"/> (a camera's clear).</summary>
    Clear,

    /// <summary>Draw the <see cref="DrawCommand.Source"/> region of the texture through <see cref="DrawCommand.Transform"/>.</summary>
    Quad,
}
