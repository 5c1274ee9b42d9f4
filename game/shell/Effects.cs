using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// Short bursts that answer a child's success: each plays once at a world point on the "Effects" layer and removes
/// itself when its last piece is gone.
/// </summary>
public static class Effects
{
    /// <summary>The bright colours the pale confetti pieces are tinted with.</summary>
    private static readonly Color[] ConfettiColours =
    [
        Color.FromBytes(255, 107, 107), Color.FromBytes(255, 169, 77), Color.FromBytes(255, 212, 59),
        Color.FromBytes(105, 219, 124), Color.FromBytes(77, 171, 247), Color.FromBytes(177, 151, 252),
        Color.FromBytes(247, 131, 172),
    ];

    /// <summary>The confetti pieces and how wide each is drawn, in world units.</summary>
    private static readonly (string Shape, float Min, float Max)[] ConfettiShapes =
    [
        ("strip", 0.12f, 0.18f), ("square", 0.15f, 0.22f), ("circle", 0.14f, 0.2f), ("star", 0.22f, 0.3f),
        ("curl", 0.28f, 0.38f),
    ];

    /// <summary>Confetti bursts up, then flutters down turning over and over.</summary>
    public static SceneObject Confetti(Vector2 at) => Play(ConfettiRoot(Root("Confetti", at)));

    /// <summary>
    /// Confetti kept in the scene at <paramref name="at"/>, to be played by its root system each time it is wanted.
    /// </summary>
    public static ParticleSystem HeldConfetti(string name, Vector2 at) => Held(ConfettiRoot(HeldRoot(name, at)));

    /// <summary>A sparkle kept in the scene, to be moved and played by its root system each time it is wanted.</summary>
    public static ParticleSystem HeldSparkle(string name, Vector2 at) => Held(SparkleRoot(HeldRoot(name, at)));

    private static Transform ConfettiRoot(Transform root)
    {
        for (var i = 0; i < ConfettiShapes.Length; i++)
        {
            var (shape, min, max) = ConfettiShapes[i];
            var ps = Pieces(root, "effects/confetti-" + shape, i, count: 9);
            var main = ps.main;
            main.startLifetime = new MinMaxCurve(2.4f, 3f);
            main.startSpeed = new MinMaxCurve(5f, 8.5f);
            main.startSize = new MinMaxCurve(min, max);
            main.startColor = new MinMaxGradient(Steps(ConfettiColours))
            {
                mode = ParticleSystemGradientMode.RandomColor,
            };
            main.gravityModifier = 0.55f;
            ps.shape.shapeType = ParticleSystemShapeType.Cone;
            ps.shape.angle = 38f;
            ps.shape.radius = 0.25f;
            ps.rotationOverLifetime.enabled = true;
            ps.rotationOverLifetime.z = new MinMaxCurve(-540f, 540f);
            // Past the top of its flight a piece sways from side to side and sinks slowly instead of dropping.
            var v = ps.velocityOverLifetime;
            v.enabled = true;
            v.x = new MinMaxCurve(1.4f, Sway(-1), Sway(1));
            v.y = new MinMaxCurve(1f, new AnimationCurve(
                new Keyframe(0, 0), new Keyframe(0.55f, 0), new Keyframe(1, 6.5f)));
            FadeOut(ps, from: 0.85f);
        }
        return root;
    }

    /// <summary>Little stars spring out, twinkle twice and fade.</summary>
    public static SceneObject Sparkle(Vector2 at) => Play(SparkleRoot(Root("Sparkle", at)));

