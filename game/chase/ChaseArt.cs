using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// Puts together what the two throw games share: the backdrop that rushes past while everybody runs, the dinosaur
/// and the friends on the way, the tomato, the splat and the burst, and the bar of five marks.
/// </summary>
public static class ChaseArt
{
    /// <summary>Where the runners' feet meet the way.</summary>
    public const float Ground = -2.85f;

    /// <summary>The width of one tile of every repeating band, in world units.</summary>
    public const float Tile = 12f;

    /// <summary>One turn of the backdrop's animation, in seconds: every band moves a whole number of tiles in it.</summary>
    public const float Turn = 24f;

    public const float DinoScale = 0.64f;
    public const float FriendScale = 0.69f;

    /// <summary>The repeating bands back to front: picture, layer, order and how many tiles it passes in a turn.</summary>
    private static readonly (string Band, string Layer, int Order, int Tiles)[] Bands =
    [
        ("clouds", "Background", 1, 1), ("far", "Background", 2, 2), ("wood", "Background", 3, 4),
        ("ground", "Background", 4, 8), ("near", "Foreground", 50, 12),
    ];

    /// <summary>
    /// The backdrop: the sky stands still and the bands repeat, each laid four tiles long from x −13, and the
    /// returned animator slides them to the left, the nearer the faster, for as long as it is enabled.
    /// <paramref name="ground"/> is the way along the lawn: "ground-road" or "ground-meadow".
    /// </summary>
    public static Animator Backdrop(Stage stage, string ground)
    {
        stage.Layer("chase/sky", Vector2.Zero, "Background", 0);
        var root = new SceneObject("Backdrop");
        var clip = new ClipBuilder("scroll").Length(Turn).Loop().Linear();
        foreach (var (band, layer, order, tiles) in Bands)
        {
            var group = new SceneObject(band, root.transform);
            var picture = band == "ground" ? ground : band;
            for (var copy = 0; copy < 4; copy++)
            {
                var r = stage.Layer("chase/" + picture, new Vector2(-13 + (copy * Tile), 0), layer, order);
                r.transform.SetParent(group.transform, true);
            }
            var keys = new List<(float, float)>();
            var span = Turn / tiles;
            for (var i = 0; i < tiles; i++)
            {
                keys.Add((i * span, 0));
                keys.Add(((i + 1) * span - 0.001f, -Tile));
            }
            keys.Add((Turn, 0));
            clip.PositionX(band, [.. keys]);
        }
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = new ControllerBuilder("chase-backdrop")
            .State("scroll", clip.Build())
            .Entry("scroll")
            .Build();
        return animator;
    }

    /// <summary>
    /// The dinosaur on the way, running after the friends, with a collider over its body and the point where aimed
    /// throws land (its middle).
    /// </summary>
    public static (CutOut Rig, Transform HitPoint) Dinosaur(Vector2 at)
    {
        var rig = DinoRig.Place(at, order: 10);
        rig.sceneObject.name = "Dino";
        rig.transform.localScale = new Vector3(DinoScale, DinoScale, 1);
        var body = rig.sceneObject.AddComponent<PolygonCollider2D>();
        body.points =
        [
            new(-3.9f, 0.2f), new(-1.6f, -0.1f), new(1.9f, -0.1f), new(2.1f, 2.8f), new(2.5f, 4.6f), new(2.5f, 6.9f),
            new(0.4f, 7.3f), new(-1.3f, 5.6f), new(-1.7f, 3.2f), new(-3.9f, 1.6f),
        ];
        var point = new SceneObject("HitPoint", rig.transform);
        point.transform.localPosition = new Vector3(0.2f, 3.6f, 0);
        return (rig, point.transform);
    }

