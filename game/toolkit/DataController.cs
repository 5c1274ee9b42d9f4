/*
 * Keeps progress entirely in StoredSettings: queries read and parse the stored text anew, and
 * changes are written back before the matching event is raised, so a handler that queries sees the
 * new state. Locations go into keys by their enum member's name, while game types are stored by
 * number. Renaming a location therefore loses its progress, and renumbering a game type turns
 * stored progress into that of another. Two small components, for the banner and the rewarded
 * video, stand apart from this storage.
 */
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// Which locations are open and which of their game types are open and finished, kept in the stored settings under
/// the location's name: "_is_location_opened" (1 or 0), "_gametypes_opened" and "_gametypes_finished" (numbers
/// joined by spaces); the scene where a game type was last finished is kept under "lastFinishedLocation".
/// </summary>
public static class DataController
{
    /// <summary>
    /// The suffix follows the location's name directly, as in "ClosetScene_is_location_opened".
    /// Changing a suffix leaves values stored under the old key unread.
    /// </summary>
    public const string LocationOpenedSuffix = "_is_location_opened";
    public const string GameTypesOpenedSuffix = "_gametypes_opened";
    public const string GameTypesFinishedSuffix = "_gametypes_finished";
    public const string LastFinishedLocationKey = "lastFinishedLocation";

    public static class Enumerator
    {
        public enum ClosetScene
        {
            ClosetScene,
        }

        public enum Scene
        {
            Closet,
            Open,
        }
    }

    /// <summary>What is known of one location.</summary>
    public sealed class LocationInfo
    {
        /// <summary>
        /// A snapshot built by GetLocationInfo; editing its lists or flag stores nothing and raises
        /// no event.
        /// </summary>
        public string location = "";
        public bool isOpened;
        public List<int> openedGameTypes = [];
        public List<int> finishedGameTypes = [];
    }

    private sealed class Events
    {
        public Action<string>? locationOpened;
        public Action<string>? locationClosed;
        public Action<string, int>? gameTypeOpened;
        public Action<string, int>? gameTypeFinished;
        public Action<string, int>? gameTypeClosed;
    }

    /// <summary>
    /// Handlers are looked up through the current application on each subscription and each raise,
    /// so both must happen under the same application to meet.
    /// </summary>
    private static Events E => Application.Current.Local<Events>();

    public static event Action<string> OnLocationOpened { add => E.locationOpened += value; remove => E.locationOpened -= value; }

    public static event Action<string> OnLocationClosed { add => E.locationClosed += value; remove => E.locationClosed -= value; }

    public static event Action<string, int> OnGameTypeOpened { add => E.gameTypeOpened += value; remove => E.gameTypeOpened -= value; }

    public static event Action<string, int> OnGameTypeFinished
    {
        add => E.gameTypeFinished += value;
        remove => E.gameTypeFinished -= value;
    }

    public static event Action<string, int> OnGameTypeClosed { add => E.gameTypeClosed += value; remove => E.gameTypeClosed -= value; }

    /// <summary>
    /// Only the member's name identifies the location, so equally named members of two enumerations
    /// share the same stored progress.
    /// </summary>
    public static LocationInfo GetLocationInfo(Enum location)
    {
        var name = location.ToString();
        return new LocationInfo
        {
            location = name,
            isOpened = IsLocationOpened(location),
            openedGameTypes = Read(name + GameTypesOpenedSuffix),
            finishedGameTypes = Read(name + GameTypesFinishedSuffix),
        };
    }

    /// <summary>
    /// A location never stored reads as 0, hence closed; any value other than 1 is closed too.
    /// </summary>
    public static bool IsLocationOpened(Enum location) => StoredSettings.GetInt(location + LocationOpenedSuffix, 0) == 1;

    public static void OpenLocation(Enum location)
    {
        StoredSettings.SetInt(location + LocationOpenedSuffix, 1);
        E.locationOpened?.Invoke(location.ToString());
    }

