namespace Kelmo.Linker;

/// <summary>The click handler under its older name, so that templates built with it keep working.</summary>
public sealed class PointerClickHandler : Kelmo.PointerClickHandler
{
}