    private static Transform SparkleRoot(Transform root)
    {
        var ps = Pieces(root, "effects/sparkle", 0, count: 8);
        ps.emission.AddBurst(new Burst(0.25f, 5f));
        var main = ps.main;
        main.duration = 0.3f;
        main.startLifetime = new MinMaxCurve(0.7f, 1.1f);
        main.startSpeed = new MinMaxCurve(0.4f, 1.3f);
        main.startSize = new MinMaxCurve(0.3f, 0.65f);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.5f;
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.z = new MinMaxCurve(-90f, 90f);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, new AnimationCurve(
            new Keyframe(0, 0), new Keyframe(0.2f, 1), new Keyframe(0.4f, 0.45f), new Keyframe(0.6f, 1),
            new Keyframe(1, 0)));
        FadeOut(ps, from: 0.6f);
        return root;
    }

    /// <summary>A low puff of dust rolls out to both sides along the ground, swells and fades.</summary>
    public static SceneObject Dust(Vector2 at)
    {
        var root = Root("Dust", at);
        var ps = Pieces(root, "effects/dust-puff", 0, count: 14);
        var main = ps.main;
        main.startLifetime = new MinMaxCurve(0.6f, 0.9f);
        main.startSpeed = new MinMaxCurve(0.2f, 0.6f);
        main.startSize = new MinMaxCurve(0.4f, 0.7f);
        ps.shape.shapeType = ParticleSystemShapeType.Box;
        ps.shape.scale = new Vector3(0.6f, 0.1f, 1);
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.z = new MinMaxCurve(-60f, 60f);
        var v = ps.velocityOverLifetime;
        v.enabled = true;
        v.x = new MinMaxCurve(1f, AnimationCurve.Linear(0, -2.6f, 1, -0.2f), AnimationCurve.Linear(0, 2.6f, 1, 0.2f));
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 0.6f, 1, 1.8f));
        FadeOut(ps, from: 0.35f);
        return Play(root);
    }

    /// <summary>
    /// An effect's object, switched off while its systems are set up so that none plays with the default settings.
    /// </summary>
    private static Transform Root(string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.transform.position = new Vector3(at, 0);
        o.AddComponent<EffectLife>();
        return o.transform;
    }

    /// <summary>An effect's object that stays: nothing removes it once its pieces are gone.</summary>
    private static Transform HeldRoot(string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.transform.position = new Vector3(at, 0);
        return o.transform;
    }

    /// <summary>
    /// Gives a kept effect a root system of its own, which emits nothing and plays the systems below it; none of
    /// them plays by itself when the scene wakes.
    /// </summary>
    private static ParticleSystem Held(Transform root)
    {
        var systems = root.sceneObject.GetComponentsInChildren<ParticleSystem>(true);
        var ps = root.sceneObject.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.loop = false;
        main.duration = 0.1f;
        main.playOnAwake = false;
        ps.emission.rateOverTime = 0f;
        foreach (var child in systems)
        {
            child.main.playOnAwake = false;
        }
        root.sceneObject.SetActive(true);
        return ps;
    }

    private static SceneObject Play(Transform root)
    {
        root.sceneObject.SetActive(true);
        return root.sceneObject;
    }

    /// <summary>One system of pieces of a picture that all fly out at once.</summary>
    private static ParticleSystem Pieces(Transform root, string picture, int order, int count)
    {
        var o = new SceneObject(Path.GetFileName(picture), root);
        var ps = o.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.duration = 0.1f;
        main.loop = false;
        main.maxParticles = 64;
        main.startRotation = new MinMaxCurve(0f, 360f);
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new Burst(0f, (float)count));
        var renderer = ps.particleRenderer;
        renderer.picture = Picture.Load(picture);
        renderer.sortingLayerName = "Effects";
        renderer.sortingOrder = order;
        return ps;
    }

    /// <summary>Pieces stay whole until <paramref name="from"/> of their life, then fade away.</summary>
    internal static void FadeOut(ParticleSystem ps, float from)
    {
        var fade = new Gradient();
        fade.SetKeys([new(Color.white, 0), new(Color.white, 1)], [new(1, 0), new(1, from), new(0, 1)]);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = fade;
    }

    /// <summary>A gradient of flat steps, one for each colour, so that a random pick is always one of them.</summary>
    private static Gradient Steps(Color[] colours)
    {
        var keys = new List<GradientColorKey>();
        for (var i = 0; i < colours.Length; i++)
        {
            keys.Add(new(colours[i], i / (float)colours.Length));
            keys.Add(new(colours[i], ((i + 1) / (float)colours.Length) - 0.001f));
        }
        var g = new Gradient();
        g.SetKeys([.. keys], [new(1, 0), new(1, 1)]);
        return g;
    }

    /// <summary>Two sways back and forth over a piece's life; the sign picks which way it starts.</summary>
    private static AnimationCurve Sway(float sign)
    {
        var keys = new Keyframe[9];
        for (var i = 0; i < keys.Length; i++)
        {
            var t = i / 8f;
            keys[i] = new Keyframe(t, sign * MathF.Sin(t * MathF.Tau * 2), KeyMode.Smooth);
        }
        return new AnimationCurve(keys);
    }
}

/// <summary>Removes an effect once none of its particle systems has a piece left or more to come.</summary>
internal sealed class EffectLife : Component
{
    protected override void Update()
    {
        if (!AnyAlive(sceneObject))
        {
            Destroy(sceneObject);
        }
    }

    /// <summary>
    /// Whether a system on the object or below it (through active objects, as the systems in children are found) has
    /// a piece left or more to come; looked at every frame, so without making a list of them.
    /// </summary>
    private static bool AnyAlive(SceneObject o)
    {
        if (!o.activeSelf)
        {
            return false;
        }
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleSystem { IsDestroyed: false } ps && ps.IsAlive(false))
            {
                return true;
            }
        }
        var t = o.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            if (AnyAlive(t.GetChild(i).sceneObject))
            {
                return true;
            }
        }
        return false;
    }
}
