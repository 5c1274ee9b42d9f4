using System.Numerics;

namespace Meadow.Engine;

public enum CameraClearFlags
{
    SolidColor,
    Depth,
    Nothing,
}

/// <summary>
/// An orthographic camera: it shows <see cref="orthographicSize"/> world units above and below its position,
/// and as much across as the screen's aspect allows. Cameras draw by <see cref="depth"/>, lowest first.
/// </summary>
public sealed class Camera : Component
{
    private float size = 5f;

    public float orthographicSize
    {
        get => size;
        set => size = MathF.Max(0.0001f, value);
    }

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    public float depth { get; set; }

    /// <summary>Which object layers this camera shows, one bit per layer.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>The part of the screen drawn into, in fractions of the screen.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The drawn area in screen pixels, lower-left origin.</summary>
    public Rect pixelRect
    {
        get
        {
            var s = Application.Current.Screen;
            return new Rect(rect.x * s.Width, rect.y * s.Height, rect.width * s.Width, rect.height * s.Height);
        }
    }

    public float aspect => pixelRect.height <= 0 ? 1 : pixelRect.width / pixelRect.height;

    /// <summary>The world rectangle in view.</summary>
    public Rect WorldView
    {
        get
        {
            var p = transform.position;
            var halfW = size * aspect;
            return new Rect(p.X - halfW, p.Y - size, halfW * 2, size * 2);
        }
    }

    /// <summary>The camera tagged "MainCamera", or else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = Application.Current.System<RenderSystem>().Cameras;
            Camera? first = null;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.CompareTag("MainCamera"))
                {
                    return c;
                }
                first ??= c;
            }
            return first;
        }
    }

    public static Camera[] allCameras => [.. Application.Current.System<RenderSystem>().Cameras];

    /// <summary>World to screen pixels with the origin at the lower-left (the input's space).</summary>
    public Matrix3x2 WorldToScreen
    {
        get
        {
            var pr = pixelRect;
            var k = pr.height / (2 * size);
            var p = transform.position;
            var turn = Matrix3x2.CreateRotation(-transform.eulerAngles.Z * Angles.Deg2Rad);
            return Matrix3x2.CreateTranslation(-p.X, -p.Y) * turn * Matrix3x2.CreateScale(k) *
                   Matrix3x2.CreateTranslation(pr.x + (pr.width / 2), pr.y + (pr.height / 2));
        }
    }

    /// <summary>World to screen pixels with the origin at the top-left (the drawing space).</summary>
    public Matrix3x2 WorldToPixels =>
        WorldToScreen * new Matrix3x2(1, 0, 0, -1, 0, Application.Current.Screen.Height);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreen);
        return new Vector3(p, world.Z - transform.position.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix3x2.Invert(WorldToScreen, out var inv);
        var p = Vector2.Transform(new Vector2(screen.X, screen.Y), inv);
        return new Vector3(p, transform.position.Z + screen.Z);
    }

    internal override void EngineEnabled(bool on) => Application.Current.System<RenderSystem>().Track(this, on);
}
