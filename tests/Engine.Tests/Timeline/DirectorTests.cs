/*
 * Plays small timelines through a PlayableDirector and checks which calls their clips receive, in
 * which order and with what weight and local time. The Timeline helper puts its clips on one track
 * and has their behaviours write into one shared list, so the list shows the order of calls across
 * clips. The Director helper attaches the timeline to a scene object. Tests then either run the
 * headless engine for a stretch of time, or switch the director to manual and advance it by exact
 * amounts, which lets them compare the whole list.
 */
using System.Globalization;
using Meadow.Engine;
using Meadow.Engine.Timeline;

namespace Meadow.Engine.Tests.Timeline;

public class DirectorTests
{
    /// <summary>Writes every call it gets, with the clip's name and, for frames, the weight and local time.</summary>
    private sealed class Tracer : PlayableBehaviour
    {
        /// <summary>
        /// Replaced by the list the Timeline helper hands out; clips given the same list are
        /// recorded in the order they are called.
        /// </summary>
        public List<string> trace = [];
        public string label = "";

        public override void OnGraphStart(Playable playable) => trace.Add(label + " start");

        public override void OnGraphStop(Playable playable) => trace.Add(label + " stop");

        public override void OnPlayableDestroy(Playable playable) => trace.Add(label + " destroy");

        public override void OnBehaviourPlay(Playable playable, FrameData info) =>
            trace.Add(label + " play " + info.evaluationType);

        public override void OnBehaviourPause(Playable playable, FrameData info) => trace.Add(label + " pause");

        /// <summary>
        /// Two decimals and the invariant culture keep the text the same on every machine, so tests
        /// can compare whole strings such as "A frame Playback w1.00 t0.50".
        /// </summary>
        public override void PrepareFrame(Playable playable, FrameData info) =>
            trace.Add(string.Create(CultureInfo.InvariantCulture,
                $"{label} frame {info.evaluationType} w{info.weight:0.00} t{playable.GetTime():0.00}"));
    }

    private sealed class TraceAsset : PlayableAsset, ITimelineClipAsset
    {
        public Tracer template = new();
        public double length = 1;
        public bool loops;

        /// <summary>
        /// The Timeline helper sets only a clip's start, so the clip's length has to come from
        /// here.
        /// </summary>
        public override double duration => length;

        /// <summary>
        /// The easing and looping test needs the full set of caps; the other tests leave loops off
        /// and get none.
        /// </summary>
        public ClipCaps clipCaps => loops ? ClipCaps.All : ClipCaps.None;

        public override Playable CreatePlayable(PlayableGraph graph, SceneObject? owner) =>
            ScriptPlayable<Tracer>.Create(graph, template);
    }

    private sealed class PlainTrack : TrackAsset
    {
    }

    private static (TimelineAsset Timeline, List<string> Trace) Timeline(params (string Label, double Start, double Length)[] clips)
    {
        var trace = new List<string>();
        var timeline = new TimelineAsset("test");
        var track = timeline.CreateTrack<PlainTrack>("row");
        foreach (var (label, start, length) in clips)
        {
            // The asset is complete, length included, before AddClip sees it. With ("A", 0, 0.5)
            // and ("B", 0.25, 0.25) both clips end at 0.5, which is then the timeline's duration.
            var clip = track.AddClip(new TraceAsset { template = { trace = trace, label = label }, length = length });
            clip.start = start;
        }
        return (timeline, trace);
    }

    /// <summary>
    /// playOnAwake and the asset are set after the component is added, so tests that rely on
    /// playOnAwake step the engine once before they look at the director.
    /// </summary>
    private static PlayableDirector Director(TimelineAsset timeline, bool playOnAwake = false)
    {
        var o = new SceneObject("director");
        var d = o.AddComponent<PlayableDirector>();
        d.playOnAwake = playOnAwake;
        d.playableAsset = timeline;
        return d;
    }

    [Fact]
    public void Each_clip_hears_of_its_span_in_order_on_game_time_and_the_graph_goes_at_the_end()
    {
        using var h = Headless.Start();
        var (timeline, trace) = Timeline(("A", 0, 0.5), ("B", 0.25, 0.25));
        var director = Director(timeline, playOnAwake: true);
        h.Step();
        Assert.Equal(PlayState.Playing, director.state);
        Assert.Equal(0.5, timeline.duration);
        // Runs past the timeline's 0.5 seconds, so the director stops by itself within this call.
        h.Run(0.6f);
        var stops = 0;
        director.stopped += _ => stops++;
        // How many frames fall into the run depends on the step length, so frame calls are left
        // out and only the start, play, pause, stop and destroy calls are compared.
        var calls = trace.Where(t => !t.Contains("frame", StringComparison.Ordinal)).ToList();
        Assert.Equal(["A start", "B start", "A play Playback", "B play Playback", "A pause", "B pause", "A stop", "B stop",
            "A destroy", "B destroy"], calls);
        Assert.Equal(PlayState.Paused, director.state);
        Assert.Null(director.playableGraph);
        Assert.Equal(0, director.time);
        // B's local time counts from its own start.
        Assert.Contains("B frame Playback w1.00 t0.00", trace);
        Assert.Equal(0, stops); // subscribed after the stop
    }

