using Meadow.Engine;

namespace Kelmo;

/// <summary>A version check that never reports an update; nothing raises its event.</summary>
public static class CheckVersionModule
{
    private sealed class State
    {
        public Action<string>? OnVersionChecked;
    }

    public static event Action<string> OnVersionChecked
    {
        add => Application.Current.Local<State>().OnVersionChecked += value;
        remove => Application.Current.Local<State>().OnVersionChecked -= value;
    }

    public static bool IsAvailableUpdateApp() => false;
}
