namespace Kelmo.Localization;

/// <summary>The format of the language text files; the single- and several-root forms of a family read alike.</summary>
public enum TextFormat : byte
{
    /// <summary>Texts are switched off.</summary>
    none = 0,
    JsonSingleRoot = 1,
    XmlSingleRoot = 2,

    /// <summary>Comma-separated values; the loader refuses them.</summary>
    Obsolete = 3,
    JsonSeveralRoot = 4,
    XmlSeveralRoot = 5,
}
