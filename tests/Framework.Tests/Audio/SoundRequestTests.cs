/*
 * Checks how sound requests, and the handles they return once started, behave over time:
 * sequences, repeats, callbacks, reuse of clips and late setters. Each test opens its own Run,
 * builds a request through AudioControllerBase.Play and then steps the run frame by frame to move
 * playback on. Order and timing are read back from evidence gathered on the way: Watch samples a
 * handle on each frame and lists the clip starts, while WaitOn and the callbacks write to a trace
 * list that is compared at the end.
 */
using System.Collections;
using Kelmo.Audio;
using Meadow.Engine;

namespace Kelmo.Tests.Audio;

public class SoundRequestTests
{
    /// <summary>Notes each clip the stream starts, as "name@seconds since the start", to a tenth of a second.</summary>
    private static List<string> Watch(Run run, PlayingSound sound, float seconds)
    {
        var start = Time.unscaledTime;
        var heard = new List<string>();
        var last = "";
        // Sixty steps make a second, so 12 seconds means 720 samples. Each is taken before its
        // step, so a clip already playing on entry is noted at 0.0.
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            var now = sound.Clip()?.name ?? "";
            // Only a change of name counts. The silent pauses reset last to the empty name, which
            // lets the same clip be noted again; a clip restarting with no silent frame between
            // would be noted once.
            if (now != last && now != "")
            {
                heard.Add(now + "@" + (Time.unscaledTime - start).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
            }
            last = now;
            run.Step();
        }
        return heard;
    }

    [Fact]
    public void A_sequence_waits_its_pauses_plays_its_clips_in_order_and_repeats()
    {
        using var run = Run.Start();
        var completed = 0;
        // One round lasts 1 + 1 + 0.5 + 1 + 2 = 5.5 s, so the second A comes at 5.5 + 1 = 6.5.
        // Both rounds are over by 11.0, inside the 12 s watched.
        var sound = AudioControllerBase.Play(Sounds.Make("A", 1), Sounds.Make("B", 1))
            .Intervals([1f, 0.5f, 2f]).Loops(2).OnComplete(() => completed++).Start();
        Assert.True(sound.IsSequence());
        // 1 s pause, A, 0.5 s pause, B, 2 s pause, and again from the first pause.
        Assert.Equal(["A@1.0", "B@2.5", "A@6.5", "B@8.0"], Watch(run, sound, 12));
        Assert.Equal(1, completed);
        Assert.False(sound.IsPlaying());
    }

    [Fact]
    public void Repeats_asked_before_the_start_play_one_clip_as_a_sequence_that_completes_once()
    {
        using var run = Run.Start();
        var completed = 0;
        // Three plays of 0.5 s end at 1.5 s; the checks at 1.4 s and 1.7 s fall on either side of
        // that end.
        var sound = AudioControllerBase.Play(Sounds.Make("Hop", 0.5f)).Loops(3).OnComplete(() => completed++).Start();
        Assert.True(sound.IsSequence());
        run.Seconds(1.4f);
        Assert.True(sound.IsPlaying());
        Assert.Equal(0, completed);
        run.Seconds(0.3f);
        Assert.False(sound.IsPlaying());
        Assert.Equal(1, completed);
    }

    [Fact]
    public void An_endless_sequence_never_completes()
    {
        using var run = Run.Start();
        var completed = false;
        var sound = AudioControllerBase.Play(Sounds.Make("A", 0.5f), Sounds.Make("B", 0.5f)).Loops(-1)
            .OnComplete(() => completed = true).Start();
        run.Seconds(5);
        Assert.True(sound.IsPlaying());
        Assert.False(completed);
    }

    private static IEnumerator WaitOn(AudioHandler request, List<string> trace)
    {
        trace.Add("start " + Time.frameCount);
        // The completion callback is added before the wait begins, so the trace can show it
        // running ahead of the resumed routine.
        yield return request.OnComplete(() => trace.Add("complete " + Time.frameCount)).Wait();
        trace.Add("resumed " + Time.frameCount);
    }

