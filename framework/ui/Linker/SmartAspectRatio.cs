namespace Kelmo.Linker;

/// <summary>The aspect adjustment under its older name, so that objects saved with it keep working.</summary>
public class SmartAspectRatio : Kelmo.SmartAspectRatio
{
}
