using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>A click on its object raises <see cref="click"/>. Subscribing is safe from any thread.</summary>
public class PointerClickHandler : PointerClickBase
{
    private Action<PointerEventData>? clickValue;

    public event Action<PointerEventData>? click
    {
        add => LockFreeEvent.Add(ref clickValue, value!);
        remove => LockFreeEvent.Remove(ref clickValue, value!);
    }

    public PointerClickHandler OnClick(Action<PointerEventData> action)
    {
        click += action;
        return this;
    }

    protected override void Click(PointerEventData eventData) => Volatile.Read(ref clickValue)?.Invoke(eventData);
}
