using System.Collections;
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.UI;

namespace ToyComputer.Shell;

/// <summary>
/// Keeps a decoration on the loading bar's moving end: at the end of each frame, once the fill's slide has moved,
/// its x is the fill's right end (the fill's pivot), held over the channel the fill slides in, while its own dance
/// moves it up and down.
/// </summary>
public sealed class RideBarEdge : Component
{
    /// <summary>The bar's fill, its pivot at its right end.</summary>
    public RectTransform? fill;

    /// <summary>The channel the fill slides in; the decoration stays over it.</summary>
    public RectTransform? channel;

    private readonly Vector3[] corners = new Vector3[4];

    // Hiding the object stops the routine; showing it starts it again.
    protected override void OnEnabled() => StartRoutine(Ride());

    private IEnumerator Ride()
    {
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            Follow();
        }
    }

    private void Follow()
    {
        if (fill == null || channel == null || !fill.Object.ActiveInHierarchy) return;
        channel.GetWorldCorners(corners);
        float left = MathF.Min(corners[0].X, corners[2].X), right = MathF.Max(corners[0].X, corners[2].X);
        float x = Math.Clamp(fill.Transform.Position.X, left, right);
        var at = Transform.Position;
        if (at.X != x) Transform.Position = at with { X = x };
    }
}
