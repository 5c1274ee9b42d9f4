/*
 * Passes its calls on to WaitAllowInternet and keeps no state of its own, so isUseWiFiOnly set
 * here is the value held there.
 */
namespace Kelmo;

/// <summary>The network wait under its older static front.</summary>
[Obsolete("Use WaitAllowInternet.")]
public static class NetworkReachabilityHandler
{
    public static bool isUseWiFiOnly
    {
        get => WaitAllowInternet.isUseWiFiOnly;
        set => WaitAllowInternet.isUseWiFiOnly = value;
    }

    public static string LangTextWaitNetworcConnection() => WaitAllowInternet.LangTextWaitNetworcConnection();

    /// <summary>
    /// Creates a new wait on each call, with neither condition given.
    /// </summary>
    public static WaitAllowInternet WaitAllowLoading() => new(null, null);

    public static WaitAllowInternet WaitAllowLoading(Func<bool>? IsStillWaitReachable, Func<bool>? isDisplayDialog) =>
        new(IsStillWaitReachable, isDisplayDialog);
}
