using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>Turns a pointer click on its object into <see cref="Click"/>, unless the selectable beside it is switched off.</summary>
public abstract class PointerClickBase : Component, IPointerClickHandler
{
    public Selectable? selectable;

    protected override void Awake() => selectable = GetComponent<Selectable>();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (selectable is null || !selectable || selectable.IsInteractable())
        {
            Click(eventData);
        }
    }

    protected abstract void Click(PointerEventData eventData);
}
