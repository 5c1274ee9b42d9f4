namespace Kelmo.Linker;

/// <summary>The text message under its older name, so that templates built with it keep working.</summary>
public sealed class ServiceMessage : Kelmo.ServiceMessage
{
}
