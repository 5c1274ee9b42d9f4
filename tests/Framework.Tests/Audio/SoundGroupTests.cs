/*
 * Checks sound groups: how a group's volume and mute combine with those of its streams, what is
 * stored between runs, and how stops and fades behave. The tests take a group from
 * AudioControllerBase.GetGroup, start sounds in it from generated clips and read either the handle
 * or the AudioSource behind it. What is heard is a product: the sound's own level times the
 * group's volume. Fades need stepped time, so they are checked partway and again after their end.
 */
using Kelmo.Audio;
using Meadow.Engine;

namespace Kelmo.Tests.Audio;

public class SoundGroupTests
{
    [Fact]
    public void Group_volume_and_mute_are_stored_and_come_back_in_the_next_run()
    {
        string root;
        // Keeping the files and giving the same root to the second run carries the stored settings
        // over. FX is set with the store flag and VOICE without it, so only FX may come back
        // changed.
        using (var run = Run.Start(new Run.Setup { KeepFiles = true }))
        {
            root = run.Root;
            var fx = AudioControllerBase.GetGroup(AudioGroupSettings.FX);
            Assert.Equal("[FX] AudioSources", fx.src_parent.name);
            var sound = AudioControllerBase.Play(Sounds.Make("Tap", 1)).Start();
            Assert.True(sound.TryGetSource(out var source));
            Assert.Equal(0.8f, source!.volume, 3);
            fx.SetVolume(0.5f, true);
            fx.Mute(true, true);
            AudioControllerBase.GetGroup(AudioGroupSettings.VOICE).SetVolume(0.25f, false);
            // The sound already playing follows the group at once: its level of 0.8 times the
            // group's 0.5 is 0.4.
            Assert.Equal(0.4f, source.volume, 3);
            Assert.True(source.mute);
            run.Step();
        }
        using (var again = Run.Start(new Run.Setup { Root = root }))
        {
            var fx = AudioControllerBase.GetGroup(AudioGroupSettings.FX);
            Assert.Equal(0.5f, fx.Volume);
            Assert.True(fx.IsMuted());
            // The 0.25 was not stored, so the group is back at its default of 1.
            Assert.Equal(1f, AudioControllerBase.GetGroup(AudioGroupSettings.VOICE).Volume);
            var music = AudioControllerBase.PlayMusic(Sounds.Make("Song", 5));
            Assert.True(music.TryGetSource(out var source));
            Assert.Equal(0.3f, source!.volume, 3);
        }
    }

    /// <summary>
    /// A stream is silent if the group or the stream itself is muted. Lifting the group's mute must
    /// therefore restore a and leave b as it was.
    /// </summary>
    [Fact]
    public void Muting_a_group_leaves_a_stream_muted_on_its_own_muted()
    {
        using var run = Run.Start();
        var a = AudioControllerBase.Play(Sounds.Make("A", 5)).Start();
        var b = AudioControllerBase.Play(Sounds.Make("B", 5)).Start().Mute(true);
        var fx = AudioControllerBase.GetGroup(AudioGroupSettings.FX);
        fx.Mute(true, false);
        fx.Mute(false, false);
        a.TryGetSource(out var sa);
        b.TryGetSource(out var sb);
        Assert.False(sa!.mute);
        Assert.True(sb!.mute);
    }

    /// <summary>
    /// A listener for OnComplete protects a sound from being replaced, since stopping it would
    /// leave that listener without its call; an error is logged instead. OnStop gives no such
    /// protection, so "Plain" is stopped and its handle becomes Empty.
    /// </summary>
    [Fact]
    public void A_new_song_stops_the_music_that_plays_except_one_that_someone_waits_for()
    {
        using var run = Run.Start();
        var completed = false;
        var waited = AudioControllerBase.Play(Sounds.Make("Waited", 5)).Group(AudioGroupSettings.MUSIC).OnComplete(() => completed = true).Start();
        var plain = AudioControllerBase.Play(Sounds.Make("Plain", 5)).Group(AudioGroupSettings.MUSIC).Start();
        Assert.True(plain.IsPlaying());
        var stopped = 0;
        plain.OnStop(() => stopped++);
        var next = AudioControllerBase.PlayMusic(Sounds.Make("Next", 5));
        Assert.Equal(1, stopped);
        Assert.True(plain == PlayingSound.Empty);
        Assert.True(waited.IsPlaying());
        Assert.True(next.IsPlaying());
        Assert.Contains("Kelmo Audio ► [MUSIC] Sound Waited cannot be stopped due to SOLO playback, as it has listeners for OnComplete.",
            run.Lines(LogLevel.Error));
        Assert.False(completed);
    }

