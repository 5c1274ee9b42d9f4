using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>What every interface event carries: whether a handler has used it up.</summary>
public class BaseEventData(EventSystem? eventSystem)
{
    public EventSystem? currentEventSystem { get; } = eventSystem;

    public bool used { get; private set; }

    public void Use() => used = true;

    public void Reset() => used = false;
}

/// <summary>One pointer's state as the interface sees it: where it is, where it was pressed, what it holds.</summary>
public sealed class PointerEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    public enum InputButton
    {
        Left,
        Right,
        Middle,
    }

    public int pointerId { get; set; }

    /// <summary>Screen pixels, lower-left origin.</summary>
    public Vector2 position { get; set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    public InputButton button { get; set; }

    /// <summary>How many clicks in a row this is (2 for a double click).</summary>
    public int clickCount { get; set; }

    public float clickTime { get; set; }

    public Vector2 scrollDelta { get; set; }

    public bool eligibleForClick { get; set; }

    public bool dragging { get; set; }

    public bool useDragThreshold { get; set; } = true;

    /// <summary>The object that took the press (and will take the release and the click).</summary>
    public SceneObject? pointerPress { get; set; }

    /// <summary>What was under the pointer when it was pressed, whether or not it took the press.</summary>
    public SceneObject? rawPointerPress { get; set; }

    public SceneObject? lastPress { get; internal set; }

    public SceneObject? pointerDrag { get; set; }

    /// <summary>The object the pointer is over, as the enter and exit events last said.</summary>
    public SceneObject? pointerEnter { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }

    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>The objects the pointer is inside, innermost last.</summary>
    public List<SceneObject> hovered { get; } = [];

    public override string ToString() =>
        $"pointer {pointerId} at {position}, press {pointerPress?.name ?? "-"}, drag {pointerDrag?.name ?? "-"}";
}
