namespace Kelmo.Linker;

/// <summary>The text-key label under its older name, so that objects saved with it keep working.</summary>
[Obsolete("Use Kelmo.Localization.LanguageTextKey.")]
public class LanguageTextKey : Kelmo.Localization.LanguageTextKey
{
}
