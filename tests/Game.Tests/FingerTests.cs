/*
 * Checks the tutorial finger from the bottom up: skeleton and animations, the FingerManager pool,
 * gestures chained in a FingerTutorial, and TutorialFingerControll, which shows such gestures on a
 * timer. A FingerTutorial takes its finger from the pool when it is built, Play starts the first
 * gesture, and the finger goes back when the last pass ends. Tests move the clock to just before
 * and just after an expected moment and compare position, animation name and callback counts. The
 * pool is static and shared by all tutorials in a game, so the number of fingers in it shows
 * whether they are reused.
 */
using Kelmo_Tutorials;
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// The tutorial finger on the engine's clock: its template and animations, the pool, the chains of gestures, the
/// gestures themselves and the scene driver, on a small meadow of the tests' own.
/// </summary>
public class FingerTests
{
    /// <summary>
    /// Kept in the order of the enum's values, because the skeleton test compares this list with
    /// the template's animations one by one.
    /// </summary>
    private static readonly FingerAnimations[] Named = [.. Enum.GetValues<FingerAnimations>().Where(a => a != FingerAnimations.None)];

    /// <summary>
    /// Gives one row per value, so an animation added to the enum is tested without a change here.
    /// </summary>
    public static TheoryData<FingerAnimations> AllAnimations() => new(Named);

    /// <summary>
    /// Takes a snapshot of each skeleton part by its path; a missing part throws. A part with no
    /// sprite counts as fully opaque, so its alpha can never look changed.
    /// </summary>
    private static Dictionary<string, (Vector3 Position, float Turn, Vector3 Scale, bool Active, float Alpha)> Pose(SceneObject finger)
    {
        var pose = new Dictionary<string, (Vector3, float, Vector3, bool, float)>();
        foreach (var path in FingerSkeleton.Parts)
        {
            var t = finger.transform.Find(path)!;
            pose[path] = (t.localPosition, t.localEulerAngles.Z, t.localScale, t.sceneObject.activeSelf,
                t.GetComponent<SpriteRenderer>()?.color.a ?? 1);
        }
        return pose;
    }

