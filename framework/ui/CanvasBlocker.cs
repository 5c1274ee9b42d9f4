using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>An input blocker that announces when it covers the screen, when it stops, and when it is tapped.</summary>
public class CanvasBlocker : Component, IPointerClickHandler
{
    internal sealed class State
    {
        public Action<bool>? Locked;
        public Action? Click;
    }

    private static State S => Application.Current.Local<State>();

    /// <summary>True when a blocker becomes active, false when it goes inactive.</summary>
    public static event Action<bool>? OnCanvasLocked
    {
        add => LockFreeEvent.Add(ref S.Locked, value!);
        remove => LockFreeEvent.Remove(ref S.Locked, value!);
    }

    public static event Action? OnClick
    {
        add => LockFreeEvent.Add(ref S.Click, value!);
        remove => LockFreeEvent.Remove(ref S.Click, value!);
    }

    protected override void OnEnable() => Volatile.Read(ref S.Locked)?.Invoke(true);

    protected override void OnDisable() => Volatile.Read(ref S.Locked)?.Invoke(false);

    public void OnPointerClick(PointerEventData eventData) => Volatile.Read(ref S.Click)?.Invoke();
}
