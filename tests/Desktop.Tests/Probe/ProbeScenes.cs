using System.Numerics;
using Meadow.Engine;

namespace Meadow.Desktop.Probe;

/// <summary>
/// The probe's scenes. The world is laid out for a camera of size 5 at the origin, so a window H pixels high shows
/// H/10 pixels per world unit. The card picture is 2 by 2 world units: its left half red, its right half white.
/// </summary>
public static class ProbeScenes
{
    public static readonly Color Background = new(0.2f, 0.4f, 0.6f);

    public static SceneCatalog Catalog() => new SceneCatalog()
        .Add("ProbeInit", BuildInit)
        .Add("ProbeScene", BuildMain)
        .Add("ProbeEmpty", BuildEmpty)
        .Add("ProbeCloseUp", BuildCloseUp);

    /// <summary>A build whose only scene shows one picture over the whole window: for measuring the first picture.</summary>
    public static SceneCatalog BareCatalog() => new SceneCatalog().Add("Bare", BuildBare);

    private static void BuildBare(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.orthographicSize = 5;
        new SceneObject("Meadow").AddComponent<SpriteRenderer>().sprite = Picture.Load("probe/meadow");
    }

    /// <summary>
    /// A close-up: a picture of four coloured quarters (red, white; green, blue), mirrored and 3 times its 2 by 2
    /// units, then from its thirtieth frame on 30 times, its centre one unit right of and below the camera's, so that the
    /// window shows a little of it; and a small picture over it.
    /// </summary>
    private static void BuildCloseUp(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.backgroundColor = Background;
        camera.orthographicSize = 5;
        var quarters = new SceneObject("Quarters");
        quarters.transform.position = new Vector3(1, -1, 0);
        quarters.transform.localScale = new Vector3(-3, 3, 1);
        quarters.AddComponent<SpriteRenderer>().sprite = Picture.Load("probe/quarters");
        quarters.AddComponent<GrowOnce>();

        // A mostly clear picture of 2 by 2 units at (-3, 2), black only from 0.2 to 0.7 units right of and above its centre.
        var dot = new SceneObject("Dot");
        dot.transform.position = new Vector3(-3, 2, 0);
        var sprite = dot.AddComponent<SpriteRenderer>();
        sprite.sprite = Picture.Load("probe/dot");
        sprite.sortingOrder = 1;
        Log.Info("scene " + scene.name + " built");
    }

    private static void BuildEmpty(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.backgroundColor = new Color(0, 0, 0);
        Log.Info("scene " + scene.name + " built");
    }

    [OnLoad(LoadWave.AfterFirstScene)]
    public static void AfterFirstScene() => Log.Info("hook after first scene in " + SceneManager.GetActiveScene().name);

    private static void BuildInit(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.1f, 0.1f, 0.1f);
        Log.Info("scene " + scene.name + " built");
    }

    private static void BuildMain(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.backgroundColor = Background;
        camera.orthographicSize = 5;
        var card = Picture.Load("probe/card");

        // A card that answers taps: it turns yellow when hit.
        var target = new SceneObject("Target");
        target.transform.position = new Vector3(-4, 0, 0);
        target.AddComponent<SpriteRenderer>().sprite = card;
        target.AddComponent<TapTarget>();

        // The same card mirrored by a negative x scale: white left, red right.
        var mirror = new SceneObject("Mirror");
        mirror.transform.position = new Vector3(0, 0, 0);
        mirror.transform.localScale = new Vector3(-1, 1, 1);
        mirror.AddComponent<SpriteRenderer>().sprite = card;

        // Half as large, tinted half-transparent blue.
        var small = new SceneObject("Small");
        small.transform.position = new Vector3(3.5f, 2.5f, 0);
        small.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var smallSprite = small.AddComponent<SpriteRenderer>();
        smallSprite.sprite = card;
        smallSprite.color = new Color(0, 0, 1, 0.5f);

        // The right half of the card by its uv, clipped to its upper half, and an additive glow beside it.
        var cut = new SceneObject("Cut");
        cut.transform.position = new Vector3(3.5f, -2f, 0);
        cut.AddComponent<CutRenderer>().Source = card;

        new SceneObject("Watcher").AddComponent<ProbeWatcher>();
        new SceneObject("Tone").AddComponent<ToneWriter>();
        Log.Info("scene " + scene.name + " built");
    }
}

/// <summary>Makes its object ten times larger on its thirtieth frame, as a camera closing in would.</summary>
public sealed class GrowOnce : Component
{
    private int frames;

