using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The pond where the friends make soap bubbles: its bands, the bubble that the scene copies, the spray of little
/// bubbles at a friend's feet as it lands, and the droplets of a burst.
/// </summary>
public static class BubbleArt
{
    /// <summary>Where the bands' drawing has its top-left corner: the suds pool is then centred on x = 0.</summary>
    public static readonly Vector2 BandsTopLeft = new(-8f, 4.6f);

    /// <summary>The radius a tap finds a bubble in, a little wider than the film that is drawn.</summary>
    public const float BubbleRadius = 0.8f;

    /// <summary>
    /// Sky, far hills and pond, the bank with the suds pool, and unless <paramref name="near"/> is false the suds and
    /// reeds in front; clouds and trees.
    /// </summary>
    public static void Backdrop(Stage stage, bool near = true)
    {
        stage.Layer("scenery/meadow-sky", BandsTopLeft, "Background", 0);
        foreach (var (cloud, at, scale) in new[]
                 {
                     ("cloud-1", new Vector2(-5.6f, 3.3f), 1.1f), ("cloud-2", new Vector2(-1.2f, 3.7f), 1f),
                     ("cloud-3", new Vector2(3.4f, 3.0f), 1.2f), ("cloud-1", new Vector2(7.6f, 3.6f), 0.9f),
                     ("cloud-2", new Vector2(-9.4f, 2.6f), 1.1f),
                 })
        {
            stage.Picture("scenery/kit/" + cloud, at, "Background", 1, scale);
        }
        stage.Layer("scenery/kit/pond-far", BandsTopLeft, "Background", 2);
        foreach (var (tree, at, scale) in new[]
                 {
                     ("tree-round-1", new Vector2(-8.6f, -1.4f), 0.9f), ("tree-pine", new Vector2(-6.9f, -1.2f), 0.7f),
                     ("tree-round-2", new Vector2(7.9f, -1.3f), 0.8f), ("tree-round-1", new Vector2(9.6f, -1.5f), 0.8f),
                 })
        {
            stage.Picture("scenery/kit/" + tree, at, "Background", 3, scale);
        }
        stage.Layer("bubbles/pond-ground", BandsTopLeft, "Background", 4);
        foreach (var (bush, at, scale) in new[]
                 {
                     ("bush-2", new Vector2(-6.4f, -2.1f), 1f), ("stone-3", new Vector2(-7.9f, -2.4f), 0.9f),
                     ("flowers", new Vector2(9.3f, -2.5f), 1.1f), ("mushrooms", new Vector2(-5.6f, -3.4f), 0.9f),
                     ("log", new Vector2(7.2f, -3.5f), 1f),
                 })
        {
            stage.Picture("scenery/kit/" + bush, at, "Background", 5, scale);
        }
        if (near)
        {
            stage.Layer("bubbles/pond-near", BandsTopLeft, "Foreground", 10);
        }
    }

    /// <summary>
    /// The bubble that the scene copies, kept switched off: a shimmering soap film with a tap circle and an animator
    /// whose integer "boom" bursts it. It swells out of the suds as it appears, its colours swirl as it rises, and
    /// the burst flashes, sprays droplets and pops.
    /// </summary>
    public static SceneObject BubbleTemplate()
    {
        var rig = CutOut.Create("bubbles/bubble", null, "Bubble");
        rig.sortingLayerName = "Characters";
        rig.sortingOrder = 100;
        var o = rig.sceneObject;
        o.SetActive(false);
        o.AddComponent<CircleCollider2D>().radius = BubbleRadius;
        var animator = o.AddComponent<Animator>();
        animator.runtimeAnimatorController = new ControllerBuilder("bubble")
            .Int("boom")
            .State("born", new ClipBuilder("born").Length(0.35f).Once().Smooth()
                .Scale("film", (0, 0.35f), (0.25f, 1.08f), (0.35f, 1f)).Build())
            .State("shimmer", new ClipBuilder("shimmer").Length(2.4f).Loop().Smooth()
                .TurnZ("film/swirl", (0, 0), (1.2f, 180), (2.4f, 360))
                .ScaleX("film", (0, 1f), (0.6f, 1.04f), (1.2f, 0.98f), (1.8f, 1.03f), (2.4f, 1f))
                .ScaleY("film", (0, 1f), (0.6f, 0.97f), (1.2f, 1.03f), (1.8f, 0.98f), (2.4f, 1f))
                .PositionX("film", (0, 0f), (1.2f, 0.06f), (2.4f, 0f))
                .Build())
            .State("boom", new ClipBuilder("boom").Length(0.1f).Once().Linear()
                .Scale("film", (0, 1f), (0.1f, 1.3f))
                .Alpha("film", (0, 1f), (0.1f, 0f))
                .Alpha("film/swirl", (0, 1f), (0.1f, 0f))
                .Alpha("film/shine", (0, 1f), (0.1f, 0f))
                .Build())
            .Entry("born")
            .Transition("born", "shimmer", t => t.ExitTime(1f))
            .FromAnyState("boom", t => t.WhenEquals("boom", 1))
            .Build();
        var burst = o.AddComponent<BubbleBurst>();
        burst.popSound = AudioControllerBase.GetSound("bubblePop");
        return o;
    }

