using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// What comes out of the dinosaur's mouth, seen: the swirls of wind of its blow ("duet"), which sweep once over the
/// house as it breathes out, and the rings of its roar ("richit"), which roll out for as long as it roars. It
/// watches the dinosaur's parameter and starts its own animation when the move begins.
/// </summary>
public sealed class DinoBreath : Component
{
    /// <summary>From the start of the blow until the breath leaves the mouth.</summary>
    public const float BreathIn = 0.42f;

    /// <summary>How long one ring of the roar takes to roll out and fade.</summary>
    public const float RingTime = 0.6f;

    public Animator? mv_dino;

    /// <summary>The dinosaur's parameter that starts it.</summary>
    public string parameter = "duet";

    /// <summary>Whether it goes on while the parameter stays 1 (the roar) or plays once (the blow).</summary>
    public bool whileOn;

    private int before;

    protected override void Update()
    {
        var now = mv_dino is { } dino && dino ? dino.GetInteger(parameter) : 0;
        if (now == 1 && before != 1)
        {
            GetComponent<Animator>()?.Play("out", 0, 0);
        }
        else if (whileOn && now != 1 && before == 1)
        {
            GetComponent<Animator>()?.Play("still", 0, 0);
        }
        before = now;
    }

    /// <summary>
    /// Three swirls that fly from the world point <paramref name="mouth"/> to <paramref name="target"/>, growing as
    /// they go and fading at both ends, after <see cref="BreathIn"/>.
    /// </summary>
    public static DinoBreath Gust(Stage stage, Animator dino, Vector2 mouth, Vector2 target)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var root = new SceneObject("Gust");
        var clip = new ClipBuilder("out").Once().Smooth();
        var offsets = new[] { new Vector2(0, 0.35f), new Vector2(0.2f, -0.3f), new Vector2(-0.3f, -0.9f) };
        for (var i = 0; i < offsets.Length; i++)
        {
            var name = "swirl " + (i + 1);
            Hidden(stage, "dino/gust", name, mouth, 5 + i, root);
            var start = BreathIn + (i * 0.1f);
            var end = start + 0.75f;
            var from = mouth + offsets[i] + new Vector2(1.2f, 0);
            var to = target + (offsets[i] * 1.6f);
            clip.Position(name, (0, from), (start, from), (end, to))
                .Scale(name, (0, 0.5f), (start, 0.5f), (end, 1.5f))
                .Alpha(name, (0, 0f), (start, 0f), (start + 0.15f, 1f), (end - 0.2f, 0.9f), (end, 0f));
        }
        return Watch(root, clip.Build(), dino, "duet", whileOn: false);
    }

    /// <summary>
    /// Rings that roll out of the roaring mouth at the world point <paramref name="mouth"/> towards
    /// <paramref name="toward"/>, one after another, growing and fading, for as long as the roar lasts.
    /// </summary>
    public static DinoBreath Roar(Stage stage, Animator dino, Vector2 mouth, Vector2 toward)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var root = new SceneObject("Roar");
        const int rings = 3;
        var clip = new ClipBuilder("out").Loop().Length(RingTime).Linear();
        for (var i = 0; i < rings; i++)
        {
            var name = "ring " + (i + 1);
            Hidden(stage, "dino/roar-ring", name, mouth, 5 + i, root);
            // Each ring is a third of the way behind the one before it, so that one leaves the mouth every 0.2 s.
            var lag = i / (float)rings;
            var sizes = new List<(float, float)>();
            var xs = new List<(float, float)>();
            var ys = new List<(float, float)>();
            var alphas = new List<(float, float)>();
            void Key(float time, float age)
            {
                var at = Vector2.Lerp(mouth, toward, age);
                xs.Add((time, at.X));
                ys.Add((time, at.Y));
                sizes.Add((time, 0.5f + (age * 1.3f)));
                alphas.Add((time, age < 0.15f ? age / 0.15f : (1 - age) / 0.85f));
            }
            // The ring's age runs from its lag up to 1, starts again at 0 and runs up to its lag at the loop's end.
            var wrap = (1 - lag) * RingTime;
            foreach (var age in new[] { lag, 0.15f, 1f })
            {
                if (age >= lag)
                {
                    Key((age - lag) * RingTime, age);
                }
            }
            if (lag > 0)
            {
                Key(wrap + 0.001f, 0);
                if (lag > 0.15f)
                {
                    Key(wrap + (0.15f * RingTime), 0.15f);
                }
                Key(RingTime, lag);
            }
            clip.PositionX(name, [.. xs]).PositionY(name, [.. ys]).Scale(name, [.. sizes]).Alpha(name, [.. alphas]);
        }
        var still = new ClipBuilder("still").Once();
        for (var i = 0; i < rings; i++)
        {
            still.Alpha("ring " + (i + 1), (0, 0f));
        }
        return Watch(root, clip.Build(), dino, "richit", whileOn: true, still.Build());
    }

    private static void Hidden(Stage stage, string picture, string name, Vector2 at, int order, SceneObject root)
    {
        var r = stage.Picture(picture, at, "Effects", order, parent: root.transform);
        r.sceneObject.name = name;
        r.color = new Color(1, 1, 1, 0);
    }

    private static DinoBreath Watch(SceneObject root, AnimationClip clip, Animator dino, string parameter, bool whileOn,
        AnimationClip? still = null)
    {
        root.AddComponent<Animator>().runtimeAnimatorController = new ControllerBuilder(root.name.ToLowerInvariant())
            .State("still", still)
            .State("out", clip)
            .Entry("still")
            .Build();
        var breath = root.AddComponent<DinoBreath>();
        breath.mv_dino = dino;
        breath.parameter = parameter;
        breath.whileOn = whileOn;
        return breath;
    }
}
