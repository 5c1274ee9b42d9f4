namespace Kelmo.Localization;

/// <summary>The format of the language text files.</summary>
public enum TextFormat : byte
{
    /// <summary>Texts are switched off.</summary>
    none = 0,
    JsonSingleRoot = 1,
    XmlSingleRoot = 2,

    /// <summary>Comma-separated values; the loader refuses them.</summary>
    Obsolete = 3,
}
