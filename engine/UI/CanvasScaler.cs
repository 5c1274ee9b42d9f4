using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>Sets its root canvas's scale factor from the screen size. The game's canvases are 900 units high.</summary>
public sealed class CanvasScaler : Component
{
    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
        ConstantPhysicalSize,
    }

    public enum ScreenMatchMode
    {
        /// <summary>Blends the width and height ratios by <see cref="matchWidthOrHeight"/>, in log space.</summary>
        MatchWidthOrHeight,

        /// <summary>Scales so that the whole reference area fits on the screen.</summary>
        Expand,

        /// <summary>Scales so that the reference area covers the screen.</summary>
        Shrink,
    }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    public Vector2 referenceResolution { get; set; } = new(800, 600);

    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 follows the width, 1 the height.</summary>
    public float matchWidthOrHeight { get; set; }

    /// <summary>The factor used in constant pixel size mode.</summary>
    public float scaleFactor { get; set; } = 1f;

    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Screen dots per inch assumed when the screen does not say, in physical size mode.</summary>
    public float fallbackScreenDPI { get; set; } = 96f;

    public float defaultSpriteDPI { get; set; } = 96f;

    protected internal override void OnEnable()
    {
        var ui = Application.Current.System<UISystem>();
        if (!ui.scalers.Contains(this))
        {
            ui.scalers.Add(this);
        }
        Apply();
    }

    protected internal override void OnDisable()
    {
        Application.Current.System<UISystem>().scalers.Remove(this);
        if (GetComponent<Canvas>() is { } c)
        {
            c.scaleFactor = 1;
        }
    }

    /// <summary>The factor for a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        switch (uiScaleMode)
        {
            case ScaleMode.ScaleWithScreenSize:
                {
                    var rw = MathF.Max(1, referenceResolution.X);
                    var rh = MathF.Max(1, referenceResolution.Y);
                    return screenMatchMode switch
                    {
                        ScreenMatchMode.Expand => MathF.Min(screenWidth / rw, screenHeight / rh),
                        ScreenMatchMode.Shrink => MathF.Max(screenWidth / rw, screenHeight / rh),
                        _ => MathF.Pow(2, Lerp(MathF.Log2(screenWidth / rw), MathF.Log2(screenHeight / rh),
                            Math.Clamp(matchWidthOrHeight, 0, 1))),
                    };
                }
            case ScaleMode.ConstantPhysicalSize:
                {
                    var dpi = Application.Current.Screen.Dpi;
                    return (dpi > 0 ? dpi : fallbackScreenDPI) / defaultSpriteDPI;
                }
            default:
                return scaleFactor;
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    internal void Apply()
    {
        if (GetComponent<Canvas>() is not { } canvas || !canvas.isRootCanvas)
        {
            return;
        }
        var screen = Application.Current.Screen;
        var s = canvas.renderMode == RenderMode.WorldSpace ? 1 : ScaleFor(screen.Width, screen.Height);
        canvas.scaleFactor = s;
        canvas.referencePixelsPerUnit = referencePixelsPerUnit;
    }
}
