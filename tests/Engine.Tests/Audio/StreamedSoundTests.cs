namespace Meadow.Engine.Tests.Audio;

public class StreamedSoundTests
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Audio", "fixtures");

    // tone.ogg holds about 11025 frames: eleven blocks of 1000, the last a short one.
    private const int BlockFrames = 1000;

    private static (SoundClip Whole, SoundClip Streamed) Tone()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Fixtures, "tone.ogg"));
        var header = OggFile.ReadHeader(bytes);
        var whole = SoundClip.Deferred("tone", header, () => OggFile.Decode(bytes), startNow: false, compact: true);
        var streamed = SoundClip.Streamed("tone", header, bytes, startNow: true, BlockFrames);
        return (whole, streamed);
    }

    private static float[] All(SoundClip clip)
    {
        var data = new float[clip.samples * clip.channels];
        Assert.True(clip.GetData(data, 0));
        return data;
    }

    [Fact]
    public void A_streamed_clip_reads_the_samples_of_the_whole_decode_in_any_order_and_keeps_few_blocks()
    {
        var (whole, streamed) = Tone();
        var expected = All(whole);

        Assert.True(streamed.IsStreamed);
        Assert.Equal(whole.samples, streamed.samples);
        Assert.Equal(expected, All(streamed));

        // Blocks dropped and decoded again, reached by seeking backwards and forwards.
        var stream = streamed.Stream!;
        var random = new Random(7);
        var piece = new float[1500];
        foreach (var offset in Enumerable.Range(0, 40).Select(_ => random.Next(0, streamed.samples - piece.Length)))
        {
            Assert.True(streamed.GetData(piece, offset));
            Assert.Equal(expected.AsSpan(offset, piece.Length).ToArray(), piece);
            Assert.InRange(stream.BlocksHeld, 2, SoundStream.CachedBlocks + 2);
        }
        Assert.False(streamed.GetData(piece, streamed.samples));

        // Writing over it keeps the whole clip from then on, with the written samples exact.
        Assert.True(streamed.SetData([0.123456f], 5000));
        Assert.False(streamed.IsStreamed);
        var back = All(streamed);
        Assert.Equal(0.123456f, back[5000]);
        Assert.Equal(expected[..5000], back[..5000]);
        Assert.Equal(expected[5001..], back[5001..]);
    }

    public static TheoryData<float, bool> Ways => new()
    {
        { 1f, false },
        { 1.37f, true },
        { -1f, false },
        { -0.8f, true },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_streamed_clip_sounds_sample_for_sample_like_the_whole_one_forwards_backwards_and_looping(float pitch, bool loop)
    {
        (float[] Left, float[] Right) Play(bool streamed)
        {
            using var run = Headless.Start();
            var (whole, stream) = Tone();
            var source = Sound.Source(streamed ? stream : whole);
            source.pitch = pitch;
            source.loop = loop;
            source.Play();
            return Sound.Record(run, loop ? 50 : 40);
        }

        var expected = Play(streamed: false);
        var heard = Play(streamed: true);

        Assert.True(Sound.Peak(expected.Left) > 0.4f);
        Assert.Equal(expected.Left, heard.Left);
        Assert.Equal(expected.Right, heard.Right);
    }

    [Fact]
    public void The_music_and_the_ambience_loops_are_streamed_and_the_spoken_lines_kept_whole()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "assets", "resources", "Sounds")))
        {
            dir = dir.Parent;
        }
        Assert.NotNull(dir);
        var sounds = Path.Combine(dir.FullName, "assets", "resources", "Sounds");

        var music = SoundFiles.Load(Path.Combine(sounds, "NonLanguage", "mainMusic.ogg"))!;
        var line = SoundFiles.Load(Directory.EnumerateFiles(Path.Combine(sounds, "MultiLanguage", "English"), "*.ogg").First())!;

        Assert.True(music.IsStreamed);
        Assert.True(music.length > 50f);
        Assert.False(line.IsStreamed);
    }
}
