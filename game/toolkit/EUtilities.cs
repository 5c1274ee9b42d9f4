using System.Globalization;
using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>Colours to and from six or eight hexadecimal digits.</summary>
public static class EColor
{
    /// <summary>Red, green and blue as six upper-case hexadecimal digits.</summary>
    public static string ColorToHex(Color color) =>
        Byte(color.r).ToString("X2", CultureInfo.InvariantCulture) + Byte(color.g).ToString("X2", CultureInfo.InvariantCulture) +
        Byte(color.b).ToString("X2", CultureInfo.InvariantCulture);

    public static string ToHex(this Color color) => ColorToHex(color);

    /// <summary>RRGGBB or RRGGBBAA, with any "0x" and "#" removed; opaque unless the alpha is given.</summary>
    public static Color HexToColor(string hex)
    {
        hex = hex.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        byte Part(int at) => byte.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var a = hex.Length == 8 ? Part(6) : (byte)255;
        return new Color(Part(0) / 255f, Part(2) / 255f, Part(4) / 255f, a / 255f);
    }

    public static Color ToColor(this string hex) => HexToColor(hex);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

public static class EMath
{
    /// <summary>How long the way from one point to the other takes at a speed.</summary>
    public static float GetTimeBySpeed(Vector3 start, Vector3 end, float speed) => Vector3.Distance(start, end) / speed;
}

public static class Extensions
{
    /// <summary>How many names an enumeration has.</summary>
    public static int GetEnumSize<T>()
        where T : struct, Enum => Enum.GetNames<T>().Length;

    public static int GetEnumSize(this System.Type enumType) => Enum.GetNames(enumType).Length;

    /// <summary>Kills the animation when there is one and it has not completed.</summary>
    public static void KillIfPlaying(this ValueAnimation? animation, bool complete = false)
    {
        if (animation is not null && animation.IsActive && !animation.IsComplete)
        {
            animation.Kill(complete);
        }
    }

    /// <summary>
    /// The time between the first events of the clip that call the two functions; 0 when the clip has fewer than two
    /// events or either is missing.
    /// </summary>
    public static float GetTimeBetweenAnimationEvents(this AnimationClip clip, string eventA, string eventB)
    {
        var events = clip.events;
        if (events.Count < 2)
        {
            return 0;
        }
        var a = events.FirstOrDefault(e => e.functionName == eventA);
        var b = events.FirstOrDefault(e => e.functionName == eventB);
        return a is null || b is null ? 0 : MathF.Abs(b.time - a.time);
    }

    /// <summary>The animator's clip of that name, or none.</summary>
    public static AnimationClip? GetClip(this Animator animator, string clipName) =>
        animator.runtimeAnimatorController?.animationClips.FirstOrDefault(c => c.name == clipName);
}
