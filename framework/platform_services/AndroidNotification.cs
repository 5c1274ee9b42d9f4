using Kelmo.Platform;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The back end on Android: static calls of the maker's notification plug-in, each with the current activity first.
/// The first call that fails switches the back end off for the rest of the run.
/// </summary>
public sealed class AndroidNotification : INativeNotification
{
    public const string native_android_class_name = "com.viruzidozedu.notification.Notification";

    /// <summary>The stored flag set once the notifications of older versions have been cancelled.</summary>
    public const string ObsoleteNotificationsKey = "ObsoleteNotifications";

    public bool valid_class { get; private set; } = true;

    public void CancelAllNotifications() => Call("cancelAllNotification");

    public void CancelById(int id) => Call("cancelNotificationById", id);

    public void CancelObsoleteNotifications() => Call("cancelObsoleteNotifications");

    public string? GetAllNotifications() => CallText("getAllSavedNotificationsString");

    public string? GetLaunchIntent() => CallText("getLastIntentContent");

    public void RestorePausedNotifications() => Call("restoreNotifications");

    public void InitNotification(NativeNotifications.Builder builder)
    {
        if (StoredSettings.GetInt(ObsoleteNotificationsKey) != 1)
        {
            StoredSettings.SetInt(ObsoleteNotificationsKey, 1);
            CancelObsoleteNotifications();
        }
        Call("initNotification", builder.ToJson());
    }

    private void Call(string method, params object?[] args) => Invoke<object>(method, args, withResult: false);

    private string? CallText(string method) => Invoke<string>(method, [], withResult: true);

    private T? Invoke<T>(string method, object?[] args, bool withResult)
        where T : class
    {
        if (!valid_class)
        {
            return null;
        }
        object?[] all = [PluginBridge.CurrentActivity, .. args];
        try
        {
            using var plugin = new PluginClass(native_android_class_name);
            if (withResult)
            {
                return plugin.CallStatic<T>(method, all);
            }
            plugin.CallStatic(method, all);
            return null;
        }
        catch (Exception e)
        {
            Log.Error("NativeNotifications: Exeption in method " + method + " with " + all.Length + " args\n");
            Log.Exception(e);
            valid_class = false;
            return null;
        }
    }
}
