namespace Kelmo.Linker;

/// <summary>The message box under its older name, so that templates built with it keep working.</summary>
public sealed class WarningPanel : Kelmo.WarningPanel
{
}
