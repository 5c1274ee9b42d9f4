using Meadow.Engine;

namespace Kelmo.Platform;

/// <summary>
/// Which ways the device lets the screen turn by itself. The game is played lying down, so a run allows both
/// landscape orientations and neither portrait one until a host says otherwise.
/// </summary>
public static class DeviceScreen
{
    private sealed class State
    {
        public bool Portrait;
        public bool PortraitUpsideDown;
        public bool LandscapeLeft = true;
        public bool LandscapeRight = true;
    }

    private static State S => Application.Current.Local<State>();

    public static bool autorotateToPortrait
    {
        get => S.Portrait;
        set => S.Portrait = value;
    }

    public static bool autorotateToPortraitUpsideDown
    {
        get => S.PortraitUpsideDown;
        set => S.PortraitUpsideDown = value;
    }

    public static bool autorotateToLandscapeLeft
    {
        get => S.LandscapeLeft;
        set => S.LandscapeLeft = value;
    }

    public static bool autorotateToLandscapeRight
    {
        get => S.LandscapeRight;
        set => S.LandscapeRight = value;
    }
}
