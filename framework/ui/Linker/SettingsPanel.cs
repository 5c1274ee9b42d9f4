namespace Kelmo.Linker;

/// <summary>The settings panel under its older name, so that templates built with it keep working.</summary>
public sealed class SettingsPanel : Kelmo.DialoguePanel
{
}
