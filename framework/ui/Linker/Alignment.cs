namespace Kelmo.Linker;

/// <summary>The view alignment under its older name, so that objects saved with it keep working.</summary>
public class Alignment : Kelmo.Alignment
{
}
