namespace ToyComputer.Engine.Hosting;

/// <summary>The units an <see cref="InputPoint"/> is given in.</summary>
public enum PointSpace
{
    /// <summary>Engine screen pixels: origin bottom left, y up.</summary>
    Screen,

    /// <summary>World units, seen through the main camera.</summary>
    World,

    /// <summary>Design pixels: the 1920 x 1080 frame stretched over the screen, origin top left (as scripts give them).</summary>
    Design,
}
