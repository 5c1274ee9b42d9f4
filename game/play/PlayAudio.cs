using Kelmo.Audio;
using Kelmo.Localization;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The sounds of a play scene: voice lines by key in the voice group, the praise, effects and ambience loops. A
/// request may hold several keys, which then play one after the other as one line. A key without a clip in the
/// current language plays nothing, and whatever waits on it goes on at once.
/// </summary>
public static class PlayAudio
{
    /// <summary>The line "lm-3", the character asking to play again.</summary>
    public const string AgainKey = "lm-3";

    private static readonly string?[] RussianPraise = ["uv-tu-2", "uv-tu-3", "uv-tu-18", "uv-tu-30", "uv-tu-71", "uv-tu-72"];
    private static readonly string?[] OtherPraise = ["uv-tu-3", "uv-tu-72"];

    /// <summary>A voice line not yet started, for a scene that sets more on it.</summary>
    public static AudioHandler Line(params string?[] keys) => AudioControllerBase.Play(keys).Group(StreamGroup.VOICE);

    /// <summary>Starts a line; the caller times what follows by the handle's <c>Length()</c>.</summary>
    public static PlayingSound Start(params string?[] keys) => Line(keys).Start();

    /// <summary>Starts a line for a routine to wait on: <c>yield return PlayAudio.Wait("tu-1");</c>.</summary>
    public static PlayingSound Wait(params string?[] keys) => Line(keys).Wait();

    /// <summary>Starts a line that runs <paramref name="action"/> when it has ended.</summary>
    public static PlayingSound OnComplete(Action action, params string?[] keys) => Line(keys).OnComplete(action).Wait();

    /// <summary>Cuts a line off.</summary>
    public static int Stop(string key) => AudioController.StopSound(key, StreamGroup.VOICE);

    /// <summary>The praise keys for an interface language: six in Russian, two in every other language.</summary>
    public static IReadOnlyList<string?> PraiseKeys(Languages.Language language) =>
        language == Languages.Language.Russian ? RussianPraise : OtherPraise;

    /// <summary>Starts one praise of the current language, each with the same chance.</summary>
    public static PlayingSound Praise() =>
        AudioControllerBase.PlayRandom([.. PraiseKeys(Languages.GetLanguage())]).Group(StreamGroup.VOICE).Start();

    /// <summary>Plays effect clips in the effects group.</summary>
    public static PlayingSound Effect(params SoundClip?[] clips) => AudioControllerBase.Play(clips).Start();

    /// <summary>Starts an ambience loop in the effects group; the next scene change stops it.</summary>
    public static PlayingSound Ambience(SoundClip? clip, float volume) => AudioController.PlaySound(clip, StreamGroup.FX, volume, true);
}
