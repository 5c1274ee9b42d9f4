namespace Meadow.Engine;

public enum ScreenOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}

/// <summary>The size of the surface the run draws on, its safe area and what the phone would do with it.</summary>
public sealed class ScreenState
{
    private Rect? safeArea;

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public float Dpi { get; set; } = 160;

    public bool FullScreen { get; set; }

    /// <summary>The screen's time-out; <see cref="SleepTimeout.NeverSleep"/> keeps it awake.</summary>
    public int SleepTimeout { get; set; } = Engine.SleepTimeout.SystemSetting;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>Incremented whenever the size changes.</summary>
    public int Version { get; private set; }

    public event Action? Resized;

    public Rect SafeArea
    {
        get => safeArea ?? new Rect(0, 0, Width, Height);
        set => safeArea = value;
    }

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }
        Width = width;
        Height = height;
        Version++;
        Resized?.Invoke();
    }
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>The current run's screen, in the words game code uses.</summary>
public static class Screen
{
    private static ScreenState S => Application.Current.Screen;

    public static int width => S.Width;

    public static int height => S.Height;

    public static Rect safeArea => S.SafeArea;

    public static bool fullScreen
    {
        get => S.FullScreen;
        set => S.FullScreen = value;
    }

    public static int sleepTimeout
    {
        get => S.SleepTimeout;
        set => S.SleepTimeout = value;
    }

    public static ScreenOrientation orientation
    {
        get => S.Orientation;
        set => S.Orientation = value;
    }
}
