using Kelmo.Audio;
using Kelmo.Localization;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The older settings front of the game, kept for callers written against it: a thin layer over the sound groups,
/// vibration and the current language. Music and sounds share one switch here, the mute of every group.
/// </summary>
public static class GameSettings
{
    private const string Old = "Use the sound controller, the vibration service and the language service directly.";

    /// <summary>The settings record of the game's own choices.</summary>
    public const string SettingsRecord = "Game";

    /// <summary>The key of <see cref="ShopController"/> in the "Game" record.</summary>
    public const string ShopControllerKey = "shop_controller";

    /// <summary>
    /// Which controller the shop ("Scene5") is built with: "Scene5Controller", the shelves the camera walks along
    /// (the default), or "C_Scene5Controll", the one stall restocked five times. Set under "shop_controller" in the
    /// "Game" settings record; any other value builds the default.
    /// </summary>
    public static string ShopController =>
        Application.Current.Options.SettingsOverlay.TryGetValue(SettingsRecord, out var record) &&
        record[ShopControllerKey] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<string>(out var name) &&
        name.Trim() == PlayFlow.SecondShopController
            ? PlayFlow.SecondShopController
            : nameof(Scene5Controller);

    [Obsolete(Old)]
    public static event Action<float> OnMusicVolumeChanged
    {
        add => AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC).OnGroupVolumeChanged += value;
        remove => AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC).OnGroupVolumeChanged -= value;
    }

    [Obsolete(Old)]
    public static event Action<float> OnSoundsVolumeChanged
    {
        add => AudioControllerBase.GetGroup(AudioGroupSettings.FX).OnGroupVolumeChanged += value;
        remove => AudioControllerBase.GetGroup(AudioGroupSettings.FX).OnGroupVolumeChanged -= value;
    }

    /// <summary>Never raised: the switch of sounds and music is the groups' mute.</summary>
    [Obsolete(Old)]
    public static event Action<bool> OnSoundsEnabled
    {
        add { }
        remove { }
    }

    /// <summary>Never raised: the switch of sounds and music is the groups' mute.</summary>
    [Obsolete(Old)]
    public static event Action<bool> OnMusicEnabled
    {
        add { }
        remove { }
    }

    [Obsolete(Old)]
    public static event Action<bool> OnVibroEnabled
    {
        add => Vibration.OnVibroEnabled += value;
        remove => Vibration.OnVibroEnabled -= value;
    }

    [Obsolete(Old)]
    public static bool IsVibroEnabled() => Vibration.IsEnabled();

    [Obsolete(Old)]
    public static void EnableVibro(bool enabled) => Vibration.SetEnabled(enabled, true);

    [Obsolete(Old)]
    public static bool IsSoundsEnabled() => !AudioControllerBase.GetGroup(AudioGroupSettings.FX).IsMuted();

    [Obsolete(Old)]
    public static bool IsMusicEnabled() => !AudioControllerBase.GetGroup(AudioGroupSettings.FX).IsMuted();

    [Obsolete(Old)]
    public static void EnableSounds(bool enabled) => AudioControllerBase.MuteAllStreams(!enabled, true);

    [Obsolete(Old)]
    public static void EnableMusic(bool enabled) => AudioControllerBase.MuteAllStreams(!enabled, true);

    [Obsolete(Old)]
    public static float GetMusicVol() => AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC).Volume;

    [Obsolete(Old)]
    public static void SetMusicVol(float volume) => AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC).SetVolume(volume, true);

    [Obsolete(Old)]
    public static float GetSoundsVol() => AudioControllerBase.GetGroup(AudioGroupSettings.FX).Volume;

    [Obsolete(Old)]
    public static void SetSoundsVol(float volume) => AudioControllerBase.GetGroup(AudioGroupSettings.FX).SetVolume(volume, true);

    [Obsolete(Old)]
    public static Languages.Language GetCurrentLang() => LocalizationManager.GetLanguage();

    /// <summary>Does nothing: the language is chosen with the language widgets.</summary>
    [Obsolete(Old)]
    public static void SetCurrentLang(Languages.Language language)
    {
    }

    /// <summary>The key of <see cref="ChaseController"/> in the "Game" settings record.</summary>
    public const string ChaseControllerKey = "chase_controller";

    /// <summary>
    /// Which controller the tomato chase ("Scene7_3") is built with: "DinoRunController" (the default) or
    /// "C_Scene7_3Controll". Set under "chase_controller" in the "Game" settings record; any other value builds the
    /// default.
    /// </summary>
    public static string ChaseController =>
        Application.Current.Options.SettingsOverlay.TryGetValue(SettingsRecord, out var record) &&
        record[ChaseControllerKey] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<string>(out var name) &&
        name.Trim() == nameof(C_Scene7_3Controll)
            ? nameof(C_Scene7_3Controll)
            : nameof(DinoRunController);
}
