using Kelmo.Platform;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Raises <see cref="OnOrientationChanged"/> when the screen turns between landscape and portrait. Only a screen
/// that may turn both ways can change, so on one locked to a single kind subscriptions are ignored.
/// </summary>
public sealed class OrientationMonitor : AgentObject<OrientationMonitor>
{
    private sealed class State
    {
        public SafeEvent<Action>? changed;
    }

    private bool landscape;

    private static State S => Application.Current.Local<State>();

    public static event Action OnOrientationChanged
    {
        add
        {
            if (!(DeviceScreen.autorotateToLandscapeLeft || DeviceScreen.autorotateToLandscapeRight) ||
                !(DeviceScreen.autorotateToPortrait || DeviceScreen.autorotateToPortraitUpsideDown))
            {
                return;
            }
            CheckAgent();
            Instance!.enabled = true;
            S.changed += value;
        }
        remove
        {
            var s = S;
            if (s.changed is null)
            {
                return;
            }
            s.changed -= value;
            if (!s.changed && Instance is { } monitor)
            {
                monitor.enabled = false;
            }
        }
    }

    /// <summary>The orientation seen at the last check; it follows the screen only while someone listens.</summary>
    public static bool IsLandscape()
    {
        CheckAgent();
        return Instance!.landscape;
    }

    public static bool CheckLandscapeOrientation() =>
        Screen.orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;

    protected override void Awake()
    {
        base.Awake();
        if (IsAgent)
        {
            landscape = CheckLandscapeOrientation();
        }
    }

    protected override void Update()
    {
        var s = S;
        if (!IsAgent || !s.changed)
        {
            return;
        }
        if (CheckLandscapeOrientation() == landscape)
        {
            return;
        }
        landscape = !landscape;
        s.changed!.Invoke();
    }
}
