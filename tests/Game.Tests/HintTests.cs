/*
 * Checks the idle hint hand by stepping a simulated game frame by frame and comparing when and
 * where it appears against expected times. Each test gets a running game and its hint script from
 * Open, which the test must dispose, then wraps them in a Watch. Watch.Run is what advances the
 * clock and logs appearances, pulses and fades, so a test alternates runs with assertions on those
 * logs. Times are in seconds from the creation of the Watch, at 60 frames a second, and Placed
 * gives the position expected for the hand beside a target.
 */
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// The idle hint on the small meadow, on the engine's clock: when the hand comes in each age band, what it does, and
/// how touches and the steps move it on.
/// </summary>
public class HintTests
{
    private const float Scale = 0.8f;

    /// <summary>
    /// The caller owns the returned game and disposes it. The three badges go in as one list, which
    /// yields three steps with one badge each.
    /// </summary>
    private static (TestGame Game, HintScript Hint) Open(string band = PlayKeys.Easy)
    {
        var game = HelpStage.Open(scene =>
        {
            var script = new SceneObject("Hint").AddComponent<HintScript>();
            script.hint = HintHand.Create(scale: Scale);
        }, hard: band);
        var hint = game.Find<HintScript>()!;
        hint.SetHintStates(Enumerable.Range(0, 3).Select(i => game.Find("Badge" + i)!).ToList());
        return (game, hint);
    }

    private static Transform Badge(TestGame game, int i) => game.Find("Badge" + i)!.transform;

    /// <summary>
    /// The hand's offset from its target grows with its scale: at 0.8 it sits 1.376 to the right
    /// and 1.304 below, with z forced to 0 whatever the target's depth.
    /// </summary>
    private static Vector3 Placed(Transform target) =>
        new(target.position.X + (1.72f * Scale), target.position.Y - (1.63f * Scale), 0);

    /// <summary>What the hand did frame by frame: when it came and where, its brightest moment, and its click pulses.</summary>
    private sealed class Watch(TestGame game, HintScript hint)
    {
        public readonly List<float> Shown = [];
        public readonly List<Vector3> ShownAt = [];
        public readonly List<float> Pulses = [];
        public readonly List<float> FadesOut = [];
        public float MaxAlpha;
        private bool wasShown;
        private bool wasPulsing;
        private float lastAlpha;
        /// <summary>
        /// Counts only the frames stepped through Run; time is derived from it rather than summed,
        /// so no rounding error builds up over long runs.
        /// </summary>
        private int frame;

        public float Now => frame / 60f;

        /// <summary>
        /// Needs a hint whose hand is already set and has the pulse ring as its first child. Can be
        /// called repeatedly: the previous frame's state is kept in fields, so an event straddling
        /// two calls is logged once.
        /// </summary>
        public void Run(float seconds)
        {
            var sprite = hint.hint!.GetComponent<SpriteRenderer>()!;
            var ring = hint.hint.GetChild(0).sceneObject;
            // Rounding matters because a product such as 6.9 × 60 may land just under 414 as a
            // float, and plain truncation would then drop a frame.
            for (var i = 0; i < (int)MathF.Round(seconds * 60); i++)
            {
                game.Step();
                frame++;
                // True only on the frame where an active hand first rises from fully transparent,
                // so a hand that is already partly visible is not logged as a new appearance.
                var shown = hint.hint.sceneObject.activeSelf && sprite.color.a > lastAlpha && lastAlpha <= 0.001f;
                if (shown && !wasShown)
                {
                    Shown.Add(Now);
                    ShownAt.Add(hint.hint.position);
                }
                wasShown = shown;
                if (ring.activeInHierarchy && !wasPulsing)
                {
                    Pulses.Add(Now);
                }
                wasPulsing = ring.activeInHierarchy;
                // A fade lowers alpha over many frames, so after one entry further drops are
                // ignored for a second; the 0.001 margin ignores tiny wobbles.
                if (sprite.color.a < lastAlpha - 0.001f && (FadesOut.Count == 0 || Now - FadesOut[^1] > 1))
                {
                    FadesOut.Add(Now);
                }
                lastAlpha = sprite.color.a;
                MaxAlpha = MathF.Max(MaxAlpha, sprite.color.a);
            }
        }
    }

