/*
 * Checks that PauseManager stops sound, time and running tweens and undoes only its own work, and
 * that Utils reads a clip's length from an animator by name.
 */
using Meadow.Engine;

namespace Kelmo.Tests.Core;

public class PauseTweenTests
{
    [Fact]
    public void The_global_pause_stops_sound_and_animations_and_resumes_only_what_it_paused()
    {
        using var run = Run.Start();
        TweenInit.InitDefault();
        var mover = new SceneObject("mover");
        var moving = mover.transform.MoveX(10, 5).SetUpdate(true);
        var heldBack = mover.transform.Scale(3f, 5).SetUpdate(true);
        // Paused by hand before the global pause, this tween must stay paused afterwards; resuming
        // everything indiscriminately would fail the last assertion.
        heldBack.Pause();
        run.Step();

        PauseManager.SetPause(true);
        Assert.True(AudioListener.pause);
        Assert.Equal(0, Time.timeScale);
        Assert.False(moving.IsPlaying);
        run.Step(10);

        PauseManager.SetPause(false);
        Assert.False(AudioListener.pause);
        Assert.Equal(1, Time.timeScale);
        Assert.True(moving.IsPlaying);
        Assert.False(heldBack.IsPlaying);
    }

    [Fact]
    public void A_clip_length_is_read_by_name_and_a_missing_one_is_an_error()
    {
        using var run = Run.Start();
        var animator = new SceneObject("a").AddComponent<Animator>();
        animator.runtimeAnimatorController = new ControllerBuilder("c")
            .State("wave", new ClipBuilder("wave").Length(1.25f).Build())
            .Build();
        Assert.Equal(1.25f, Utils.GetClipLength(animator, "wave"));
        // A missing clip gives length 0 and an error naming the animator's object, so a caller
        // gets a number and no exception.
        Assert.Equal(0, Utils.GetClipLength(animator, "jump"));
        Assert.Contains("Animator [a] have no clip with name: jump", run.Lines(LogLevel.Error));
    }
}
