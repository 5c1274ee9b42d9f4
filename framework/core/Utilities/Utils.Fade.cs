using System.Collections;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

public static partial class Utils
{
    /// <summary>
    /// Fades a canvas group to <paramref name="target"/> at a constant rate on real time, showing its object first
    /// when it fades in and hiding it at the end when it fades out, if asked.
    /// </summary>
    public static IEnumerator FadeAction(CanvasGroup group, float target, float duration, Action? callback, bool toggle_object)
    {
        target = Math.Clamp(target, 0f, 1f);
        if (target > 0.99f && toggle_object)
        {
            group.sceneObject.SetActive(true);
        }
        if (duration <= 0)
        {
            group.alpha = target;
        }
        else
        {
            var rate = MathF.Abs(target - group.alpha) / duration;
            while (group && group.alpha != target)
            {
                var step = Time.unscaledDeltaTime * rate;
                var left = target - group.alpha;
                group.alpha = MathF.Abs(left) <= step ? target : group.alpha + (MathF.Sign(left) * step);
                yield return null;
            }
        }
        if (toggle_object && target < 0.01f && group)
        {
            group.sceneObject.SetActive(false);
        }
        callback?.Invoke();
    }
}