    [Fact]
    public void For_the_young_the_hand_comes_after_seven_idle_seconds_taps_twice_and_fades()
    {
        var (game, hint) = Open();
        // This underscore is a real variable, not a discard, so the game is disposed when the test
        // ends.
        using var _ = game;
        Assert.Equal(0, hint.hint!.GetComponent<SpriteRenderer>()!.color.a);
        Assert.False(hint.hint.sceneObject.activeSelf);
        var watch = new Watch(game, hint);
        watch.Run(6.9f);
        Assert.Empty(watch.Shown);
        // Ends at 8.05 s: the hand comes at about 7, its fade in takes 0.83, and the first pulse
        // runs from about 7.83 to 8.25, so the picture catches it midway.
        watch.Run(1.15f);
        HelpStage.Shot(game, "hint-easy-pulse.png");
        watch.Run(0.85f);
        var t0 = Assert.Single(watch.Shown);
        Assert.InRange(t0, 6.95f, 7.1f);
        Assert.Contains(Enumerable.Range(0, 3).Select(i => Placed(Badge(game, i))), p => Vector3.Distance(p, watch.ShownAt[0]) < 1e-3f);
        watch.Run(10);
        // Faded in over 50 frames, a pulse, a second one a second after the first ended, half a second, the fade out.
        Assert.InRange(watch.MaxAlpha, 0.98f, 1.02f);
        // The third pulse belongs to the second hint. By 18.9 s that hint, which came at about
        // 17.2, has pulsed once at about 18 and its second pulse is still to come.
        Assert.Equal(3, watch.Pulses.Count);
        Assert.InRange(watch.Pulses[0] - t0, 50 / 60f - 0.04f, 50 / 60f + 0.04f);
        Assert.InRange(watch.Pulses[1] - watch.Pulses[0], 25 / 60f + 1f - 0.04f, 25 / 60f + 1f + 0.04f);
        Assert.InRange(watch.FadesOut[0] - watch.Pulses[1], 25 / 60f + 0.5f - 0.04f, 25 / 60f + 0.5f + 0.04f);
        // The count starts again with the fade out: the next hint a little over seven seconds later.
        Assert.Equal(2, watch.Shown.Count);
        Assert.InRange(watch.Shown[1] - watch.FadesOut[0], 6.95f, 7.1f);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void For_the_older_ones_the_hand_waits_twice_as_long_taps_once_and_slides_to_the_end_point()
    {
        var (game, hint) = Open(PlayKeys.Hard);
        using var _ = game;
        Assert.True(hint.hardMode);
        var badge = Badge(game, 0);
        var basket = game.Find("Basket")!.transform;
        hint.hintStates = [new HintState(badge, basket)];
        var watch = new Watch(game, hint);
        watch.Run(13.9f);
        Assert.Empty(watch.Shown);
        watch.Run(1.2f);
        var t0 = Assert.Single(watch.Shown);
        Assert.InRange(t0, 13.95f, 14.1f);
        Assert.True(Vector3.Distance(Placed(badge), watch.ShownAt[0]) < 1e-3f);
        // One pulse, half a second, then three seconds of slide to the basket.
        watch.Run(t0 + (50 / 60f) + (25 / 60f) + 0.5f + 1.5f - watch.Now);
        HelpStage.Shot(game, "hint-hard-slide.png");
        var halfway = hint.hint!.position;
        Assert.True(Vector3.Distance(halfway, (Placed(badge) + Placed(basket)) / 2) < 0.1f, "halfway at " + halfway);
        // Stops 0.1 s after the slide should end: the hand has arrived but has not begun to fade,
        // which the next half second must then show.
        watch.Run(1.6f);
        Assert.True(Vector3.Distance(Placed(basket), hint.hint.position) < 1e-3f);
        Assert.Single(watch.Pulses);
        Assert.Empty(watch.FadesOut);
        watch.Run(0.5f);
        Assert.Single(watch.FadesOut);
    }

    [Fact]
    public void A_step_that_is_its_own_end_point_keeps_the_hand_in_place_in_the_hard_band()
    {
        var (game, hint) = Open(PlayKeys.Hard);
        using var _ = game;
        // A step set this way has its target as its own end point, so the slide runs from the
        // badge to itself.
        hint.SetHintStates(game.Find("Badge2")!);
        var watch = new Watch(game, hint);
        watch.Run(15f);
        var t0 = Assert.Single(watch.Shown);
        var at = Placed(Badge(game, 2));
        var positions = new List<Vector3>();
        // Samples every quarter second until the slide's time is up, so a brief drift in the
        // middle would be caught too, not just a wrong final place.
        while (watch.Now < t0 + 0.83f + 0.42f + 0.5f + 3f)
        {
            watch.Run(0.25f);
            positions.Add(hint.hint!.position);
        }
        Assert.All(positions, p => Assert.True(Vector3.Distance(at, p) < 1e-3f));
        Assert.Single(watch.Pulses);
        Assert.Empty(watch.FadesOut);
        watch.Run(0.6f);
        Assert.Single(watch.FadesOut);
    }

    [Fact]
    public void A_held_finger_keeps_the_hint_away_and_a_tap_on_a_target_sends_it_off()
    {
        var (game, hint) = Open();
        using var _ = game;
        var watch = new Watch(game, hint);
        game.App.Input.Enqueue(InputEvent.Move(new Vector2(640, 650)));
        game.App.Input.Enqueue(InputEvent.Down(new Vector2(640, 650)));
        watch.Run(20);
        Assert.Empty(watch.Shown);
        game.App.Input.Enqueue(InputEvent.Up(new Vector2(640, 650)));
        watch.Run(8);
        var t0 = Assert.Single(watch.Shown);
        // Seven seconds after the release at 20 s: holding the finger resets the wait rather than
        // pausing it.
        Assert.InRange(t0, 27f, 27.2f);

        // The hand shows now; a tap on one of the step's badges hides it at once and the count starts again.
        watch.Run(1);
        Assert.True(hint.hint!.sceneObject.activeSelf);
        game.Tap(game.Find("Badge0")!);
        Assert.False(hint.hint.sceneObject.activeSelf);
        Assert.InRange(hint.counter, 0, 0.05f);
        var tapped = watch.Now;
        watch.Run(8);
        Assert.Equal(2, watch.Shown.Count);
        // Frames that the tap itself may step are not in the Watch's time, and the lower limit of
        // 6.9 leaves room for them.
        Assert.InRange(watch.Shown[1] - tapped, 6.9f, 7.2f);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void The_hint_moves_on_from_a_step_with_nothing_left_to_show()
    {
        var (game, hint) = Open();
        using var _ = game;
        var badges = Enumerable.Range(0, 3).Select(i => Badge(game, i)).ToArray();
        var spare = new SceneObject("Spare").transform;
        spare.sceneObject.SetActive(false);
        hint.hintStates = [new HintState(spare), new HintState(badges[1]), new HintState(badges[2])];
        var watch = new Watch(game, hint);
        // One wait is enough here: the inactive first step is passed over and the second is shown
        // in the same round.
        watch.Run(7.2f);
        Assert.Equal(1, hint.hintState);
        Assert.True(Vector3.Distance(Placed(badges[1]), Assert.Single(watch.ShownAt)) < 1e-3f);

        // Two empty steps before the last: the round that jumps to the last step shows nothing, the next one does.
        var (game2, hint2) = Open();
        using var __ = game2;
        var gone = new[] { new SceneObject("Gone0").transform, new SceneObject("Gone1").transform };
        foreach (var g in gone)
        {
            g.sceneObject.SetActive(false);
        }
        var last = Badge(game2, 2);
        hint2.hintStates = [new HintState(gone[0]), new HintState(gone[1]), new HintState(last)];
        var watch2 = new Watch(game2, hint2);
        watch2.Run(7.3f);
        Assert.Empty(watch2.Shown);
        Assert.Equal(2, hint2.hintState);
        Assert.False(hint2.alreadyShowHint);
        watch2.Run(7.3f);
        Assert.True(Vector3.Distance(Placed(last), Assert.Single(watch2.ShownAt)) < 1e-3f);
    }

    [Fact]
    public void Steps_are_set_chosen_and_cleared_from_scene_code()
    {
        var (game, hint) = Open();
        using var _ = game;
        Assert.Equal(3, hint.hintStates.Count);
        Assert.All(hint.hintStates, s => Assert.Same(s.hintObjects[0], s.hintLastPosition[0]));
        // An index past the end is clamped to the last step, 2 of 0 to 2, and moving on from there
        // stays put.
        hint.SetCurrentTarget(99);
        Assert.Equal(2, hint.hintState);
        hint.NextState();
        Assert.Equal(2, hint.hintState);
        hint.SetCurrentTarget(0);
        hint.NextState();
        Assert.Equal(1, hint.hintState);
        Assert.True(hint.HasActiveOnCurrentState());
        // With its only target inactive, step 1 has nothing to show, which is what lets the jump
        // go ahead.
        Badge(game, 1).sceneObject.SetActive(false);
        hint.TryJumpToNextState();
        Assert.Equal(2, hint.hintState);
        hint.SetHintStates([Badge(game, 0), Badge(game, 2)]);
        Assert.Equal(2, hint.hintStates.Count);
        hint.Reset();
        Assert.True(hint.busy);
        Assert.False(hint.hint!.GetChild(0).sceneObject.activeSelf);
        Assert.Equal(new Vector3(0.25f, 0.25f, 0), hint.hint.GetChild(0).localScale);

        // Without steps the count runs but nothing is shown, and taps find nothing to compare.
        hint.ClearAllStates();
        hint.hintState = 0;
        var watch = new Watch(game, hint);
        // Longer than two of this band's seven-second waits, so a hint wrongly raised in either
        // round would be logged.
        watch.Run(16);
        game.Tap(game.Find("Badge0")!);
        Assert.Empty(watch.Shown);
        Assert.Empty(game.Faults);
    }
}