    protected override void Update()
    {
        if (++frames == 30)
        {
            transform.localScale *= 10;
            Log.Info("grown");
        }
    }
}

/// <summary>Logs each press of the primary pointer, and whether it hit this object's picture; turns yellow when hit.</summary>
public sealed class TapTarget : Component
{
    public int Hits { get; private set; }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0))
        {
            return;
        }
        var screen = Input.mousePosition;
        var world = Camera.main!.ScreenToWorldPoint(screen);
        var sprite = sceneObject.GetComponent<SpriteRenderer>()!;
        var hit = sprite.bounds.Contains(new Vector2(world.X, world.Y));
        if (hit)
        {
            Hits++;
            sprite.color = new Color(1, 1, 0);
            StoredSettings.SetInt("probe.hits", Hits);
        }
        Log.Info(FormattableString.Invariant($"clicked at {screen.X:0.#} {screen.Y:0.#} {(hit ? "hit" : "miss")} {Hits}"));
    }
}

/// <summary>Draws part of a picture through the draw list directly: a uv sub-rectangle, a clip and an additive quad.</summary>
public sealed class CutRenderer : Renderer
{
    public Raster? Source { get; set; }

    public override Rect bounds
    {
        get
        {
            var p = transform.position;
            return new Rect(p.X - 1, p.Y - 1, 3, 2);
        }
    }

    protected override void Emit(RenderContext context)
    {
        if (Source is null)
        {
            return;
        }
        var toPixels = transform.LocalToWorld * context.WorldToPixels;
        var topLeft = Vector2.Transform(new Vector2(-1, 1), toPixels);
        var bottomRight = Vector2.Transform(new Vector2(1, -1), toPixels);
        var size = bottomRight - topLeft;
        var unit = new Matrix3x2(size.X, 0, 0, size.Y, topLeft.X, topLeft.Y);
        var clip = new Rect(topLeft.X, topLeft.Y, size.X, size.Y / 2);
        context.List.Add(Source, unit, Color.white, new Rect(0.5f, 0, 0.5f, 1), clip);
        var glow = new Matrix3x2(size.X / 2, 0, 0, size.Y, bottomRight.X, topLeft.Y);
        context.List.Add(SolidRaster.White, glow, new Color(0.4f, 0, 0, 1), null, null, BlendMode.Additive);
    }
}

/// <summary>Logs what the probe's tests look for: the screen's size, the back key, pause, focus and quitting.</summary>
public sealed class ProbeWatcher : Component
{
    private (int, int) size;

    protected override void Update()
    {
        if ((Screen.width, Screen.height) != size)
        {
            size = (Screen.width, Screen.height);
            Log.Info($"screen {Screen.width}x{Screen.height}");
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Log.Info("back key");
        }
        if (Input.inputString.Length > 0)
        {
            Log.Info("typed " + Input.inputString);
        }
        if (Input.mouseScrollDelta != 0)
        {
            Log.Info(FormattableString.Invariant($"scrolled {Input.mouseScrollDelta}"));
        }
    }

    protected override void OnApplicationPause(bool paused) => Log.Info("paused " + paused);

    protected override void OnApplicationFocus(bool focused) => Log.Info("focused " + focused);

    protected override void OnApplicationQuit()
    {
        StoredSettings.SetString("probe.quit", "yes");
        Log.Info("quitting");
    }
}

/// <summary>Plays a steady tone through the engine's mixer for a given number of steps.</summary>
public sealed class ToneWriter : Component
{
    public const float Frequency = 441f;
    public const float Amplitude = 0.5f;

    private AudioSource? source;

    /// <summary>Plays the tone for the given number of steps, starting with the next.</summary>
    public static void Play(int steps)
    {
        var writer = FindObjectOfType<ToneWriter>();
        if (writer is null)
        {
            return;
        }
        var frames = steps * AudioOutputQueue.SampleRate / 60;
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            samples[i] = Amplitude * MathF.Sin(2 * MathF.PI * Frequency * (i / (float)AudioOutputQueue.SampleRate));
        }
        writer.source ??= writer.sceneObject.AddComponent<AudioSource>();
        writer.source.clip = SoundClip.Create("tone", samples, 1, AudioOutputQueue.SampleRate);
        writer.source.Play();
        writer.StartRoutine(writer.ReportEnd());
    }

    private System.Collections.IEnumerator ReportEnd()
    {
        while (source is { isPlaying: true })
        {
            yield return null;
        }
        Log.Info("tone done");
    }
}
