namespace Kelmo.Linker;

/// <summary>The fade cover under its older name, so that templates built with it keep working.</summary>
public sealed class ServiceFade : Kelmo.ServiceFade
{
}
