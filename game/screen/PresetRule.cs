using System.Globalization;
using System.Numerics;

namespace Meadow.Game;

/// <summary>
/// How a screen-shape preset is picked for the current aspect ratio: an exact match wins at once; otherwise the
/// nearest preset, the earlier one on a tie, and none that is 99 or more away.
/// </summary>
public static class PresetRule
{
    /// <summary>No preset further than this from the screen's aspect is ever taken.</summary>
    public const float Bound = 99f;

    /// <summary>
    /// The index of the preset picked from <paramref name="aspects"/>: an exact match with <paramref name="exact"/>
    /// is taken at once, otherwise the nearest to <paramref name="nearest"/>; -1 when none is taken.
    /// </summary>
    public static int Pick(IReadOnlyList<float> aspects, float exact, float nearest)
    {
        var best = -1;
        var bestDifference = Bound;
        for (var i = 0; i < aspects.Count; i++)
        {
            var aspect = aspects[i];
            if (aspect == exact)
            {
                return i;
            }
            var difference = MathF.Abs(nearest - aspect);
            if (difference < bestDifference)
            {
                bestDifference = difference;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The picked element of a preset list, or <paramref name="none"/>.</summary>
    internal static T Pick<T>(IReadOnlyList<T>? presets, Func<T, float> aspectOf, float exact, float nearest, T none)
    {
        if (presets is null || presets.Count == 0)
        {
            return none;
        }
        var aspects = new float[presets.Count];
        for (var i = 0; i < aspects.Length; i++)
        {
            aspects[i] = aspectOf(presets[i]);
        }
        var index = Pick(aspects, exact, nearest);
        return index < 0 ? none : presets[index];
    }

    /// <summary>The main camera's aspect ratio (width / height); 1 with no camera.</summary>
    public static float MainAspect => Meadow.Engine.Camera.main?.aspect ?? 1f;

    internal static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    internal static string Text(Vector2 v) =>
        "(" + v.X.ToString("F2", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("F2", CultureInfo.InvariantCulture) + ")";

    internal static string Text(Vector3 v) =>
        "(" + v.X.ToString("F2", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("F2", CultureInfo.InvariantCulture) +
        ", " + v.Z.ToString("F2", CultureInfo.InvariantCulture) + ")";
}

/// <summary>What can take the preset of the current screen shape, and record the current state as a preset.</summary>
public interface ICanAutoScale
{
    void AutoScaleToCurrentRatio();

    void AddRatioStats();
}

/// <summary>Marks a member shown as a button in the scene editor; it does nothing in the running game.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class CameraEditorButton(string name) : Attribute
{
    public string name = name;
}
