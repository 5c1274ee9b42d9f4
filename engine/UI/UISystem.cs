namespace Meadow.Engine.UI;

/// <summary>
/// The run's interface bookkeeping: the canvases, ray casters and event systems that are enabled, and the late pass
/// that sizes root canvases and rebuilds layouts whose inputs changed.
/// </summary>
public sealed class UISystem : EngineSystem
{
    internal readonly List<Canvas> canvases = [];
    internal readonly List<GraphicRaycaster> raycasters = [];
    internal readonly List<EventSystem> eventSystems = [];
    internal readonly List<CanvasScaler> scalers = [];
    internal readonly List<LayoutController> layouts = [];

    /// <summary>Runs after the components' late updates, before the frame is drawn.</summary>
    public override int Order => 100;

    /// <summary>How many layout rebuilds have run; an idle frame adds none.</summary>
    public int LayoutRebuilds { get; internal set; }

    internal EventSystem? CurrentEventSystem => eventSystems.Count > 0 ? eventSystems[0] : null;

    protected internal override void LateUpdate() => UpdateCanvases();

    /// <summary>Sizes root canvases and brings every layout up to date.</summary>
    public void UpdateCanvases()
    {
        for (var i = 0; i < scalers.Count; i++)
        {
            scalers[i].Apply();
        }
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].UpdateRootRect();
        }
        // Controllers higher up come first: their results are the inputs of those below.
        for (var pass = 0; pass < 4; pass++)
        {
            var changed = false;
            for (var i = 0; i < layouts.Count; i++)
            {
                changed |= layouts[i].RebuildIfChanged();
            }
            if (!changed)
            {
                break;
            }
        }
    }

    internal void Add(LayoutController c)
    {
        layouts.Add(c);
        layouts.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }
}
