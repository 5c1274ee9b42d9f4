using Meadow.Engine;

namespace Kelmo.Localization;

/// <summary>The start-up of the localisation: a storage fed from the resources, unless content bundles bring one.</summary>
public static class InitLocalization
{
    [OnLoad(LoadWave.AfterFirstScene)]
    public static void Init()
    {
        AwakeStatic.Done(typeof(InitLocalization));
        if (KelmoSettings.settings.asset_bundle_storage_enabled)
        {
            return;
        }
        LocalizationManager.Initialize(new LocalizationResources(), Languages.Language.None);
    }
}
