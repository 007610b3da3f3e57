/*
 * Steps a skeleton through a list of animation names, going back to the first after the last.
 * OnStart finds the skeleton, subscribes to touches and plays the first name. From then on
 * OnUpdate, once the loops are done, and Skip, on a touch, both move on through PlayNext.
 */
using System.Numerics;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Input;

namespace ToyComputer.Dev;

/// <summary>
/// Plays the skeleton's animations one after another, each for <see cref="LoopsEach"/> loops (a click or touch
/// skips to the next), and writes the one that plays into <see cref="Label"/>.
/// </summary>
public sealed class AnimationCycler : Component
{
    private SkeletonAnimation? skeleton;
    private TouchHandlerExtended? dispatcher;
    /// <summary>
    /// One before the first name, because PlayNext adds one before it reads: -1 becomes 0.
    /// </summary>
    private int index = -1;

    public string[] AnimationNames { get; set; } = [];
    public int LoopsEach { get; set; } = 3;
    public TextRenderer? Label { get; set; }

    protected override void OnCreate()
    {
        TouchHandlerExtended.Init();
    }

    protected override void OnStart()
    {
        skeleton = GetComponent<SkeletonAnimation>();
        if (skeleton == null || AnimationNames.Length == 0)
        {
            Log.Error($"{this}: needs a SkeletonAnimation on its object and animation names to play");
            Enabled = false;
            return;
        }
        dispatcher = TouchHandlerExtended.instance;
        if (dispatcher != null) dispatcher.touchBegan += Skip;
        PlayNext();
    }

    protected override void OnDestroyed()
    {
        if (dispatcher != null) dispatcher.touchBegan -= Skip;
    }

    protected override void OnUpdate()
    {
        if (skeleton == null || skeleton.Current is not { } entry) return;
        // TrackTime is compared with the length of all the loops: a 2 s animation with LoopsEach 3
        // gives way at 6 s.
        if (entry.TrackTime >= entry.Duration * LoopsEach) PlayNext();
    }

    private void Skip(int touchFingerId, Vector2 touchPosition)
    {
        if (Enabled && skeleton != null) PlayNext();
    }

    private void PlayNext()
    {
        // With six names, index 5 goes to (5 + 1) % 6 = 0. An empty array would divide by zero, so
        // OnStart checks the length before the first call.
        index = (index + 1) % AnimationNames.Length;
        var name = AnimationNames[index];
        skeleton!.SetAnimation(0, name, loop: true);
        if (Label != null) Label.Text = $"{name}  ({index + 1}/{AnimationNames.Length}, {skeleton.GetAnimationDuration(name):0.0} s a loop)";
    }
}
