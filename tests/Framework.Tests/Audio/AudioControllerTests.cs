/*
 * Checks the static AudioControllerBase: how lists of names and pauses become sequences, how
 * volume and mute are stored, and how sounds behave while a scene changes. Play builds a
 * PlayingSound that can still be configured, and Start sets it going; tests that look only at the
 * parsed intervals leave Start out. Time moves only as the test steps the run, so durations are
 * compared within narrow ranges. The last test uses FlowRun instead of Run, because it needs a
 * real change of scene and its progress.
 */
using System.Collections;
using System.Globalization;
using Kelmo.Audio;
using Kelmo.SceneManagement;
using Kelmo.Tests.SceneFlow;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Tests.Audio;

public class AudioControllerTests
{
    /// <summary>
    /// An interval is the wait before the clip at the same index. "Missing" is not found and drops
    /// out, but the pauses on both sides of it remain: 1.5 + 0.5 = 2 s before B. A pause after the
    /// last clip gets an interval of its own, and one that is not a number adds nothing.
    /// </summary>
    [Fact]
    public void Pauses_in_a_list_of_names_add_up_before_the_next_clip_found_and_read_alike_on_every_device()
    {
        using var run = Run.Start();
        Sounds.Add("A", 1);
        Sounds.Add("B", 1);
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Russian and German write decimals with a comma, English with a point. Parsed by the
            // device's culture, "1.5" could be read as 15 in German and "0,5" as 5 in English, so
            // both signs are tried under each culture.
            foreach (var culture in new[] { "ru-RU", "de-DE", "en-US" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
                Assert.Equal([0f, 2f], AudioControllerBase.Play("A", "||1.5", "Missing", "||0,5", "B").intervals!);
                Assert.Equal([0f, 1.5f], AudioControllerBase.Play("A", "||1,5").intervals!);
                Assert.Equal([0f], AudioControllerBase.Play("A", "||soon").intervals!);
            }
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even if a check fails.
            CultureInfo.CurrentCulture = before;
        }
        // One error for each of the three cultures, as only the first Play call names the missing
        // sound.
        Assert.Equal(3, run.Lines(LogLevel.Error).Count(e => e.EndsWith("Sound [Missing] not found!", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_name_and_a_trailing_pause_play_the_clip_then_wait_before_completing()
    {
        using var run = Run.Start();
        Sounds.Add("A", 1);
        // Starts at -1, so a callback that never comes fails the range check below. The clip lasts
        // 1 s and the pause 2 s, which puts completion near 3 s.
        var completed = -1f;
        var start = Time.unscaledTime;
        var sound = AudioControllerBase.Play("A", "||2").OnComplete(() => completed = Time.unscaledTime - start).Start();
        Assert.True(sound.IsSequence());
        run.Seconds(4);
        Assert.InRange(completed, 2.95f, 3.1f);
        // A pause with no clip before or after it gives a handle without clips.
        Assert.True(AudioControllerBase.Play("||2").audio_clips is null);
    }

    /// <summary>
    /// A plays first and B is still to come. The flag chooses between searching the current clip
    /// and the whole sequence, and "b" finds "B", so case does not matter. Stopping by the later
    /// name ends the sequence as one sound: the result is 1 and A is silent too.
    /// </summary>
    [Fact]
    public void A_handle_of_a_later_clip_of_a_sequence_is_found_only_when_the_whole_sequence_is_searched()
    {
        using var run = Run.Start();
        Sounds.Add("A", 2);
        Sounds.Add("B", 2);
        AudioControllerBase.Play("A", "B").Start();
        Assert.False(AudioControllerBase.GetGroup(AudioGroupSettings.FX).IsSoundPlaying("B", false));
        Assert.True(AudioControllerBase.IsSoundPlaying("b", true));
        Assert.Equal(1, AudioControllerBase.StopSound("B"));
        Assert.False(AudioControllerBase.IsSoundPlaying("A", true));
    }

    /// <summary>
    /// Without the store flag the listener's volume changes, but neither the stored key nor the
    /// ads' mute does. With the flag, all of them follow.
    /// </summary>
    [Fact]
    public void The_main_volume_is_stored_only_when_asked_and_then_tells_the_ads_to_be_quiet()
    {
        using var run = Run.Start();
        AudioControllerBase.SetVolume(0, false);
        Assert.Equal(0f, AudioListener.volume);
        Assert.False(AdsInterop.muteSounds);
        Assert.False(StoredSettings.HasKey("KelmoMainVolume"));
        AudioControllerBase.Mute(true, true);
        Assert.True(AdsInterop.muteSounds);
        Assert.Equal(0f, StoredSettings.GetFloat("KelmoMainVolume", 1));
        Assert.True(AudioControllerBase.IsMuted());
    }

    /// <summary>
    /// The toggle is on while music can be heard, so switching it off mutes the group. The stored
    /// key must stay absent, or a developer's choice would last into later runs.
    /// </summary>
    [Fact]
    public void The_developer_menu_switches_music_without_storing_it()
    {
        using var run = Run.Start();
        var canvas = CanvasConstructor.CreateCanvas("Menu", RenderMode.ScreenSpaceOverlay, 10);
        var toggle = AudioControllerBase.AddMuteMusicToHiddenMenu(canvas);
        Assert.True(toggle.isOn);
        toggle.isOn = false;
        Assert.True(AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC).IsMuted());
        Assert.False(StoredSettings.HasKey("kelmogroupmutedMUSIC"));
    }

    /// <summary>
    /// Reaches the trace only if yielding the handle lets the coroutine go on, so a refused sound
    /// must not leave its waiter hanging.
    /// </summary>
    private static IEnumerator WaitOnEmpty(PlayingSound sound, List<string> trace)
    {
        yield return sound;
        trace.Add("resumed");
    }

    [Fact]
    public void Screen_obscured_stops_effects_and_voices_while_music_plays_on_and_new_sounds_wait_for_half_the_load()
    {
        using var flow = FlowRun.Start();
        flow.Settle();
        var music = AudioControllerBase.PlayMusic(Sounds.Make("Song", 60));
        var stops = new List<string>();
        var voice = AudioControllerBase.Play(Sounds.Make("Line", 30)).Group(AudioGroupSettings.VOICE).OnStop(() => stops.Add("voice")).Start();
        var fx = AudioControllerBase.Play(Sounds.Make("Hum", 30)).Loop(true).OnStop(() => stops.Add("fx")).Start();
        SceneLoaderBase.SwitchToScene("Park", 0.5f);
        // Steps until the flow reports that the screen is covered, the moment at which effects and
        // voices are to stop. The clips last 30 s or more, so they cannot have ended by
        // themselves.
        while (!flow.Trace.Any(t => t.EndsWith("obscured", StringComparison.Ordinal)))
        {
            flow.Step();
        }
        // Sorted before comparing, because the order in which the groups are stopped does not
        // matter.
        Assert.Equal(["fx", "voice"], stops.Order());
        Assert.True(voice == PlayingSound.Empty && fx == PlayingSound.Empty);
        Assert.True(music.IsPlaying());

        var trace = new List<string>();
        var refused = AudioControllerBase.Play(Sounds.Make("Late", 1)).Group(AudioGroupSettings.VOICE)
            .OnStop(() => trace.Add("refused stop")).OnComplete(() => trace.Add("refused complete")).Start();
        Assert.True(refused == PlayingSound.Empty);
        CoroutineHandler.Start(WaitOnEmpty(refused, trace));
        // Each frame up to half of the load tries a new sound, and every one must come back as
        // Empty.
        while (!flow.Progress.Any(p => p > 0.5f))
        {
            Assert.True(AudioControllerBase.Play(Sounds.Make("Refused", 1)).Start() == PlayingSound.Empty);
            flow.Step();
        }
        flow.Step();
        Assert.Contains("resumed", trace);
        // Checked before the flow settles, so sounds are allowed again during the second half of
        // the load and not only after it.
        Assert.True(AudioControllerBase.Play(Sounds.Make("Welcome", 1)).Start().IsPlaying());
        flow.Settle();
        Assert.Equal("Park", SceneManager.GetActiveScene().name);
        Assert.True(music.IsPlaying());
        Assert.DoesNotContain("refused complete", trace);
    }
}