    [Fact]
    public void Pausing_pauses_the_clips_and_resuming_plays_them_again_where_they_were()
    {
        using var h = Headless.Start();
        var (timeline, trace) = Timeline(("A", 0, 2));
        var director = Director(timeline);
        director.timeUpdateMode = DirectorUpdateMode.Manual;
        director.Play();
        director.Advance(0.5);
        director.Pause();
        // A paused director ignores the advance: the time stays at 0.5 and no frame is traced.
        director.Advance(10);
        Assert.Equal(0.5, director.time, 6);
        director.Play();
        director.Advance(0.25);
        // Play prepares a frame at once at the current time, hence t0.00 after the first call and
        // t0.50 after the second. Resuming adds no second "A start", because the graph is still
        // the one built by the first Play.
        Assert.Equal(["A start", "A play Playback", "A frame Playback w1.00 t0.00", "A frame Playback w1.00 t0.50",
            "A pause", "A play Playback", "A frame Playback w1.00 t0.50", "A frame Playback w1.00 t0.75"], trace);
    }

    [Theory]
    [InlineData(DirectorWrapMode.None, 0.0, false)]
    [InlineData(DirectorWrapMode.Hold, 1.0, true)]
    [InlineData(DirectorWrapMode.Loop, 0.25, true)]
    public void At_the_end_the_wrap_mode_stops_holds_or_loops(DirectorWrapMode mode, double timeAfter, bool playing)
    {
        using var h = Headless.Start();
        var (timeline, _) = Timeline(("A", 0, 1));
        var director = Director(timeline);
        director.timeUpdateMode = DirectorUpdateMode.Manual;
        director.extrapolationMode = mode;
        director.Play();
        // Goes 0.25 past the end of a one second timeline: None stops and returns to 0, Hold stays
        // at 1 and keeps playing, Loop carries the remainder on to 0.25.
        director.Advance(1.25);
        Assert.Equal(timeAfter, director.time, 6);
        Assert.Equal(playing, director.state == PlayState.Playing);
    }

    [Fact]
    public void Ease_in_and_out_ramp_the_weight_and_a_looping_clip_wraps_its_local_time()
    {
        var timeline = new TimelineAsset();
        var track = timeline.CreateTrack<PlainTrack>();
        var clip = track.AddClip(new TraceAsset { length = 0.5, loops = true });
        clip.duration = 2;
        clip.easeInDuration = 0.5;
        clip.easeOutDuration = 1;
        // The clip spans 0 to 2. At 0.25 it is halfway through the 0.5 ease in, at 0.75 at full
        // weight, and at 1.5 halfway through the last second; before the start and at the very end
        // the weight is 0.
        Assert.Equal([0f, 0.5f, 1f, 0.5f, 0f], new[] { -0.1, 0.25, 0.75, 1.5, 2.0 }.Select(clip.EvaluateWeight));
        Assert.Equal(0.25, clip.ToLocalTime(1.25), 6);
        clip.timeScale = 2;
        clip.clipIn = 0.1;
        // 0.25 at double speed is 0.5 of source time. What loops is the part after clipIn, 0.5 -
        // 0.1 = 0.4 long, so the result is 0.1 + 0.1 = 0.2.
        Assert.Equal(0.1 + (0.5 % 0.4), clip.ToLocalTime(0.25), 6);
    }

    [Fact]
    public void A_seek_prepares_the_clips_under_the_time_without_playing_them()
    {
        using var h = Headless.Start();
        var (timeline, trace) = Timeline(("A", 0, 1), ("B", 1, 1));
        var director = Director(timeline);
        director.time = 1.5;
        director.Evaluate();
        // 1.5 lies half a second into B, which runs from 1 to 2. The full comparison also proves
        // that A gets no frame and that no start or play call is made.
        Assert.Equal(["B frame Evaluate w1.00 t0.50"], trace);
        Assert.Equal(PlayState.Paused, director.state);
    }

    [Fact]
    public void Unscaled_time_goes_on_while_the_time_scale_is_zero_and_game_time_does_not()
    {
        using var h = Headless.Start();
        var (timeline, _) = Timeline(("A", 0, 10));
        var game = Director(timeline, playOnAwake: true);
        var real = Director(timeline, playOnAwake: true);
        real.timeUpdateMode = DirectorUpdateMode.UnscaledGameTime;
        // Lets both directors begin at normal speed before the time scale drops to zero; the
        // little game time this step may add is why the check below allows up to 0.05.
        h.Step();
        Time.timeScale = 0;
        h.Run(1);
        Assert.True(game.time < 0.05);
        Assert.InRange(real.time, 0.95, 1.05);
        Assert.Equal(DirectorUpdateMode.UnscaledGameTime, real.playableGraph!.GetTimeUpdateMode());
    }

    [Fact]
    public void Muted_tracks_and_clips_without_a_playable_asset_build_nothing()
    {
        using var h = Headless.Start();
        var (timeline, trace) = Timeline(("A", 0, 1));
        var muted = timeline.CreateTrack<PlainTrack>();
        muted.AddClip(new TraceAsset { template = { trace = trace, label = "M" } });
        muted.muted = true;
        // Goes on the helper's unmuted row, so it is the kind of asset, not muting, that keeps
        // this clip out of the graph.
        timeline.GetOutputTracks()[0].AddClip(new Asset { name = "not a clip" });
        var director = Director(timeline);
        director.Play();
        // The one playable is clip A; the tracks add none of their own to the count.
        Assert.Equal(1, director.playableGraph!.GetPlayableCount());
        Assert.DoesNotContain(trace, t => t.StartsWith('M'));
    }
}
