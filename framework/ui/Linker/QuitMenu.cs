namespace Kelmo.Linker;

/// <summary>The quit menu under its older name, so that templates built with it keep working.</summary>
public sealed class QuitMenu : Kelmo.QuitMenu
{
}
