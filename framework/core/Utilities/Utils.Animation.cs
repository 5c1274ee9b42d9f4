using Meadow.Engine;

namespace Kelmo;

public static partial class Utils
{
    /// <summary>The length in seconds of the first clip of that name in the animator's controller, or 0 with an error.</summary>
    public static float GetClipLength(Animator animator, string clipName)
    {
        if (animator.runtimeAnimatorController is { } controller)
        {
            foreach (var clip in controller.animationClips)
            {
                if (clip.name == clipName)
                {
                    return clip.length;
                }
            }
        }
        Log.Error("Animator [" + animator.name + "] have no clip with name: " + clipName);
        return 0;
    }
}
