using Kelmo.Localization;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Where the service panels meet the language service and the scene loader: the current language for the canned
/// texts, the text tables for the quit question, and the scene loader's load-progress reports for the loading widgets. Until something else is plugged in,
/// the language is the device's, texts are their defaults and progress comes from <see cref="ReportLoadProgress"/>.
/// </summary>
internal static class PanelHooks
{
    internal sealed class State
    {
        public Func<Languages.Language> CurrentLanguage = DeviceLanguage;
        public Func<string, string, string> GetString = static (_, defaultText) => defaultText;
        public Action<Action<float>> SubscribeLoadProgress;
        public Action<Action<float>> UnsubscribeLoadProgress;
        public readonly List<Action<float>> LoadProgress = [];

        public State()
        {
            SubscribeLoadProgress = call =>
            {
                if (!LoadProgress.Contains(call))
                {
                    LoadProgress.Add(call);
                }
            };
            UnsubscribeLoadProgress = call => LoadProgress.Remove(call);
        }
    }

    internal static State S => Application.Current.Local<State>();

    public static Languages.Language GetLanguage() => S.CurrentLanguage();

    /// <summary>The text under a key in the current text table, or the default.</summary>
    public static string GetString(string key, string defaultText) => S.GetString(key, defaultText);

    public static void AddLoadProgress(Action<float> call) => S.SubscribeLoadProgress(call);

    public static void RemoveLoadProgress(Action<float> call) => S.UnsubscribeLoadProgress(call);

    /// <summary>Tells the loading widgets the progress of a load, 0 to 1; each call is guarded.</summary>
    public static void ReportLoadProgress(float progress)
    {
        foreach (var call in S.LoadProgress.ToArray())
        {
            try
            {
                call(progress);
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Load progress");
            }
        }
    }

    private static Languages.Language DeviceLanguage() =>
        Enum.TryParse<Languages.Language>(Application.systemLanguage, ignoreCase: true, out var l) && Enum.IsDefined(l)
            ? l
            : Languages.Language.English;
}
