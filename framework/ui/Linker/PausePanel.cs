namespace Kelmo.Linker;

/// <summary>The pause panel under its older name, so that templates built with it keep working.</summary>
public sealed class PausePanel : Kelmo.PausePanel
{
}
