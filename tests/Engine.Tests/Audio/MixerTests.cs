/*
 * Checks what the sound mixer writes and what AudioSource reports while it plays. A test starts a
 * headless run, makes sources from synthetic clips, steps the engine through Sound.Record and
 * inspects the recorded channels. Sines serve for pitch, continuity and summing, constant levels
 * for gains and fades, since there any change in the output comes from the mixer. Play positions
 * are counted in whole engine steps, and the allocation test calls the mixer directly.
 */
namespace Meadow.Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// One engine step of 1/60 second at 44100 frames per second: 44100 / 60 = 735.
    /// </summary>
    private const int FramesPerStep = 735;

    [Fact]
    public void Sixty_steps_make_exactly_one_second_of_silence_when_nothing_plays()
    {
        using var run = Headless.Start();
        var (left, right) = Sound.Record(run, 60);
        Assert.Equal(44100, left.Length);
        Assert.Equal(44100, right.Length);
        Assert.All(left.Concat(right), s => Assert.Equal(0f, s));
        Assert.Equal(44100, run.App.System<SoundMixer>().FramesWritten);
    }

    /// <summary>
    /// Each clip lasts one second, so it plays for 60 / pitch steps: 30 at pitch 2 and 40 at pitch
    /// 1.5. The clip's own sample rate must change neither the duration nor the pitch.
    /// </summary>
    [Theory]
    [InlineData(1f, 44100, 60)]
    [InlineData(2f, 44100, 30)]
    [InlineData(0.5f, 44100, 120)]
    [InlineData(1f, 22050, 60)]
    [InlineData(1.5f, 32000, 40)]
    public void A_sine_comes_out_at_its_level_and_pitch_and_ends_on_the_engine_clock(float pitch, int rate, int steps)
    {
        using var run = Headless.Start();
        var source = Sound.Source(Sound.Sine(441f, 1f, 0.5f, rate));
        source.pitch = pitch;
        source.Play();

        var stepsPlaying = 0;
        // The callback looks before each step, so the count equals steps only if the source stops
        // during its last step, neither earlier nor later.
        var (left, right) = Sound.Record(run, steps + 5, _ =>
        {
            if (source.isPlaying)
            {
                stepsPlaying++;
            }
        });

        Assert.Equal(steps, stepsPlaying);
        // The last playing step is left out, so the level and pitch checks do not depend on how
        // the clip ends.
        var heard = left.AsSpan(0, (steps - 1) * FramesPerStep);
        var seconds = heard.Length / 44100f;
        // A sine crosses zero twice per period. At pitch 1, 59 steps last 0.983 s and give about
        // 867 crossings, and the margin of 3 covers the edges.
        Assert.InRange(Sound.ZeroCrossings(heard), (2 * 441 * pitch * seconds) - 3, (2 * 441 * pitch * seconds) + 3);
        Assert.InRange(Sound.Peak(heard), 0.49f, 0.5f);
        Assert.Equal(left, right);
        Assert.Equal(0f, Sound.Peak(left.AsSpan(steps * FramesPerStep)));
    }

    [Fact]
    public void Two_sources_add_up_sample_for_sample()
    {
        using var run = Headless.Start();
        Sound.Source(Sound.Sine(441f, 1f, 0.25f)).Play();
        Sound.Source(Sound.Sine(630f, 1f, 0.3f)).Play();

        var (left, _) = Sound.Record(run, 30);

        for (var i = 0; i < left.Length; i++)
        {
            // The formula starts at frame 0, so a fade-in at the start of a clip or a lag of one
            // frame would exceed the tolerance. The peaks add up to at most 0.55, well within full
            // scale.
            var expected = (0.25f * MathF.Sin(2 * MathF.PI * 441f * i / 44100)) + (0.3f * MathF.Sin(2 * MathF.PI * 630f * i / 44100));
            Assert.True(MathF.Abs(left[i] - expected) < 1e-4f, $"frame {i}: {left[i]} instead of {expected}");
        }
    }

    [Fact]
    public void A_paused_clip_holds_its_place_and_goes_on_from_it()
    {
        using var run = Headless.Start();
        var source = Sound.Source(Sound.Sine(441f, 1f));
        source.Play();
        run.Step(10);
        source.Pause();
        Assert.False(source.isPlaying);

        var (paused, _) = Sound.Record(run, 20);
        // The position stays at the ten steps played before the pause, although the fade-out still
        // produces sound afterwards.
        Assert.Equal(10 * FramesPerStep, source.timeSamples);
        Assert.Equal(0f, Sound.Peak(paused.AsSpan(SoundVoice.RampFrames)));
        // The sine itself moves by up to 0.5 * 2π * 441 / 44100, about 0.031 per sample. A limit
        // of 0.04 leaves room for that but not for a cut.
        Assert.True(Sound.LargestJump(paused) < 0.04f);

        source.UnPause();
        Assert.True(source.isPlaying);
        // Ten steps were played before the pause, so 49 more leave one step of the 60-step clip,
        // and the next one ends it and resets the position to 0.
        run.Step(49);
        Assert.True(source.isPlaying);
        run.Step();
        Assert.False(source.isPlaying);
        Assert.Equal(0, source.timeSamples);
    }

    [Fact]
    public void A_looping_clip_passes_its_seam_without_a_jump_and_keeps_playing()
    {
        using var run = Headless.Start();
        // 441 whole periods in one second, so a seamless loop is a continuous sine.
        var source = Sound.Source(Sound.Sine(441f, 1f, 0.5f));
        source.loop = true;
        source.Play();

        var (left, _) = Sound.Record(run, 150);

        Assert.True(source.isPlaying);
        // 150 steps are 2.5 s, which puts the one-second clip halfway through its third pass.
        Assert.InRange(source.time, 0.49f, 0.51f);
        // The steepest slope of the sine, amplitude times angular frequency per sample, is the
        // largest jump a continuous output can show.
        var steepest = 0.5f * 2 * MathF.PI * 441f / 44100f;
        Assert.True(Sound.LargestJump(left) <= steepest * 1.01f, $"jump {Sound.LargestJump(left)}");
        Assert.InRange(Sound.ZeroCrossings(left), (2 * 441 * 2.5f) - 3, (2 * 441 * 2.5f) + 3);
    }

    /// <summary>
    /// Ways to silence or move a playing source from outside. The name appears in the failure
    /// message, and the action runs once, in the middle of a recording.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Interruptions => new()
    {
        { "stop", s => s.Stop() },
        { "pause", s => s.Pause() },
        { "jump to another place", s => s.time = 0.9f },
        { "deactivate the object", s => s.gameObject.SetActive(false) },
        { "disable the source", s => s.enabled = false },
        { "listener pause", _ => AudioListener.pause = true },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Interrupting_a_loud_sound_fades_it_instead_of_clicking(string what, Action<AudioSource> interrupt)
    {
        using var run = Headless.Start();
        // A steady level shows every jump: without a ramp the output would leap by 0.6 in one sample.
        var source = Sound.Source(Sound.Level(0.6f, 2f));
        // Starting away from the beginning makes the source fade in, which the last assertion
        // checks. The two-second clip also outlasts the recording, so its own end cannot cause a
        // jump.
        source.time = 0.5f;
        source.Play();

        var (left, _) = Sound.Record(run, 30, i =>
        {
            if (i == 10)
            {
                interrupt(source);
            }
        });

        // Going from 0.6 to silence with jumps below 0.01 takes more than 60 samples, so a shorter
        // ramp fails here.
        Assert.True(Sound.LargestJump(left) < 0.01f, $"{what}: jump of {Sound.LargestJump(left)}");
        Assert.True(left[0] < 0.01f, "a start in mid-clip fades in");
    }

    [Fact]
    public void The_limiter_keeps_a_loud_sum_within_one_without_cutting_it_flat()
    {
        using var run = Headless.Start();
        // Five equal sines in phase add up to a peak of 4.5, far beyond full scale.
        for (var i = 0; i < 5; i++)
        {
            Sound.Source(Sound.Sine(441f, 1f, 0.9f)).Play();
        }

        var (left, right) = Sound.Record(run, 30);

        Assert.All(left.Concat(right), s => Assert.InRange(s, -1f, 1f));
        // The lower bound shows that the limiter brings the sum down to just below one and does
        // not turn it down further than needed.
        Assert.InRange(Sound.Peak(left), 0.95f, 1f);
        // The sum still rises and falls like the sine it is made of.
        Assert.InRange(Sound.ZeroCrossings(left), (2 * 441 * 0.5f) - 3, (2 * 441 * 0.5f) + 3);
    }

    [Fact]
    public void One_shots_play_over_the_source_and_count_as_playing()
    {
        using var run = Headless.Start();
        var source = Sound.Source(Sound.Level(0.2f, 1f));
        var shot = Sound.Level(0.5f, 0.25f, "shot");
        source.volume = 0.5f;
        // The source itself is never started, so its own clip at 0.2 must not be heard. Only the
        // two shots sound.
        source.PlayOneShot(shot, 0.5f);
        source.PlayOneShot(shot);
        Assert.True(source.isPlaying);

        // A shot of 0.25 s fills 15 steps, so the sixteenth is silent and the source no longer
        // counts as playing.
        var (left, _) = Sound.Record(run, 16);

        // Clip level, source volume and shot scale multiply: 0.5 * 0.5 * 0.5 = 0.125 for the first
        // shot and 0.5 * 0.5 = 0.25 for the second.
        Assert.Equal(0.125f + 0.25f, left[100], 5);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, left[^1]);
    }

    /// <summary>
    /// Each row changes one setup of a source playing a level of 0.5 and gives the expected left
    /// and right levels. Panning lowers only the far side: -0.25 leaves the left at 0.5 and the
    /// right at 0.5 * 0.75 = 0.375. Distance divides the level, so two units away give half, and
    /// maxDistance caps the loss. Half spatial blends both: 0.5 * 1 + 0.5 * 1/4 = 0.625, times 0.5
    /// is 0.3125.
    /// </summary>
    public static TheoryData<string, Action<AudioSource, AudioMixer, AudioListener>, float, float> Gains => new()
    {
        { "plain", (_, _, _) => { }, 0.5f, 0.5f },
        { "half volume", (s, _, _) => s.volume = 0.5f, 0.25f, 0.25f },
        { "muted", (s, _, _) => s.mute = true, 0f, 0f },
        { "group at half volume", (s, m, _) => s.outputAudioMixerGroup = m.AddGroup("fx").Also(g => g.volume = 0.5f), 0.25f, 0.25f },
        { "group under a muted parent", (s, m, _) => s.outputAudioMixerGroup = m.AddGroup("fx", m.AddGroup("sfx").Also(g => g.mute = true)), 0f, 0f },
        { "group under a quiet master", (s, m, _) => { m.master.volume = 0.5f; s.outputAudioMixerGroup = m.AddGroup("fx"); }, 0.25f, 0.25f },
        { "listener at half", (_, _, _) => AudioListener.volume = 0.5f, 0.25f, 0.25f },
        { "listener at half, ignored", (s, _, _) => { AudioListener.volume = 0.5f; s.ignoreListenerVolume = true; }, 0.5f, 0.5f },
        { "panned right", (s, _, _) => s.panStereo = 1f, 0f, 0.5f },
        { "panned a quarter left", (s, _, _) => s.panStereo = -0.25f, 0.5f, 0.375f },
        { "spatial, far to the right", (s, _, _) => { s.spatialBlend = 1f; s.transform.position = new Vector3(SoundMixer.FullPanDistance, 0, 0); s.maxDistance = 1f; }, 0f, 0.5f },
        { "spatial, twice the near distance away", (s, _, l) => { s.spatialBlend = 1f; l.transform.position = new Vector3(0, 5, 0); s.transform.position = new Vector3(0, 7, 0); }, 0.25f, 0.25f },
        { "half spatial, far away", (s, _, _) => { s.spatialBlend = 0.5f; s.transform.position = new Vector3(0, 100, 0); s.maxDistance = 4f; }, 0.3125f, 0.3125f },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void Volume_mute_groups_listener_and_place_set_the_level_of_each_side(
        string what, Action<AudioSource, AudioMixer, AudioListener> setup, float expectedLeft, float expectedRight)
    {
        using var run = Headless.Start();
        var listener = new SceneObject("ears").AddComponent<AudioListener>();
        var source = Sound.Source(Sound.Level(0.5f, 1f));
        // The setup runs before Play, so its gains hold from the first sample and no glide from
        // other values is under way.
        setup(source, new AudioMixer(), listener);
        source.Play();

        var (left, right) = Sound.Record(run, 2);

        Assert.True(MathF.Abs(left[^1] - expectedLeft) < 1e-4f, $"{what}: left {left[^1]}");
        Assert.True(MathF.Abs(right[^1] - expectedRight) < 1e-4f, $"{what}: right {right[^1]}");
    }

    [Fact]
    public void A_volume_change_glides_over_one_step()
    {
        using var run = Headless.Start();
        var source = Sound.Source(Sound.Level(0.5f, 1f));
        source.Play();
        // The volume drops before the second step. Spread over 735 frames, 0.5 falls by about
        // 0.0007 per frame, under the limit of 0.001, and a glide much shorter than a step would
        // exceed it.
        var (left, _) = Sound.Record(run, 3, i =>
        {
            if (i == 1)
            {
                source.volume = 0f;
            }
        });
        Assert.True(Sound.LargestJump(left) < 0.001f);
        Assert.Equal(0f, left[^1]);
    }

    [Fact]
    public void The_listener_pause_holds_all_but_the_sources_that_ignore_it()
    {
        using var run = Headless.Start();
        var held = Sound.Source(Sound.Level(0.25f, 1f), "held");
        var click = Sound.Source(Sound.Level(0.5f, 1f), "click");
        click.ignoreListenerPause = true;
        held.Play();
        click.Play();
        run.Step(6);
        AudioListener.pause = true;

        // Twelve steps pass under the pause. The click moves on from 6 to 18 steps while the held
        // source stays at 6, and the last sample carries the click's level alone.
        var (left, _) = Sound.Record(run, 12);
        Assert.Equal(0.5f, left[^1], 5);
        Assert.Equal(6 * FramesPerStep, held.timeSamples);
        Assert.Equal(18 * FramesPerStep, click.timeSamples);

        AudioListener.pause = false;
        run.Step(2);
        // Lifting the pause is enough for the held source to continue from its place, without
        // another Play.
        Assert.Equal(8 * FramesPerStep, held.timeSamples);
    }

    [Fact]
    public void A_source_stops_with_its_object_and_plays_on_enable_when_asked()
    {
        using var run = Headless.Start();
        var source = Sound.Source(Sound.Level(0.5f, 1f));
        source.Play();
        run.Step(5);

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        // Deactivation acts as a stop and not as a pause: the position goes back to the start.
        Assert.Equal(0, source.timeSamples);

        source.Play();
        // A Play on an inactive object is refused with a reported problem and without an
        // exception.
        Assert.False(source.isPlaying);
        Assert.Contains(run.Problems, e => e.Text.Contains("cannot play while it is disabled"));

        source.gameObject.SetActive(true);
        // playOnAwake has not been touched yet, so enabling starts the source. With it switched
        // off below, the same kind of toggle leaves the source silent.
        Assert.True(source.isPlaying);
        source.playOnAwake = false;
        source.enabled = false;
        source.enabled = true;
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_copy_of_a_playing_source_has_a_place_of_its_own()
    {
        using var run = Headless.Start();
        var original = Sound.Source(Sound.Level(0.25f, 1f));
        // Otherwise the copy could start by itself on being created, and the check that it is not
        // playing would fail.
        original.playOnAwake = false;
        original.Play();
        run.Step(10);

        var copy = EngineObject.Instantiate(original);
        Assert.False(copy.isPlaying);
        Assert.Same(original.clip, copy.clip);
        copy.Play();
        run.Step(5);

        // The clip is shared but the positions are not: the original has played 10 + 5 steps and
        // the copy 5.
        Assert.Equal(15 * FramesPerStep, original.timeSamples);
        Assert.Equal(5 * FramesPerStep, copy.timeSamples);
        copy.Stop();
        Assert.True(original.isPlaying);
    }

    [Fact]
    public void More_sources_than_voices_silence_the_least_important()
    {
        using var run = Headless.Start();
        // Equal, very quiet levels turn the output into a voice counter: every audible voice adds
        // 0.001 to the sum.
        var clip = Sound.Level(0.001f, 1f);
        for (var i = 0; i < SoundMixer.MaxAudibleVoices + 10; i++)
        {
            var s = Sound.Source(clip);
            // The first ten sources get a different priority number from the rest, so the mixer
            // has ten sources too many to rank.
            s.priority = i < 10 ? 200 : 100;
            s.Play();
        }
        var (left, _) = Sound.Record(run, 1);
        Assert.Equal(SoundMixer.MaxAudibleVoices, run.App.System<SoundMixer>().AudibleVoices);
        Assert.Equal(SoundMixer.MaxAudibleVoices * 0.001f, left[^1], 4);
    }

    [Fact]
    public void Steady_mixing_allocates_nothing()
    {
        using var run = Headless.Start();
        // The 0.3 s clip lasts 18 steps, so it passes its seam several times within the measured
        // 60. Spatial blend and a group bring those paths into the measurement.
        var looping = Sound.Source(Sound.Sine(441f, 0.3f));
        looping.loop = true;
        looping.spatialBlend = 1f;
        looping.outputAudioMixerGroup = new AudioMixer().AddGroup("fx");
        looping.Play();
        var stopper = Sound.Source(Sound.Sine(300f, 2f, 0.2f, 22050));
        // A clip at half the output rate with an uneven pitch makes the mixer read between
        // samples. It lasts about 1.5 s, so it is still sounding when Stop comes at step 30.
        stopper.pitch = 1.3f;
        var mixer = run.App.System<SoundMixer>();
        // One step before measuring keeps first-use costs out of the count.
        mixer.MixStep();

        Assert.Equal(0, Steady.AllocatedBy(() =>
        {
            stopper.Play();
            for (var i = 0; i < 60; i++)
            {
                if (i == 30)
                {
                    stopper.Stop();
                }
                mixer.MixStep();
            }
        }));
    }
}

internal static class Fluent
{
    /// <summary>
    /// Runs an action on a value and hands the same value back, so the one-line lambdas in Gains
    /// can configure a group while passing it on. A value type would reach the action as a copy,
    /// and changes to it would be lost.
    /// </summary>
    public static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}
