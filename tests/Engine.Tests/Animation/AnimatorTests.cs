/*
 * Drives an Animator through whole simulated frames and checks the state it reports and the pose
 * it leaves on a transform. Most tests build a controller, start a headless run through Start, set
 * parameters, call run.Step and then read GetCurrentAnimatorStateInfo or localPosition. The
 * expected numbers rest on a frame of 1/60 s, so a 0.2 s blend takes 12 frames and a one-second
 * clip 60. Parameters set between steps take effect on the next step, and that step also starts
 * any blend at weight zero. The allocation tests call Animator.Update directly, to measure the
 * animator without the rest of the frame.
 */
namespace Meadow.Engine.Tests.Animation;

public class AnimatorTests
{
    // Each state holds the root at one x, so a blend's pose shows its weight directly.
    private static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true) =>
        new ClipBuilder(name).Length(length).Loop(loop).PositionX("", (0, x)).Build();

    /// <summary>
    /// The x positions 0, 10, 20, 30 and 40 identify the states, so one coordinate tells which pose
    /// is showing. Only the two idle/run transitions blend; the others switch within a single step.
    /// The boom clip is half a second long and does not loop, so its exit time of 1 is reached
    /// after 30 frames. No transition leads out of fall. Many tests share this graph, so a changed
    /// length, blend or position shifts their expected numbers.
    /// </summary>
    private static AnimatorController Dino() => new ControllerBuilder("dino")
        .Int("run").Bool("Magic").Trigger("boom").Float("pace", 1).Int("popadenie")
        .State("idle", Hold("idle", 0))
        .State("run", Hold("run", 10), speedParameter: "pace")
        .State("magic", Hold("magic", 20))
        .State("boom", Hold("boom", 30, 0.5f, loop: false))
        .State("fall", Hold("fall", 40))
        .Transition("idle", "run", t => t.WhenEquals("run", 1).Blend(0.2f))
        .Transition("run", "idle", t => t.WhenEquals("run", 0).Blend(0.2f))
        .Transition("idle", "magic", t => t.WhenTrue("Magic"))
        .Transition("magic", "idle", t => t.WhenFalse("Magic"))
        .Transition("idle", "boom", t => t.WhenTriggered("boom"))
        .Transition("boom", "idle", t => t.ExitTime(1f))
        .FromAnyState("fall", t => t.WhenEquals("popadenie", 1))
        .Build();

    /// <summary>
    /// Headless.Start runs the scene callback before it returns, which is why the animator can be
    /// read straight after it. The caller owns the returned run and must dispose it. Without an
    /// argument a new Dino controller is built for the call.
    /// </summary>
    private static (Headless Run, Animator Animator, Transform Body) Start(AnimatorController? controller = null)
    {
        Animator? animator = null;
        var run = Headless.Start(("Main", _ =>
        {
            var o = new SceneObject("dino");
            animator = o.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller ?? Dino();
        }
        ));
        return (run, animator!, animator!.transform);
    }

    [Fact]
    public void An_integer_starts_a_cross_fade_whose_pose_is_halfway_at_half_its_length()
    {
        var (run, animator, body) = Start();
        using var _ = run;
        run.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));

        animator.SetInteger("run", 1);
        // This step only begins the fade, at weight zero, and idle still counts as the current
        // state. The next 6 of 12 frames bring the weight to 0.5, hence x = 5; after 12 the fade
        // is complete and run becomes current.
        run.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        run.Step(6);
        Assert.Equal(5f, body.localPosition.X, 3);
        run.Step(6);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.run"));
        Assert.Equal(10f, body.localPosition.X, 3);

        animator.SetInteger("run", 0);
        // One step starts the fade back and three advance it: 3/12 of the way from 10 to 0 is 7.5.
        run.Step(1 + 3);
        Assert.Equal(7.5f, body.localPosition.X, 3);
    }

    [Fact]
    public void A_bool_switches_both_ways_and_a_trigger_is_used_up_by_the_transition_it_fires()
    {
        var (run, animator, body) = Start();
        using var _ = run;
        animator.SetBool("Magic", true);
        run.Step();
        Assert.Equal(20f, body.localPosition.X);
        animator.SetBool("Magic", false);
        run.Step();
        Assert.Equal(0f, body.localPosition.X);

        animator.SetTrigger("boom");
        // A trigger reads as a set bool until a transition consumes it, so the same getter shows
        // it true before the step and false after.
        Assert.True(animator.GetBool("boom"));
        run.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("boom"));
        Assert.False(animator.GetBool("boom"));

        // Back in idle after the clip has played through, the spent trigger does not fire again.
        run.Step(31);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        run.Step(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void An_exit_time_waits_for_the_state_to_play_through()
    {
        var (run, animator, _) = Start();
        using var __ = run;
        animator.SetTrigger("boom");
        run.Step();
        // The first step enters boom at time zero, so 28 more frames give 28/30 of the half-second
        // clip, just short of the exit time. Two more reach 30/30 and the transition fires.
        run.Step(28);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("boom"));
        Assert.Equal(28f / 30f, info.normalizedTime, 3);
        run.Step(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void A_transition_from_any_state_leaves_every_state_and_does_not_restart_its_own()
    {
        var (run, animator, body) = Start();
        using var _ = run;
        animator.SetInteger("run", 1);
        // Twenty frames are enough to finish the 12-frame fade, so the any-state transition is
        // tested from a settled run state rather than from idle.
        run.Step(20);
        animator.SetInteger("popadenie", 1);
        run.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("fall"));
        Assert.Equal(40f, body.localPosition.X);
        // popadenie stays at 1 throughout, so the any-state condition keeps holding while fall
        // plays. A restart on each frame would hold the time near zero; instead 30 frames reach
        // half of the one-second clip.
        run.Step(30);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    /// <summary>
    /// Here the any-state transition has a blend and arrives while the idle to run fade is still in
    /// progress. The new fade must start from the mixed pose on screen, not from the pure pose of
    /// idle or run.
    /// </summary>
    [Fact]
    public void An_interrupting_transition_starts_from_the_pose_shown_without_a_jump()
    {
        var controller = new ControllerBuilder("interrupted").Int("run").Int("popadenie")
            .State("idle", Hold("idle", 0))
            .State("run", Hold("run", 10))
            .State("fall", Hold("fall", 40))
            .Transition("idle", "run", t => t.WhenEquals("run", 1).Blend(0.2f))
            .FromAnyState("fall", t => t.WhenEquals("popadenie", 1).Blend(0.2f))
            .Build();
        var (run, animator, body) = Start(controller);
        using var _ = run;
        animator.SetInteger("run", 1);
        // One step starts the fade and three advance it, so x is 3/12 of 10, which is 2.5.
        run.Step(1 + 3);
        Assert.Equal(2.5f, body.localPosition.X, 3);
        animator.SetInteger("popadenie", 1);
        run.Step(2);
        // The frozen pose at 2.5 now blends towards 40 over 0.2 s; one frame in, it has moved a twelfth of the way.
        Assert.Equal(2.5f + ((40f - 2.5f) / 12f), body.localPosition.X, 0.01f);
        // Together with the one frame already blended this makes 12, the full 0.2 s, so the pose
        // is exactly that of fall.
        run.Step(11);
        Assert.Equal(40f, body.localPosition.X, 3);
    }

    [Fact]
    public void A_parameter_the_controller_lacks_warns_once_per_call_and_changes_nothing()
    {
        var (run, animator, _) = Start();
        using var __ = run;
        animator.SetInteger("jump", 1);
        // run exists, but as an integer. Setting it as a float is reported like an unknown name
        // and leaves the integer at 0.
        animator.SetFloat("run", 2f);
        Assert.Equal(0, animator.GetInteger("run"));
        var warnings = run.Problems.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        Assert.Equal(["Parameter 'jump' does not exist.", "Parameter 'run' does not exist."], warnings);
        run.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void Speed_zero_freezes_and_a_speed_parameter_scales_a_state()
    {
        var (run, animator, _) = Start();
        using var __ = run;
        animator.SetInteger("run", 1);
        // One step to start the fade and 12 to complete it, so run is the current state before its
        // time is read.
        run.Step(13);
        var t = animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        animator.speed = 0;
        run.Step(30);
        Assert.Equal(t, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);

        animator.speed = 1;
        animator.SetFloat("pace", 0.5f);
        // At pace 0.5 the 60 frames advance the state by half a second, half of its one-second
        // clip. The reported state speed reflects the parameter as well.
        run.Step(60);
        Assert.Equal(t + 0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).speed);
    }

    [Fact]
    public void Disabling_puts_the_pose_back_and_the_animator_starts_over()
    {
        var (run, animator, body) = Start();
        using var _ = run;
        // The position set before the first step is the rest value the animator must put back. At
        // -3 it differs from every state's x, so a restored pose cannot be mistaken for an
        // animated one.
        body.localPosition = new Vector3(-3, 0, 0);
        animator.SetBool("Magic", true);
        run.Step(5);
        Assert.Equal(20f, body.localPosition.X);

        animator.enabled = false;
        // The pose returns as soon as the component is disabled, with no step in between. Enabling
        // it again also resets the parameters: Magic is false and play begins in idle.
        Assert.Equal(-3f, body.localPosition.X);
        animator.enabled = true;
        Assert.False(animator.GetBool("Magic"));
        run.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.Equal(0f, body.localPosition.X);
    }

    [Fact]
    public void Kept_state_survives_a_disable_and_unscaled_time_runs_while_the_game_is_paused()
    {
        var (run, animator, _) = Start();
        using var __ = run;
        animator.keepAnimatorStateOnDisable = true;
        animator.SetBool("Magic", true);
        run.Step();
        // Deactivating the object disables the animator too. With keepAnimatorStateOnDisable set,
        // magic is still the current state straight after reactivation, before any step runs.
        animator.sceneObject.SetActive(false);
        animator.sceneObject.SetActive(true);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("magic"));

        Time.timeScale = 0;
        var t = animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        // With a time scale of zero the frames still run but the animator receives no time.
        // Switched to unscaled time, 30 frames add half a second although the scale remains zero.
        run.Step(10);
        Assert.Equal(t, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        run.Step(30);
        Assert.Equal(t + 0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Animators_share_a_controller_but_not_their_values_and_a_new_controller_starts_fresh()
    {
        var controller = Dino();
        var (run, first, firstBody) = Start(controller);
        using var _ = run;
        var second = new SceneObject("second").AddComponent<Animator>();
        // Both animators use the same controller instance, so a parameter value stored in the
        // controller would move the second object to 20 as well.
        second.runtimeAnimatorController = controller;
        first.SetBool("Magic", true);
        run.Step();
        Assert.Equal(20f, firstBody.localPosition.X);
        Assert.Equal(0f, second.transform.localPosition.X);

        var other = new ControllerBuilder("other").State("stand", Hold("stand", 7)).Build();
        first.runtimeAnimatorController = other;
        run.Step();
        Assert.True(first.GetCurrentAnimatorStateInfo(0).IsName("stand"));
        Assert.Equal(7f, firstBody.localPosition.X);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_time_and_an_unknown_state_warns()
    {
        var (run, animator, body) = Start();
        using var _ = run;
        animator.Play("run", 0, 0.5f);
        // Play takes effect at once: the state and its normalized time can be read without a step.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("run"));
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        // Without this the next step would leave run again, because its transition to idle fires
        // while the parameter equals 0.
        animator.SetInteger("run", 1);
        run.Step();
        Assert.Equal(10f, body.localPosition.X);
        animator.Play("swim");
        Assert.Contains(run.Problems, e => e.Text.Contains("'swim' could not be found"));
    }

    [Fact]
    public void An_upper_layer_lays_its_pose_over_the_base_by_its_weight()
    {
        // The upper clip animates only Y, so X keeps the base value 2. Y is mixed by the layer
        // weight: 5 + (9 - 5) * 0.5 = 7.
        var controller = new ControllerBuilder("layers")
            .State("base", new ClipBuilder("b").Loop().PositionX("", (0, 2)).PositionY("", (0, 5)).Build())
            .Layer("wave", 0.5f)
            .State("up", new ClipBuilder("u").Loop().PositionY("", (0, 9)).Build())
            .Build();
        var (run, animator, body) = Start(controller);
        using var _ = run;
        run.Step();
        Assert.Equal(2f, body.localPosition.X);
        Assert.Equal(7f, body.localPosition.Y, 4);
    }
    /// <summary>
    /// Each row is tried on the integer and, for Greater and Less, on a float as well. The rows
    /// with a value of 2 pin the boundary: neither Greater nor Less holds when the value equals the
    /// threshold.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 3, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 3, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 2, false)]
    [InlineData(AnimatorConditionMode.Greater, 2f, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 2f, 2, false)]
    [InlineData(AnimatorConditionMode.Less, 2f, 1, true)]
    [InlineData(AnimatorConditionMode.Less, 2f, 2, false)]
    public void Integer_and_float_conditions_compare_as_their_mode_says(AnimatorConditionMode mode, float threshold,
        int value, bool moves)
    {
        // The transition to b is declared before the one to c and must win when both conditions
        // hold. The float transition uses Less for the Less rows and Greater for all the others.
        var controller = new ControllerBuilder("compare").Int("n").Float("f")
            .State("a", Hold("a", 0)).State("b", Hold("b", 1)).State("c", Hold("c", 2))
            .Transition("a", "b", t => t.When(mode, "n", threshold))
            .Transition("a", "c", t => t.When(mode == AnimatorConditionMode.Less ? mode : AnimatorConditionMode.Greater, "f", threshold))
            .Build();
        var (run, animator, _) = Start(controller);
        using var __ = run;
        animator.SetInteger("n", value);
        run.Step();
        Assert.Equal(moves, animator.GetCurrentAnimatorStateInfo(0).IsName("b"));

        if (mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less)
        {
            // Second round, back in a: n is set to the threshold itself, where neither Greater nor
            // Less holds, so only the float condition can move the state, and it leads to c.
            animator.Play("a");
            animator.SetInteger("n", (int)threshold);
            animator.SetFloat("f", value);
            run.Step();
            Assert.Equal(moves, animator.GetCurrentAnimatorStateInfo(0).IsName("c"));
        }
    }
    [Fact]
    public void A_steady_animator_allocates_nothing_per_frame()
    {
        var (run, animator, _) = Start();
        using var __ = run;
        animator.SetInteger("run", 1);
        // Start the first fade before measuring, so that one-time setup is not counted.
        run.Step(3);
        Assert.Equal(0, Steady.AllocatedBy(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                // The value flips every 20 frames, longer than the 12-frame fade, so the 120
                // frames cover fades both ways as well as settled play.
                animator.SetInteger("run", i / 20 % 2);
                animator.Update(1f / 60f);
            }
        }));
    }
    /// <summary>
    /// Counts how often its object is switched on and off. A part turned off by one layer and on
    /// again by the next within a frame would end up active all the same; only these counters
    /// reveal it.
    /// </summary>
    private sealed class Switches : Component
    {
        public int Enabled;
        public int Disabled;

        protected internal override void OnEnable() => Enabled++;

        protected internal override void OnDisable() => Disabled++;
    }

    [Fact]
    public void A_part_an_upper_layer_keeps_on_stays_on_between_frames_and_costs_nothing()
    {
        // The base layer leaves the mouth at rest (off); the talking layer above switches it on every frame.
        var controller = new ControllerBuilder("talk")
            .State("idle", new ClipBuilder("idle").Loop().PositionX("", (0, 1)).Active("mouth", (0, false)).Build())
            .Layer("talk", 1f)
            .State("talk", new ClipBuilder("talk").Loop().Length(1).Active("mouth", (0, true)).Build())
            .Build();
        Animator? animator = null;
        Switches? mouth = null;
        using var run = Headless.Start(("Main", _ =>
        {
            var o = new SceneObject("fox");
            var m = new SceneObject("mouth", o.transform);
            // Switched off before the component is added, so the mouth's rest value is off and
            // only the upper layer can turn it on.
            m.SetActive(false);
            mouth = m.AddComponent<Switches>();
            animator = o.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
        }
        ));
        run.Step(2);
        Assert.True(mouth!.sceneObject.activeSelf);
        // The counts are taken once the mouth is on; equal counts 30 frames later mean it was not
        // toggled in between.
        var (enabled, disabled) = (mouth.Enabled, mouth.Disabled);
        run.Step(30);
        Assert.Equal((enabled, disabled), (mouth.Enabled, mouth.Disabled));
        Assert.Equal(0, Steady.AllocatedBy(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                animator!.Update(1f / 60f);
            }
        }));
    }

    [Fact]
    public void A_controller_refuses_a_test_its_parameter_cannot_answer()
    {
        // The mismatch is reported by Build, not by Transition, which runs outside the Throws
        // check. The message has to name both the kind and the name of the parameter. A condition
        // on an undeclared parameter is refused in the same way.
        var wrongKind = new ControllerBuilder("bad").Bool("Magic").State("a", null).State("b", null)
            .Transition("a", "b", t => t.WhenEquals("Magic", 1));
        Assert.Contains("Bool 'Magic'", Assert.Throws<ArgumentException>(() => wrongKind.Build()).Message);
        var missing = new ControllerBuilder("bad").State("a", null).State("b", null)
            .Transition("a", "b", t => t.WhenTrue("Magic"));
        Assert.Throws<ArgumentException>(() => missing.Build());
    }
    /// <summary>
    /// State a drives X and the hat, state b drives only Y. After the switch, X goes back to the 1
    /// it had before play and the hat is on again, rather than keeping what a last wrote.
    /// </summary>
    [Fact]
    public void What_the_new_state_leaves_alone_returns_to_its_rest_value()
    {
        var controller = new ControllerBuilder("rest").Bool("go")
            .State("a", new ClipBuilder("a").Loop().PositionX("", (0, 5)).Active("hat", (0, false)).Build())
            .State("b", new ClipBuilder("b").Loop().PositionY("", (0, 3)).Build())
            .Transition("a", "b", t => t.WhenTrue("go"))
            .Build();
        Animator? animator = null;
        SceneObject? hat = null;
        using var run = Headless.Start(("Main", _ =>
        {
            var o = new SceneObject("o");
            o.transform.localPosition = new Vector3(1, 1, 0);
            hat = new SceneObject("hat", o.transform);
            animator = o.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
        }
        ));
        run.Step();
        Assert.Equal(new Vector3(5, 1, 0), animator!.transform.localPosition);
        Assert.False(hat!.activeSelf);
        animator.SetBool("go", true);
        run.Step();
        Assert.Equal(new Vector3(1, 3, 0), animator.transform.localPosition);
        Assert.True(hat.activeSelf);
    }
}
