using System.Globalization;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The colours of the brick house's five paintable parts, kept in the stored settings when a house is finished and
/// read back when it stands again. A value is "r|g|b|a", each channel written as the device writes numbers; reading
/// takes a point or a comma as the decimal separator, so a value written on one device reads the same on any other.
/// </summary>
public static class HouseColours
{
    public const int WindowFrame = 0;
    public const int Roof = 1;
    public const int Chimney = 2;
    public const int Doors = 3;
    public const int Porch = 4;

    /// <summary>The stored key of each part, by part index.</summary>
    public static readonly IReadOnlyList<string> Keys = ["okno", "krisha", "truba", "door", "krilco"];

    /// <summary>The colour a part shows when no house has been finished yet.</summary>
    public static readonly Color Unpainted = new(1, 0, 0, 1);

    public static string Serialize(Color color) =>
        string.Format(CultureInfo.CurrentCulture, "{0}|{1}|{2}|{3}", color.r, color.g, color.b, color.a);

    /// <summary>
    /// Reads one stored value: fewer than four parts give a clear colour, a part that is no number gives white,
    /// parts after the fourth are ignored. The value and its parts are logged.
    /// </summary>
    public static Color Deserialize(string text)
    {
        var parts = (text ?? "").Split('|');
        if (parts.Length < 4)
        {
            return new Color(0, 0, 0, 0);
        }
        Log.Info(text + " : " + parts[0] + " " + parts[1] + " " + parts[2] + " " + parts[3]);
        Span<float> channels = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!TryReadNumber(parts[i], out channels[i]))
            {
                return Color.white;
            }
        }
        return new Color(channels[0], channels[1], channels[2], channels[3]);
    }

    /// <summary>A number written with either decimal separator, as any device's general format writes it.</summary>
    public static bool TryReadNumber(string text, out float value) =>
        float.TryParse(text.Trim().Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>Stores the five parts' colours and saves the stored settings at once, so a quit right after keeps them.</summary>
    public static void Save(IReadOnlyList<Color> colours)
    {
        for (var i = 0; i < Keys.Count && i < colours.Count; i++)
        {
            StoredSettings.SetString(Keys[i], Serialize(colours[i]));
        }
        StoredSettings.Save();
    }

    /// <summary>The stored colour of a part, or <see cref="Unpainted"/> when none is stored.</summary>
    public static Color Load(int part) =>
        StoredSettings.HasKey(Keys[part]) ? Deserialize(StoredSettings.GetString(Keys[part])) : Unpainted;
}
