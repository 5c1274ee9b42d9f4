/*
 * Holds streamed clips, which decode block by block, to the sound of the same Ogg data decoded
 * whole. Tone builds such a pair from one set of bytes, and the tests compare them through direct
 * reads and through recordings of the mixer. They also watch how many blocks and whether a decoder
 * the stream holds while it plays, pauses and is swept as idle. The last test checks which shipped
 * sounds are streamed at all, and needs the source tree for that.
 */
namespace Meadow.Engine.Tests.Audio;

public class StreamedSoundTests
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Audio", "fixtures");

    // tone.ogg holds about 11025 frames: eleven blocks of 1000, the last a short one.
    private const int BlockFrames = 1000;

    /// <summary>
    /// Both clips share the header and bytes, so a difference between them can come just from how
    /// they decode. Small blocks make a short fixture cross many block borders.
    /// </summary>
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
        // The samples property counts frames per channel, so the buffer needs that number times
        // the channels.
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
        // A fixed seed gives the same offsets on each run, so a failure can be repeated.
        var random = new Random(7);
        // Longer than a block, so that each read crosses a border: from offset 600 it covers
        // frames 600 to 2099, which touch blocks 0, 1 and 2.
        var piece = new float[1500];
        foreach (var offset in Enumerable.Range(0, 40).Select(_ => random.Next(0, streamed.samples - piece.Length)))
        {
            Assert.True(streamed.GetData(piece, offset));
            Assert.Equal(expected.AsSpan(offset, piece.Length).ToArray(), piece);
            // The limit is the cache size plus the two blocks that a stream holds even before it
            // is played.
            Assert.InRange(stream.BlocksHeld, 2, SoundStream.CachedBlocks + 2);
        }
        // Valid offsets end at samples - 1; a read that starts at the end is refused.
        Assert.False(streamed.GetData(piece, streamed.samples));

        // Writing over it keeps the whole clip from then on, with the written samples exact.
        Assert.True(streamed.SetData([0.123456f], 5000));
        Assert.False(streamed.IsStreamed);
        var back = All(streamed);
        Assert.Equal(0.123456f, back[5000]);
        Assert.Equal(expected[..5000], back[..5000]);
        Assert.Equal(expected[5001..], back[5001..]);
    }

    /// <summary>
    /// Covers both directions at whole and fractional speed. The fractional speeds read between
    /// samples, and they are the ones that loop.
    /// </summary>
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
            // Each pass has its own run and fresh clips, so the second cannot profit from blocks
            // or mixer state left by the first.
            using var run = Headless.Start();
            var (whole, stream) = Tone();
            var source = Sound.Source(streamed ? stream : whole);
            source.pitch = pitch;
            source.loop = loop;
            source.Play();
            // At speed 0.8 the tone lasts 0.5 / 0.8 = 0.625 s, so the looping cases record longer
            // to get past the point where playback wraps.
            return Sound.Record(run, loop ? 50 : 40);
        }

        var expected = Play(streamed: false);
        var heard = Play(streamed: true);

        // Two silent recordings would also be equal, so the reference has to be audible first.
        Assert.True(Sound.Peak(expected.Left) > 0.4f);
        Assert.Equal(expected.Left, heard.Left);
        Assert.Equal(expected.Right, heard.Right);
    }

    [Fact]
    public void A_short_streamed_clip_keeps_its_blocks_while_held_lets_go_after_and_sounds_the_same_each_play()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Fixtures, "tone.ogg"));
        var header = OggFile.ReadHeader(bytes);

        // Played a while, paused across a sweep, played to its end, swept, and played again.
        (float[] Left, float[] Right)[] Play(SoundClip clip, Action<int> afterPart)
        {
            using var run = Headless.Start();
            var mixer = run.App.System<SoundMixer>();
            var source = Sound.Source(clip);
            source.Play();
            var parts = new (float[], float[])[3];
            // Short enough that the clip is still under way when it is paused.
            parts[0] = Sound.Record(run, 6);
            source.Pause();
            mixer.ReleaseIdleStreams();
            // Called straight after each sweep, so that the caller sees what the sweep left before
            // playback goes on.
            afterPart(0);
            source.UnPause();
            parts[1] = Sound.Record(run, 40);
            mixer.ReleaseIdleStreams();
            afterPart(1);
            source.Play();
            parts[2] = Sound.Record(run, 40);
            mixer.ReleaseIdleStreams();
            afterPart(2);
            return parts;
        }

        var whole = SoundClip.Deferred("tone", header, () => OggFile.Decode(bytes), startNow: false, compact: true);
        // The reference goes through the same pauses and sweeps with nothing to check, which keeps
        // the two sets of recordings aligned.
        var expected = Play(whole, _ => { });

        var line = SoundClip.Streamed("tone", header, bytes, startNow: true, BlockFrames, releaseWhenIdle: true);
        var stream = line.Stream!;
        Assert.Equal(2, stream.BlocksHeld);
        var heard = Play(line, part =>
        {
            if (part == 0)
            {
                // A paused voice still holds the clip: what it reads next is kept.
                Assert.True(stream.HasDecoder);
                Assert.True(stream.BlocksHeld > 2);
                return;
            }
            // The clip has now played to its end, so the sweep drops the decoder and takes the
            // blocks back to the two held at the start.
            Assert.False(stream.HasDecoder);
            Assert.Equal(2, stream.BlocksHeld);
            // A block asked of the background decoder before the clip let go is not decoded for nobody.
            stream.Fill(5);
            Assert.Equal(2, stream.BlocksHeld);
        });

        Assert.True(Sound.Peak(expected[0].Left) > 0.4f);
        Assert.True(Sound.Peak(expected[2].Left) > 0.4f);
        // The third part is the telling one: it is played after the stream let go, so its blocks
        // must be decoded anew and still match.
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Left, heard[i].Left);
            Assert.Equal(expected[i].Right, heard[i].Right);
        }
    }

    [Fact]
    public void The_music_and_the_spoken_lines_are_streamed_the_lines_letting_go_when_idle_and_the_shortest_effects_kept_whole()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "assets", "resources", "Sounds")))
        {
            dir = dir.Parent;
        }
        // The search ends with null when no parent has the sounds, and that fails the test here.
        Assert.NotNull(dir);
        var sounds = Path.Combine(dir.FullName, "assets", "resources", "Sounds");

        var music = SoundFiles.Load(Path.Combine(sounds, "NonLanguage", "mainMusic.ogg"))!;
        // Spoken lines at or below the limit are left out, since streaming is expected just above
        // it; a clip of exactly the limit counts as short, as the last assertion has it.
        var lines = Directory.EnumerateFiles(Path.Combine(sounds, "MultiLanguage", "English"), "*.ogg")
            .Select(f => SoundFiles.Load(f)!).Where(c => c.samples > SoundFiles.StreamShortLongerThanFrames).ToList();
        var click = SoundFiles.Load(Path.Combine(sounds, "NonLanguage", "Button - Click.ogg"))!;

        Assert.True(music.IsStreamed);
        Assert.True(music.length > 50f);
        Assert.False(music.StreamIfAny!.ReleasesWhenIdle);
        // Assert.All passes on an empty list, so the next check would prove nothing without this
        // one.
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.True(l.StreamIfAny is { ReleasesWhenIdle: true }));
        Assert.False(click.IsStreamed);
        Assert.True(click.samples <= SoundFiles.StreamShortLongerThanFrames);
    }
}