    [Fact]
    public void A_group_fade_runs_in_steps_of_real_time_even_when_the_game_stands_still()
    {
        using var run = Run.Start();
        var fx = AudioControllerBase.GetGroup(AudioGroupSettings.FX);
        var seen = new List<float>();
        // Attached before the fade starts, because the first step is taken within SetVolume itself
        // and has to be counted.
        fx.OnGroupVolumeChanged += v => seen.Add(v);
        Time.timeScale = 0;
        // The target is stored at once, not when the fade ends. From 1 to 0.5 in ten steps makes
        // 0.05 a step, one every 0.2 s, with the first taken immediately: 0.95 now, about 0.7
        // after 1 s and 0.5 after 1.8 s.
        fx.SetVolume(0.5f, 2f, true);
        Assert.Equal(0.5f, StoredSettings.GetFloat("kelmogroupvolumeFX"));
        Assert.Equal(0.95f, fx.Volume, 3);
        run.Seconds(1f);
        Assert.InRange(fx.Volume, 0.66f, 0.76f);
        run.Seconds(1.2f);
        Assert.Equal(0.5f, fx.Volume, 3);
        Assert.Null(fx.fadeVolumeAction);
        Assert.Equal(10, seen.Count);
        // The event passes the scaled level and not the group's own volume: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, seen[^1], 3);
    }

    [Fact]
    public void A_stop_with_fade_is_cut_to_what_is_left_of_the_clip_and_a_new_fade_cancels_it()
    {
        using var run = Run.Start();
        var sound = AudioControllerBase.Play(Sounds.Make("Short", 2)).Start();
        run.Seconds(1f);
        // Of the 2 s clip 1 s is left, so the fade of 3 s is cut to 1 s. Half a second later the
        // volume is near 0.5; a full 3 s fade would still be near 0.83.
        sound.Stop(3f);
        run.Seconds(0.5f);
        Assert.InRange(sound.Volume(), 0.4f, 0.6f);
        run.Seconds(0.6f);
        Assert.False(sound.IsPlaying());

        var song = AudioControllerBase.Play(Sounds.Make("Long", 10)).Loop(true).Start();
        song.Stop(1f);
        run.Seconds(0.5f);
        // Comes halfway through the stopping fade and replaces it together with the stop at its
        // end. The clip loops, so the check after 2 s more fails only if the old stop still took
        // effect.
        song.FadeVolume(0.8f, 0.5f);
        run.Seconds(2f);
        Assert.True(song.IsPlaying());
        Assert.Equal(0.8f, song.Volume(), 3);
    }

    /// <summary>
    /// The count includes C, which was already stopped, so it is the number of streams in the group
    /// and not of sounds heard. The handler runs once for the whole call.
    /// </summary>
    [Fact]
    public void Stopping_a_group_counts_every_stream_and_an_idle_stream_reports_its_defaults()
    {
        using var run = Run.Start();
        var fx = AudioControllerBase.GetGroup(AudioGroupSettings.FX);
        var counted = new List<int>();
        fx.OnStopSound += (string? name, ref int count) => counted.Add(count);
        AudioControllerBase.Play(Sounds.Make("A", 1)).Start();
        AudioControllerBase.Play(Sounds.Make("B", 1)).Start();
        AudioControllerBase.Play(Sounds.Make("C", 1)).Start().Stop();
        fx.StopSounds(0);
        Assert.Equal([3], counted);
        // A stream without a clip reports 0.1 s left, not zero, and a length of 0.
        Assert.All(fx.elements, s => Assert.Equal((0.1f, 0f), (s.GetTimeLeft(), s.GetLength())));
    }
}
