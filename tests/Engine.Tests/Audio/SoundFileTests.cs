/*
 * Exercises the loading of sounds from Ogg and wave data, from the file on disk to samples heard
 * from the mixer. Most tests load the half-second tone fixture or build a wave in memory, read it
 * back through GetData, and judge it by peak and zero crossings or sample by sample. The tests
 * that need resources, a log or a mixer start a headless run first and dispose it at the end. The
 * header test also walks up from the build output to the shipped sounds, so it depends on the
 * source tree being there.
 */
namespace Meadow.Engine.Tests.Audio;

public class SoundFileTests
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Audio", "fixtures");

    [Fact]
    public void An_ogg_file_tells_its_length_at_once_and_decodes_to_its_tone()
    {
        // tone.ogg: half a second of a 441 Hz sine at half level, mono at 22.05 kHz.
        var clip = SoundFiles.Load(Path.Combine(Fixtures, "tone.ogg"))!;

        Assert.Equal("tone", clip.name);
        Assert.Equal(1, clip.channels);
        Assert.Equal(22050, clip.frequency);
        // 11025 frames at 22050 per second give 0.5 s, compared to two decimals because the
        // decoded frame count may be a few frames off.
        Assert.Equal(0.5f, clip.length, 2);

        var data = new float[clip.samples];
        Assert.True(clip.GetData(data, 0));
        Assert.Equal(11025, clip.samples, 64f);
        Assert.InRange(Sound.Peak(data), 0.45f, 0.55f);
        // Half a second at 441 Hz is 220.5 cycles with two crossings each, hence 441; the slack of
        // 4 covers the ends.
        Assert.InRange(Sound.ZeroCrossings(data), 441 - 4, 441 + 4);
    }

    [Fact]
    public void An_ogg_clip_kept_as_16_bit_samples_takes_samples_written_over_it_exactly()
    {
        var clip = SoundFiles.Load(Path.Combine(Fixtures, "tone.ogg"))!;
        var before = new float[clip.samples];
        clip.GetData(before, 0);
        // A 16-bit sample is a whole number of 1/32768 steps, so rounding to that grid must give
        // back the same value.
        Assert.All(before, v => Assert.Equal(MathF.Round(v * 32768f) / 32768f, v));

        // None of these lies on the 16-bit grid: 1e-6 is about 0.03 of a step and would come back
        // as 0. Exact equality below therefore shows that written samples are not rounded.
        var written = new[] { 0.123456f, -0.987654f, 1e-6f };
        Assert.True(clip.SetData(written, 100));
        var back = new float[before.Length];
        clip.GetData(back, 0);
        Assert.Equal(written, back[100..103]);
        Assert.Equal(before[..100], back[..100]);
        Assert.Equal(before[103..], back[103..]);
    }

    [Fact]
    public void The_ogg_header_read_from_the_pages_is_the_one_the_decoder_reads()
    {
        var files = new List<string> { Path.Combine(Fixtures, "tone.ogg") };
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs one parent at a time until the sounds folder is found; past the root, Parent is
        // null and the loop ends.
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "assets", "resources", "Sounds")))
        {
            dir = dir.Parent;
        }
        if (dir is not null)
        {
            files.AddRange(Directory.EnumerateFiles(Path.Combine(dir.FullName, "assets", "resources", "Sounds"), "*.ogg",
                SearchOption.AllDirectories));
        }
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            Assert.Equal(OggFile.DecoderHeader(bytes), OggFile.QuickHeader(bytes));
        }
        // The fixture alone makes the count 1, so without this check the test would pass having
        // compared no shipped sound.
        Assert.True(files.Count > 1, "the shipped sounds were not found");

        // Not plainly a Vorbis stream: the decoder is asked instead.
        var tone = File.ReadAllBytes(files[0]);
        var notVorbis = (byte[])tone.Clone();
        // An Ogg page has 27 fixed bytes, the last of which (index 26) gives the length of the
        // segment table that follows. The packet starts after that table with a type byte, then
        // the word "vorbis". With one segment this overwrites index 27 + 1 + 1 = 29, the "v".
        notVorbis[27 + notVorbis[26] + 1] = (byte)'x';
        Assert.Null(OggFile.QuickHeader(notVorbis));
        Assert.Null(OggFile.QuickHeader(tone[..40]));
    }

    /// <summary>
    /// Integer samples may be off by two 16-bit steps, while floats must match but for the 1e-6
    /// added in the comparison.
    /// </summary>
    [Theory]
    [InlineData(false, 2f / 32768f)]
    [InlineData(true, 0f)]
    public void A_wave_file_of_integers_or_floats_reads_back_its_samples(bool asFloat, float tolerance)
    {
        var samples = Enumerable.Range(0, 1000).Select(i => MathF.Sin(i * 0.05f) * 0.9f).ToArray();
        var clip = SoundFiles.FromBytes("wave", Sound.Wave(samples, 16000, asFloat));

        Assert.Equal(16000, clip.frequency);
        Assert.Equal(1000, clip.samples);
        var back = new float[1000];
        clip.GetData(back, 0);
        for (var i = 0; i < back.Length; i++)
        {
            Assert.True(MathF.Abs(back[i] - samples[i]) <= tolerance + 1e-6f, $"sample {i}");
        }
    }

    /// <summary>
    /// The second case has a valid RIFF start whose size of 4 covers just the word WAVE, so there
    /// is no format or data chunk to read.
    /// </summary>
    [Theory]
    [InlineData("not a sound at all")]
    [InlineData("RIFF\u0004\0\0\0WAVE")]
    public void A_file_that_is_no_sound_is_refused_with_an_error(string content)
    {
        using var run = Headless.Start();
        var file = Path.Combine(run.DataDir, "bad.wav");
        Directory.CreateDirectory(run.DataDir);
        File.WriteAllText(file, content);

        Assert.Null(SoundFiles.Load(file));
        Assert.Contains(run.Problems, e => e.Text.Contains("bad.wav"));
    }

    [Fact]
    public void The_resources_find_sounds_by_path_and_load_a_whole_folder()
    {
        using var run = Headless.Start();
        var folder = Path.Combine(run.App.Resources.ResourcesRoot, "Sounds", "NonLanguage");
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(Fixtures, "tone.ogg"), Path.Combine(folder, "click.ogg"));
        File.WriteAllBytes(Path.Combine(folder, "beep.wav"), Sound.Wave(new float[441], 44100, asFloat: false));
        var english = Path.Combine(run.App.Resources.ResourcesRoot, "Sounds", "MultiLanguage", "English");
        Directory.CreateDirectory(english);
        File.WriteAllBytes(Path.Combine(english, "hello.wav"), Sound.Wave(new float[100], 22050, asFloat: true));

        var click = Resources.Load<SoundClip>("Sounds/NonLanguage/click");
        Assert.NotNull(click);
        Assert.Equal("click", click.name);
        Assert.Same(click, Resources.Load<SoundClip>("Sounds/NonLanguage/click"));
        Assert.Null(Resources.Load<SoundClip>("Sounds/NonLanguage/missing"));

        // The trailing slash is accepted, and beep comes first although click was written earlier.
        Assert.Equal(["beep", "click"], Resources.LoadAll<SoundClip>("Sounds/NonLanguage/").Select(c => c.name));
        Assert.Equal(["hello"], Resources.LoadAll<SoundClip>("Sounds/MultiLanguage/English").Select(c => c.name));
        Assert.Empty(Resources.LoadAll<SoundClip>("Sounds/MultiLanguage/German"));
    }

    [Fact]
    public void A_loaded_clip_plays_through_the_mixer_resampled_to_the_output_rate()
    {
        using var run = Headless.Start();
        var source = Sound.Source(SoundFiles.Load(Path.Combine(Fixtures, "tone.ogg"))!);
        source.Play();

        var (left, _) = Sound.Record(run, 31);

        Assert.False(source.isPlaying);
        var heard = left.AsSpan(0, 22000);
        // 22000 frames stay just inside the 22050 that half a second takes at 44100 Hz, so no
        // silence is counted. The expected number is 2 * 441 * 22000 / 44100 = 440.
        Assert.InRange(Sound.ZeroCrossings(heard), (2 * 441 * 22000 / 44100) - 4, (2 * 441 * 22000 / 44100) + 4);
        Assert.InRange(Sound.Peak(heard), 0.45f, 0.55f);
    }
}
