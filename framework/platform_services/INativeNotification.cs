namespace Kelmo;

/// <summary>A back end that schedules, lists and cancels local notifications.</summary>
public interface INativeNotification
{
    void CancelById(int id);

    void CancelAllNotifications();

    void RestorePausedNotifications();

    string? GetLaunchIntent();

    string? GetAllNotifications();

    void CancelObsoleteNotifications();

    void InitNotification(NativeNotifications.Builder builder);
}

/// <summary>The back end where there is no notification plug-in: every call does nothing.</summary>
public sealed class NotSupportedNotification : INativeNotification
{
    public void CancelById(int id)
    {
    }

    public void CancelAllNotifications()
    {
    }

    public void RestorePausedNotifications()
    {
    }

    public string? GetLaunchIntent() => null;

    public string? GetAllNotifications() => null;

    public void CancelObsoleteNotifications()
    {
    }

    public void InitNotification(NativeNotifications.Builder builder)
    {
    }
}
