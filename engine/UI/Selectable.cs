/*
 * Keeps flags for pointer and selection, derives one state from them by priority, and fades the
 * target graphic to that state's tint. The event handlers change a flag and call ApplyState, which
 * does nothing while the state is unchanged. Update calls it too, which catches changes that come
 * without an event, such as a group above forbidding input. The EventSystem owns the selection:
 * this code asks it for a change, and hasSelection follows through OnSelect and OnDeselect.
 */
namespace Meadow.Engine.UI;

/// <summary>
/// A control that the pointer can highlight, press and select. Its target graphic fades to the colour of its
/// state on unscaled time. It takes no input while it is not interactable or a group above it forbids it.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    public enum Transition
    {
        None,
        ColorTint,
        SpriteSwap,
        Animation,
    }

    public enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    private bool interactableValue = true;
    /// <summary>
    /// Minus one equals no named state, so the first ApplyState after creation or disabling counts
    /// as a change.
    /// </summary>
    private SelectionState lastState = (SelectionState)(-1);

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value)
            {
                return;
            }
            interactableValue = value;
            // A control that stops taking input gives up the selection, but only if it holds it,
            // so another control's selection is left alone.
            if (!value && EventSystem.current is { } es && es.currentSelectedGameObject == sceneObject)
            {
                es.SetSelectedGameObject(null);
            }
            ApplyState(false);
        }
    }

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    public Graphic? targetGraphic { get; set; }

    protected bool isPointerInside { get; private set; }

    protected bool isPointerDown { get; private set; }

    protected bool hasSelection { get; private set; }

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyState(true);

    protected internal override void OnDisable()
    {
        // The flags are cleared here so that a press or hover from before does not show again when
        // the control is next enabled.
        isPointerDown = false;
        isPointerInside = false;
        hasSelection = false;
        if (targetGraphic is { } g && g)
        {
            g.CrossFadeColor(Color.white, 0, true, true);
        }
        lastState = (SelectionState)(-1);
    }

    protected internal override void Update() => ApplyState(false);

    /// <summary>Whether the control takes input now.</summary>
    public bool IsInteractable() => interactableValue && CanvasGroup.AllowsInteraction(sceneObject);

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>
    /// The order is the priority: a selected control under the pointer shows Selected, turns
    /// Pressed while held, and shows Disabled whatever the flags say when it takes no input.
    /// </summary>
    protected SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown ? SelectionState.Pressed
        : hasSelection ? SelectionState.Selected
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    private void ApplyState(bool instant)
    {
        var state = currentSelectionState;
        // An instant call goes on even in the same state. Otherwise a new colors value shows only
        // at the next change of state.
        if (state == lastState && !instant)
        {
            return;
        }
        lastState = state;
        if (transition != Transition.ColorTint || targetGraphic is not { } g || !g)
        {
            return;
        }
        var c = colors;
        var tint = state switch
        {
            SelectionState.Highlighted => c.highlightedColor,
            SelectionState.Pressed => c.pressedColor,
            SelectionState.Selected => c.selectedColor,
            SelectionState.Disabled => c.disabledColor,
            _ => c.normalColor,
        } * c.colorMultiplier;
        g.CrossFadeColor(tint, instant ? 0 : c.fadeDuration, true, true);
    }

    public virtual void Select()
    {
        // The guard keeps a handler that runs during a selection change from starting another one
        // inside it.
        if (EventSystem.current is { } es && !es.alreadySelecting)
        {
            es.SetSelectedGameObject(sceneObject);
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }
        if (IsInteractable() && EventSystem.current is { } es)
        {
            es.SetSelectedGameObject(sceneObject, eventData);
        }
        // Set even when the control takes no input; the state stays Disabled then, but turns to
        // Pressed if input is allowed again during the hold.
        isPointerDown = true;
        ApplyState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // The input module sends this to the pressed object wherever the pointer is released, and
        // also when a drag starts on a different object.
        isPointerDown = false;
        ApplyState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        // The input module sends enter up the hierarchy as well, so a pointer over a child counts
        // as inside.
        isPointerInside = true;
        ApplyState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        ApplyState(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        ApplyState(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        ApplyState(false);
    }
}
