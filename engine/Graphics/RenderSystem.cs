/*
 * Turns cameras, renderers and extra passes into quads on a DrawList. Renderers enter and leave
 * through Track when they are enabled or disabled, and passes register through AddPass. Build
 * merges cameras and passes into one sorted sequence, and DrawCamera filters, sorts and emits the
 * renderers for one camera. The scratch lists and the context are shared fields reused between
 * calls, so Build must not be re-entered.
 */
namespace Meadow.Engine;

/// <summary>Something drawn in a pass of its own after (or between) the cameras: an overlay canvas, for example.</summary>
public interface IDrawPass
{
    /// <summary>Passes draw in ascending order; a camera's pass order is its depth.</summary>
    float PassOrder { get; }

    void Emit(DrawList list);
}

/// <summary>Turns the run's cameras, renderers and drawing passes into the frame's draw list.</summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Camera> cameras = [];
    private readonly List<Renderer> renderers = [];
    private readonly List<IDrawPass> passes = [];
    private readonly List<Renderer> visible = [];
    /// <summary>
    /// Scratch for Build; an entry has either a camera or a pass, and the other is null.
    /// </summary>
    private readonly List<(float Order, Camera? Camera, IDrawPass? Pass)> order = [];
    private long serial;
    private RenderContext? context;

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Renderer> Renderers => renderers;

    public int FramesBuilt { get; private set; }

    internal void Track(Camera camera, bool on)
    {
        if (on)
        {
            cameras.Add(camera);
        }
        else
        {
            cameras.Remove(camera);
        }
    }

    internal void Track(Renderer r, bool on)
    {
        if (on)
        {
            // A fresh, growing number on enabling puts a re-enabled renderer last among those
            // equal in layer, order and depth.
            r.EnableSerial = ++serial;
            renderers.Add(r);
        }
        else
        {
            renderers.Remove(r);
        }
    }

    public void AddPass(IDrawPass pass)
    {
        if (!passes.Contains(pass))
        {
            passes.Add(pass);
        }
    }

    public void RemovePass(IDrawPass pass) => passes.Remove(pass);

    /// <summary>Fills <paramref name="list"/> with this frame's quads for the current screen size.</summary>
    public void Build(DrawList list)
    {
        list.Clear();
        var screen = App.Screen;
        list.Width = screen.Width;
        list.Height = screen.Height;
        context ??= new RenderContext(list);
        // A context is tied to one list for life, so a different list needs a new one.
        if (context.List != list)
        {
            context = new RenderContext(list);
        }
        order.Clear();
        foreach (var c in cameras)
        {
            order.Add((c.depth, c, null));
        }
        foreach (var p in passes)
        {
            order.Add((p.PassOrder, null, p));
        }
        // List.Sort is not stable, so entries with equal order have no guaranteed sequence.
        order.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        var cleared = false;
        foreach (var (_, camera, pass) in order)
        {
            if (camera is not null)
            {
                if (!cleared && camera.clearFlags == CameraClearFlags.SolidColor)
                {
                    list.ClearColor = camera.backgroundColor;
                }
                // Set even when the camera has other clear flags: only the first camera drawn can
                // choose the clear colour.
                cleared = true;
                DrawCamera(camera, list);
            }
            else
            {
                pass!.Emit(list);
            }
        }
        FramesBuilt++;
    }

    private void DrawCamera(Camera camera, DrawList list)
    {
        var ctx = context!;
        ctx.Camera = camera;
        ctx.WorldToPixels = camera.WorldToPixels;
        var view = camera.WorldView;
        visible.Clear();
        foreach (var r in renderers)
        {
            // One mask bit per layer: layer 3 tests bit value 8.
            if ((camera.cullingMask & (1 << r.sceneObject.layer)) == 0)
            {
                continue;
            }
            if (!r.bounds.Overlaps(view))
            {
                continue;
            }
            visible.Add(r);
        }
        // The unstable sort is harmless here, since the comparison ends with the distinct
        // EnableSerial.
        visible.Sort(Renderer.CompareDrawOrder);
        foreach (var r in visible)
        {
            // Catching per renderer lets the remaining ones draw; quads added before the failure
            // stay in the list.
            try
            {
                r.Emit(ctx);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
