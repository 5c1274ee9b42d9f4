using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>A click on its object raises <see cref="click"/>. Subscribing is safe from any thread.</summary>
public class PointerClickHandler : PointerClickBase
{
    private Action<PointerEventData>? clickValue;

    public event Action<PointerEventData>? click
    {
        add
        {
            Action<PointerEventData>? seen, next;
            do
            {
                seen = Volatile.Read(ref clickValue);
                next = (Action<PointerEventData>?)Delegate.Combine(seen, value);
            }
            while (Interlocked.CompareExchange(ref clickValue, next, seen) != seen);
        }
        remove
        {
            Action<PointerEventData>? seen, next;
            do
            {
                seen = Volatile.Read(ref clickValue);
                next = (Action<PointerEventData>?)Delegate.Remove(seen, value);
            }
            while (Interlocked.CompareExchange(ref clickValue, next, seen) != seen);
        }
    }

    public PointerClickHandler OnClick(Action<PointerEventData> action)
    {
        click += action;
        return this;
    }

    protected override void Click(PointerEventData eventData) => Volatile.Read(ref clickValue)?.Invoke(eventData);
}
