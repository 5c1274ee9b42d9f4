using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The places of the story's opening: the camp by the wood at dusk with its fire, and the edge of the wood by day
/// where the toy dinosaur turns up. Positions are world units; the pictures are under intro/ and scenery/.
/// </summary>
public static class IntroArt
{
    /// <summary>The soft mauve that the ground and the things on it take at dusk.</summary>
    public static readonly Color DuskGround = new(0.86f, 0.74f, 0.84f);

    /// <summary>The paler tint of the far hills at dusk: the sky's light shows more far off.</summary>
    public static readonly Color DuskFar = new(0.96f, 0.84f, 0.92f);

    /// <summary>The friends by the fire: a little of the dusk, a little of the fire's warmth.</summary>
    public static readonly Color DuskFriend = new(1f, 0.9f, 0.88f);

    /// <summary>How wide a band of the scenery kit is, in world units.</summary>
    public const float BandWidth = 26f;

    /// <summary>
    /// A band of the scenery kit with its drawing's top-left corner at <paramref name="topLeft"/>, and beside it on
    /// the left its mirror image, so that the two meet without a seam and the camera can look far to the left.
    /// </summary>
    public static void Band(Stage stage, string picture, Vector2 topLeft, int order, Color tint, bool mirrorLeft)
    {
        stage.Layer(picture, topLeft, "Background", order).color = tint;
        if (mirrorLeft)
        {
            var left = stage.Layer(picture, topLeft - new Vector2(BandWidth, 0), "Background", order);
            left.flipX = true;
            left.color = tint;
        }
    }

    /// <summary>A piece of the scenery kit standing at a point, tinted.</summary>
    public static SpriteRenderer Kit(Stage stage, string name, Vector2 at, string layer, int order, float scale, Color tint,
        bool mirrored = false)
    {
        var r = stage.Picture("scenery/kit/" + name, at, layer, order, scale);
        r.color = tint;
        r.flipX = mirrored;
        return r;
    }

    /// <summary>
    /// The camp at dusk: the violet sky with the sun going down, the wood's far hills, the lawn, and trees, bushes,
    /// stones and the tent about it; the left of the camp reaches far enough for the camera's pan.
    /// </summary>
    public static void DuskCamp(Stage stage)
    {
        var topLeft = new Vector2(-8f, 4.5f);
        Band(stage, "scenery/kit/dusk-sky", topLeft, 0, Color.white, mirrorLeft: true);
        Band(stage, "scenery/kit/wood-far", topLeft, 1, DuskFar, mirrorLeft: true);
        Band(stage, "scenery/meadow-ground", topLeft, 2, DuskGround, mirrorLeft: true);

        // The wood behind the camp, bigger and darker the nearer it stands.
        var back = new Color(0.78f, 0.7f, 0.86f);
        (string Name, float X, float Y, float Scale)[] far =
        [
            ("tree-pine", -19f, -0.9f, 0.8f), ("tree-round-2", -16.5f, -0.8f, 0.75f), ("tree-pine", -12.6f, -0.9f, 0.9f),
            ("tree-round-1", -10.4f, -1f, 0.8f), ("tree-pine", 5.6f, -0.9f, 0.9f), ("tree-round-2", 8.2f, -0.9f, 0.8f),
            ("tree-pine", 11.2f, -1f, 0.85f), ("tree-round-1", 14f, -0.9f, 0.8f),
        ];
        for (var i = 0; i < far.Length; i++)
        {
            var (name, x, y, scale) = far[i];
            Kit(stage, name, new Vector2(x, y), "Default", i, scale, back, mirrored: i % 2 == 1);
        }
        (string Name, float X, float Y, float Scale)[] mid =
        [
            ("tree-pine", -14.8f, -1.5f, 1.1f), ("tree-round-1", 3.6f, -1.3f, 0.9f), ("tree-pine", 9.6f, -1.6f, 1.15f),
            ("bush-3", -11.6f, -1.6f, 0.9f), ("bush-1", 6.8f, -1.5f, 0.9f), ("bush-2", -3.6f, -1.2f, 0.75f),
            ("bush-1", -17.6f, -1.7f, 1f), ("stone-3", 12.4f, -1.7f, 0.9f),
        ];
        for (var i = 0; i < mid.Length; i++)
        {
            var (name, x, y, scale) = mid[i];
            Kit(stage, name, new Vector2(x, y), "Default", 20 + i, scale, DuskGround, mirrored: i % 2 == 0);
        }

        var tent = stage.Picture("intro/tent", new Vector2(-8.4f, -1.9f), "Default", 40, 1.15f);
        tent.color = DuskGround;
        Kit(stage, "log", new Vector2(-5.6f, -3.3f), "Default", 50, 0.8f, DuskGround);
        Kit(stage, "mushrooms", new Vector2(-10.8f, -2.6f), "Default", 51, 0.9f, DuskGround);
        Kit(stage, "stone-2", new Vector2(4.3f, -2.3f), "Default", 52, 0.8f, DuskGround);
        Kit(stage, "grass-2", new Vector2(-12.8f, -3.1f), "Default", 53, 1f, DuskGround);
        Kit(stage, "grass-1", new Vector2(2.9f, -3.9f), "Default", 54, 1f, DuskGround);
        Kit(stage, "flowers", new Vector2(5.8f, -3.2f), "Default", 55, 0.8f, DuskGround);
        Kit(stage, "grass-2", new Vector2(-2.6f, -4.1f), "Default", 56, 0.9f, DuskGround);
        stage.Picture("intro/kettle", new Vector2(3.2f, -3.55f), "Characters", 120, 0.8f).color = DuskGround;

        // Bushes close in front, at both ends of the camp.
        Kit(stage, "bush-2", new Vector2(-15.5f, -4.3f), "Foreground", 1, 1.3f, DuskGround);
        Kit(stage, "bush-1", new Vector2(-7.4f, -4.5f), "Foreground", 2, 1.1f, DuskGround, mirrored: true);
        Kit(stage, "bush-3", new Vector2(7.2f, -4.4f), "Foreground", 3, 1.2f, DuskGround);
        Kit(stage, "bush-2", new Vector2(13f, -4.3f), "Foreground", 4, 1.3f, DuskGround, mirrored: true);

        // Fireflies over the far bushes.
        (float X, float Y)[] flies = [(-13f, 0.2f), (-9.5f, 0.8f), (-4.5f, 0.5f), (6.2f, 0.6f), (10.4f, 0.1f)];
        for (var i = 0; i < flies.Length; i++)
        {
            Firefly(stage, new Vector2(flies[i].X, flies[i].Y), i);
        }
    }

