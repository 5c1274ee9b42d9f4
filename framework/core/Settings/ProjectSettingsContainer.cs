namespace Kelmo;

/// <summary>The name stored records may carry; it adds nothing to the settings record.</summary>
public sealed class ProjectSettingsContainer : KelmoSettingsData
{
}
