using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Utility;

/// <summary>
/// Shows its plug object exactly while the device is offline, checking once a second of game time for as long as
/// it is enabled. A press on it while offline selects it, so that it keeps the input.
/// </summary>
public class NoInternetPlug : Component, IPointerDownHandler
{
    public SceneObject? plug;
    public bool forAssetBundlesOnly;
    public Routine? action;

    protected override void OnEnable()
    {
        if (forAssetBundlesOnly && !KelmoSettings.AllowedAssetBundles())
        {
            return;
        }
        Check();
        action = this.InvokeRepeating(Check, 1f);
    }

    protected override void OnDisable()
    {
        DelayedCallHandler.StopDelayedCall(action);
        action = null;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (action is { IsRunning: true } && IsOffline && EventSystem.current is { } es)
        {
            es.SetSelectedGameObject(sceneObject);
        }
    }

    private static bool IsOffline => Application.internetReachability == NetworkReachability.NotReachable;

    private void Check()
    {
        if (plug is { } p && p)
        {
            p.SetActive(IsOffline);
        }
    }
}
