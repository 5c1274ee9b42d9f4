namespace Kelmo.Platform;

/// <summary>
/// The phone's locale class: its default locale is the device's language, its field "US" is American English, and a
/// locale writes its language's name in English whatever locale is asked for, as only English names are known here.
/// </summary>
public sealed class DeviceLocale : IPluginClass, IPluginFields
{
    public const string ClassName = "java/util/Locale";

    public object? CallStatic(string method, object?[] args) => method switch
    {
        "getDefault" when args.Length == 0 => new Locale(DeviceLanguage.Name),
        _ => throw new MissingPluginMethodException(ClassName, method),
    };

    public object? GetStatic(string field) => field switch
    {
        "US" => new Locale("English"),
        _ => throw new MissingPluginMethodException(ClassName, field),
    };

    /// <summary>One locale, known by its language's English name.</summary>
    public sealed class Locale(string language) : IPluginObject
    {
        public string Language { get; } = language;

        public object? Call(string method, object?[] args) => method switch
        {
            "getDisplayLanguage" when args.Length == 1 && args[0] is Locale => Language,
            "getDisplayLanguage" when args.Length == 0 => Language,
            _ => throw new MissingPluginMethodException(ClassName, method),
        };
    }
}
