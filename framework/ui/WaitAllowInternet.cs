using System.Collections;
using Kelmo.Localization;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// A routine wait that holds until the device has a usable network, while a message box says why. Mobile data is
/// usable unless the player prefers Wi-Fi only for this run; then a box recommends Wi-Fi and lets the player give
/// the preference up.
/// </summary>
public sealed class WaitAllowInternet : IEnumerator
{
    /// <summary>A state that no real reachability has, so that the first step always records what it sees.</summary>
    private const NetworkReachability Unknown = (NetworkReachability)255;

    private sealed class State
    {
        public bool isUseWiFiOnly;
    }

    private readonly Func<bool>? IsStillWaitReachable;
    private readonly Func<bool>? isDisplayDialog;
    private WarningPanel? panel;

    public WaitAllowInternet(Func<bool>? IsStillWaitReachable, Func<bool>? isDisplayDialog)
    {
        this.IsStillWaitReachable = IsStillWaitReachable;
        this.isDisplayDialog = isDisplayDialog;
    }

    /// <summary>The Wi-Fi-only preference, shared by every wait and kept in memory for the run only.</summary>
    public static bool isUseWiFiOnly
    {
        get => Application.Current.Local<State>().isUseWiFiOnly;
        set => Application.Current.Local<State>().isUseWiFiOnly = value;
    }

    public bool dialogVisible { get; private set; }

    public NetworkReachability currentReachability { get; private set; } = Unknown;

    public object? Current => null;

    public static string LangTextWaitNetworcConnection() => IsRussian
        ? "Ожидание сетевого подключения"
        : "Waiting for network connection";

    private static bool IsRussian => PanelHooks.GetLanguage() == Languages.Language.Russian;

    public bool MoveNext()
    {
        var reachability = Application.internetReachability;
        if (reachability == NetworkReachability.ReachableViaLocalAreaNetwork
            || (reachability == NetworkReachability.ReachableViaCarrierDataNetwork && !isUseWiFiOnly))
        {
            CloseDialog();
            return false;
        }
        if (IsStillWaitReachable is not null && !IsStillWaitReachable())
        {
            CloseDialog();
            return false;
        }
        if (reachability != currentReachability)
        {
            currentReachability = reachability;
            CloseDialog();
            return true;
        }
        if (isDisplayDialog is not null && !isDisplayDialog())
        {
            CloseDialog();
            return true;
        }
        if (dialogVisible)
        {
            return true;
        }
        panel = reachability == NetworkReachability.ReachableViaCarrierDataNetwork ? ShowWiFiDialog() : ShowWaitingDialog();
        dialogVisible = true;
        return true;
    }

    public void Reset()
    {
    }

    /// <summary>
    /// The box closes itself on either button; the wait then forgets it, so that a player who keeps Wi-Fi only while
    /// still on mobile data sees the box again on the next step.
    /// </summary>
    private WarningPanel ShowWiFiDialog()
    {
        var russian = IsRussian;
        var box = WarningPanel.Show(
            russian ? "Рекомендуется использовать только сеть WiFi" : "Recommended to use WiFi only", true, true);
        box.SetToggle(russian ? "Использовать WiFi сеть" : "Using WiFi only", null, true)
            .OnAccept(() =>
            {
                isUseWiFiOnly = box.TryGetToggleValue(out var on) && on;
                Forget(box);
            }, true)
            .OnCancel(() =>
            {
                isUseWiFiOnly = false;
                Forget(box);
            }, true);
        return box;
    }

    private void Forget(WarningPanel box)
    {
        if (ReferenceEquals(panel, box))
        {
            panel = null;
            dialogVisible = false;
        }
    }

    private static WarningPanel ShowWaitingDialog() =>
        WarningPanel.Show(LangTextWaitNetworcConnection(), true, true).SetEndlessProgress(true);

    private void CloseDialog()
    {
        if (!dialogVisible)
        {
            return;
        }
        if (panel is { } box && box)
        {
            box.HideMessage();
        }
        panel = null;
        dialogVisible = false;
    }
}