    /// <summary>
    /// Little bubbles that puff out round a friend's feet (<paramref name="feet"/>) as it lands, kept still until the
    /// scene plays them.
    /// </summary>
    public static ParticleSystem JumpSpray(Transform feet)
    {
        var o = new SceneObject("JumpSpray", feet);
        o.transform.localPosition = new Vector3(0, 0.1f, 0);
        var ps = o.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.playOnAwake = false;
        main.loop = false;
        main.duration = 0.1f;
        main.maxParticles = 32;
        main.startLifetime = new MinMaxCurve(0.7f, 1.1f);
        main.startSpeed = new MinMaxCurve(1.2f, 2.4f);
        main.startSize = new MinMaxCurve(0.22f, 0.42f);
        main.gravityModifier = -0.05f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new Burst(0f, 11f));
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 60f;
        ps.shape.radius = 0.3f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 0.6f, 1, 1.1f));
        Effects.FadeOut(ps, 0.6f);
        var renderer = ps.particleRenderer;
        renderer.picture = Picture.Load("bubbles/mini-bubble");
        renderer.sortingLayerName = "Effects";
        return ps;
    }

    /// <summary>The burst of a bubble: a flash of a ring and droplets that fly out and fall. It removes itself.</summary>
    public static SceneObject Droplets(Vector2 at)
    {
        var root = new SceneObject("Droplets");
        root.SetActive(false);
        root.transform.position = new Vector3(at, 0);
        root.AddComponent<EffectLife>();

        var ring = Pieces(root.transform, "bubbles/pop-ring", 1);
        var rm = ring.main;
        rm.startLifetime = new MinMaxCurve(0.28f);
        rm.startSpeed = new MinMaxCurve(0f);
        rm.startSize = new MinMaxCurve(1.5f);
        ring.shape.enabled = false;
        ring.sizeOverLifetime.enabled = true;
        ring.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 0.8f, 1, 1.5f));
        Effects.FadeOut(ring, 0.3f);

        var drops = Pieces(root.transform, "bubbles/droplet", 12);
        var dm = drops.main;
        dm.startLifetime = new MinMaxCurve(0.6f, 0.9f);
        dm.startSpeed = new MinMaxCurve(2.2f, 3.6f);
        dm.startSize = new MinMaxCurve(0.14f, 0.26f);
        dm.gravityModifier = 0.9f;
        drops.shape.shapeType = ParticleSystemShapeType.Circle;
        drops.shape.radius = 0.6f;
        Effects.FadeOut(drops, 0.55f);

        root.SetActive(true);
        return root;
    }

    private static ParticleSystem Pieces(Transform root, string picture, int count)
    {
        var o = new SceneObject(Path.GetFileName(picture), root);
        var ps = o.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.duration = 0.1f;
        main.loop = false;
        main.maxParticles = 32;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new Burst(0f, (float)count));
        var renderer = ps.particleRenderer;
        renderer.picture = Picture.Load(picture);
        renderer.sortingLayerName = "Effects";
        return ps;
    }

    /// <summary>
    /// The glow that lights up the first bubble while the finger shows how to pop it; it breathes gently. The scene
    /// puts it where the bubble stopped.
    /// </summary>
    public static SceneObject Halo(Stage stage)
    {
        var glow = stage.Picture("bubbles/halo", Vector2.Zero, "Characters", 90);
        var o = new SceneObject("TutorialPanel");
        glow.transform.SetParent(o.transform, false);
        var animator = o.AddComponent<Animator>();
        animator.runtimeAnimatorController = new ControllerBuilder("halo")
            .State("glow", new ClipBuilder("glow").Length(1.4f).Loop().Smooth()
                .Scale("halo", (0, 0.92f), (0.7f, 1.08f), (1.4f, 0.92f))
                .TurnZ("halo", (0, 0), (1.4f, 20))
                .Build())
            .Entry("glow")
            .Build();
        return o;
    }

    /// <summary>
    /// The toy dinosaur behind a bush beside the second friend, switched off until it peeks out: shown, it rises
    /// from behind the leaves and rocks there.
    /// </summary>
    public static SceneObject PeekingToy(Transform bush, Vector2 at, float scale)
    {
        var o = new SceneObject("Dino", bush);
        o.transform.localPosition = new Vector3(at, 0);
        var toy = DinoRig.PlaceToy(Vector2.Zero, o.transform, order: 30);
        toy.transform.localScale = new Vector3(-scale, scale, 1);
        var animator = o.AddComponent<Animator>();
        animator.runtimeAnimatorController = new ControllerBuilder("peek")
            .State("peek", new ClipBuilder("peek").Length(0.6f).Once().Smooth()
                .PositionY(toy.sceneObject.name, (0, -1.6f), (0.45f, 0.1f), (0.6f, 0f)).Build())
            .Entry("peek")
            .Build();
        o.SetActive(false);
        return o;
    }
}

/// <summary>
/// A bubble's own burst: when its animator's "boom" goes to 1 the bubble stops taking taps, pops with its sound and
/// sprays its droplets, once.
/// </summary>
public sealed class BubbleBurst : Component
{
    public SoundClip? popSound;
    public bool burst;

    protected override void Update()
    {
        if (burst || GetComponent<Animator>() is not { } animator || animator.GetInteger("boom") != 1)
        {
            return;
        }
        burst = true;
        if (GetComponent<Collider2D>() is { } collider)
        {
            collider.enabled = false;
        }
        AudioControllerBase.Play(popSound).Volume(0.8f).Start();
        var p = transform.position;
        BubbleArt.Droplets(new Vector2(p.X, p.Y));
    }
}
