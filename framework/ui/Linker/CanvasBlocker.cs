namespace Kelmo.Linker;

/// <summary>The input blocker under its older name, so that templates built with it keep working.</summary>
public sealed class CanvasBlocker : Kelmo.CanvasBlocker
{
}