    /// <summary>
    /// The edge of the wood by day: the meadow's sky, the wood's far hills, the lawn, and trees and bushes about a
    /// clearing in the middle.
    /// </summary>
    public static void WoodEdge(Stage stage)
    {
        var topLeft = new Vector2(-8f, 4.5f);
        // The sky lies a little to the right, so that its sun stands clear of the buttons in the top corners.
        Band(stage, "scenery/meadow-sky", topLeft + new Vector2(3.9f, 0), 0, Color.white, mirrorLeft: true);
        Band(stage, "scenery/kit/wood-far", topLeft, 1, Color.white, mirrorLeft: false);
        Band(stage, "scenery/meadow-ground", topLeft, 2, Color.white, mirrorLeft: false);
        var white = Color.white;
        var pale = new Color(0.9f, 0.95f, 0.97f);
        (string Name, float X, float Y, float Scale, bool Pale)[] trees =
        [
            ("tree-pine", -11.5f, -0.7f, 0.9f, true), ("tree-round-2", -9.2f, -0.8f, 0.85f, true),
            ("tree-round-1", -5.8f, -0.9f, 0.95f, false), ("tree-pine", -3.4f, -0.8f, 0.8f, true),
            ("tree-round-2", 3.6f, -0.8f, 0.85f, true), ("tree-round-1", 6.2f, -1f, 1f, false),
            ("tree-pine", 9.4f, -0.8f, 0.95f, true), ("tree-round-2", 11.8f, -0.9f, 0.9f, false),
        ];
        for (var i = 0; i < trees.Length; i++)
        {
            var (name, x, y, scale, isPale) = trees[i];
            Kit(stage, name, new Vector2(x, y), "Default", i, scale, isPale ? pale : white, mirrored: i % 3 == 1);
        }
        Kit(stage, "bush-3", new Vector2(-7.6f, -1.4f), "Default", 20, 0.9f, white);
        Kit(stage, "bush-1", new Vector2(-1.6f, -1.1f), "Default", 21, 0.8f, white);
        Kit(stage, "bush-2", new Vector2(1.9f, -1.2f), "Default", 22, 0.75f, white, mirrored: true);
        Kit(stage, "bush-1", new Vector2(8f, -1.5f), "Default", 23, 0.9f, white);
        Kit(stage, "stone-3", new Vector2(-4.4f, -1.7f), "Default", 24, 0.7f, white);
        Kit(stage, "mushrooms", new Vector2(3.3f, -2f), "Default", 25, 0.8f, white);
        Kit(stage, "log", new Vector2(-9.8f, -2.6f), "Default", 26, 0.9f, white, mirrored: true);
        Kit(stage, "flowers", new Vector2(-2.9f, -3.2f), "Default", 27, 0.7f, white);
        Kit(stage, "flower-pink", new Vector2(2.6f, -3.3f), "Default", 28, 0.9f, white);
        Kit(stage, "flower-white", new Vector2(-0.9f, -3.6f), "Default", 29, 0.9f, white);
        Kit(stage, "grass-2", new Vector2(0.6f, -3.1f), "Default", 30, 0.8f, white);
        Kit(stage, "grass-1", new Vector2(-1.9f, -2.3f), "Default", 31, 0.8f, white);
        Kit(stage, "grass-1", new Vector2(1.8f, -2.4f), "Default", 32, 0.8f, white);
        Kit(stage, "flower-yellow", new Vector2(6.4f, -3.4f), "Default", 33, 1f, white);
        Kit(stage, "stone-2", new Vector2(-6.2f, -3.5f), "Default", 34, 0.9f, white);

        Kit(stage, "bush-2", new Vector2(-11f, -4.4f), "Foreground", 1, 1.3f, white);
        Kit(stage, "bush-1", new Vector2(-5.4f, -4.7f), "Foreground", 2, 1.1f, white, mirrored: true);
        Kit(stage, "bush-3", new Vector2(5.6f, -4.6f), "Foreground", 3, 1.1f, white);
        Kit(stage, "bush-2", new Vector2(11.2f, -4.4f), "Foreground", 4, 1.3f, white, mirrored: true);
    }

