/*
 * Builds the level map in code and animates its small parts. Build makes the controller first,
 * then a badge for each entry of Road, then links neighbours and lays the prints between them, and
 * lastly adds the fox and the corner buttons. The points are handed to MapControll, which loads
 * and stores their states and answers taps. MapPointLook copies each point's state onto its
 * padlock, star and glow, while MapStepPop animates a print when it is enabled. Badges are laid
 * out in SVG units, and whatever lies outside their canvas is divided by Picture.UnitsPerWorld to
 * line up with them.
 */
using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// The level map: a meadow landscape with the story's ten way-points as round picture badges joined by paw-print
/// paths, the fox standing beside the selected point, and the home and reset buttons in the top corners.
/// </summary>
public static class MapScene
{
    /// <summary>A way-point: the picture it shows, the scene it launches and where it lies (SVG units, y up).</summary>
    public readonly record struct Place(string Picture, Scenes Scene, Vector2 At, float Bend);

    /// <summary>The road of the story, in order. Bend curves the path to the next point to one side.</summary>
    public static readonly Place[] Road =
    [
        new("campfire", Scenes.Scene0, new(-520, -290), 40),
        new("hide-and-seek", Scenes.Scene1, new(-190, -330), -30),
        new("bubbles", Scenes.Scene2, new(150, -310), 40),
        new("leaf-hut", Scenes.Scene3, new(490, -270), -60),
        new("plank-hut", Scenes.Scene4, new(450, 0), 30),
        new("shop", Scenes.Scene5, new(130, 40), -30),
        new("brick-house", Scenes.Scene6, new(-200, 10), 60),
        new("dinosaur", Scenes.Scene7, new(-360, 225), -40),
        new("chase", Scenes.Scene7_3, new(0, 250), 30),
        new("phone", Scenes.Scene7_5, new(350, 225), 0),
    ];

    /// <summary>Across a badge, in SVG units.</summary>
    public const float BadgeSize = 170f;

    /// <summary>Seconds per paw print when a path draws itself.</summary>
    public const float StepSeconds = 0.3f;

    /// <summary>
    /// The controller's point list must be filled before its Start runs, because Start reads the
    /// built states from that list and compares its length with the stored map.
    /// </summary>
    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        stage.Camera(Vector2.Zero, size: 5f, background: new Color(0.62f, 0.84f, 0.55f));
        stage.Layer("map/sky", Vector2.Zero, "Background", 0);
        stage.Layer("map/far", Vector2.Zero, "Background", 1);
        stage.Layer("map/ground", Vector2.Zero, "Background", 2);
        stage.Layer("map/near", Vector2.Zero, "Foreground", 10);

        var controllerObject = new SceneObject("MapControll");
        var controller = controllerObject.AddComponent<MapControll>();
        controllerObject.AddComponent<MapMusic>();

        var board = WorldCanvas();
        var step = AudioControllerBase.GetSound("mapStep");
        var open = AudioControllerBase.GetSound("mapOpen");
        var points = new MapWayPoint[Road.Length];
        for (var i = 0; i < Road.Length; i++)
        {
            points[i] = Point(stage, board, Road[i], i == 0, step, open);
        }
        // A second pass, because a point can only be linked once its neighbour exists. It stops
        // one short of the end: ten places give nine legs, and the last point gets no next point
        // or path here.
        for (var i = 0; i + 1 < Road.Length; i++)
        {
            points[i].nextPoint = points[i + 1];
            points[i].wayToNext = Path(stage, Road[i], Road[i + 1], i);
        }
        // The order of Road is also the storage order, since states are saved and loaded by index.
        // LoadMap checks only the count, so swapping two entries would give each badge the other's
        // stored state, scene included; a changed count makes it drop the stored states and save
        // the built ones.
        controller.mapPoints = [.. points];

