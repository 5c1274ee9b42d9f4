using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>
/// Turns the run's pointer input into interface events: enter and exit, down, up and click (a press and a release
/// in different frames on the same object is a click), drags past a small threshold, and scrolls. Events go to
/// the nearest object up the hierarchy that handles them.
/// </summary>
public sealed class StandaloneInputModule : Component
{
    private const int MaxPointers = 10;
    private const float DoubleClickSeconds = 0.3f;

    private readonly PointerEventData?[] pointers = new PointerEventData?[MaxPointers];
    private readonly bool[] wasDown = new bool[MaxPointers];

    /// <summary>Process input even when the window has no focus and no pointer has moved.</summary>
    public bool forceModuleActive { get; set; }

    private EventSystem? System => GetComponent<EventSystem>();

    internal bool ShouldActivate() => forceModuleActive || Application.Current.IsFocused;

    protected internal override void OnCopied(Func<object?, object?> map)
    {
        Array.Clear(pointers);
        Array.Clear(wasDown);
    }

    internal bool IsPointerOverGameObject(int pointerId)
    {
        var p = pointerId >= 0 && pointerId < MaxPointers ? pointers[pointerId] : null;
        return p is not null && p.pointerCurrentRaycast.gameObject is { } g && g;
    }

    private PointerEventData Data(int id)
    {
        var p = pointers[id];
        if (p is null)
        {
            p = new PointerEventData(System) { pointerId = id };
            pointers[id] = p;
        }
        return p;
    }

    internal void Process()
    {
        var input = Application.Current.Input;
        for (var id = 0; id < MaxPointers; id++)
        {
            var down = input.GetPointer(id);
            var pressed = input.GetPointerDown(id);
            var released = input.GetPointerUp(id);
            // The primary pointer hovers; the other fingers exist only while they touch.
            if (id > 0 && !down && !pressed && !released && pointers[id] is null)
            {
                continue;
            }
            ProcessPointer(id, input.GetPointerPosition(id), down, pressed, released);
            wasDown[id] = down;
            if (id > 0 && !down && pointers[id] is { } finished)
            {
                SendExit(finished, null);
                pointers[id] = null;
            }
        }
        var scroll = input.ScrollDelta;
        if (scroll != 0 && pointers[0] is { } primary)
        {
            Scroll(primary, scroll);
        }
    }

    private static void Scroll(PointerEventData primary, float scroll)
    {
        primary.scrollDelta = new Vector2(0, scroll);
        primary.Reset();
        ExecuteEvents.ExecuteHierarchy<IScrollHandler>(primary.pointerCurrentRaycast.gameObject, h => h.OnScroll(primary));
        primary.scrollDelta = Vector2.Zero;
    }

    private void ProcessPointer(int id, Vector2 position, bool down, bool pressed, bool released)
    {
        var system = System!;
        var data = Data(id);
        var first = data.position == default && !wasDown[id];
        data.delta = first ? Vector2.Zero : position - data.position;
        data.Reset();
        var hit = system.RaycastTop(position, data);
        data.position = position;
        data.pointerCurrentRaycast = hit;
        var over = hit.gameObject;

        if (pressed)
        {
            Press(data, over, system);
        }
        SendExit(data, over);
        if (down && !pressed)
        {
            Drag(data, system);
        }
        if (released)
        {
            Release(data, over);
        }
    }

    private void Press(PointerEventData data, SceneObject? over, EventSystem system)
    {
        data.eligibleForClick = true;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        SendExit(data, over);

        // A press on something that cannot be selected clears the selection.
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (selectable != system.currentSelectedGameObject)
        {
            system.SetSelectedGameObject(null, data);
        }

        var press = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(over, h => h.OnPointerDown(data)) ??
                    ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = Time.unscaledTime;
        if (press is not null && press == data.lastPress && now - data.clickTime < DoubleClickSeconds)
        {
            data.clickCount++;
        }
        else
        {
            data.clickCount = 1;
        }
        data.clickTime = now;
        data.pointerPress = press;
        data.rawPointerPress = over;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
    }