    [Fact]
    public void A_routine_waiting_on_a_handle_resumes_after_the_clip_ends_and_its_completion_ran()
    {
        using var run = Run.Start();
        var trace = new List<string>();
        CoroutineHandler.Start(WaitOn(AudioControllerBase.Play(Sounds.Make("Two", 2)), trace));
        run.Seconds(1.5f);
        Assert.Single(trace);
        run.Seconds(1f);
        Assert.Equal(3, trace.Count);
        var frames = trace.Select(t => int.Parse(t.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.StartsWith("complete", trace[1]);
        // Two seconds at 60 frames are 120 frames, with up to two more allowed for starting and
        // noticing the end.
        Assert.InRange(frames[1] - frames[0], 120, 122);
        Assert.InRange(frames[2] - frames[1], 0, 1);
    }

    [Fact]
    public void Stop_callbacks_come_before_completion_and_a_sound_stopped_early_never_completes()
    {
        using var run = Run.Start();
        var trace = new List<string>();
        // Completion is registered before stop here, yet the trace expects stop first: the order
        // comes from the kind of callback, not from the order of registration.
        var whole = AudioControllerBase.Play(Sounds.Make("Whole", 0.5f))
            .OnComplete(() => trace.Add("whole complete")).OnStop(() => trace.Add("whole stop")).Start();
        // By the time completion runs, the handle already compares equal to Empty, so a callback
        // can't use it to reach the finished sound.
        whole.OnComplete(() => trace.Add("handle empty " + (whole == PlayingSound.Empty)));
        var early = AudioControllerBase.Play(Sounds.Make("Early", 0.5f))
            .OnComplete(() => trace.Add("early complete")).OnStop(() => trace.Add("early stop")).Start();
        run.Seconds(0.2f);
        early.Stop();
        run.Seconds(1f);
        Assert.Equal(["early stop", "whole stop", "whole complete", "handle empty True"], trace);
    }

    [Fact]
    public void A_request_without_clips_answers_the_empty_handle_and_calls_back_next_frame()
    {
        using var run = Run.Start();
        var trace = new List<string>();
        var sound = AudioControllerBase.Play("No such sound").OnStop(() => trace.Add("stop")).OnComplete(() => trace.Add("complete")).Start();
        Assert.True(sound == PlayingSound.Empty);
        Assert.Empty(trace);
        run.Step();
        // With nothing to play the order is completion, then stop, the reverse of a sound that
        // played to its end.
        Assert.Equal(["complete", "stop"], trace);
    }

    [Fact]
    public void Without_duplicates_a_clip_already_playing_is_reused_and_by_default_it_plays_twice()
    {
        using var run = Run.Start();
        var a = Sounds.Add("Moo", 3);
        var b = Sounds.Add("Baa", 3);
        var queue = AudioControllerBase.Play("Moo", "Baa").Start();
        // Baa is only the second clip of the queue, and the name differs in case, yet the running
        // queue's handle is returned.
        var again = AudioControllerBase.Play("baa").AllowDuplicate(false).Start();
        Assert.True(again == queue);
        var twice = AudioControllerBase.Play(a).Start();
        var thrice = AudioControllerBase.Play(a).Start();
        Assert.True(twice != thrice);
        // The three are the queue and the two separate plays of Moo; the reused request adds none.
        Assert.Equal(3, AudioControllerBase.GetGroup(AudioGroupSettings.FX).GetAllPlaying().Count());
    }

    [Fact]
    public void Setters_after_the_start_go_to_the_handle_or_are_refused()
    {
        using var run = Run.Start();
        var request = AudioControllerBase.Play(Sounds.Make("Hum", 3));
        request.Start();
        // Group is refused and the group id stays 0, Volume passes through to the playing handle,
        // and Loops is refused because playback began as a single clip.
        request.Group(AudioGroupSettings.VOICE).Volume(0.5f).Loops(3);
        Assert.Equal(0, request.stream_group_id);
        Assert.Equal(0.5f, request.playingSound!.Volume());
        Assert.Equal(
            [
                "Kelmo Audio ► Can't be changed Group after start",
                "Audio: [FX] AudioSources [Hum] Set repetitions not supported for started single play. Try set number of repetitions before Start playback.",
            ],
            run.Lines(LogLevel.Error));
    }
}