    [Theory]
    [MemberData(nameof(AllAnimations))]
    public void Every_animation_is_in_the_template_and_moves_the_hand(FingerAnimations anim)
    {
        using var game = HelpStage.Open();
        var finger = FingerManager.CreateNewFinger();
        finger.transform.position = Vector3.Zero;
        finger.Show();
        var data = finger.skeleton!.skeletonDataAsset!;
        var info = data.FindAnimation(anim.ToString());
        Assert.NotNull(info);
        Assert.InRange(info.Duration, 0.2f, 2f);
        // One frame lets the shown finger settle before its rest pose is taken as the measure for
        // all later frames.
        game.Step();
        var rest = Pose(finger.sceneObject);
        finger.SetAnimation(anim, FingerAnimations.None, true);
        var moved = new HashSet<string>();
        // The clock runs at 60 frames a second, and rounding up covers the tail: 0.81 s gives 48.6
        // and so 49 frames.
        var frames = (int)MathF.Ceiling(info.Duration * 60);
        for (var i = 0; i < frames; i++)
        {
            game.Step();
            foreach (var (path, now) in Pose(finger.sceneObject))
            {
                var was = rest[path];
                // One of these is enough for a part to count as moved. The margins keep tiny
                // changes from passing for an animation.
                if (Vector3.Distance(now.Position, was.Position) > 0.02f || MathF.Abs(now.Turn - was.Turn) > 1.5f ||
                    Vector3.Distance(now.Scale, was.Scale) > 0.02f || now.Active != was.Active ||
                    MathF.Abs(now.Alpha - was.Alpha) > 0.05f)
                {
                    moved.Add(path);
                }
            }
        }
        // The hand itself or its finger and thumb move, and the tip's shadow or ring answers the press.
        Assert.True(moved.Overlaps([FingerSkeleton.Hand, FingerSkeleton.Index, FingerSkeleton.Thumb]), anim + " moves no limb");
        Assert.True(moved.Overlaps([FingerSkeleton.Shadow, FingerSkeleton.Ripple]), anim + " shows no touch");
        Assert.Empty(game.Faults);
        Assert.DoesNotContain(game.Log, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_contact_sheet_shows_every_animation_at_its_middle()
    {
        using var game = HelpStage.Open(width: 1920, height: 1080);
        // Must come before the fingers are made, or their own sprites would be hidden along with
        // the stage's.
        foreach (var r in EngineObject.FindObjectsOfType<SpriteRenderer>())
        {
            r.sceneObject.SetActive(false);
        }
        Camera.main!.backgroundColor = new Color(0.99f, 0.95f, 0.86f);
        Camera.main.orthographicSize = 9f;
        Camera.main.transform.position = new Vector3(0, 0, -10);
        const int Columns = 7;
        for (var i = 0; i < Named.Length; i++)
        {
            var f = FingerManager.CreateNewFinger();
            f.Show();
            // Fills rows of seven from the top left. For i = 9 the column is 2 and the row is 1,
            // which gives x = -4.2 and y = 3.
            f.transform.position = new Vector3(-12.6f + (i % Columns * 4.2f), 7.4f - (i / Columns * 4.4f), 0);
            f.SetAnimation(Named[i], FingerAnimations.None, true);
        }
        game.Step();
        foreach (var f in FingerManager.fingerList)
        {
            var entry = f.skeleton!.AnimationState!.GetCurrent(0)!;
            // Set one frame short of the middle because the next step adds 1/60 s: with a length
            // of 0.8 s, 0.383 becomes 0.4.
            entry.TrackTime = (entry.Animation.Duration / 2) - (1 / 60f);
        }
        game.Step();
        Assert.Equal(Named.Length, FingerManager.fingerList.Count(f => f.sceneObject.activeSelf));
        HelpStage.Shot(game, "finger-contact-sheet.png");
    }

    private static Vector3 At(Vector2 p) => new(p, 0);

    /// <summary>
    /// Looks at track 0 only and gives null when nothing plays there.
    /// </summary>
    private static string? Playing(Finger f) => f.skeleton!.AnimationState!.GetCurrent(0)?.Name;

    [Fact]
    public void The_pool_hands_out_fingers_and_takes_them_back()
    {
        using var game = HelpStage.Open();
        // The finger is taken here and not at Play, so two tutorials built one after the other
        // already need two fingers.
        var first = new FingerTutorial(new Tap(At(HelpStage.Badges[0])));
        // Three passes keep this finger busy at the moment the first one, with its single tap, is
        // back in the pool.
        var second = new FingerTutorial(new Tap(At(HelpStage.Badges[1])).SetLoops(3));
        Assert.NotSame(first.finger, second.finger);
        Assert.Equal(2, FingerManager.fingerList.Count);
        var done = 0;
        first.OnComplete(() => done++);
        first.Play();
        second.Play();
        game.Run(0.4f);
        Assert.True(first.finger.sceneObject.activeSelf);
        Assert.Equal(At(HelpStage.Badges[0]), first.finger.transform.position);
        HelpStage.Shot(game, "finger-tap.png");
        game.Run(FingerUtils.TAP_ANIM_LENGTH);
        Assert.Equal(1, done);
        Assert.True(first.finger.isAvaliable);
        Assert.False(first.finger.sceneObject.activeSelf);
        Assert.False(second.finger.isAvaliable);
        var third = new FingerTutorial(new Tap(Vector3.Zero));
        // The freed finger is handed out again, so the pool stays at two; a new one is made only
        // when none is free.
        Assert.Same(first.finger, third.finger);
        Assert.Equal(2, FingerManager.fingerList.Count);

        // The fingers go with their scene; the pool forgets them at its next look-up.
        SceneManager.LoadScene(HelpStage.Name);
        game.Step(3);
        var fourth = new FingerTutorial(new Tap(Vector3.Zero));
        Assert.Single(FingerManager.fingerList);
        Assert.Same(fourth.finger, FingerManager.fingerList[0]);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_chain_plays_its_gestures_in_turn_for_each_pass_and_then_completes_once()
    {
        using var game = HelpStage.Open();
        var order = new List<int>();
        var gestures = new TutorialPrimitiveBase[3];
        for (var i = 0; i < 3; i++)
        {
            // Each callback needs its own copy. Capturing i itself would make all three record 3,
            // its value after the loop.
            var n = i;
            gestures[i] = new Tap(At(HelpStage.Badges[i])).OnStart(() => order.Add(n));
        }
        var done = 0;
        // The loops belong to the chain and not to one gesture, so the order is 0, 1, 2 and again
        // 0, 1, 2, not each tap twice.
        var tutorial = new FingerTutorial(gestures).SetLoops(2).OnComplete(() => done++);
        tutorial.Play();
        Assert.True(tutorial.IsPlaying);
        game.Run(FingerUtils.TAP_ANIM_LENGTH + 0.2f);
        Assert.Equal(At(HelpStage.Badges[1]), tutorial.finger.transform.position);
        Assert.Same(gestures[1], tutorial.activePrimitive);
        // With the run above this makes six tap lengths and 0.4 s, just past the end of the second
        // pass.
        game.Run((5 * FingerUtils.TAP_ANIM_LENGTH) + 0.2f);
        Assert.Equal([0, 1, 2, 0, 1, 2], order);
        Assert.Equal(1, done);
        Assert.False(tutorial.IsPlaying);
        Assert.False(tutorial.finger.sceneObject.activeSelf);
        Assert.True(tutorial.finger.isAvaliable);
        // Time enough for a third pass to show itself, if one were started.
        game.Run(2);
        Assert.Equal(6, order.Count);
    }

    [Fact]
    public void An_endless_gesture_runs_until_the_next_step_is_asked_for()
    {
        using var game = HelpStage.Open();
        var done = 0;
        // A loop count of -1 never runs out, so only NextStep can end this gesture; as it is the
        // only one, that completes the whole tutorial at once, with no frame in between.
        var tutorial = new FingerTutorial(new Point(At(HelpStage.Badges[2]), Directions.Left).SetLoops(-1))
            .OnComplete(() => done++);
        tutorial.Play();
        game.Run(10);
        Assert.Equal(0, done);
        Assert.Equal("Point_Left", Playing(tutorial.finger));
        tutorial.NextStep();
        Assert.Equal(1, done);
        Assert.True(tutorial.finger.isAvaliable);
        Assert.False(tutorial.finger.sceneObject.activeSelf);
    }

    [Fact]
    public void Hiding_keeps_the_finger_and_showing_starts_the_gesture_again()
    {
        using var game = HelpStage.Open();
        var starts = 0;
        var done = 0;
        var updates = 0;
        var tutorial = new FingerTutorial(new Tap(At(HelpStage.Badges[0])).OnStart(() => starts++))
            .OnComplete(() => done++);
        tutorial.Play();
        tutorial.OnUpdate(() => updates++);
        game.Run(0.5f);
        tutorial.Hide();
        Assert.False(tutorial.IsPlaying);
        Assert.False(tutorial.finger.sceneObject.activeSelf);
        Assert.False(tutorial.finger.isAvaliable);
        var before = updates;
        game.Run(2);
        Assert.Equal(0, done);
        // Updates go on while the finger is hidden: 2 s at 60 frames a second make about 120
        // calls, with room for rounding.
        Assert.InRange(updates - before, 100, 130);
        // A hidden tutorial still owns its finger, so the pool must offer another one.
        Assert.NotSame(tutorial.finger, FingerManager.GetAvaliableFinger());

        tutorial.Show();
        Assert.True(tutorial.finger.sceneObject.activeSelf);
        // Showing begins the tap anew. Had it gone on from the 0.5 s already played, it would have
        // ended 0.3 s before this point.
        game.Run(FingerUtils.TAP_ANIM_LENGTH - 0.2f);
        Assert.Equal(0, done);
        Assert.Equal(2, starts);
        game.Run(0.3f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_paused_tap_freezes_the_hand_but_ends_on_time()
    {
        using var game = HelpStage.Open();
        var done = 0;
        // The second argument chooses the Tap_Scaling animation, as the last check confirms.
        var tutorial = new FingerTutorial(new Tap(At(HelpStage.Badges[1]), true)).OnComplete(() => done++);
        tutorial.Play();
        game.Run(0.2f);
        tutorial.Pause();
        var entry = tutorial.finger.skeleton!.AnimationState!.GetCurrent(0)!;
        var frozen = entry.TrackTime;
        var hand = tutorial.finger.transform.Find(FingerSkeleton.Hand)!.localScale;
        game.Run(0.3f);
        Assert.Equal(frozen, entry.TrackTime);
        Assert.Equal(hand, tutorial.finger.transform.Find(FingerSkeleton.Hand)!.localScale);
        Assert.False(tutorial.IsPlaying);
        // Pausing stops the animation but not the tap's own timer: 0.9 s after Play the tap
        // completes, although it was never resumed.
        game.Run(0.4f);
        Assert.Equal(1, done);
        Assert.Equal("Tap_Scaling", entry.Name);
    }

    [Fact]
    public void A_drag_and_drop_presses_carries_and_lets_go_on_every_pass()
    {
        using var game = HelpStage.Open();
        var events = new List<string>();
        // Declared ahead because the step callback reads it, while the finger exists only once the
        // tutorial has been built around the drag.
        Finger? finger = null;
        var from = At(HelpStage.Badges[0]);
        var to = At(HelpStage.Basket);
        var drag = new DragNDrop(from, to, 1f).SetLoops(2, LoopType.Restart)
            .OnStart(() => events.Add("start"))
            .OnStepComplete(() => events.Add("step " + Playing(finger!)))
            .OnComplete(() => events.Add("complete"));
        var tutorial = new FingerTutorial(drag);
        finger = tutorial.finger;
        tutorial.Play();
        game.Step();
        Assert.Equal(from, finger.transform.position);
        // By now the press has ended and its idle pose is held while the finger is carried.
        game.Run(0.8f);
        Assert.Equal("Tap_Down_Idle", Playing(finger));
        HelpStage.Shot(game, "finger-drag.png");
        game.Run(0.5f);
        Assert.True(Vector3.Distance(to, finger.transform.position) < 0.01f, "at " + finger.transform.position);
        // The release is short and gives way to Idle, so either may be playing at this moment.
        Assert.Contains(Playing(finger), new[] { "Tap_Up", "Idle" });
        game.Run(1.8f);
        // Pins the exact order: each pass reports its start twice and its step once, and
        // completion comes once at the very end. The finger is already in Tap_Down when a step is
        // reported, even after the last pass.
        Assert.Equal(
            ["start", "start", "step Tap_Down", "start", "start", "step Tap_Down", "complete"],
            events);
        Assert.True(finger.isAvaliable);
    }

    [Fact]
    public void Killing_a_drag_and_drop_completes_it_but_killing_a_tap_does_not()
    {
        using var game = HelpStage.Open();
        var dropped = 0;
        var tapped = 0;
        var drag = new DragNDrop(At(HelpStage.Badges[0]), At(HelpStage.Basket), 1f).OnComplete(() => dropped++);
        var tap = new Tap(At(HelpStage.Badges[1])).OnComplete(() => tapped++);
        new FingerTutorial(drag).Play();
        new FingerTutorial(tap).Play();
        game.Run(0.5f);
        // The two gestures differ on purpose here: a killed drag-and-drop still runs its complete
        // callback, so code waiting for it goes on, while a killed tap stays silent.
        drag.Kill();
        tap.Kill();
        Assert.Equal(1, dropped);
        Assert.Equal(0, tapped);
        // Longer than either gesture had left, so a callback that came late would be counted.
        game.Run(2);
        Assert.Equal(1, dropped);
        Assert.Equal(0, tapped);

        // Skipping a running drag-and-drop ends its pass once.
        var passes = 0;
        var again = new DragNDrop(At(HelpStage.Badges[0]), At(HelpStage.Basket), 1f).OnComplete(() => passes++);
        var tutorial = new FingerTutorial(again);
        tutorial.Play();
        game.Run(0.5f);
        // Killing alone already completes a drag-and-drop, so a skip that also completed it would
        // count two.
        tutorial.NextStep();
        Assert.Equal(1, passes);
    }

    [Fact]
    public void A_hold_without_end_lasts_a_thousand_seconds()
    {
        using var game = HelpStage.Open();
        // A duration of -1 is turned into FingerUtils.INFINITY, which is 1000 and is also written
        // to the log.
        var hold = new TapNHold(At(HelpStage.Badges[1]), -1);
        Assert.Equal(FingerUtils.INFINITY, hold.duration);
        Assert.Contains(game.Log, e => e.Text == "1000");
        var tutorial = new FingerTutorial(hold);
        tutorial.Play();
        game.Run(1);
        Assert.Equal("Tap_Down_Idle", Playing(tutorial.finger));
        Assert.True(tutorial.IsPlaying);
        Assert.False(tutorial.finger.isAvaliable);
    }

    /// <summary>
    /// The longer axis picks the animation: from (0, 3) to (1, 0) it goes 1 across and 3 down, so
    /// Down. Equal distances, as in the first row, count as sideways.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 2f, "Swipe_Right_Stationary")]
    [InlineData(0f, 3f, 1f, 0f, "Swipe_Down_Stationary")]
    [InlineData(0f, 0f, 1f, 3f, "Swipe_Up_Stationary")]
    [InlineData(3f, 1f, 0f, 0f, "Swipe_Left_Stationary")]
    public void An_interval_swipe_travels_and_presses_the_way_it_goes(float x0, float y0, float x1, float y1, string anim)
    {
        using var game = HelpStage.Open();
        var start = new Vector3(x0, y0, 0);
        var end = new Vector3(x1, y1, 0);
        var tutorial = new FingerTutorial(new Swipe(start, end));
        tutorial.Play();
        Assert.Equal(anim, Playing(tutorial.finger));
        Assert.Equal(start, tutorial.finger.transform.position);
        // Still 0.1 s before the end, so the finger need only be near its goal; 0.2 s later the
        // swipe is over and the finger is free.
        game.Run(FingerUtils.SWIPE_ANIM_LEENGTH - 0.1f);
        Assert.True(Vector3.Distance(end, tutorial.finger.transform.position) < 1f);
        game.Run(0.2f);
        Assert.True(tutorial.finger.isAvaliable);
    }

    [Fact]
    public void Skeleton_animations_are_set_queued_delayed_and_measured()
    {
        using var game = HelpStage.Open();
        var finger = FingerManager.CreateNewFinger();
        finger.Show();
        var data = finger.skeleton!.skeletonDataAsset!;
        Assert.Equal(Named.Select(a => a.ToString()), data.Animations.Select(a => a.Name));
        // These lengths time the gestures, so they must equal the template's durations or a
        // gesture would end before or after its animation.
        Assert.Equal(data.FindAnimation("Tap")!.Duration, FingerUtils.TAP_ANIM_LENGTH);
        Assert.Equal(data.FindAnimation("Swipe_Up")!.Duration, FingerUtils.SWIPE_ANIM_LEENGTH);
        Assert.Equal(data.FindAnimation("Wipe")!.Duration, FingerUtils.WIPE_ANIM_LENGTH);
        // An unknown animation and missing skeleton data both fall back to 0.1 s instead of
        // failing.
        Assert.Equal(0.1f, FingerUtils.GetAnimLength(data, "Juggle"));
        Assert.Equal(0.1f, FingerUtils.GetAnimLength(null, "Tap"));

        FingerUtils.SetSkeletonAnimation(null, "Tap", "");
        Assert.Contains(game.Log, e => e.Text == "SetAnimation: Anim is null");

        // The second animation is queued behind the first and loops, so the finger stays pressed
        // for as long as needed.
        finger.SetAnimation(FingerAnimations.Tap_Down, FingerAnimations.Tap_Down_Idle, true);
        Assert.Equal("Tap_Down", Playing(finger));
        game.Run(FingerUtils.TAP_DOWN_ANIM_LENGTH + 0.05f);
        Assert.Equal("Tap_Down_Idle", Playing(finger));
        Assert.True(finger.skeleton.AnimationState!.GetCurrent(0)!.Loop);

        // The change waits half a second: at 0.4 s the old animation still plays, and at 0.6 s
        // Wipe has taken over.
        FingerUtils.SetSkeletonAnimation(finger.skeleton, "Wipe", "", true, 0.5f, 0.5f, true);
        game.Run(0.4f);
        Assert.Equal("Tap_Down_Idle", Playing(finger));
        game.Run(0.2f);
        Assert.Equal("Wipe", Playing(finger));
        Assert.False(finger.skeleton.AnimationState.GetCurrent(0)!.Loop);

        // The start is random, so only its range can be checked.
        var entry = FingerUtils.SetAnimationAtRandomFrame(finger.skeleton.AnimationState, 0, "Shake", true)!;
        Assert.InRange(entry.TrackTime, 0, FingerUtils.SHAKE_ANIM_LENGTH);
    }

    [Fact]
    public void The_gesture_show_runs_through_every_gesture_and_answers_the_pointer()
    {
        using var game = HelpStage.Open(scene =>
        {
            var points = new[] { new Vector2(-4, 0), new Vector2(0, 1), new Vector2(4, 0), new Vector2(-2, 2.5f) }
                .Select((p, i) =>
                {
                    var o = new SceneObject("Point" + i);
                    o.transform.position = new Vector3(p, 0);
                    return o.transform;
                }).ToArray();
            var show = new SceneObject("GestureShow").AddComponent<Test>();
            // The first three points go to one array and the fourth, alone, to the other.
            show.array = points[..3];
            show.array2 = points[3..];
        });
        var show = game.Find<Test>()!;
        var tutorial = show.finger!;
        // Both numbers follow the set-up in Test; a gesture added there changes the first.
        Assert.Equal(22, tutorial.primitiveList.Count);
        Assert.Equal(1000, tutorial.loops);
        game.Run(1);
        Assert.Equal("Tap_Down_Idle", Playing(tutorial.finger));
        // A touch hides the tutorial and skips to the next gesture; the next touch plays on and skips again.
        game.TapScreen(new Vector2(100, 100));
        Assert.False(tutorial.IsPlaying);
        Assert.Same(tutorial.primitiveList[1], tutorial.activePrimitive);
        game.TapScreen(new Vector2(100, 100));
        Assert.True(tutorial.IsPlaying);
        Assert.Same(tutorial.primitiveList[2], tutorial.activePrimitive);
        Assert.True(tutorial.finger.sceneObject.activeSelf);
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// Applies the settings while the scene is being built, so the driver has them before its first
    /// frame. The caller owns the returned game and must dispose of it.
    /// </summary>
    private static (TestGame Game, TutorialFingerControll Driver) Driven(Action<TutorialFingerControll> set)
    {
        var game = HelpStage.Open(scene => set(new SceneObject("Tutorial").AddComponent<TutorialFingerControll>()));
        return (game, game.Find<TutorialFingerControll>()!);
    }

    /// <summary>
    /// Gives the place where a tap is expected: 0.75 above the badge for a point added as a single
    /// transform, 0.25 for one added from a list with both flags set.
    /// </summary>
    private static Vector3 Above(TestGame game, int badge, float by) => game.Find("Badge" + badge)!.transform.position + new Vector3(0, by, 0);

    [Fact]
    public void The_driver_shows_its_taps_in_turn_with_pauses_between()
    {
        var (game, driver) = Driven(d =>
        {
            d.timeToFirstShow = 1;
            d.timeDelta = 3;
        });
        using var _ = game;
        driver.AddTutorialPoints(game.Find("Badge0")!.transform);
        driver.AddTutorialPoints(game.Find("Badge2")!.transform);
        Assert.All(driver.tutorials!, t => Assert.True(((Tap)t).scaleWhileTap));
        // Two seconds without StartTutorial show that the wait for the first showing does not
        // begin by itself.
        game.Run(2);
        Assert.Null(driver.finger);
        driver.StartTutorial();
        game.Run(0.95f);
        Assert.Null(driver.finger);
        game.Run(0.1f);
        var first = driver.finger!;
        Assert.True(first.IsPlaying);
        Assert.Equal(Above(game, 0, 0.75f), first.finger.transform.position);
        Assert.Equal("Tap_Scaling", Playing(first.finger));
        // The tap ends 0.8 s later and the next one comes 3 s after that.
        game.Run(0.8f + 2.9f);
        Assert.Same(first, driver.finger);
        Assert.False(first.finger.sceneObject.activeSelf);
        game.Run(0.2f);
        Assert.NotSame(first, driver.finger);
        Assert.Equal(Above(game, 2, 0.75f), driver.finger!.finger.transform.position);
        var second = driver.finger;
        game.Run(0.8f + 3f);
        Assert.NotSame(second, driver.finger);
        Assert.Equal(Above(game, 0, 0.75f), driver.finger!.finger.transform.position);
        // The index already points to the gesture that comes next: after the wrap back to the
        // first point it is 1.
        Assert.Equal(1, driver.currentTargetsAreys);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_gesture_shown_again_and_again_plays_one_chain_on_one_finger()
    {
        var (game, driver) = Driven(d =>
        {
            d.timeToFirstShow = 0.1f;
            d.timeDelta = 0.5f;
        });
        using var _ = game;
        driver.AddTutorialPoints(game.Find("Badge1")!.transform);
        // The scene's start left a finger ready, hidden, for the first showing to take.
        var ready = Assert.Single(FingerManager.fingerList);
        Assert.True(ready.isAvaliable);
        Assert.False(ready.sceneObject.activeSelf);
        driver.StartTutorial();
        game.Run(0.2f);
        var first = driver.finger!;
        Assert.Same(ready, first.finger);
        // A tap of 0.8 s and a pause of 0.5 s make a round of 1.3 s, so each check falls about 0.1
        // s into a new showing.
        for (var i = 0; i < 4; i++)
        {
            // The tap lasts 0.8 s and comes again half a second after it ends.
            game.Run(1.3f);
            // The driver shows the same gesture object again, so a callback added at each showing
            // would pile up and be called several times at one end.
            Assert.Single(driver.tutorials![0].onCompleteCallbacks);
            Assert.Same(first, driver.finger);
            Assert.True(first.IsPlaying);
            Assert.True(first.finger.sceneObject.activeSelf);
            Assert.Equal(Above(game, 1, 0.75f), first.finger.transform.position);
        }
        Assert.Single(FingerManager.fingerList);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void With_self_hide_a_touch_hides_the_finger_and_letting_go_brings_the_next_gesture()
    {
        var (game, driver) = Driven(d =>
        {
            d.onClickSelfHideContoll = true;
            d.timeToShowAfterClick = 0.5f;
            d.timeDelta = 1;
        });
        using var _ = game;
        driver.AddTutorialPoints(game.Find("Badge0")!.transform);
        driver.AddTutorialPoints(game.Find("Badge1")!.transform);
        driver.StartTutorial();
        game.Run(0.3f);
        var shown = driver.finger!;
        Assert.True(shown.finger.sceneObject.activeSelf);
        var sky = new Vector2(640, 680);
        game.App.Input.Enqueue(InputEvent.Move(sky));
        game.App.Input.Enqueue(InputEvent.Down(sky));
        game.Step();
        Assert.True(driver.hided);
        Assert.False(shown.finger.sceneObject.activeSelf);
        // Longer than both the delay after a click and the pause between gestures, so nothing may
        // come back while the touch is held.
        game.Run(3);
        Assert.Same(shown, driver.finger);
        game.App.Input.Enqueue(InputEvent.Up(sky));
        game.Step();
        Assert.False(driver.hided);
        // The half second counts from letting go: still nothing at 0.4 s, and the next gesture,
        // not the hidden one, by 0.6 s.
        game.Run(0.4f);
        Assert.Same(shown, driver.finger);
        game.Run(0.2f);
        Assert.NotSame(shown, driver.finger);
        Assert.Equal(Above(game, 1, 0.75f), driver.finger!.finger.transform.position);
        Assert.True(driver.finger.finger.sceneObject.activeSelf);
    }

    [Fact]
    public void Ending_the_tutorial_hides_it_once_and_a_new_start_waits_to_be_shown()
    {
        var (game, driver) = Driven(d => d.timeToShowAfterClick = 0.5f);
        using var _ = game;
        driver.AddTutorialPoints(game.Find("Badge1")!.transform);
        driver.StartTutorial();
        game.Run(0.2f);
        var shown = driver.finger!;
        driver.TutorialIsEnd();
        Assert.True(driver.isTutorialEnd);
        Assert.True(driver.hided);
        Assert.False(shown.finger.sceneObject.activeSelf);
        // Cleared by hand, so a second ending that hid the tutorial again would be seen.
        driver.hided = false;
        driver.TutorialIsEnd();
        Assert.False(driver.hided);
        driver.hided = true;
        // After the end a request to show is ignored, so the hidden state must remain.
        driver.Show(true);
        Assert.True(driver.hided);

        driver.StartTutorial();
        // Starting again lifts the end, but the driver is still hidden, so no new finger comes
        // until Show is called and its half second has passed.
        game.Run(3);
        Assert.Same(shown, driver.finger);
        driver.Show(true);
        game.Run(0.6f);
        Assert.NotSame(shown, driver.finger);
        Assert.True(driver.finger!.IsPlaying);
    }

    [Fact]
    public void The_driver_builds_its_gestures_from_points_paths_and_lists()
    {
        var (game, driver) = Driven(d => d.timeClickDuration = 1.5f);
        using var _ = game;
        var badges = Enumerable.Range(0, 3).Select(i => game.Find("Badge" + i)!).ToList();
        // With both flags false no gesture is added, yet the list itself is created.
        driver.AddTutorialPoints(badges, false, false);
        Assert.NotNull(driver.tutorials);
        Assert.Empty(driver.tutorials);
        driver.AddTutorialPoints(badges, true, true);
        driver.AddTutorialPoints(badges[..1], true, false);
        driver.AddTutorialPoints([.. badges.Select(b => b.transform)]);
        // Three taps from the first list, one from the second, and a single drag that runs through
        // all three transforms.
        Assert.Equal(5, driver.tutorials.Count);
        var taps = driver.tutorials.Take(4).Cast<Tap>().ToList();
        Assert.All(taps, t => Assert.True(t.scaleWhileTap && t.delay == 2f));
        Assert.Equal(Above(game, 1, 0.25f), taps[1].tapPosition);
        // Without the last flag the tap lands on the badge itself, not 0.25 above it.
        Assert.Equal(badges[0].transform.position, taps[3].tapPosition);
        var drag = Assert.IsType<DragNDrop>(driver.tutorials[4]);
        // The driver's click duration becomes the length of the drag.
        Assert.Equal(1.5f, drag.duration);
        Assert.Equal(PathType.Linear, drag.type);
        Assert.Equal(badges.Select(b => b.transform.position), drag.wayPoints);
        driver.ClearPoints();
        Assert.Empty(driver.tutorials);
        // Starting with no gestures must neither throw nor take a finger from the pool.
        driver.StartTutorial();
        game.Run(1);
        Assert.Null(driver.finger);
    }
}
