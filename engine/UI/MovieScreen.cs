using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>How a full-screen movie meets the screen's shape.</summary>
public enum MovieScaling
{
    /// <summary>At its own size in pixels, centred.</summary>
    None = 0,

    /// <summary>As large as fits whole, with bands of the background colour.</summary>
    AspectFit = 1,

    /// <summary>Covering the screen, the overhang cut off.</summary>
    AspectFill = 2,

    /// <summary>Stretched to the screen.</summary>
    Fill = 3,
}

/// <summary>
/// Plays an animated picture once over everything else on real time, on a background colour, and then removes
/// itself. While it plays it takes every tap; a tap ends it when asked to.
/// </summary>
public sealed class MovieScreen : Component
{
    private AnimatedPicture movie = null!;
    private RawImage frame = null!;
    private double time;

    public MovieScaling scaling { get; private set; }

    public bool cancelOnInput { get; private set; }

    public AnimatedPicture picture => movie;

    /// <summary>Runs once when the movie has played through or was tapped away.</summary>
    public event Action? finished;

    /// <summary>The screen playing the movie at <paramref name="path"/>; null when it is no GIF or WebP picture.</summary>
    public static MovieScreen? Play(string path, Color background, MovieScaling scaling, bool cancelOnInput)
    {
        var movie = AnimatedPicture.Load(path);
        if (movie is null)
        {
            Log.Warning("Can't play the movie " + path + ": only animated GIF and WebP pictures play");
            return null;
        }
        var root = SceneObject.CreateUI("Movie", null);
        DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = short.MaxValue;
        root.AddComponent<GraphicRaycaster>();
        var back = Stretched("Background", root.transform).AddComponent<Image>();
        back.color = background;
        var frameObject = SceneObject.CreateUI("Frame", root.transform);
        var frame = frameObject.AddComponent<RawImage>();
        frame.texture = movie;
        frame.raycastTarget = false;
        var screen = root.AddComponent<MovieScreen>();
        screen.movie = movie;
        screen.frame = frame;
        screen.scaling = scaling;
        screen.cancelOnInput = cancelOnInput;
        screen.Layout();
        return screen;
    }

    private static SceneObject Stretched(string name, Transform parent)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return o;
    }

    /// <summary>The frame's size on a screen of the given size, by the scaling mode.</summary>
    public static Vector2 FrameSize(Vector2 movieSize, Vector2 screenSize, MovieScaling scaling)
    {
        var fit = Math.Min(screenSize.X / movieSize.X, screenSize.Y / movieSize.Y);
        var fill = Math.Max(screenSize.X / movieSize.X, screenSize.Y / movieSize.Y);
        return scaling switch
        {
            MovieScaling.AspectFit => movieSize * fit,
            MovieScaling.AspectFill => movieSize * fill,
            MovieScaling.Fill => screenSize,
            _ => movieSize,
        };
    }

    protected internal override void Update()
    {
        time += Time.unscaledDeltaTime;
        movie.SetTime(time);
        Layout();
        if (time >= movie.length || (cancelOnInput && Input.GetMouseButtonDown(0)))
        {
            Finish();
        }
    }

    private void Layout()
    {
        var canvasSize = ((RectTransform)transform).rect.size;
        frame.rectTransform.sizeDelta = FrameSize(movie.NaturalSize, canvasSize, scaling);
    }

    private void Finish()
    {
        enabled = false;
        Destroy(sceneObject);
        finished?.Invoke();
    }
}
