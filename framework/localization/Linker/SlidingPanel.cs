namespace Kelmo.Linker;

/// <summary>The sliding language list under its older name, so that objects saved with it keep working.</summary>
[Obsolete("Use Kelmo.Localization.SlidingPanel.")]
public class SlidingPanel : Kelmo.Localization.SlidingPanel
{
}
