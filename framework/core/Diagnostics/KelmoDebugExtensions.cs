using System.Globalization;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The tagged logger of every module. Each line begins with a tag naming its channel, so a device log can be
/// filtered by module. Info lines are written only while their channel is on; warnings, errors and exceptions always.
/// </summary>
public static class KelmoDebugExtensions
{
    private const byte StateDefault = 0;
    private const byte StateOn = 1;
    private const byte StateOff = 2;

    /// <summary>The run's channel states, one byte per channel value 0 to 7. A byte is written whole, so a reader on
    /// another thread sees either the old or the new state.</summary>
    private sealed class ChannelStates
    {
        public readonly byte[] States = new byte[8];
    }

    private static byte[] States => Application.Current.Local<ChannelStates>().States;

    public static void Log(this KelmoDebug channel, string? message)
    {
        if (IsEnabled(channel))
        {
            Meadow.Engine.Log.Info(GetTag(channel) + message);
        }
    }

    public static void Log(this KelmoDebug channel, object? target, string? message)
    {
        if (IsEnabled(channel))
        {
            Meadow.Engine.Log.Info(GetTag(channel) + target?.GetType().Name + message);
        }
    }

    public static void Warning(this KelmoDebug channel, string? message) =>
        Meadow.Engine.Log.Warning(GetTag(channel) + message);

    public static void Error(this KelmoDebug channel, string? message) =>
        Meadow.Engine.Log.Error(GetTag(channel) + message);

    public static void Exception(this KelmoDebug channel, string? message, Exception e) =>
        CatchedException.Log(GetTag(channel) + message, e);

    public static bool IsEnabled(this KelmoDebug channel)
    {
        var index = (int)channel;
        var state = index is >= 0 and < 8 ? Volatile.Read(ref States[index]) : StateDefault;
        if (state == StateOn)
        {
            return true;
        }
        if (state == StateOff)
        {
            return false;
        }
        return channel switch
        {
            KelmoDebug.Audio => KelmoSettings.settings.audio_controller_debug,
            KelmoDebug.SceneLoader => KelmoSettings.settings.scene_loader_debug,
            KelmoDebug.Analytics => Utils.isEditor && EditorBridge.GetBoolEditorPrefs(
                AnalyticsManager.debug_mode_editor_prefs, false),
            _ => Application.isDebugBuild,
        };
    }

    public static void SetEnabled(this KelmoDebug channel, bool enabled) =>
        SetState(channel, enabled ? StateOn : StateOff);

    /// <summary>Puts every channel on, or back to its default rule; the hidden menu's debug toggle does this.</summary>
    internal static void SetAll(bool on)
    {
        var states = States;
        for (var i = 0; i < states.Length; i++)
        {
            Volatile.Write(ref states[i], on ? StateOn : StateDefault);
        }
    }

    /// <summary>Whether the channel was switched on explicitly (not by its default rule).</summary>
    internal static bool IsForcedOn(KelmoDebug channel) => (int)channel is >= 0 and < 8 &&
                                                           Volatile.Read(ref States[(int)channel]) == StateOn;

    private static void SetState(KelmoDebug channel, byte state)
    {
        var index = (int)channel;
        if (index is >= 0 and < 8)
        {
            Volatile.Write(ref States[index], state);
        }
    }

    public static string GetTag(this KelmoDebug channel)
    {
        var name = Enum.IsDefined(channel) ? channel.ToString() : ((int)channel).ToString(CultureInfo.InvariantCulture);
        if (!Utils.isEditor)
        {
            return "Kelmo " + name + " \u25BA ";
        }
        return channel switch
        {
            KelmoDebug.Game => GetColoredTag(ActiveSceneName(), "02BD8E"),
            KelmoDebug.ADS => GetColoredTag("Kelmo ADS", "0CB307"),
            KelmoDebug.Audio => GetColoredTag("Kelmo Audio", "8604CC"),
            KelmoDebug.Analytics => GetColoredTag("Kelmo Analytics", "CF5304"),
            KelmoDebug.AssetBundles => GetColoredTag("Kelmo AssetBundles", "BD026C"),
            KelmoDebug.SceneLoader => GetColoredTag("Kelmo SceneLoader", "00D1D0"),
            KelmoDebug.Localization => GetColoredTag("Kelmo Localization", "D13B08"),
            _ => GetColoredTag("Kelmo " + name, "FFFFFF"),
        };
    }

    /// <summary>The rich-text tag the editor's console shows in colour.</summary>
    public static string GetColoredTag(string tag, string color) =>
        "<color=#" + color + "><b>" + tag + " \u25BA </b></color>";

    private static string ActiveSceneName()
    {
        var scenes = Application.Current.Scenes;
        return scenes.Loaded.Count > 0 ? scenes.ActiveScene.name : "";
    }

    /// <summary>The hidden menu's "Debug Kelmo" toggle: on puts every channel on, off returns each to its default rule.</summary>
    [HiddenMenuExtension(HiddenMenuExtension.Utility, priority = 100)]
    internal static void AddDebugToggleToHiddenMenu(Meadow.Engine.Transform parent) =>
        CanvasConstructor.AddToggle(parent, "Debug Kelmo", IsForcedOn(KelmoDebug.Game), static (_, on) => SetAll(on));
}