    /// <summary>A friend running along the way ahead of the dinosaur, with a collider that takes no throw.</summary>
    public static Animator Friend(string picture, Vector2 at, int order, string run)
    {
        var rig = CastRig.Place(picture, at, order: order);
        rig.transform.localScale = new Vector3(FriendScale, FriendScale, 1);
        var box = rig.sceneObject.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2.6f, 4.4f);
        box.offset = new Vector2(0, 2.2f);
        var animator = rig.GetComponent<Animator>()!;
        if (run.Length > 0)
        {
            animator.SetInteger(run, 1);
        }
        return animator;
    }

    /// <summary>The tomato every throw copies: switched off, with its picture, its burst, its sound and its own flight.</summary>
    public static Tomato TomatoTemplate()
    {
        var o = new SceneObject("Tomato");
        o.SetActive(false);
        var tomato = o.AddComponent<Tomato>();
        tomato.lifetime = 0.8f;
        var sprite = new SceneObject("Sprite", o.transform);
        var r = sprite.AddComponent<SpriteRenderer>();
        r.sprite = Picture.Load("chase/tomato");
        r.sortingLayerName = "Effects";
        r.sortingOrder = 10;
        tomato.sprite = r;
        tomato.hitEffect = Burst(o.transform);
        tomato.hitSound = AudioControllerBase.GetSound("splat");
        o.AddComponent<TomatoFlight>().whoosh = AudioControllerBase.GetSound("whoosh");
        return tomato;
    }

    /// <summary>The splat left where a tap lands: switched off, to be copied.</summary>
    public static SceneObject SplatTemplate()
    {
        var o = new SceneObject("Splat");
        o.SetActive(false);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Picture.Load("chase/splat");
        r.sortingLayerName = "Effects";
        r.sortingOrder = 5;
        o.AddComponent<SplatPop>().sound = AudioControllerBase.GetSound("splat");
        return o;
    }

    /// <summary>
    /// The burst of a hit, waiting to be played: a splat that flashes up and juice and pulp that fly out and fall,
    /// all gone within half a second.
    /// </summary>
    public static ParticleSystem Burst(Transform? parent = null)
    {
        var o = new SceneObject("Burst", parent);
        var flash = Pieces(o, "chase/splat", 20);
        flash.emission.SetBursts(new Burst(0f, 1f));
        var main = flash.main;
        main.startLifetime = new MinMaxCurve(0.45f, 0.45f);
        main.startSpeed = new MinMaxCurve(0f, 0f);
        main.startSize = new MinMaxCurve(1.5f, 1.7f);
        flash.sizeOverLifetime.enabled = true;
        flash.sizeOverLifetime.size = new MinMaxCurve(1f, new AnimationCurve(
            new Keyframe(0, 0.4f), new Keyframe(0.2f, 1.1f), new Keyframe(0.35f, 1f), new Keyframe(1, 1f)));
        Effects.FadeOut(flash, 0.6f);

        foreach (var (picture, count, size) in new[] { ("chase/drop", 9, 0.28f), ("chase/pulp", 7, 0.2f) })
        {
            var bits = Pieces(new SceneObject(Path.GetFileName(picture), o.transform), picture, 21);
            bits.emission.SetBursts(new Burst(0f, (float)count));
            var m = bits.main;
            m.startLifetime = new MinMaxCurve(0.35f, 0.45f);
            m.startSpeed = new MinMaxCurve(3f, 6f);
            m.startSize = new MinMaxCurve(size * 0.7f, size * 1.2f);
            m.gravityModifier = 1.2f;
            bits.shape.shapeType = ParticleSystemShapeType.Circle;
            bits.shape.radius = 0.2f;
            Effects.FadeOut(bits, 0.7f);
        }
        return flash;
    }

    private static ParticleSystem Pieces(SceneObject o, string picture, int order)
    {
        var ps = o.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.duration = 0.1f;
        main.loop = false;
        main.playOnAwake = false;
        main.maxParticles = 32;
        main.startRotation = new MinMaxCurve(0f, 360f);
        ps.emission.rateOverTime = 0f;
        var renderer = ps.particleRenderer;
        renderer.picture = Picture.Load(picture);
        renderer.sortingLayerName = "Effects";
        renderer.sortingOrder = order;
        return ps;
    }

    /// <summary>
    /// The hit bar at the top of the screen, clear of the pause button: a plate with five marks, all dark at first.
    /// Its first five children are the marks.
    /// </summary>
    public static RectTransform Bar(Stage stage)
    {
        var canvas = stage.Canvas("BarCanvas", 10);
        var plate = Stage.UiPicture(canvas.transform, "chase/bar", new Vector2(0.5f, 1), new Vector2(0, -95), new Vector2(630, 134));
        plate.sceneObject.name = "HpBar";
        plate.raycastTarget = false;
        for (var i = 0; i < ChaseBar.Marks; i++)
        {
            var mark = Stage.UiPicture(plate.transform, "chase/mark", new Vector2(0.5f, 0.5f), new Vector2(-240 + (120 * i), 4), new Vector2(96, 102));
            mark.sceneObject.name = "Mark " + i;
            mark.raycastTarget = false;
            var shine = Stage.UiPicture(mark.transform, "chase/mark-shine", new Vector2(0.5f, 0.5f), new Vector2(-13, 8), new Vector2(40, 38));
            shine.raycastTarget = false;
        }
        var bar = plate.rectTransform!;
        ChaseBar.Refresh(bar, 0);
        return bar;
    }

    /// <summary>The idle hint on the controller's object: the hand shows the dinosaur's middle.</summary>
    public static HintScript Hint(SceneObject controller, Transform target)
    {
        var hint = controller.AddComponent<HintScript>();
        hint.hint = HintHand.Create();
        hint.hintStates = [new HintState(target)];
        return hint;
    }

    /// <summary>
    /// The camera over the way: a little more of the meadow on a 4:3 screen, so that the dinosaur stepping back and
    /// the friends ahead both stay in sight.
    /// </summary>
    public static Camera Camera(Stage stage, string name)
    {
        var camera = stage.Camera(new Vector2(0, 0), size: 5f);
        var presets = camera.sceneObject.AddComponent<CameraAutoScaler>();
        presets.isStaticCamera = true;
        presets.moviePointName = name;
        presets.Preset(4f / 3f, 5.7f, new Vector3(0, -0.4f, -10))
               .Preset(16f / 9f, 5f, new Vector3(0, 0, -10))
               .Preset(37f / 18f, 5f, new Vector3(0, 0, -10))
               .Preset(21f / 9f, 5f, new Vector3(0, 0, -10));
        return camera;
    }
}

