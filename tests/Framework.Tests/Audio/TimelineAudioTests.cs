/*
 * Checks that audio clips on a timeline track start, follow and stop real sounds as a
 * PlayableDirector runs. The Director helper builds the timeline, track and director for a test,
 * and Playing looks up the resulting sound by group and name, so most checks compare the
 * director's state with what the audio groups report. The later tests cover stretching: a named
 * line in a language other than the standard one has its pitch changed to come near the recorded
 * standard length. They set the standard language in the settings before playing, because that
 * choice decides between recording a length and adapting to it.
 */
using Kelmo.Audio;
using Kelmo.Localization;
using Meadow.Engine;
using Meadow.Engine.Timeline;

namespace Kelmo.Tests.Audio;

public class TimelineAudioTests
{
    /// <summary>
    /// An asset that is playable but not one of the audio clip types, used to bring out the track's
    /// error for unsupported clips.
    /// </summary>
    private sealed class OtherClip : PlayableAsset
    {
        public override Playable CreatePlayable(PlayableGraph graph, SceneObject? owner) => Playable.Null;
    }

    /// <summary>A director on a new object, playing one audio track with the given clip assets laid end to end.</summary>
    private static (PlayableDirector Director, AudioPlayTrack Track) Director(DirectorUpdateMode mode,
        params (Asset Asset, double Start, double Length)[] clips)
    {
        var timeline = new TimelineAsset("voices");
        var track = timeline.CreateTrack<AudioPlayTrack>();
        // Start and length are applied as given, so clips may also overlap, as the test of silent
        // clips does by putting five at 0.
        foreach (var (asset, start, length) in clips)
        {
            var clip = track.AddClip(asset);
            clip.start = start;
            clip.duration = length;
        }
        var director = new SceneObject("timeline").AddComponent<PlayableDirector>();
        // Playback begins only when a test calls Play, which leaves time to change the track or
        // seek first.
        director.playOnAwake = false;
        director.timeUpdateMode = mode;
        director.playableAsset = timeline;
        return (director, track);
    }

    /// <summary>
    /// A returned handle may have no stream or may have stopped; both count as not playing, so
    /// callers get either a live sound or null.
    /// </summary>
    private static PlayingSound? Playing(int group, string name) =>
        AudioControllerBase.GetGroup(group).GetPlaying(name) is { stream: not null } p && p.IsPlaying() ? p : null;

