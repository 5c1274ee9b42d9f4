using Kelmo.Localization;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// Keeps the ring of the flag list on the language being loaded. When a download fails the language goes back to
/// the one already loaded, and its flag is ringed again, so one tap on the failed language asks for it anew. Only
/// bundle-fed languages can fail this way; with the sounds among the resources there is nothing to follow.
/// </summary>
public sealed class FlagListFollower : Component
{
    private LocalizationBundles? followed;

    protected override void Start()
    {
        if (LocalizationManager.storage is LocalizationBundles storage)
        {
            followed = storage;
            storage.OnTargetChanged += Ring;
        }
    }

    protected override void OnDestroy()
    {
        if (followed is not null)
        {
            followed.OnTargetChanged -= Ring;
            followed = null;
        }
    }

    private void Ring(Languages.Language target)
    {
        foreach (var flag in GetComponentsInChildren<LangToggle>(true))
        {
            // Without its callback: ringing a flag is no request for its language.
            flag.GetComponent<Toggle>()?.SetIsOnWithoutNotify(flag.lang == target);
        }
    }
}
