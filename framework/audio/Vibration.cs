/*
 * Sends vibration calls to an Android plug-in class by method name, if the platform and the switch
 * allow it. The switch is read from the stored settings when first needed and then kept in State
 * for the current application. Vibrate, VibratePattern and Cancel all pass through CallNative,
 * where an exception moves the state to code_invalid and so shuts vibration off.
 */
using Kelmo.Platform;
using Meadow.Engine;

namespace Kelmo.Audio;

/// <summary>
/// Short vibrations through the phone's vibration plug-in, behind a stored on/off switch. A missing plug-in makes
/// vibration silent for the rest of the run.
/// </summary>
public static class Vibration
{
    public const string native_android_class_name = "com.viruzidozedu.nativevibration.Vibration";
    public const string settings_enabled = "vibroEnabled";
    public const int code_invalid = -5;
    public const int code_unknown = -1;
    public const int code_disabled = 0;
    public const int code_enabled = 1;

    private sealed class State
    {
        public int valid_state = code_unknown;
        public PluginClass? native_android_class;
        public Action<bool>? OnVibroEnabled;
    }

    private static State S => Application.Current.Local<State>();

    public static event Action<bool> OnVibroEnabled
    {
        add => S.OnVibroEnabled += value;
        remove => S.OnVibroEnabled -= value;
    }

    private static void ReadSwitch(State s)
    {
        if (s.valid_state == code_unknown)
        {
            // A missing setting counts as 1, so vibration starts enabled.
            s.valid_state = StoredSettings.GetInt(settings_enabled, 1) == 1 ? code_enabled : code_disabled;
        }
    }

    public static bool IsEnabled()
    {
        var s = S;
        ReadSwitch(s);
        return s.valid_state == code_enabled;
    }

    public static void SetEnabled(bool enabled, bool save_settings)
    {
        var s = S;
        if (save_settings)
        {
            StoredSettings.SetInt(settings_enabled, enabled ? 1 : 0);
            NextFrameCall.SavePrefs();
        }
        // Switching on cannot revive a failed plug-in, although the choice is still announced and,
        // if asked for, stored.
        if (s.valid_state != code_invalid)
        {
            s.valid_state = enabled ? code_enabled : code_disabled;
        }
        try
        {
            s.OnVibroEnabled?.Invoke(enabled);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Vibration");
        }
    }

    public static void Vibrate(long milliseconds) => CallNative("Vibrate", milliseconds);

    /// <summary>
    /// The brackets wrap the array, so the plug-in method gets one long[] argument.
    /// </summary>
    public static void VibratePattern(long[] pattern) => CallNative("VibratePattern", [pattern]);

    public static void Cancel() => CallNative("Stop");

    public static bool IsAllowPlatform(RuntimePlatform platform) => platform == RuntimePlatform.Android;

    private static void CallNative(string method, params object?[] args)
    {
        if (!IsAllowPlatform(Application.platform))
        {
            return;
        }
        var s = S;
        ReadSwitch(s);
        if (s.valid_state != code_enabled)
        {
            return;
        }
        try
        {
            // Created on the first permitted call and then reused; other platforms have returned
            // above and do not load the class.
            s.native_android_class ??= new PluginClass(native_android_class_name);
            s.native_android_class.CallStatic(method, args);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Vibration: " + native_android_class_name + " class not found!\n");
            // Any exception counts, from loading the class or from the call itself, so one failure
            // silences later calls and they do not log again.
            s.valid_state = code_invalid;
        }
    }
}