    [Fact]
    public void A_clip_plays_in_its_group_during_its_span_follows_its_weight_and_stops_at_the_end()
    {
        using var run = Run.Start();
        // The sound is 3 s long but its span on the track only 1 s, so silence after 1.5 s proves
        // that the span ended it, not the clip.
        var asset = new AudioPlayClip { clip = Sounds.Make("Knock", 3) };
        var (director, track) = Director(DirectorUpdateMode.GameTime, (asset, 0.5, 1));
        track.group = AudioGroupSettings.VOICE;
        director.timeUpdateMode = DirectorUpdateMode.GameTime;
        director.Play();
        // Set after Play, and still followed by the volume: the ease-in is read while the timeline
        // runs.
        track.GetClips().Single().easeInDuration = 0.5;
        run.Seconds(0.25f);
        Assert.Null(Playing(AudioGroupSettings.VOICE, "Knock"));
        // Now at 0.75 s, 0.25 s into a 0.5 s ease-in, so the weight is about 0.5. At 1.25 s it is
        // full, and at 1.75 s the span is over.
        run.Seconds(0.5f);
        var sound = Playing(AudioGroupSettings.VOICE, "Knock");
        Assert.NotNull(sound);
        Assert.InRange(sound.Volume(), 0.3f, 0.7f); // half way up the ease-in
        run.Seconds(0.5f);
        Assert.Equal(1f, sound.Volume(), 3);
        run.Seconds(0.5f);
        Assert.Null(Playing(AudioGroupSettings.VOICE, "Knock"));
        Assert.Equal("Clip: Knock", track.GetClips().Single().displayName);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_seek_plays_nothing_and_a_pause_of_the_director_stops_the_sound()
    {
        using var run = Run.Start();
        var (director, _) = Director(DirectorUpdateMode.GameTime, (new AudioPlayClip { clip = Sounds.Make("Hum", 5) }, 0, 5));
        director.time = 1;
        // Evaluate at 1 s lies well inside the clip's span, yet makes no sound because the
        // director isn't playing.
        director.Evaluate();
        run.Step();
        Assert.Null(Playing(AudioGroupSettings.FX, "Hum"));
        director.Play();
        run.Step();
        Assert.NotNull(Playing(AudioGroupSettings.FX, "Hum"));
        director.Pause();
        run.Step();
        Assert.Null(Playing(AudioGroupSettings.FX, "Hum"));
    }

    [Fact]
    public void A_timeline_on_unscaled_time_keeps_its_sound_through_a_game_pause_and_one_on_game_time_does_not()
    {
        using var run = Run.Start();
        var (real, _) = Director(DirectorUpdateMode.UnscaledGameTime, (new AudioPlayClip { clip = Sounds.Make("Real", 5) }, 0, 5));
        var (game, _) = Director(DirectorUpdateMode.GameTime, (new AudioPlayClip { clip = Sounds.Make("Game", 5) }, 0, 5));
        real.Play();
        game.Play();
        run.Step();
        PauseManager.SetPause(true);
        var kept = Playing(AudioGroupSettings.FX, "Real")!;
        var held = Playing(AudioGroupSettings.FX, "Game")!;
        // Positions are noted after the pause begins, so the second that follows measures only
        // what moves during the pause.
        var (keptAt, heldAt) = (kept.Time(), held.Time());
        run.Seconds(1);
        Assert.True(kept.IgnoreListenerPause());
        Assert.InRange(kept.Time() - keptAt, 0.9f, 1.1f);
        // The held sound stands still at its exact position but is not stopped: it is still found
        // as playing below, ready to go on.
        Assert.Equal(heldAt, held.Time());
        Assert.InRange(real.time, 0.9, 1.1);
        Assert.NotNull(Playing(AudioGroupSettings.FX, "Game"));
        PauseManager.SetPause(false);
    }

    /// <summary>
    /// Pitch is the clip's length over the standard 2 s, held between 0.85 and 1.15, and the total
    /// is length over pitch. For 3.0 s the ratio 1.5 is cut to 1.15, giving 3.0 / 1.15 = 2.6087;
    /// for 1.5 s the ratio 0.75 is raised to 0.85, giving 1.7647.
    /// </summary>
    [Theory]
    [InlineData(2.2, 1.1, 2.0)]
    [InlineData(3.0, 1.15, 2.6087)]
    [InlineData(1.5, 0.85, 1.7647)]
    [InlineData(2.0, 1.0, 2.0)]
    public void In_another_language_a_named_line_keeps_the_standard_length_within_fifteen_percent(double seconds,
        double pitch, double total)
    {
        using var run = Run.Start();
        KelmoSettings.settings.audio_standard_lang = Languages.Language.Russian;
        // Guards the premise: were the current language the standard one, the length would be
        // recorded instead of the line being stretched.
        Assert.NotEqual(Languages.Language.Russian, LocalizationManager.GetLanguage());
        var name = "line" + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Sounds.Add(name, (float)seconds, multilanguage: true);
        var asset = new AudioPlayName { clipName = name, allow_stretching = true, standard_duration = 2.0 };
        var (director, _) = Director(DirectorUpdateMode.GameTime, (asset, 0, 2));
        director.Play();
        // Pitch and total are ready as soon as Play returns; the sound itself is looked up only
        // after a step.
        Assert.Equal(pitch, asset.audio.stream.Pitch(), 3);
        Assert.Equal(total, asset.total_duration, 3);
        Assert.Equal(total, asset.duration, 3);
        run.Step();
        Assert.Equal((float)pitch, Playing(AudioGroupSettings.FX, name)!.Pitch(), 3);
    }

    [Fact]
    public void The_standard_language_records_the_length_and_without_stretching_the_track_speed_holds()
    {
        using var run = Run.Start();
        KelmoSettings.settings.audio_standard_lang = LocalizationManager.GetLanguage();
        Sounds.Add("std", 2, multilanguage: true);
        Sounds.Add("plain", 3, multilanguage: true);
        // No standard length is given here. Playing in the standard language fills it in from the
        // clip, 2.0 s.
        var recorded = new AudioPlayName { clipName = "std", allow_stretching = true };
        // Without allow_stretching the standard length of 2 is ignored: the total stays at 3.0 and
        // the pitch is the track clip's time scale, 1.25.
        var plain = new AudioPlayName { clipName = "plain", standard_duration = 2 };
        var (director, track) = Director(DirectorUpdateMode.GameTime, (recorded, 0, 2), (plain, 2, 3));
        track.GetClips().Last().timeScale = 1.25;
        director.Play();
        Assert.Equal(2.0, recorded.standard_duration, 3);
        Assert.Equal(2.0, recorded.total_duration, 3);
        Assert.Equal(3.0, plain.total_duration, 3);
        Assert.Equal(1.25f, plain.audio.stream.Pitch());
        Assert.Equal(["Res: std", "Res: plain"], track.GetClips().Select(c => c.displayName));
    }

    [Fact]
    public void Clips_without_a_sound_stay_silent_and_foreign_clips_are_reported_and_skipped()
    {
        using var run = Run.Start(new Run.Setup { DebugBuild = true });
        Sounds.Add("Chime", 0.5f);
        var empty = new AudioPlayName();
        var missing = new AudioPlayName { clipName = "nowhere" };
        var noClip = new AudioPlayClip();
        // Three clips have nothing to play, for want of a name, a stored sound or a clip. The last
        // two are foreign: a plain Asset earns a warning, an unsupported playable an error.
        var (director, _) = Director(DirectorUpdateMode.GameTime, (empty, 0, 1), (missing, 0, 1), (noClip, 0, 1),
            (new Asset { name = "Lost" }, 0, 1), (new OtherClip { name = "Odd" }, 0, 1));
        director.Play();
        run.Step();
        Assert.Equal(0, director.playableGraph!.GetPlayableCount() - 1); // only the track's mixer
        Assert.Equal(PlayableAsset.DefaultDuration, noClip.duration);
        Assert.Contains("Kelmo Audio Track found unknown Clip type Lost in Timeline: voices", run.Lines(LogLevel.Warning));
        Assert.Contains("Kelmo Audio Track found not supported Clip of " + typeof(OtherClip).FullName +
                        " with name Odd in Timeline: voices", run.Lines(LogLevel.Error));
        Assert.Contains(run.Lines(LogLevel.Error), l => l.Contains("Sound [nowhere] not found!", StringComparison.Ordinal));
        Assert.Equal(["Audio In Resources", "Audio Clip"], new object[] { empty, noClip }.Select(o => o.ToString()));
    }

    [Fact]
    public void The_track_names_itself_after_its_group_and_a_looping_request_offers_looping()
    {
        var track = new AudioPlayTrack { group = AudioGroupSettings.FX };
        track.ResetName();
        Assert.Equal("Play FX", track.name);
        var asset = new AudioPlayClip();
        Assert.Equal(ClipCaps.ClipIn | ClipCaps.SpeedMultiplier | ClipCaps.Blending, asset.clipCaps);
        // Looping is offered only once the request itself loops, so the caps depend on the
        // request's current state.
        asset.audio.stream.Loop(true);
        Assert.True(asset.clipCaps.HasFlag(ClipCaps.Looping));
        // The obsolete track type must stay assignable to the current one, so code that looks for
        // AudioPlayTrack accepts both.
        Assert.IsAssignableFrom<AudioPlayTrack>(new KelmoObsolete.AudioPlayTrack());
        // 3 s over 2 s gives the plain ratio 1.5; the fifteen percent limit is not part of this
        // calculation.
        Assert.Equal(1.5, AudioPlayAsset.CalculatePitch(Sounds.Make("x", 3), 2), 6);
    }
}