    /// <summary>
    /// The campfire standing at <paramref name="at"/>: its flames flicker apart, its light breathes on the ground and
    /// in the air, and sparks rise from it and go out.
    /// </summary>
    public static SceneObject Campfire(Stage stage, Vector2 at)
    {
        var light = stage.Picture("intro/fire-light", at + new Vector2(0, 0.05f), "Default", 60, 1f);
        light.sceneObject.name = "FireLight";
        var halo = stage.Picture("intro/fire-glow", at + new Vector2(0, 1f), "Default", 61, 1f);
        halo.sceneObject.name = "FireGlow";
        Breathe(light.sceneObject, 0.8f, 1.0f, 1.7f);
        Breathe(halo.sceneObject, 0.7f, 1.0f, 1.3f);

        var fire = CutOut.Create("intro/campfire", null, "Campfire");
        fire.transform.localPosition = new Vector3(at, 0);
        fire.sortingLayerName = "Characters";
        fire.sortingOrder = 0;
        var animator = fire.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = new ControllerBuilder("Campfire")
            .State("Flicker", Flicker())
            .Entry("Flicker")
            .Build();

        var sparks = new SceneObject("Sparks", fire.transform);
        sparks.transform.localPosition = new Vector3(0, 0.7f, 0);
        Sparks(sparks);
        return fire.sceneObject;
    }

    /// <summary>The flames' flicker: each tongue stretches, sways and shrinks to its own beat, so none looks repeated.</summary>
    private static AnimationClip Flicker()
    {
        var clip = new ClipBuilder("Flicker").Loop().Smooth().Length(2.4f);
        Tongue(clip, "flame-back", 2.4f, 0.1f, 6, 0.08f, 5f);
        Tongue(clip, "flame-mid", 2.4f, 0.13f, 8, 0.1f, 7f);
        Tongue(clip, "flame-core", 2.4f, 0.16f, 10, 0.12f, 6f);
        Tongue(clip, "flame-left", 2.4f, 0.18f, 7, 0.14f, 10f, phase: 0.4f);
        Tongue(clip, "flame-right", 2.4f, 0.18f, 9, 0.14f, 10f, phase: 1.1f);
        clip.Alpha("embers", (0, 1f), (0.6f, 0.8f), (1.1f, 1f), (1.7f, 0.85f), (2.4f, 1f));
        return clip.Build();
    }

