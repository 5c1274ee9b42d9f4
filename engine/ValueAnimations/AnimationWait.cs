namespace Meadow.Engine;

/// <summary>A routine wait for a value animation: until it completes or is killed, or only until it is killed.</summary>
internal sealed class AnimationWait(ValueAnimation animation, bool untilKilled) : CustomWait
{
    public override bool keepWaiting => animation.IsActive && (untilKilled || !animation.IsComplete);
}