    private void Drag(PointerEventData data, EventSystem system)
    {
        if (data.pointerDrag is not { } dragTarget || !dragTarget)
        {
            return;
        }
        if (!data.dragging)
        {
            var moved = (data.pressPosition - data.position).Length();
            if (data.useDragThreshold && moved < system.pixelDragThreshold)
            {
                return;
            }
            ExecuteEvents.Execute<IBeginDragHandler>(dragTarget, h => h.OnBeginDrag(data));
            data.dragging = true;
            // Once a drag starts, the press no longer makes a click.
            if (data.pointerPress != dragTarget && data.pointerPress is { } press)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(data));
                data.eligibleForClick = false;
                data.pointerPress = null;
                data.rawPointerPress = null;
            }
        }
        if (data.dragging && data.delta != Vector2.Zero && data.pointerDrag is { } d && d)
        {
            ExecuteEvents.Execute<IDragHandler>(d, h => h.OnDrag(data));
        }
    }

    private void Release(PointerEventData data, SceneObject? over)
    {
        if (data.pointerPress is { } press)
        {
            ExecuteEvents.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(data));
        }
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.pointerPress is { } p2 && p2 == clickTarget && data.eligibleForClick)
        {
            ExecuteEvents.Execute<IPointerClickHandler>(p2, h => h.OnPointerClick(data));
        }
        if (data.dragging && data.pointerDrag is { } drag)
        {
            ExecuteEvents.Execute<IEndDragHandler>(drag, h => h.OnEndDrag(data));
        }
        data.lastPress = data.pointerPress ?? data.lastPress;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.dragging = false;
        data.pointerDrag = null;
        // A finger that lifts is over nothing any more.
        if (data.pointerId > 0)
        {
            SendExit(data, null);
        }
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came into.</summary>
    private static void SendExit(PointerEventData data, SceneObject? over)
    {
        // The events' handlers capture the data, so the hover changes are a method of their own: a frame whose
        // pointer stays over the same object makes nothing.
        if (over != data.pointerEnter)
        {
            ChangeHover(data, over);
        }
    }

    private static void ChangeHover(PointerEventData data, SceneObject? over)
    {
        // The deepest object both chains share keeps the pointer; below it objects are left or entered.
        var common = CommonRoot(data.pointerEnter, over);
        for (var i = data.hovered.Count - 1; i >= 0; i--)
        {
            var h = data.hovered[i];
            if (common is not null && (h == common || common.transform.IsChildOf(h.transform)))
            {
                continue;
            }
            ExecuteEvents.Execute<IPointerExitHandler>(h, x => x.OnPointerExit(data));
            data.hovered.RemoveAt(i);
        }
        data.pointerEnter = over;
        if (over is null)
        {
            data.hovered.Clear();
            return;
        }
        var entered = new List<SceneObject>();
        for (var t = over.transform; t is not null; t = t.parent)
        {
            if (common is not null && t.sceneObject == common)
            {
                break;
            }
            entered.Add(t.sceneObject);
        }
        for (var i = entered.Count - 1; i >= 0; i--)
        {
            data.hovered.Add(entered[i]);
            ExecuteEvents.Execute<IPointerEnterHandler>(entered[i], x => x.OnPointerEnter(data));
        }
    }

    private static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }
        for (var t = a.transform; t is not null; t = t.parent)
        {
            if (b.transform == t || b.transform.IsChildOf(t))
            {
                return t.sceneObject;
            }
        }
        return null;
    }

    /// <summary>Lets go of every pointer, as when the event system goes away.</summary>
    internal void ReleaseAll()
    {
        for (var i = 0; i < MaxPointers; i++)
        {
            if (pointers[i] is { } p)
            {
                SendExit(p, null);
                pointers[i] = null;
            }
        }
    }
}
