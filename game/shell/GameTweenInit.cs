using Kelmo;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>The game's settings of the value animations and its part in the global pause.</summary>
public static class GameTweenInit
{
    private sealed class State
    {
        public List<ValueAnimation>? paused_tweens;
    }

    private static State S => Application.Current.Local<State>();

    [OnLoad(LoadWave.AfterFirstScene)]
    public static void InitDefault()
    {
        AwakeStatic.Done(typeof(GameTweenInit));
        Animations.Init(recycle: false, logging: ValueAnimationLogging.Verbose);
        Animations.Settings.SetCapacity(200, 10);
        PauseManager.OnPause += OnPause;
    }

    /// <summary>Pausing remembers every paused animation, those paused before included; resuming plays them all.</summary>
    private static void OnPause(bool paused)
    {
        var s = S;
        if (paused)
        {
            Animations.PauseAll();
            s.paused_tweens = Animations.PausedAnimations();
            return;
        }
        if (s.paused_tweens is { } list)
        {
            s.paused_tweens = null;
            foreach (var a in list)
            {
                a.Play();
            }
        }
    }
}