        var cursor = new SceneObject("PlayerCursor");
        // The cursor starts at the first place until a selection moves it. The fox hangs under it
        // with a fixed offset, so MapControll moves only the cursor and the fox stays down and to
        // the right of the badge.
        cursor.transform.position = new Vector3(Road[0].At / Picture.UnitsPerWorld, 0);
        var fox = CastRig.Place("cast/lumka", new Vector2(1.12f, -1.12f), cursor.transform, order: 5);
        fox.transform.localScale = new Vector3(0.34f, 0.34f, 1);
        controller.playerCursor = cursor.transform;

        var canvas = stage.Canvas("MapButtons", sortingOrder: 10);
        var home = Stage.PictureButton(canvas.transform, "ui/icon-home", new Vector2(0, 1), new Vector2(110, -110), 150,
            controller.ButtonGoToMainMenu);
        home.sceneObject.name = "HomeButton";
        home.sceneObject.AddComponent<ButtonClickSound>();
        var reset = Stage.PictureButton(canvas.transform, "map/icon-reset", new Vector2(1, 1), new Vector2(-110, -110), 150,
            () => AskReset(controller));
        reset.sceneObject.name = "ResetButton";
        reset.sceneObject.AddComponent<ButtonClickSound>();
    }

    /// <summary>The reset waits for the tick of the message box; the cross keeps the map as it is.</summary>
    private static void AskReset(MapControll controller)
    {
        // Once a launch has begun the question is not asked, since accepting it would overwrite
        // the states just stored and switch back to the map during the load.
        if (controller.inLoad)
        {
            return;
        }
        Kelmo.WarningPanel.Show(false, true)
            .SetImage(Picture.Load("map/reset-question"), false)
            .OnAccept(() =>
            {
                // Tested when the tick arrives, not when the question opens, because the
                // controller may be gone by then.
                if (controller)
                {
                    controller.MapReset();
                }
            }, true)
            .OnCancel(null, true);
    }

    /// <summary>A canvas lying in the world, one canvas unit to one SVG unit, for the badges.</summary>
    private static Canvas WorldCanvas()
    {
        var o = SceneObject.CreateUI("MapBoard", null);
        var canvas = o.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingLayerName = "Default";
        canvas.sortingOrder = 20;
        var rt = o.rectTransform!;
        rt.sizeDelta = new Vector2(2600, 1000);
        // Scaling the canvas down by UnitsPerWorld lets the badges use SVG units directly, while
        // their world places still match the prints and sparkles, which are divided by the same
        // number. Order 20 draws the badges over the prints, which use order 10 on the same layer.
        rt.localScale = new Vector3(1 / Picture.UnitsPerWorld, 1 / Picture.UnitsPerWorld, 1);
        o.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    private static MapWayPoint Point(Stage stage, Canvas board, Place place, bool isStart, SoundClip? step, SoundClip? open)
    {
        var o = SceneObject.CreateUI("Point-" + place.Picture, board.transform);
        var rt = o.rectTransform!;
        // Anchored to the centre of the board, so a place of (0, 0) falls on the board's middle
        // and the board's size does not shift the badges.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = place.At;
        rt.sizeDelta = new Vector2(BadgeSize, BadgeSize);

        // The clips of PointController move the child named "Body", so this name must match
        // theirs. The point itself stays still, and with it the label, which hangs outside the
        // body.
        var body = SceneObject.CreateUI("Body", o.transform).rectTransform!;
        body.sizeDelta = new Vector2(BadgeSize, BadgeSize);
        var glow = Stage.UiPicture(body, "map/point-glow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 250));
        glow.sceneObject.name = "Glow";
        // Glow, padlock and star let taps through. The glow is 250 across against the badge's 170
        // and would otherwise widen the area that takes taps.
        glow.raycastTarget = false;
        glow.sceneObject.SetActive(false);
        var badge = Stage.UiPicture(body, "map/badge-" + place.Picture + "-locked", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(BadgeSize, BadgeSize));
        badge.sceneObject.name = "Badge";
        var button = badge.sceneObject.AddComponent<Button>();
        button.targetGraphic = badge;
        var padlock = Stage.UiPicture(body, "map/padlock", new Vector2(0.5f, 0.5f), new Vector2(50, -48), new Vector2(78, 92));
        padlock.sceneObject.name = "Padlock";
        padlock.raycastTarget = false;
        var star = Stage.UiPicture(body, "map/star", new Vector2(0.5f, 0.5f), new Vector2(56, 56), new Vector2(86, 86));
        star.sceneObject.name = "Star";
        star.raycastTarget = false;
        star.sceneObject.SetActive(false);

        var label = Stage.Label(o.transform, place.Scene.ToString(), new Vector2(0.5f, 0.5f), new Vector2(0, -112),
            new Vector2(260, 44), 30, Color.white, new Color(0.35f, 0.23f, 0.18f));
        // The scene's name is shown only when running in the editor.
        label.sceneObject.SetActive(Kelmo.Utils.isEditor);

        var point = o.AddComponent<MapWayPoint>();
        point.isStartPoint = isStart;
        // The built state, used when no stored map fits and written back by a reset. The first
        // point begins open and already finished, so InitMap does not raise a click for it on a
        // fresh map; the other points begin with every flag false.
        point.lvlstats = new PointStats
        {
            scene = place.Scene,
            isOpen = isStart,
            isComplited = isStart,
            isLastPlayed = isStart,
        };
        point.button_image = badge;
        point.sprite_complited = Picture.Load("map/badge-" + place.Picture);
        point.animationSpeed = StepSeconds;
        point.lvlName = label;
        point.afx_pointTap = step;
        point.afx_onOpen = open;
        var anim = o.AddComponent<Animator>();
        anim.runtimeAnimatorController = PointController.Value;
        point.anim = anim;

        var look = o.AddComponent<MapPointLook>();
        look.point = point;
        look.padlock = padlock.transform;
        look.star = star.sceneObject;
        look.glow = glow.sceneObject;
        // Both handlers hear every tap. Tapped returns at once for an open point, so the padlock's
        // shake belongs to closed ones.
        button.onClick.AddListener(point.ButtonClick);
        button.onClick.AddListener(look.Tapped);

        var at = place.At / Picture.UnitsPerWorld;
        point.fx_newpoint = [Sparkles(stage, "NewPoint", at, burst: 26, speed: 2.6f, size: 0.34f, rise: 0f)];
        point.fx_notComplited = [Sparkles(stage, "Waiting", at, burst: 10, speed: 0.9f, size: 0.22f, rise: 0.8f)];
        return point;
    }

    /// <summary>The paw prints from one point to the next along a gentle curve, each a path segment.</summary>
    private static List<SceneObject> Path(Stage stage, Place from, Place to, int leg)
    {
        var a = from.At;
        var b = to.At;
        var mid = (a + b) / 2;
        var dir = Vector2.Normalize(b - a);
        // The control point is pushed to the left of the direction of travel for a positive Bend
        // and to the right for a negative one. The curve itself moves half as far at its middle: a
        // Bend of 40 shifts it by 20 units.
        var control = mid + (new Vector2(-dir.Y, dir.X) * from.Bend);
        var length = Vector2.Distance(a, b);
        // Half a badge plus a gap of 22, so 107 units are kept free at each end. A leg must be
        // longer than 214 units for t0 to stay below t1.
        var edge = (BadgeSize / 2) + 22;
        var t0 = edge / length;
        var t1 = 1 - t0;
        // About one print per 46 units of free length, but at least three. From campfire to
        // hide-and-seek the length is about 332, leaving 118, and 118 / 46 = 2.6 rounds to 3. From
        // leaf-hut to plank-hut only about 59 units are free, which would round to 1, so the
        // minimum applies.
        var count = Math.Max(3, (int)MathF.Round((t1 - t0) * length / 46f));
        var segments = new List<SceneObject>(count);
        for (var k = 0; k < count; k++)
        {
            // Spreads the prints evenly from t0 to t1, both ends included: three prints on the
            // campfire leg fall at about 0.32, 0.5 and 0.68.
            var t = count == 1 ? 0.5f : t0 + ((t1 - t0) * k / (count - 1));
            var p = Bezier(a, control, b, t);
            // The direction is taken from two curve points just before and after t, held within 0
            // to 1 so that neither leaves the leg.
            var tangent = Bezier(a, control, b, Math.Min(1, t + 0.01f)) - Bezier(a, control, b, Math.Max(0, t - 0.01f));
            var angle = MathF.Atan2(tangent.Y, tangent.X) * 180 / MathF.PI;
            // Left and right feet: even prints lie 11 units to the left of the curve and odd ones
            // 11 to the right.
            var side = (k % 2 == 0 ? 1 : -1) * 11f;
            var normal = Vector2.Normalize(new Vector2(-tangent.Y, tangent.X));
            var print = stage.Picture("map/paw", (p + (normal * side)) / Picture.UnitsPerWorld, "Default", 10);
            print.sceneObject.name = $"Step-{leg}-{k}";
            print.transform.localEulerAngles = new Vector3(0, 0, angle - 90);
            print.sceneObject.AddComponent<MapStepPop>();
            segments.Add(print.sceneObject);
        }
        return segments;
    }

    /// <summary>
    /// A quadratic curve from a at t = 0 to b at t = 1, drawn towards c without reaching it. At t =
    /// 0.5 the weights are 0.25, 0.5 and 0.25. Mind the argument order: the control point comes
    /// second.
    /// </summary>
    public static Vector2 Bezier(Vector2 a, Vector2 c, Vector2 b, float t)
    {
        var u = 1 - t;
        return (u * u * a) + (2 * u * t * c) + (t * t * b);
    }

    /// <summary>
    /// Makes a one-shot effect that stays idle until it is played: it neither starts by itself nor
    /// loops, and with a rate of zero its particles come only from the burst. Speed and size vary
    /// from 60% to 100% of the given values, so a speed of 2.6 gives 1.56 to 2.6.
    /// </summary>
    private static ParticleSystem Sparkles(Stage stage, string name, Vector2 at, int burst, float speed, float size, float rise)
    {
        var o = new SceneObject("Fx-" + name);
        o.transform.position = new Vector3(at, 0);
        var ps = o.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 1f;
        ps.main.startLifetime = new MinMaxCurve(0.7f, 1.1f);
        ps.main.startSpeed = new MinMaxCurve(speed * 0.6f, speed);
        ps.main.startSize = new MinMaxCurve(size * 0.6f, size);
        ps.main.startRotation = new MinMaxCurve(0, 90);
        ps.main.startColor = new MinMaxGradient(new Color(1f, 0.93f, 0.45f), new Color(1f, 0.72f, 0.85f));
        // Negative gravity lifts the sparkles: a rise of 0.8 gives -0.08, and a rise of 0 lets
        // them fly straight out.
        ps.main.gravityModifier = -rise * 0.1f;
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.7f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new Burst(0, (short)burst));
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = Gradient.FromTo(Color.white, new Color(1, 1, 1, 0));
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.z = 120f;
        var renderer = ps.particleRenderer;
        renderer.picture = Picture.Load("map/sparkle");
        renderer.sortingLayerName = "Effects";
        return ps;
    }

    /// <summary>
    /// Built on first use and then shared by the points. The selected clip starts and ends on the
    /// same values, so its hop loops without a jump. The rest clip holds scale 1 and height 0 to
    /// clear what the other clips leave behind. Press always returns through rest, so a point still
    /// selected after a press passes through rest before it hops again.
    /// </summary>
    private static readonly Lazy<AnimatorController> PointController = new(() => new ControllerBuilder("map-point")
        .Bool("isOpen")
        .Bool("selected")
        .Bool("lockError")
        .State("rest", new ClipBuilder("rest").Length(1f).Loop()
            .Scale("Body", (0, 1f), (1f, 1f))
            .PositionY("Body", (0, 0f), (1f, 0f))
            .Build())
        .State("selected", new ClipBuilder("selected").Length(0.9f).Loop().Smooth()
            .PositionY("Body", (0, 0f), (0.45f, 22f), (0.9f, 0f))
            .ScaleY("Body", (0, 0.93f), (0.12f, 1.06f), (0.45f, 1.08f), (0.8f, 1f), (0.9f, 0.93f))
            .ScaleX("Body", (0, 1.06f), (0.12f, 0.97f), (0.45f, 1.06f), (0.8f, 1.04f), (0.9f, 1.06f))
            .Build())
        .State("press", new ClipBuilder("press").Length(0.5f).Once().Smooth()
            .Scale("Body", (0, 1f), (0.1f, 0.84f), (0.3f, 1.12f), (0.5f, 1f))
            .PositionY("Body", (0, 0f), (0.5f, 0f))
            .Build())
        .Entry("rest")
        .Transition("rest", "selected", t => t.WhenTrue("selected").Blend(0.1f))
        .Transition("selected", "rest", t => t.WhenFalse("selected").Blend(0.15f))
        .Transition("rest", "press", t => t.WhenTrue("lockError").Blend(0.05f))
        .Transition("selected", "press", t => t.WhenTrue("lockError").Blend(0.05f))
        .Transition("press", "rest", t => t.WhenFalse("lockError").Blend(0.1f))
        .Build());
}

