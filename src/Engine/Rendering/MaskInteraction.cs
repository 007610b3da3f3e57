namespace ToyComputer.Engine.Rendering;

/// <summary>How a renderer's quads meet the sprite masks drawn before them in the same camera.</summary>
public enum MaskInteraction
{
    /// <summary>Masks do not matter: drawn everywhere.</summary>
    None,

    /// <summary>Drawn only where a mask is.</summary>
    VisibleInsideMask,

    /// <summary>Drawn only where no mask is.</summary>
    VisibleOutsideMask,
}
