namespace ToyComputer.Engine.Rendering;

public enum CameraClearMode
{
    /// <summary>Fill the viewport with the background colour before drawing.</summary>
    SolidColor,

    /// <summary>Draw over what earlier cameras left.</summary>
    Nothing,
}
