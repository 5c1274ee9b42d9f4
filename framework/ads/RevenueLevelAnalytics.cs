using Kelmo.Platform.Ads;
using Meadow.Engine;

namespace Kelmo.ADS;

/// <summary>
/// Reports, once per installation, each remotely configured milestone of ad revenue (on iOS) or of impression depth
/// (elsewhere) that the player has reached, as an analytics event named after the milestone.
/// </summary>
public static class RevenueLevelAnalytics
{
    public const string remoteKeyPrefix = "KelmoAds";
    public const string remoteKeySuffix = "Level";
    public const string sentPrefix = "kelmoAdsAnalytic";

    private sealed class State
    {
        public List<KeyValuePair<string, object>>? config;
    }

    private static State S => Application.Current.Local<State>();

    /// <summary>The milestones not yet passed in this run, largest first; null until the remote values arrive.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>>? config => S.config;

    public static void Init()
    {
        // A phone build without the remote-configuration module has no milestones; asking would only log its absence.
        if (Application.isMobilePlatform && Type.GetType(RemoteConfig.ServiceTypeName, throwOnError: false) is null)
        {
            KelmoDebug.ADS.Log("Revenue levels off: no remote configuration in this build");
            return;
        }
        RemoteConfig.Update(OnRemoteConfigUpdated);
    }

    /// <summary>Takes the milestones of a remote dictionary; null leaves them as they were.</summary>
    internal static void UseLevels(Dictionary<string, object>? dictionary)
    {
        if (dictionary is null)
        {
            return;
        }
        var list = new List<KeyValuePair<string, object>>();
        S.config = list;
        foreach (var pair in dictionary)
        {
            if (pair.Value is long or double)
            {
                list.Add(pair);
            }
        }
        list.Sort(CompareOrderInDictionaryByValue);
    }

    public static string GetRevenueLevelKey() => Application.platform == RuntimePlatform.IPhonePlayer ? "Revenue" : "Depth";

    public static void OnRemoteConfigUpdated()
    {
        UseLevels(RemoteConfig.GetDictionary(remoteKeyPrefix + GetRevenueLevelKey() + remoteKeySuffix, null, false));
    }

    public static int CompareOrderInDictionaryByValue(KeyValuePair<string, object> left, KeyValuePair<string, object> right) =>
        Convert.ToDouble(right.Value).CompareTo(Convert.ToDouble(left.Value));

    public static void Collect(ImpressionRecord impression)
    {
        var list = S.config;
        if (list is null || list.Count == 0)
        {
            return;
        }
        var value = impression.LifetimeRevenue;
        var metric = Application.platform == RuntimePlatform.IPhonePlayer ? value : impression.Depth;
        for (var i = 0; i < list.Count; i++)
        {
            var (name, threshold) = (list[i].Key, list[i].Value);
            if (Convert.ToDouble(threshold) > metric)
            {
                continue;
            }
            if (StoredSettings.GetInt(sentPrefix + name) == 0)
            {
                StoredSettings.SetInt(sentPrefix + name, 1);
                AnalyticsManager.Log(name, new Dictionary<string, object> { ["value"] = value, ["currency"] = "USD" });
            }
            list.RemoveAt(i);
            return;
        }
    }
}
