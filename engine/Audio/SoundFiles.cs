namespace Meadow.Engine;

/// <summary>Makes sound clips from Ogg Vorbis and wave files, and lets the resources load them by path.</summary>
public static class SoundFiles
{
    /// <summary>The endings tried, in order, for a sound among the resources.</summary>
    public static readonly string[] Endings = [".ogg", ".wav"];

    /// <summary>
    /// Ogg clips longer than this many milliseconds (the music and the ambience loops) are read a block at a time
    /// while they play instead of kept decoded whole; the spoken lines and the effects are far shorter.
    /// </summary>
    internal const int StreamLongerThanMs = 10_000;

    /// <summary>
    /// Shorter Ogg clips of more than this many frames (the spoken lines and the longer effects) are read a block at
    /// a time as well, but keep their first and last blocks only while no voice plays them: the first block sounds at
    /// once while the next are decoded ahead in the background. Clips of up to two blocks are kept decoded whole.
    /// </summary>
    internal const int StreamShortLongerThanFrames = 2 * SoundStream.DefaultBlockFrames;

    /// <summary>True while clips or blocks of clips wait for the background decoder or are being decoded.</summary>
    public static bool DecodingInBackground => SoundDecoder.Busy;

    [OnLoad(LoadWave.BeforeFirstScene)]
    internal static void RegisterLoader()
    {
        var resources = Application.Current.Resources;
        resources.RegisterLoader(path => resources.FindFile(path, Endings) is { } file ? Load(file) : null);
    }

    /// <summary>A clip from a file; null (with a logged error) when the file cannot be read.</summary>
    public static SoundClip? Load(string file)
    {
        try
        {
            return FromBytes(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"The sound file '{Path.GetFileName(file)}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A clip from the bytes of an Ogg Vorbis or wave file, told apart by their first bytes. The header is read now;
    /// the samples are decoded on a worker.
    /// </summary>
    public static SoundClip FromBytes(string name, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.AsSpan().StartsWith("OggS"u8))
        {
            SoundHeader header;
            try
            {
                header = OggFile.ReadHeader(file);
            }
            catch (Exception e) when (e is not InvalidDataException)
            {
                throw new InvalidDataException("The Ogg file is damaged: " + e.Message, e);
            }
            if (header.Frames > StreamLongerThanMs * (long)header.Frequency / 1000)
            {
                return SoundClip.Streamed(name, header, file, startNow: true);
            }
            return header.Frames > StreamShortLongerThanFrames
                ? SoundClip.Streamed(name, header, file, startNow: true, releaseWhenIdle: true)
                : SoundClip.Deferred(name, header, () => OggFile.Decode(file), startNow: true, compact: true);
        }
        if (file.AsSpan().StartsWith("RIFF"u8))
        {
            var header = WaveFile.ReadHeader(file);
            return SoundClip.Deferred(name, header, () => WaveFile.Decode(file), startNow: true);
        }
        throw new InvalidDataException("Neither an Ogg nor a wave file.");
    }
}
