using Kelmo.Localization;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Where the service panels meet the language service, the text tables and the scene loader, in one place, so that a
/// test can hold a panel to one language without loading that language's tables.
/// </summary>
internal static class PanelHooks
{
    internal sealed class State
    {
        public Func<Languages.Language> CurrentLanguage = Languages.GetLanguage;
        public Func<string, string, string> GetString = static (key, defaultText) => LocalizationManager.GetString(key, defaultText);
    }

    internal static State S => Application.Current.Local<State>();

    public static Languages.Language GetLanguage() => S.CurrentLanguage();

    /// <summary>The text under a key in the current text table, or the default.</summary>
    public static string GetString(string key, string defaultText) => S.GetString(key, defaultText);

    public static void AddLoadProgress(Action<float> call) => SceneLoaderBase.OnLoadProgressChange += call;

    public static void RemoveLoadProgress(Action<float> call) => SceneLoaderBase.OnLoadProgressChange -= call;
}
