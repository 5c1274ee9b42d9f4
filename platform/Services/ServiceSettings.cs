using System.Text.Json.Nodes;
using Meadow.Engine;

namespace Kelmo.Platform;

/// <summary>
/// The settings of the outside services' stand-ins: the "Services" record that a host lays over the shipped
/// settings. A shipped build sets nothing, so no address is asked.
/// </summary>
public static class ServiceSettings
{
    public const string SettingsRecord = "Services";

    /// <summary>An https address without query under the key, or empty when it is not set or of another kind.</summary>
    public static string Address(string key)
    {
        if (Record()?[key] is JsonValue v && v.TryGetValue<string>(out var text) &&
            Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps &&
            uri.Query.Length == 0 && uri.Fragment.Length == 0)
        {
            return text;
        }
        return "";
    }

    /// <summary>A whole number under the key, or the default when it is not set, not a number or not above 0.</summary>
    public static int Positive(string key, int defaultValue)
    {
        if (Record()?[key] is JsonValue v && v.TryGetValue<int>(out var n) && n > 0)
        {
            return n;
        }
        return defaultValue;
    }

    private static JsonObject? Record() =>
        Application.Current.Options.SettingsOverlay.TryGetValue(SettingsRecord, out var record) ? record : null;
}