/// <summary>
/// The tomato's own flight, whatever it is thrown at: it comes in from the child's side, big and spinning, shrinking
/// to its size as it reaches the scene; a miss then flies on, smaller, and drops away.
/// </summary>
public sealed class TomatoFlight : Component
{
    public SoundClip? whoosh;

    protected override void Start()
    {
        AudioControllerBase.Play(whoosh).Start();
        var tomato = GetComponent<Tomato>();
        var life = tomato?.lifetime ?? 0;
        if (tomato?.sprite is not { } sprite || !sprite || life <= 0)
        {
            return;
        }
        var t = sprite.transform;
        t.localScale = new Vector3(1.9f, 1.9f, 1);
        t.Scale(1f, life * 0.5f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            t.Scale(0.45f, life * 0.5f).SetEase(Ease.Linear);
            t.MoveLocalY(-1.4f, life * 0.5f).SetEase(Ease.InQuad);
        });
        t.TurnLocal(new Vector3(0, 0, -540), life, beyond360: true).SetEase(Ease.Linear);
    }
}

/// <summary>The splat's own pop: it springs up from small with a squelch.</summary>
public sealed class SplatPop : Component
{
    public SoundClip? sound;

    protected override void Start()
    {
        AudioControllerBase.Play(sound).Volume(0.5f).Start();
        transform.localScale = new Vector3(0.4f, 0.4f, 1);
        transform.Scale(1f, 0.15f).SetEase(Ease.OutBack);
    }
}
