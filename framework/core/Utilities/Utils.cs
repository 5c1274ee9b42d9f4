using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Small helpers shared by the framework and the game: the editor flag, the device id, stored time stamps, random
/// picks and shuffles, copies, enumeration parsing and texts for logs. Randomness comes from the run's generator.
/// </summary>
public static partial class Utils
{
    public const string UidKey = "UID";

    private const long LocalMark = unchecked((long)0x8000_0000_0000_0000UL);
    private const long TickMask = 0x3FFF_FFFF_FFFF_FFFFL;

    /// <summary>True only inside the scene editor.</summary>
    public static bool isEditor => EditorBridge.isEditor;

    /// <summary>Logs an exception wrapped with a short context; the guard behind every call into subscriber code.</summary>
    public static void LogException(Exception e, string? prefix) => CatchedException.Log(prefix, e);

    public static RuntimePlatform GetTargetPlatform() => EditorBridge.GetTargetPlatform();

    public static string GetApplicationBundle(RuntimePlatform platform) => EditorBridge.GetApplicationBundle(platform);

    public static bool RandomBool() => Rng.value > 0.5f;

    /// <summary>The stored device id; made, stored and saved with the next frame on first use.</summary>
    public static string GetUID()
    {
        var uid = StoredSettings.GetString(UidKey);
        if (!string.IsNullOrEmpty(uid))
        {
            return uid;
        }
        uid = Guid.NewGuid().ToString("D");
        StoredSettings.SetString(UidKey, uid);
        NextFrameCall.SavePrefs();
        return uid;
    }

    public static string Md5Sum(string? text)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes(text ?? ""));
        return Convert.ToHexStringLower(hash);
    }

    /// <summary>Stores the current time under a key as a local-time stamp, and saves with the next frame.</summary>
    public static void SetCurrentTimeToPref(string key)
    {
        StoredSettings.SetString(key, EncodeStamp(DateTime.Now).ToString(CultureInfo.InvariantCulture));
        NextFrameCall.SavePrefs();
    }

    /// <summary>
    /// The stamp of an instant: the UTC ticks in the low 62 bits, with the local-time mark in the top bit (so the
    /// number is negative). A tick count below zero is stored as 2^62 plus the count.
    /// </summary>
    internal static long EncodeStamp(DateTime local)
    {
        var ticks = local.ToUniversalTime().Ticks;
        if (ticks < 0)
        {
            ticks += 1L << 62;
        }
        return (ticks & TickMask) | LocalMark;
    }

    internal static bool TryDecodeStamp(long stamp, out DateTime local)
    {
        local = default;
        var ticks = stamp & TickMask;
        if (ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }
        local = new DateTime(ticks, DateTimeKind.Utc).ToLocalTime();
        return true;
    }

    public static bool HasTimePassed(string key, double days, bool defVal) =>
        HasTimePassed(key, TimeSpan.FromDays(days), defVal);

    /// <summary>Whether now is later than the stamp under the key plus the delay; the default without a valid stamp.</summary>
    public static bool HasTimePassed(string key, TimeSpan delay, bool defVal)
    {
        var text = StoredSettings.GetString(key);
        if (string.IsNullOrEmpty(text) ||
            !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var stamp) ||
            !TryDecodeStamp(stamp, out var then))
        {
            return defVal;
        }
        try
        {
            return DateTime.Now > then + delay;
        }
        catch (ArgumentOutOfRangeException)
        {
            return defVal;
        }
    }

    public static float CalcMultiplier(float current, float target, float duration) =>
        duration == 0 ? 0 : MathF.Abs(target - current) / duration;

    public static float CalcMultiplier(System.Numerics.Vector3 current, System.Numerics.Vector3 target, float duration) =>
        duration == 0 ? 0 : System.Numerics.Vector3.Distance(current, target) / duration;

    /// <summary>Removes numeric character references ("&amp;#...;"); named ones are left alone.</summary>
    public static string UnencodeHtml(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? "";
        }
        var sb = new StringBuilder(text);
        var at = 0;
        while (true)
        {
            var start = sb.ToString().IndexOf("&#", at, StringComparison.Ordinal);
            if (start < 0)
            {
                break;
            }
            var end = sb.ToString().IndexOf(';', start);
            if (end < 0)
            {
                break;
            }
            sb.Remove(start, end - start + 1);
            at = start;
        }
        return sb.ToString();
    }

    /// <summary>Adds the member name of an enumeration value to a set of texts.</summary>
    public static void Add<T>(this HashSet<string> set, T value)
        where T : struct, Enum => set.Add(value.ToString());

    /// <summary>Obsolete: where the main camera's aspect lies between two bounds, from 0 to 1; 0 without a camera.</summary>
    [Obsolete("Lay out by the camera presets instead.")]
    public static float GetAspectDelta(float min_aspect, float max_aspect)
    {
        if (Camera.main is not { } camera)
        {
            return 0;
        }
        var low = MathF.Min(min_aspect, max_aspect);
        var high = MathF.Max(min_aspect, max_aspect);
        return Math.Clamp((camera.aspect - low) / (high - low), 0, 1);
    }

    /// <summary>The member named by the text, ignoring case; also blanks around it, a number or a list of flags.</summary>
    public static T ToEnum<T>(this string? value, T defaultValue)
        where T : struct, Enum =>
        value is not null && Enum.TryParse<T>(value, ignoreCase: true, out var parsed) ? parsed : defaultValue;

    public static T ToEnum<T>(this string? value)
        where T : struct, Enum => ToEnum(value, default(T));
}
