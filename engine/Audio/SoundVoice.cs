namespace Meadow.Engine;

/// <summary>
/// One clip being played by the mixer: a source's own clip, a one-shot, or the short fading tail left behind when a
/// sound stops or pauses. The position counts frames of the clip, with a fraction.
/// </summary>
internal sealed class SoundVoice
{
    /// <summary>Output frames over which a sound fades in or out, about 5 ms.</summary>
    public const int RampFrames = 220;

    public SoundClip? Clip;
    public double Position;
    public bool Loop;

    /// <summary>The start-and-stop envelope, 0 to 1, and where it heads.</summary>
    public float Fade = 1f;
    public float FadeTarget = 1f;

    /// <summary>The gains applied at the end of the last step; a step glides from them to its own.</summary>
    public float GainL;
    public float GainR;

    /// <summary>True once the voice has made sound and not yet faded out.</summary>
    public bool Audible;

    /// <summary>Output frames to wait before the first sample.</summary>
    public long Delay;

    /// <summary>For one-shots and tails: the source whose settings it follows, its volume scale and its speed.</summary>
    public AudioSource? Owner;
    public float Scale = 1f;
    public double Step;
    public bool InUse;

    public void CopyFrom(SoundVoice other)
    {
        Clip = other.Clip;
        Position = other.Position;
        Loop = other.Loop;
        Fade = other.Fade;
        FadeTarget = other.FadeTarget;
        GainL = other.GainL;
        GainR = other.GainR;
        Audible = other.Audible;
        Delay = 0;
        Owner = other.Owner;
        Scale = other.Scale;
        Step = other.Step;
    }

    /// <summary>
    /// Mixes the voice into <paramref name="output"/> (interleaved stereo) over <paramref name="frames"/> frames,
    /// advancing by <paramref name="step"/> clip frames per output frame, with linear interpolation. The gains
    /// glide from the last step's to <paramref name="toL"/> and <paramref name="toR"/>. Returns true when the voice
    /// has ended: a clip that does not loop ran out, or the envelope reached 0 while fading out.
    /// </summary>
    public bool Render(Span<float> output, int frames, double step, float toL, float toR)
    {
        var clip = Clip;
        if (clip is null)
        {
            return true;
        }
        if (clip.Stream is { } stream)
        {
            return Mix(new StreamSamples(stream), clip.channels, output, frames, step, toL, toR);
        }
        return clip.Pcm is { } pcm
            ? Mix(new Pcm16Samples(pcm), clip.channels, output, frames, step, toL, toR)
            : Mix(new FloatSamples(clip.Data), clip.channels, output, frames, step, toL, toR);
    }

    private bool Mix<TSamples>(TSamples data, int channels, Span<float> output, int frames, double step, float toL, float toR)
        where TSamples : struct, ISamples
    {
        var length = data.Length / channels;
        if (length == 0)
        {
            return true;
        }
        var first = 0;
        if (Delay > 0)
        {
            first = (int)Math.Min(Delay, frames);
            Delay -= first;
            if (first == frames)
            {
                return false;
            }
        }
        var fromL = GainL;
        var fromR = GainR;
        var glide = 1f / (frames - first);
        var fadeStep = 1f / RampFrames;
        var pos = Position;
        var fade = Fade;
        var ended = false;
        var right = channels > 1 ? 1 : 0;
        for (var i = first; i < frames; i++)
        {
            var t = (i - first + 1) * glide;
            var gl = fromL + ((toL - fromL) * t);
            var gr = fromR + ((toR - fromR) * t);
            if (fade != FadeTarget)
            {
                fade = FadeTarget > fade ? Math.Min(FadeTarget, fade + fadeStep) : Math.Max(FadeTarget, fade - fadeStep);
            }
            var index = (int)pos;
            var frac = (float)(pos - index);
            var next = index + 1;
            if (next >= length)
            {
                next = Loop ? next - length : -1;
            }
            var a = index * channels;
            var l = data[a];
            var r = data[a + right];
            if (next >= 0)
            {
                var b = next * channels;
                l += (data[b] - l) * frac;
                r += (data[b + right] - r) * frac;
            }
            else
            {
                // Past the last frame the clip is silent, so its end glides to zero.
                l -= l * frac;
                r -= r * frac;
            }
            output[2 * i] += l * gl * fade;
            output[(2 * i) + 1] += r * gr * fade;
            if (FadeTarget == 0f && fade == 0f)
            {
                ended = true;
                break;
            }
            pos += step;
            // The sum of many steps falls a hair short of a whole clip; that hair is not one more frame.
            if (pos >= length - 1e-7)
            {
                if (!Loop)
                {
                    ended = true;
                    break;
                }
                pos = Math.Max(0, pos - length);
                if (pos >= length)
                {
                    pos %= length;
                }
            }
            else if (pos < 0)
            {
                if (!Loop)
                {
                    ended = true;
                    break;
                }
                pos = (pos % length) + length;
                if (pos >= length)
                {
                    pos = 0;
                }
            }
        }
        Position = pos;
        Fade = fade;
        GainL = toL;
        GainR = toR;
        Audible = !ended;
        return ended;
    }
}

/// <summary>A clip's interleaved samples as the mixer reads them, whatever they are stored as.</summary>
internal interface ISamples
{
    int Length { get; }

    float this[int index] { get; }
}

internal readonly struct FloatSamples(float[] samples) : ISamples
{
    public int Length => samples.Length;

    public float this[int index] => samples[index];
}

internal readonly struct Pcm16Samples(short[] samples) : ISamples
{
    public int Length => samples.Length;

    public float this[int index] => samples[index] * (1f / 32768f);
}

internal readonly struct StreamSamples(SoundStream stream) : ISamples
{
    public int Length => stream.Length;

    public float this[int index] => stream[index];
}