    /// <summary>
    /// Only the flag changes: the location's opened and finished game types stay stored and count
    /// again once it is reopened.
    /// </summary>
    public static void CloseLocation(Enum location)
    {
        StoredSettings.SetInt(location + LocationOpenedSuffix, 0);
        E.locationClosed?.Invoke(location.ToString());
    }

    public static bool IsGameTypeOpened(Enum location, Enum gameType) =>
        Read(location + GameTypesOpenedSuffix).Contains(Convert.ToInt32(gameType, System.Globalization.CultureInfo.InvariantCulture));

    public static bool IsGameTypeFinished(Enum location, Enum gameType) =>
        Read(location + GameTypesFinishedSuffix).Contains(Convert.ToInt32(gameType, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// The event is raised even when the game type was already open and the stored list stays as it
    /// was, so handlers must bear repeats.
    /// </summary>
    public static void OpenGameType(Enum location, Enum gameType)
    {
        var value = Convert.ToInt32(gameType, System.Globalization.CultureInfo.InvariantCulture);
        AddTo(location + GameTypesOpenedSuffix, value);
        E.gameTypeOpened?.Invoke(location.ToString(), value);
    }

    /// <summary>Marks a game type finished; unless forced, the active scene becomes the last finished location.</summary>
    public static void FinishGameType(Enum location, Enum gameType, bool force = false)
    {
        var value = Convert.ToInt32(gameType, System.Globalization.CultureInfo.InvariantCulture);
        AddTo(location + GameTypesFinishedSuffix, value);
        // Stored before the event, so handlers already read the new last finished location. It is
        // the scene's name, which need not match the location argument.
        if (!force)
        {
            StoredSettings.SetString(LastFinishedLocationKey, SceneManager.GetActiveScene().name);
        }
        E.gameTypeFinished?.Invoke(location.ToString(), value);
    }

    /// <summary>Takes a game type back: neither open nor finished.</summary>
    public static void CloseGameType(Enum location, Enum gameType)
    {
        var value = Convert.ToInt32(gameType, System.Globalization.CultureInfo.InvariantCulture);
        RemoveFrom(location + GameTypesOpenedSuffix, value);
        RemoveFrom(location + GameTypesFinishedSuffix, value);
        E.gameTypeClosed?.Invoke(location.ToString(), value);
    }

    public static string LastFinishedLocation => StoredSettings.GetString(LastFinishedLocationKey, "");

    /// <summary>
    /// Parts that are not whole numbers are skipped: "2 x 5" gives 2 and 5, and a missing key gives
    /// an empty list.
    /// </summary>
    private static List<int> Read(string key)
    {
        var list = new List<int>();
        foreach (var part in StoredSettings.GetString(key, "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(part, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v))
            {
                list.Add(v);
            }
        }
        return list;
    }

    private static void Write(string key, List<int> values) =>
        StoredSettings.SetString(key, string.Join(' ', values.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture))));

    /// <summary>
    /// Values keep the order in which they were added, and a duplicate is not written: adding 3 to
    /// "1 3" leaves the text as it is.
    /// </summary>
    private static void AddTo(string key, int value)
    {
        var list = Read(key);
        if (!list.Contains(value))
        {
            list.Add(value);
            Write(key, list);
        }
    }

    /// <summary>
    /// Removes the first match only, which is enough because AddTo keeps values unique. Removing
    /// the last one stores an empty text, which Read turns back into an empty list.
    /// </summary>
    private static void RemoveFrom(string key, int value)
    {
        var list = Read(key);
        if (list.Remove(value))
        {
            Write(key, list);
        }
    }
}

/// <summary>Kept for buttons that still point at it: moving the banner does nothing.</summary>
public sealed class MoveBanner : Component
{
    public static void MoeToTop()
    {
    }

    public static void MoeToBottom()
    {
    }
}

/// <summary>A check of the rewarded video: as it starts it writes a line of dashes and asks the ad manager for one.</summary>
public sealed class RevardTest : Component
{
    /// <summary>
    /// The request has no condition, so each instance that starts asks for a video of its own.
    /// </summary>
    protected override void Start()
    {
        Log.Info(new string('-', 21));
        Kelmo.AdsManager.ShowRewardedVideoAd();
    }
}
