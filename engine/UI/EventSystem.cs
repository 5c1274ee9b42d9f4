using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>
/// Hands the pointer to the interface each frame through its input module, and remembers the selected object.
/// The first enabled event system of a run is the current one; another waits until it goes.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly List<RaycastResult> raycastBuffer = [];
    private SceneObject? selected;
    private bool selecting;

    public static EventSystem? current => Application.CurrentOrNull?.FindSystem<UISystem>()?.CurrentEventSystem;

    /// <summary>How far (pixels) a pointer moves before a press becomes a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public SceneObject? firstSelectedGameObject { get; set; }

    public SceneObject? currentSelectedGameObject => selected is { } s && s ? s : null;

    public bool alreadySelecting => selecting;

    public StandaloneInputModule? currentInputModule => GetComponent<StandaloneInputModule>();

    protected internal override void OnEnable()
    {
        var ui = Application.Current.System<UISystem>();
        if (!ui.eventSystems.Contains(this))
        {
            ui.eventSystems.Add(this);
        }
    }

    protected internal override void OnDisable()
    {
        currentInputModule?.ReleaseAll();
        Application.Current.System<UISystem>().eventSystems.Remove(this);
    }

    protected internal override void Start()
    {
        if (firstSelectedGameObject is not null && selected is null)
        {
            SetSelectedGameObject(firstSelectedGameObject);
        }
    }

    protected internal override void Update()
    {
        if (current != this)
        {
            return;
        }
        var module = currentInputModule;
        if (module is not null && module.isActiveAndEnabled && module.ShouldActivate())
        {
            module.Process();
        }
    }

    /// <summary>Makes <paramref name="obj"/> the selected object, telling the old one and the new one.</summary>
    public void SetSelectedGameObject(SceneObject? obj, BaseEventData? eventData = null)
    {
        if (selecting)
        {
            Log.Error($"Attempting to select {obj?.name} while already selecting an object.");
            return;
        }
        if (obj == currentSelectedGameObject)
        {
            return;
        }
        selecting = true;
        try
        {
            var data = eventData ?? new BaseEventData(this);
            var old = currentSelectedGameObject;
            ExecuteEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
            selected = obj;
            ExecuteEvents.Execute<ISelectHandler>(obj, h => h.OnSelect(data));
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>Whether the given pointer (the primary one when -1) is over an interface object.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1) =>
        currentInputModule?.IsPointerOverGameObject(pointerId < 0 ? 0 : pointerId) ?? false;

    /// <summary>Everything the ray casters find under the pointer, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        var ui = Application.Current.System<UISystem>();
        for (var i = 0; i < ui.raycasters.Count; i++)
        {
            var rc = ui.raycasters[i];
            if (rc.isActiveAndEnabled)
            {
                rc.Raycast(eventData.position, results);
            }
        }
        results.Sort(static (a, b) =>
        {
            var c = b.passOrder.CompareTo(a.passOrder);
            if (c != 0)
            {
                return c;
            }
            c = b.sortingLayer.CompareTo(a.sortingLayer);
            if (c != 0)
            {
                return c;
            }
            c = b.sortingOrder.CompareTo(a.sortingOrder);
            if (c != 0)
            {
                return c;
            }
            return b.depth.CompareTo(a.depth);
        });
    }

    /// <summary>The topmost thing under a screen point, or an empty result.</summary>
    public RaycastResult RaycastTop(Vector2 screen, PointerEventData data)
    {
        data.position = screen;
        RaycastAll(data, raycastBuffer);
        return raycastBuffer.Count > 0 ? raycastBuffer[0] : default;
    }
}
