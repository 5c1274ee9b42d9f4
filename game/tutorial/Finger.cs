/*
 * Holds one hand's availability, visibility and playback for the pool in FingerManager, which
 * takes a finger with Ocupy and can hand it out again after Release. Release also hides it, but
 * Ocupy doesn't show it: that takes a separate Show.
 */
using Meadow.Engine;

namespace Kelmo_Tutorials;

/// <summary>The tutorial finger: an object of the current scene that plays the hand's skeletal animations.</summary>
public sealed class Finger : Component
{
    public SkeletalAnimation? skeleton;
    public bool avaliable = true;

    public bool isAvaliable => avaliable;

    public void Ocupy() => avaliable = false;

    public void Release()
    {
        avaliable = true;
        Hide();
    }

    public void Show()
    {
        // False once the engine object is gone, so a late call on a kept reference does nothing.
        if (this)
        {
            sceneObject.SetActive(true);
        }
    }

    public void Hide()
    {
        if (this)
        {
            sceneObject.SetActive(false);
        }
    }

    public void Pause()
    {
        if (skeleton is not null)
        {
            // Freezes the pose without changing the animation, so Resume carries on from it at
            // speed 1.
            skeleton.timeScale = 0;
        }
    }

    public void Resume()
    {
        if (skeleton is not null)
        {
            skeleton.timeScale = 1;
        }
    }

    public void SetAnimation(FingerAnimations anim, FingerAnimations anim2 = FingerAnimations.None, bool loop = false) =>
        FingerUtils.SetSkeletonAnimation(skeleton, anim.ToString(), anim2 == FingerAnimations.None ? "" : anim2.ToString(),
            false, 0, 0, loop);

    public void SetAnimation(string anim, string anim2, bool loop = false) =>
        FingerUtils.SetSkeletonAnimation(skeleton, anim, anim2, false, 0, 0, loop);
}
