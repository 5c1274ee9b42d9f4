using Meadow.Engine;
using Microsoft.Xna.Framework.Audio;

namespace Meadow.Desktop.Sound;

/// <summary>
/// Plays the run's mixed sound: the engine's queue of stereo floats at 44.1 kHz, one frame of samples per step,
/// goes into a streaming sound instance as 16-bit samples. A few frames are gathered before playing starts, so a
/// late frame does not open a gap; when the device falls behind, frames beyond a limit are dropped. Without a sound
/// device the queue is still drained and the game runs silently with the same timing.
/// </summary>
internal sealed class SoundOutput : IDisposable
{
    /// <summary>Frames of sound gathered before playing starts, and again after running dry.</summary>
    public const int PrimeFrames = 5;

    /// <summary>Frames of sound that may wait in the device before more are dropped.</summary>
    public const int MaxPendingFrames = 12;

    /// <summary>Frames dropped in a row, with the device taking nothing, before it is started again.</summary>
    public const int StuckFrames = 60;

    private readonly AudioOutputQueue queue;
    private readonly float[] scratch = new float[AudioOutputQueue.SampleRate * AudioOutputQueue.Channels / 10];
    private DynamicSoundEffectInstance? instance;
    private bool paused;
    private int fullInARow;

    private SoundOutput(AudioOutputQueue queue, DynamicSoundEffectInstance? instance)
    {
        this.queue = queue;
        this.instance = instance;
    }

    public bool HasDevice => instance is not null;

    /// <summary>Samples handed to the device.</summary>
    public long SamplesPlayed { get; private set; }

    /// <summary>Samples dropped because the device was too far behind, or because there is none.</summary>
    public long SamplesDropped { get; private set; }

    public int Underruns { get; private set; }

    /// <summary>Opens the sound device, or runs silently when there is none.</summary>
    public static SoundOutput Open(AudioOutputQueue queue, bool wanted = true)
    {
        if (!wanted)
        {
            return new SoundOutput(queue, null);
        }
        try
        {
            var instance = new DynamicSoundEffectInstance(AudioOutputQueue.SampleRate, AudioChannels.Stereo);
            return new SoundOutput(queue, instance);
        }
        catch (Exception e)
        {
            var reason = e is NoAudioHardwareException ? "there is no sound device" : e.GetType().Name + ": " + e.Message;
            Log.Warning($"The game runs without sound: {reason}.");
            return new SoundOutput(queue, null);
        }
    }

    /// <summary>Moves what the engine wrote to the device; called once per displayed frame after stepping.</summary>
    public void Pump()
    {
        while (true)
        {
            var available = queue.Available & ~1;
            if (available <= 0)
            {
                break;
            }
            var n = queue.Read(scratch.AsSpan(0, Math.Min(available, scratch.Length)));
            if (n <= 0)
            {
                break;
            }
            Submit(scratch.AsSpan(0, n));
        }
    }

    private void Submit(ReadOnlySpan<float> samples)
    {
        var device = instance;
        if (device is null || paused)
        {
            SamplesDropped += samples.Length;
            return;
        }
        try
        {
            var pending = device.PendingBufferCount;
            if (device.State == SoundState.Playing && pending == 0)
            {
                // Ran dry: start again from a fresh cushion, so that one late frame does not open gap after gap.
                Underruns++;
                device.Stop();
            }
            if (pending >= MaxPendingFrames)
            {
                SamplesDropped += samples.Length;
                if (++fullInARow >= StuckFrames)
                {
                    // The device has taken nothing for a long time: start it again.
                    fullInARow = 0;
                    device.Stop();
                }
                return;
            }
            fullInARow = 0;
            var pcm = new byte[samples.Length * 2];
            ToPcm16(samples, pcm);
            device.SubmitBuffer(pcm);
            SamplesPlayed += samples.Length;
            if (device.State != SoundState.Playing && device.PendingBufferCount >= PrimeFrames)
            {
                device.Play();
            }
        }
        catch (Exception e)
        {
            Log.Warning($"The sound device failed and the game goes on without sound: {e.GetType().Name}: {e.Message}");
            instance = null;
            try
            {
                device.Dispose();
            }
            catch (Exception)
            {
                // Already broken.
            }
        }
    }

    /// <summary>Floats from -1 to 1 as little-endian 16-bit samples, clamped.</summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<byte> into)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var f = samples[i];
            var v = float.IsNaN(f) ? (short)0 : (short)Math.Clamp(MathF.Round(f * 32767f), -32768f, 32767f);
            into[2 * i] = (byte)v;
            into[(2 * i) + 1] = (byte)(v >> 8);
        }
    }

    /// <summary>While paused nothing plays and what the engine writes is dropped; afterwards play starts afresh.</summary>
    public void SetPaused(bool value)
    {
        if (paused == value)
        {
            return;
        }
        paused = value;
        if (!value || instance is null)
        {
            return;
        }
        try
        {
            instance.Stop();
        }
        catch (Exception e)
        {
            Log.Warning($"The sound could not be paused: {e.Message}");
        }
    }

    public void Dispose()
    {
        try
        {
            instance?.Stop();
            instance?.Dispose();
        }
        catch (Exception)
        {
            // Closing down anyway.
        }
        instance = null;
    }
}
