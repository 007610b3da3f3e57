namespace ToyComputer.Desktop.Window;

/// <summary>How a frame's picture differs from the one last drawn.</summary>
internal enum PictureChange
{
    /// <summary>The same picture.</summary>
    None,

    /// <summary>Only slow motion or slow colour changes of what was already there.</summary>
    Gentle,

    /// <summary>Fast motion, or something appeared, went or shows other pixels.</summary>
    Fast,
}
