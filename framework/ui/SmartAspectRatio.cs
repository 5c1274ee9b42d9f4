using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Adjusts the camera's orthographic size once to the screen's aspect ratio, from a table of ratios and how much of
/// the default ratio's width each should keep, and then removes itself; on a screen of the default ratio it
/// changes nothing and stays.
/// </summary>
public class SmartAspectRatio : Component
{
    /// <summary>A screen ratio and its compensation: 0 keeps the size, 2 keeps the default ratio's width, 1 lies between.</summary>
    [Serializable]
    public sealed class Aspect
    {
        public int x;
        public int y;
        public float type;

        public Aspect()
        {
        }

        public Aspect(int x, int y, float type)
        {
            this.x = x;
            this.y = y;
            this.type = type;
        }
    }

    public int defaultAspectX = 16;
    public int defaultAspectY = 9;

    public Aspect[] aspects =
    [
        new(13, 6, 1), new(37, 18, 1), new(18, 9, 1), new(16, 9, 0), new(17, 10, 2), new(16, 10, 2), new(3, 2, 1),
        new(4, 3, 1),
    ];

    protected override void Awake()
    {
        if (Adjust())
        {
            Destroy(this);
        }
    }

    public static float SizeForAspect(float size, float aspect, float fraction, float defaultAspect) =>
        size * defaultAspect / (((defaultAspect - aspect) * (1 - (fraction * 0.5f))) + aspect);

    /// <summary>Adjusts the camera; false when the screen already has the default ratio and nothing was to do.</summary>
    private bool Adjust()
    {
        float w = Screen.width;
        float h = Screen.height;
        float r, b;
        if (h < w)
        {
            r = w / h;
            b = (float)defaultAspectX / defaultAspectY;
        }
        else
        {
            r = h / w;
            b = (float)defaultAspectY / defaultAspectX;
        }
        if (Approximately(r, b))
        {
            return false;
        }
        var d = MathF.Round(r * 100, MidpointRounding.ToEven) / 100;
        var camera = GetComponent<Camera>();
        foreach (var entry in aspects)
        {
            var e = (int)((float)entry.x / entry.y * 100) / 100f;
            if (d > e || Approximately(d, e))
            {
                if (entry.type != 0 && camera is not null)
                {
                    camera.orthographicSize = SizeForAspect(camera.orthographicSize, camera.aspect, entry.type, b);
                }
                return true;
            }
        }
        return true;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
