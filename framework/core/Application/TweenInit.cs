using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The framework's defaults of the value animations, and their part in the global pause: what the pause paused is
/// played again when it ends, and nothing that was paused before.
/// </summary>
public static class TweenInit
{
    private sealed class State
    {
        public List<ValueAnimation>? pausedTweens;
    }

    private static State S => Application.Current.Local<State>();

    [OnLoad(LoadWave.AfterFirstScene)]
    public static void InitDefault()
    {
        AwakeStatic.Done(typeof(TweenInit));
        Animations.Init(recycle: false,
            logging: Utils.isEditor ? ValueAnimationLogging.Verbose : ValueAnimationLogging.ErrorsOnly);
        PauseManager.OnPause += OnPause;
    }

    private static void OnPause(bool paused)
    {
        var s = S;
        if (paused)
        {
            var before = Animations.PausedAnimations();
            if (Animations.PauseAll() > 0)
            {
                var now = Animations.PausedAnimations();
                now.RemoveAll(before.Contains);
                s.pausedTweens = now;
            }
            return;
        }
        if (s.pausedTweens is { } list)
        {
            s.pausedTweens = null;
            foreach (var a in list)
            {
                a.Play();
            }
        }
    }
}