/// <summary>
/// The look of a point beyond its picture: the padlock while it is closed, the star once it is finished, the glow
/// while it is selected, and a shake of the padlock with a soft sound when a closed point is tapped.
/// </summary>
public sealed class MapPointLook : Component
{
    public MapWayPoint? point;
    public Transform? padlock;
    public SceneObject? star;
    public SceneObject? glow;

    /// <summary>How many taps the padlock has answered.</summary>
    public int LockShakes { get; private set; }

    /// <summary>
    /// Compares the shown parts with the point's state each frame, so code that changes the state
    /// need not tell this component. A part is switched only when it differs.
    /// </summary>
    protected override void LateUpdate()
    {
        if (point is not { } p || !p)
        {
            return;
        }
        // Equality means a mismatch here, because the padlock shows the opposite of isOpen: an
        // active padlock on an open point must be hidden.
        if (padlock is { } l && l && l.sceneObject.activeSelf == p.lvlstats.isOpen)
        {
            l.sceneObject.SetActive(!p.lvlstats.isOpen);
        }
        if (star is { } s && s && s.activeSelf != p.lvlstats.isComplited)
        {
            s.SetActive(p.lvlstats.isComplited);
        }
        if (glow is { } g && g && g.activeSelf != p.isSelected)
        {
            g.SetActive(p.isSelected);
        }
    }

    public void Tapped()
    {
        if (point is not { } p || !p || p.lvlstats.isOpen || padlock is not { } l || !l)
        {
            return;
        }
        LockShakes++;
        // Finishes a shake still running before the next begins, so that quick taps do not start
        // from a half-turned padlock and leave it crooked.
        Animations.Complete(l);
        l.PunchTurn(new Vector3(0, 0, 18), 0.4f);
        AudioControllerBase.Play("wrongMove").Volume(0.6f).Start();
    }
}

/// <summary>A paw print pops into place when it appears.</summary>
public sealed class MapStepPop : Component
{
    /// <summary>
    /// Runs whenever the print is switched on, so showing a path's prints one by one makes each pop
    /// in turn. The pop lasts 0.25 seconds, less than StepSeconds, and ends at scale 1, replacing
    /// any other scale given to the print.
    /// </summary>
    protected override void OnEnable()
    {
        Animations.Complete(transform);
        transform.localScale = new Vector3(0.4f, 0.4f, 1);
        transform.Scale(1f, 0.25f);
    }
}

/// <summary>The map's music, looped while the map is shown.</summary>
public sealed class MapMusic : Component
{
    protected override void Start() => AudioControllerBase.PlayMusic("mapMusic", 0.8f, true);
}
