/*
 * Checks how a SkeletalAnimation plays clips on a small cut-out finger, from queueing and events
 * to time scales and allocation. Start builds the rig inside a headless run, and a test then sets
 * or queues entries on the AnimationState and steps the run. The expected numbers assume steps of
 * 1/60 second, so clip lengths and step counts have to be changed together. Poses are read back
 * from the rig's parts, timing from the track entries and events.
 */
namespace Meadow.Engine.Tests.Animation;

public class SkeletalAnimationTests
{
    /// <summary>
    /// The tip's pivot lies 50 picture units above the hand's, which gives the tip a resting local
    /// Y of 0.5. The clips and the rest-pose assertions depend on that distance.
    /// </summary>
    private const string Finger = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 200" data-pivot="50 200">
          <g id="hand" data-pivot="50 150"><rect x="20" y="100" width="60" height="100" rx="20" fill="#f6d7b8"/></g>
          <g id="tip" data-pivot="50 100" data-parent="hand"><rect x="35" y="20" width="30" height="90" rx="15" fill="#f6d7b8"/></g>
        </svg>
        """;

    /// <summary>
    /// Tap_Down lowers the tip from its resting 0.5 to 0.2, and Tap_Down_Idle holds it there, so
    /// the pose does not jump where one follows the other. Glow touches only the hand's alpha and
    /// can therefore run on a second track beside them.
    /// </summary>
    private static SkeletonData Data() => new("finger",
    [
        new ClipBuilder("Tap_Down").Length(0.26f).PositionY("hand/tip", (0, 0.5f), (0.26f, 0.2f)).Build(),
        new ClipBuilder("Tap_Down_Idle").Loop().Length(0.5f).PositionY("hand/tip", (0, 0.2f)).Build(),
        new ClipBuilder("Tap").Length(1f).TurnZ("hand", (0, 0), (1, 20)).Build(),
        new ClipBuilder("Glow").Loop().Length(1f).Alpha("hand", (0, 0.5f)).Build(),
    ]);

    /// <summary>
    /// The scene callback fills both locals while Headless.Start runs, which is why they can be
    /// returned as non-null. The caller has to dispose the run.
    /// </summary>
    private static (Headless Run, SkeletalAnimation Skeleton, CutOut Rig) Start()
    {
        SkeletalAnimation? skeleton = null;
        CutOut? rig = null;
        var run = Headless.Start(("Main", _ =>
        {
            rig = CutOut.Create(Picture.FromSvg("finger", Finger));
            skeleton = rig.sceneObject.AddComponent<SkeletalAnimation>();
            skeleton.skeletonDataAsset = Data();
        }
        ));
        return (run, skeleton!, rig!);
    }

    [Fact]
    public void Lengths_come_from_the_skeleton_data_and_an_unknown_name_warns()
    {
        var data = Data();
        Assert.Equal(0.26f, data.FindAnimation("Tap_Down")!.Duration);
        Assert.Equal(0.5f, data.FindAnimation("Tap_Down_Idle")!.Duration);
        Assert.Null(data.FindAnimation("Wipe"));

        var (run, skeleton, _) = Start();
        using var __ = run;
        // The failed lookup returns null instead of throwing, and the warning lands in the run's
        // problem list.
        Assert.Null(skeleton.AnimationState!.SetAnimation(0, "Wipe", true));
        Assert.Contains(run.Problems, e => e.Text == "Animation not found: Wipe");
    }

    [Fact]
    public void A_queued_animation_follows_when_the_first_completes_with_its_events_in_order()
    {
        var (run, skeleton, rig) = Start();
        using var _ = run;
        var state = skeleton.AnimationState!;
        var heard = new List<string>();
        // The handlers are attached before SetAnimation because the first start event is raised
        // within that call, still in frame start.
        state.Start += e => heard.Add($"start {e.Name} @{Time.frameCount}");
        state.Complete += e => heard.Add($"complete {e.Name} @{Time.frameCount}");
        state.End += e => heard.Add($"end {e.Name} @{Time.frameCount}");
        var start = Time.frameCount;

        state.SetAnimation(0, "Tap_Down", false);
        state.AddAnimation(0, "Tap_Down_Idle", true, 0);
        // Fifteen steps make 0.25 s, just short of the clip's 0.26 s. The tip has by then dropped
        // 0.3 * 0.25 / 0.26, to about 0.212.
        run.Step(15);
        Assert.Equal("Tap_Down", skeleton.AnimationState!.GetCurrent(0)?.Name);
        Assert.Equal(0.5f - (0.3f * 15f / 60f / 0.26f), rig.Part("tip")!.transform.localPosition.Y, 3);
        run.Step();
        Assert.Equal("Tap_Down_Idle", skeleton.AnimationState!.GetCurrent(0)?.Name);
        // Step 16 reaches 0.2667 s. The 0.0067 s beyond the end of Tap_Down is carried into the
        // next entry and not lost.
        Assert.Equal((16f / 60f) - 0.26f, state.GetCurrent(0)!.TrackTime, 4);
        // With the carried time, 30 more steps bring the idle to 0.5067 s, past its 0.5 s length.
        // The loop thus completes at start + 46, and it raises no end because it stays current.
        run.Step(30);
        Assert.Equal(
        [
            $"start Tap_Down @{start}",
            $"complete Tap_Down @{start + 16}",
            $"end Tap_Down @{start + 16}",
            $"start Tap_Down_Idle @{start + 16}",
            $"complete Tap_Down_Idle @{start + 46}",
        ], heard);
        Assert.Equal(0.2f, rig.Part("tip")!.transform.localPosition.Y, 4);
    }

    [Fact]
    public void A_positive_delay_counts_from_the_start_of_the_entry_before_and_a_loop_finishes_its_pass()
    {
        var (run, skeleton, _) = Start();
        using var _ = run;
        var state = skeleton.AnimationState!;
        var tap = state.SetAnimation(0, "Tap", false)!;
        var completed = 0;
        tap.Complete += _ => completed++;
        state.AddAnimation(0, "Tap_Down", false, 0.5f);
        // The delay of 0.5 s equals 30 steps. Checking after 29 and 31 keeps rounding at the exact
        // boundary from deciding the result.
        run.Step(29);
        Assert.Equal("Tap", skeleton.AnimationState!.GetCurrent(0)?.Name);
        run.Step(2);
        Assert.Equal("Tap_Down", skeleton.AnimationState!.GetCurrent(0)?.Name);
        // Tap is one second long and was replaced halfway, so it must not report completion.
        Assert.Equal(0, completed);

        state.SetAnimation(0, "Tap_Down_Idle", true);
        run.Step(12);
        // A delay of zero behind a loop waits for the end of the running pass. The pass takes 30
        // steps, so the idle is still current after 12 + 17 and gone after 12 + 19.
        state.AddAnimation(0, "Tap", false, 0);
        run.Step(17);
        Assert.Equal("Tap_Down_Idle", skeleton.AnimationState!.GetCurrent(0)?.Name);
        run.Step(2);
        Assert.Equal("Tap", skeleton.AnimationState!.GetCurrent(0)?.Name);
    }

    [Fact]
    public void Clearing_the_tracks_ends_their_entries_and_the_skeleton_returns_to_its_rest_pose()
    {
        var (run, skeleton, rig) = Start();
        using var _ = run;
        var state = skeleton.AnimationState!;
        var ended = new List<string>();
        state.End += e => ended.Add(e.Name);
        state.SetAnimation(0, "Tap_Down_Idle", true);
        state.AddAnimation(0, "Tap", false, 0);
        state.SetAnimation(1, "Glow", true);
        run.Step(3);
        Assert.Equal(0.2f, rig.Part("tip")!.transform.localPosition.Y, 4);
        Assert.Equal(0.5f, rig.PartRenderer("hand")!.color.a, 4);

        state.ClearTrack(0);
        state.ClearTrack(1);
        run.Step();
        // The queued Tap is reported as ended although it never became current, directly after the
        // entry it was waiting for.
        Assert.Equal(["Tap_Down_Idle", "Tap", "Glow"], ended);
        Assert.Null(state.GetCurrent(0));
        // Clearing alone is followed by one step before the pose is read, and the tip is then back
        // at its resting 0.5.
        Assert.Equal(0.5f, rig.Part("tip")!.transform.localPosition.Y, 4);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_the_finger_and_one_of_two_doubles_its_pace()
    {
        var (run, skeleton, _) = Start();
        using var _ = run;
        var entry = skeleton.AnimationState!.SetAnimation(0, "Tap", false)!;
        run.Step(6);
        skeleton.timeScale = 0;
        run.Step(30);
        // Only the six steps before the freeze count: 6 / 60 = 0.1 s.
        Assert.Equal(0.1f, entry.TrackTime, 4);
        skeleton.timeScale = 1;
        skeleton.AnimationState.TimeScale = 2;
        run.Step(6);
        // The component and its state have separate scales. Here 1 * 2 applies to six steps,
        // adding 0.2 s to the 0.1 s already played.
        Assert.Equal(0.3f, entry.TrackTime, 4);
    }
    [Fact]
    public void A_looping_finger_allocates_nothing_per_frame()
    {
        var (run, skeleton, _) = Start();
        using var __ = run;
        skeleton.AnimationState!.SetAnimation(0, "Tap_Down_Idle", true);
        skeleton.AnimationState.SetAnimation(1, "Glow", true);
        // Two steps go first so that one-time setup is not counted as a steady cost.
        run.Step(2);
        Assert.Equal(0, Steady.AllocatedBy(() =>
        {
            // The 120 updates cover two seconds, so the idle wraps about four times and Glow
            // twice, and the wrap is measured too. Update is called directly to leave the rest of
            // the engine step out.
            for (var i = 0; i < 120; i++)
            {
                skeleton.Update(1f / 60f);
            }
        }));
    }
}
