using Kelmo.Platform;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Schedules one notification for the next day at a set time, in the device's language. A repeating notification
/// is scheduled once per installation and id. The record's <c>targetTime</c> is set in the scene editor as minutes
/// after the next midnight.
/// </summary>
public class NotificationBuilder : Component
{
    /// <summary>The stored key, followed by the id, of a repeating notification once it has been scheduled.</summary>
    public const string BuiltKeyPrefix = "BuildNotify_";

    public bool awakeBuild = true;

    public NativeNotifications.Builder info = new();

    public List<LocalizedNotify> localizedText = [];

    // The minutes set in the scene editor; the record's own field holds milliseconds once it has been built.
    private long? dueMinutes;

    [Serializable]
    public sealed class LocalizedNotify
    {
        /// <summary>The device's system-language code.</summary>
        public int lang;
        public string title = "";
        public string message = "";
    }

    protected override void Awake()
    {
        if (Application.platform == RuntimePlatform.Android && awakeBuild)
        {
            this.Invoke(Build, 3, realtime: false, undestroyable: true);
        }
    }

    public void Build()
    {
        dueMinutes ??= info.targetTime;
        string? builtKey = null;
        if (info.repeatRate != 0)
        {
            if (info.id == -1)
            {
                info.id = NativeNotifications.Builder.RandomId();
            }
            builtKey = BuiltKeyPrefix + info.id;
            if (StoredSettings.HasKey(builtKey))
            {
                return;
            }
        }
        var text = SelectText(DeviceLanguage.Code);
        if (text is null)
        {
            Log.Error("NotificationBuilder: localized text for not found.");
            return;
        }
        info.TargetTime(DateTime.Today.AddDays(1).AddMinutes(dueMinutes.Value));
        info.title = text.title;
        info.message = text.message;
        // A repeating notification counts as scheduled only once the back end has taken it.
        if (info.Schedule() && builtKey is not null)
        {
            StoredSettings.SetString(builtKey, "1");
        }
    }

    public LocalizedNotify? SelectText(int language) =>
        localizedText.FirstOrDefault(t => t.lang == language) ??
        localizedText.FirstOrDefault(t => t.lang == DeviceLanguage.FromName("English")) ??
        localizedText.FirstOrDefault();
}