    private static void Tongue(ClipBuilder clip, string part, float length, float stretch, int beats, float squeeze,
        float sway, float phase = 0f)
    {
        var tall = new (float, float)[beats + 1];
        var wide = new (float, float)[beats + 1];
        var turn = new (float, float)[beats + 1];
        var random = new Random(part.Length * 31 + beats);
        for (var i = 0; i <= beats; i++)
        {
            var t = length * i / beats;
            var k = i == beats ? 0 : i;
            // A wave round the loop plus a little chance, the same at both ends so that the loop has no seam.
            var wave = MathF.Sin((MathF.Tau * k / beats * 2) + phase);
            var jitter = i == 0 || i == beats ? 0f : ((float)random.NextDouble() - 0.5f);
            tall[i] = (t, 1f + (stretch * ((0.6f * wave) + (0.8f * jitter))));
            wide[i] = (t, 1f - (squeeze * ((0.5f * wave) + (0.6f * jitter))));
            turn[i] = (t, sway * MathF.Sin((MathF.Tau * k / beats * 3) + phase + 1f));
        }
        clip.ScaleY(part, tall).ScaleX(part, wide).TurnZ(part, turn);
    }

    /// <summary>A light that slowly swells and dims and swells again.</summary>
    private static void Breathe(SceneObject o, float low, float high, float seconds)
    {
        var animator = o.AddComponent<Animator>();
        var clip = new ClipBuilder("Breathe").Loop().Smooth().Length(seconds * 2)
            .Alpha("", (0, high), (seconds * 0.45f, low), (seconds * 0.8f, high * 0.95f), (seconds * 1.3f, low * 1.05f),
                (seconds * 2, high))
            .Scale("", (0, 1f), (seconds * 0.6f, 0.96f), (seconds * 1.2f, 1.03f), (seconds * 2, 1f))
            .Build();
        animator.runtimeAnimatorController = new ControllerBuilder("Breathe").State("Breathe", clip).Entry("Breathe").Build();
    }

    /// <summary>Sparks that rise from the fire, drift, twinkle and go out.</summary>
    private static void Sparks(SceneObject o)
    {
        var ps = o.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.loop = true;
        main.duration = 2f;
        main.prewarm = true;
        main.maxParticles = 40;
        main.startLifetime = new MinMaxCurve(1.1f, 2f);
        main.startSpeed = new MinMaxCurve(0.7f, 1.5f);
        main.startSize = new MinMaxCurve(0.1f, 0.22f);
        main.gravityModifier = -0.02f;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 12f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 18f;
        ps.shape.radius = 0.3f;
        var v = ps.velocityOverLifetime;
        v.enabled = true;
        v.x = new MinMaxCurve(0.5f, AnimationCurve.Linear(0, -0.6f, 1, 0.8f), AnimationCurve.Linear(0, 0.6f, 1, -0.8f));
        var fade = new Gradient();
        fade.SetKeys([new(new Color(1f, 0.95f, 0.7f), 0), new(new Color(1f, 0.6f, 0.3f), 1)],
            [new(0, 0), new(1, 0.1f), new(1, 0.6f), new(0, 1)]);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = fade;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1f, 1, 0.4f));
        var renderer = ps.particleRenderer;
        renderer.picture = Picture.Load("intro/spark");
        renderer.blendMode = BlendMode.Additive;
        renderer.sortingLayerName = "Effects";
        renderer.sortingOrder = 0;
    }

    /// <summary>A firefly that drifts round a point and glows on and off.</summary>
    private static void Firefly(Stage stage, Vector2 at, int index)
    {
        var fly = stage.Picture("intro/firefly", at, "Default", 70 + index, 1f);
        var seconds = 3f + (index * 0.7f);
        var dx = 0.5f + (0.1f * index);
        var clip = new ClipBuilder("Drift").Loop().Smooth().Length(seconds)
            .PositionX("", (0, at.X), (seconds * 0.3f, at.X + dx), (seconds * 0.65f, at.X - (dx * 0.4f)), (seconds, at.X))
            .PositionY("", (0, at.Y), (seconds * 0.25f, at.Y + 0.3f), (seconds * 0.55f, at.Y - 0.2f), (seconds, at.Y))
            .Alpha("", (0, 0.2f), (seconds * 0.2f, 1f), (seconds * 0.5f, 0.3f), (seconds * 0.75f, 1f), (seconds, 0.2f))
            .Build();
        var animator = fly.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = new ControllerBuilder("Firefly").State("Drift", clip).Entry("Drift").Build();
    }
}
