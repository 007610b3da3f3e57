using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Core;

namespace MgZelbrook;

/// <summary>
/// One client character of the market. Its <see cref="animations"/> table gives, for each <see cref="AnimationState"/>,
/// the looping animation and the skin to show; a new state shows in the same frame it is set.
/// </summary>
public class Client : Component
{
    public enum AnimationState
    {
        Idle = 0,
        Happy = 1,
        Unhappy = 2,
        Exit = 3,
    }

    /// <summary>The animation and skin of one state.</summary>
    public sealed class Animation
    {
        public string animationName = "";
        public string skinName = "";
    }

    public SkeletonAnimation? skeletonAnimation;
    /// <summary>Indexed by <see cref="AnimationState"/>.</summary>
    public Animation[] animations = [];
    public AnimationState acualAnimationstate;

    /// <summary>Sets the state and shows it at once.</summary>
    public AnimationState animationState
    {
        set
        {
            acualAnimationstate = value;
            changeAnimationState();
        }
    }

    protected override void OnCreate()
    {
        if (skeletonAnimation == null) skeletonAnimation = GetComponent<SkeletonAnimation>();
    }

    /// <summary>Plays the current state's animation, looping, with its skin; the pout switches without a blend.</summary>
    public void changeAnimationState()
    {
        int index = (int)acualAnimationstate;
        if (index < 0 || index >= animations.Length)
        {
            Log.Error($"Client {Name} has no animation for {acualAnimationstate}");
            return;
        }
        if (skeletonAnimation == null)
        {
            Log.Error($"Client {Name} has no skeleton to show {acualAnimationstate}");
            return;
        }
        var state = animations[index];
        var entry = skeletonAnimation.SetAnimation(0, state.animationName, true);
        if (entry != null && acualAnimationstate == AnimationState.Unhappy) entry.MixDuration = 0f;
        skeletonAnimation.SetSkin(state.skinName);
        skeletonAnimation.SetToSetupPose();
        skeletonAnimation.Update(0f);
    }
}
