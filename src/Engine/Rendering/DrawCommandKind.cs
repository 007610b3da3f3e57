namespace ToyComputer.Engine.Rendering;

public enum DrawCommandKind
{
    /// <summary>Fill <see cref="DrawCommand.Clip"/> with <see cref="DrawCommand.Color"/> (a camera's clear).</summary>
    Clear,

    /// <summary>Draw the <see cref="DrawCommand.Source"/> region of the texture through <see cref="DrawCommand.Transform"/>.</summary>
    Quad,

    /// <summary>
    /// Add to the mask, without drawing any colour, the pixels of this quad (placed as a <see cref="Quad"/> is)
    /// whose texture alpha is above <see cref="DrawCommand.AlphaCutoff"/>; a quad with no texture adds all of
    /// itself. Quads drawn later with a <see cref="DrawCommand.Mask"/> test see it until a <see cref="MaskClear"/>.
    /// </summary>
    MaskAdd,

    /// <summary>Remove every mask inside <see cref="DrawCommand.Clip"/> (a camera's pass is over).</summary>
    MaskClear,
}
