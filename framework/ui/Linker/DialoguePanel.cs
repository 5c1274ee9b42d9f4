namespace Kelmo.Linker;

/// <summary>The dialogue panel under its older name, so that templates built with it keep working.</summary>
public sealed class DialoguePanel : Kelmo.DialoguePanel
{
}
