/*
 * Provides synthetic clips, sources to play them and measurements for the audio tests. A test
 * makes a clip with Sine or Level, puts it on a source and starts that itself, then calls Record
 * to step the engine and collect both channels. The measuring methods work on one channel at a
 * time and hold no state. Wave builds file bytes in memory from raw samples.
 */
namespace Meadow.Engine.Tests.Audio;

/// <summary>Clips made for the tests and a recorder of what the mixer writes.</summary>
internal static class Sound
{
    public const int Rate = AudioOutputQueue.SampleRate;

    public static SoundClip Sine(float hz, float seconds, float amplitude = 0.5f, int rate = Rate, string name = "sine")
    {
        // Rounding keeps a product just below a whole number from losing a sample.
        var data = new float[(int)Math.Round(seconds * rate)];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate);
        }
        return SoundClip.Create(name, data, 1, rate);
    }

    /// <summary>
    /// The sample count is cut down to a whole number: 0.25 s gives 11025 samples, exactly 15
    /// engine steps.
    /// </summary>
    public static SoundClip Level(float value, float seconds, string name = "level") =>
        SoundClip.Create(name, Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray(), 1, Rate);

    /// <summary>
    /// The source is returned without being started, so a test can set pitch, volume or position
    /// first.
    /// </summary>
    public static AudioSource Source(SoundClip clip, string name = "speaker")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    /// <summary>Steps the run and collects the left and right channels it writes.</summary>
    public static (float[] Left, float[] Right) Record(Headless run, int steps, Action<int>? beforeStep = null)
    {
        var left = new List<float>();
        var right = new List<float>();
        var buffer = new float[4096];
        // Only what these steps write is recorded.
        run.App.AudioOutput.Clear();
        for (var i = 0; i < steps; i++)
        {
            // The callback gets the zero-based step number and runs before the step, so a change
            // made at 10 is first heard in the eleventh step.
            beforeStep?.Invoke(i);
            run.Step();
            int n;
            // The queue is drained after each step until it is empty. Samples come interleaved,
            // left before right, so the buffer length has to stay even to keep pairs together.
            while ((n = run.App.AudioOutput.Read(buffer)) > 0)
            {
                for (var k = 0; k < n; k += 2)
                {
                    left.Add(buffer[k]);
                    right.Add(buffer[k + 1]);
                }
            }
        }
        return ([.. left], [.. right]);
    }

    public static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        var count = 0;
        for (var i = 1; i < s.Length; i++)
        {
            // Zero counts as positive, so passing from -1 through 0 to 1 is one crossing and
            // silence has none.
            if ((s[i - 1] < 0) != (s[i] < 0))
            {
                count++;
            }
        }
        return count;
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        var peak = 0f;
        foreach (var x in s)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        return peak;
    }

    /// <summary>
    /// Compares neighbours only, so a loud first sample is not a jump, and fewer than two samples
    /// give 0.
    /// </summary>
    public static float LargestJump(ReadOnlySpan<float> s)
    {
        var jump = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            jump = MathF.Max(jump, MathF.Abs(s[i] - s[i - 1]));
        }
        return jump;
    }

    /// <summary>The bytes of a mono wave file: 16-bit integers or 32-bit floats.</summary>
    public static byte[] Wave(float[] samples, int rate, bool asFloat)
    {
        var width = asFloat ? 4 : 2;
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        // The u8 literals are written as raw bytes. A string would get a length prefix and break
        // the header.
        w.Write("RIFF"u8);
        // The size counts what follows this field: 36 header bytes plus the data. 100 samples of
        // 16 bits give 236, in a file of 244 bytes.
        w.Write(36 + (samples.Length * width));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        // Format code 3 marks floating-point samples and 1 marks integers.
        w.Write((short)(asFloat ? 3 : 1));
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * width);
        w.Write((short)width);
        w.Write((short)(width * 8));
        w.Write("data"u8);
        w.Write(samples.Length * width);
        foreach (var s in samples)
        {
            if (asFloat)
            {
                w.Write(s);
            }
            else
            {
                // Full scale maps to 32767, and values beyond it are clamped: 1 gives 32767, -1
                // gives -32767 and -2 gives -32768.
                w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767));
            }
        }
        w.Flush();
        return m.ToArray();
    }
}
