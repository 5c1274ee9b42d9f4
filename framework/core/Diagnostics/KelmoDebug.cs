namespace Kelmo;

/// <summary>The channels of the tagged logger; each module writes on its own.</summary>
public enum KelmoDebug
{
    Game = 0,
    ADS = 1,
    Audio = 2,
    Analytics = 3,
    AssetBundles = 4,
    SceneLoader = 6,
    Localization = 7,
}
