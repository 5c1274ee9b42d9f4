/*
 * Builds the hide-and-seek scene in code and hands its parts to the controller, the finger and the
 * highlight. Build makes the camera, the places and the layouts, then calls Heads for the
 * interface along the top. The parts are linked largely by order: lists filled here are read by
 * index in the controller and in LightItUp, so a change of order here needs one there. WinConfetti
 * fires when it is switched on, and IconSparkle keeps a particle system at a head of the row while
 * the controller plays and stops it.
 */
using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// "Scene1": hide-and-seek in a sunny glade at the edge of the wood. Seven hiding places wait off stage; the
/// controller draws five of them onto one of two layouts. The row of heads, the thought cloud and the skip button lie
/// along the top of the screen, clear of every place.
/// </summary>
public static class Scene1Scene
{
    /// <summary>Sorting offsets per depth rank, the front place first, so that a nearer place covers a farther one.</summary>
    public static readonly IReadOnlyList<int> Layers = [120, 90, 60, 30, 0];

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var camera = stage.Camera(Vector2.Zero, size: 5f);
        var presets = camera.sceneObject.AddComponent<CameraAutoScaler>();
        presets.isStaticCamera = true;
        presets.moviePointName = "glade";
        // Narrower screens get a larger camera size, 5.8 at 4:3 against 4.8 at 21:9, since they
        // cut off the sides of the glade first.
        presets.Preset(4f / 3f, 5.8f, new Vector2(0, 0.2f))
            .Preset(16f / 9f, 5f, Vector2.Zero)
            .Preset(37f / 18f, 4.9f, new Vector2(0, 0.1f))
            .Preset(21f / 9f, 4.8f, new Vector2(0, 0.2f));
        SeekArt.Backdrop(stage);

        var host = new SceneObject("Scene1");
        // The highlight's holder takes the picture of each highlight lit; the highlight itself shows at the friend.
        var hint = new SceneObject("Hint", host.transform);
        var holder = hint.AddComponent<SpriteRenderer>();
        holder.sortingLayerName = "ForegroundCenter";
        // Disabled, so the picture LightItUp puts here is stored without being drawn.
        holder.enabled = false;
        var controller = host.AddComponent<C_Scene1Controll>();
        var finger = host.AddComponent<TutorialFingerControll>();
        finger.timeToFirstShow = 2.5f;
        finger.timeDelta = 3f;
        finger.timeToShowAfterClick = 3f;
        finger.onClickSelfHideContoll = true;
        // LightItUp takes the host's first child as its hint, so Hint is made above before this is
        // added.
        var light = host.AddComponent<LightItUp>();
        controller.camera = camera;
        controller.ml_layers.AddRange(Layers);

        var pulse = SeekArt.Pulse();
        var friends = new List<SceneObject>();
        var templates = new Dictionary<string, SceneObject>();
        foreach (var place in SeekArt.Places)
        {
            var built = SeekArt.BuildPlace(stage, place, pulse);
            controller.ml_places.Add(built.Root);
            friends.AddRange(built.Friends);
            controller.ml_ArabickClose.AddRange(built.PumaParts);
            foreach (var f in built.Friends)
            {
                // Each place builds the same six names, so the first of each is kept; LightItUp
                // compares templates by name, and one per name is enough.
                templates.TryAdd(f.name, f);
            }
        }
        // Seven places with six friends each, pig and puma both counted, make 42 objects; the
        // controller picks out the active ones.
        controller.allChildrens = [.. friends];
        var sprites = SeekArt.Highlights.Select(Picture.Load).ToArray();
        // The puma's entry has to be the sixth, because LightItUp treats index 5 as the one with a
        // single picture. The five before it share the three highlights, one per pose.
        light.spriteArray =
        [
            .. SeekArt.Friends.Select(name => new SpriteConnection { templateObject = templates[name], sprites = sprites }),
            new SpriteConnection { templateObject = templates["puma"], sprites = [Picture.Load(SeekArt.PumaHighlight)] },
        ];

        for (var l = 0; l < SeekArt.Layouts.Count; l++)
        {
            var layout = new SceneObject("Layout-" + l);
            for (var i = 0; i < SeekArt.Layouts[l].Length; i++)
            {
                new SceneObject("Point-" + i, layout.transform).transform.localPosition = new Vector3(SeekArt.Layouts[l][i], 0);
            }
            controller.ml_spawn_points.Add(layout);
        }

        var confetti = new SceneObject("WinConfetti");
        confetti.AddComponent<WinConfetti>().cheer = AudioControllerBase.GetSound("cheer");
        // Stays off until the controller's win sequence switches it on, which runs OnEnable.
        confetti.SetActive(false);
        controller.end_level_Confetti = confetti;

        Heads(stage, controller);
        controller.nextScenes = Scenes.Scene1_CutScene;
        InSceneMenu.Add(stage, controller.f_PlayAgain);
    }

    /// <summary>The row of heads with their marks, the thought cloud and the skip button.</summary>
    private static void Heads(Stage stage, C_Scene1Controll controller)
    {
        var canvas = stage.Canvas("SeekHud", 20).transform;
        var top = new Vector2(0.5f, 1);
        // The controller uses fixed indexes into this list, 3 or 5 for the pig's turn and 6 at the
        // win, so a new picture belongs at the end.
        controller.hintSprites =
        [
            .. new[] { "cast/icons/dovvi", "cast/icons/lumka", "cast/icons/tobbin", "seek/Pig", "cast/icons/rusko", "cast/icons/puma", "seek/all-found" }
                .Select(Picture.Load),
        ];
        var heads = new List<Image>();
        var marks = new List<Image>();
        var glows = new List<SceneObject>();
        var sparkles = new List<ParticleSystem>();
        for (var i = 0; i < 5; i++)
        {
            // The heads are 112 apart and the row is centred 100 to the right of the middle, which
            // gives X -124, -12, 100, 212 and 324.
            var at = new Vector2(100 + ((i - 2) * 112), -78);
            var glow = Stage.UiPicture(canvas, "seek/found-glow", top, at, new Vector2(128, 128));
            glow.raycastTarget = false;
            glow.sceneObject.name = "FoundGlow-" + i;
            glow.sceneObject.SetActive(false);
            glows.Add(glow.sceneObject);
            // Each head starts with the same picture; the controller's Start gives it its own.
            var head = Stage.UiPicture(canvas, "cast/icons/dovvi", top, at, new Vector2(100, 100));
            head.raycastTarget = false;
            head.sceneObject.name = "Head-" + i;
            heads.Add(head);
            var mark = Stage.UiPicture(canvas, "seek/found-badge", top, at + new Vector2(34, -34), new Vector2(46, 46));
            mark.raycastTarget = false;
            mark.color = new Color(1, 1, 1, 0);
            mark.sceneObject.name = "Found-" + i;
            marks.Add(mark);
            sparkles.Add(IconSparkle.Make(head.rectTransform!));
        }
        controller.allHintHeadsSprits = [.. heads];
        controller.allHintDoneSprits = [.. marks];
        controller.fxs_hint_done = [.. glows];
        controller.fxs_hint_current = [.. sparkles];

        var cloud = Stage.UiPicture(canvas, "seek/thought-cloud", top, new Vector2(-320, -92), new Vector2(220, 150));
        cloud.raycastTarget = false;
        cloud.sceneObject.name = "ThoughtCloud";
        // Must stay the cloud's first child, since CloudTo reads child 0. It starts clear, so the
        // first fade brings it in from nothing.
        var sought = Stage.UiPicture(cloud.transform, "cast/icons/dovvi", new Vector2(0.5f, 0.5f), new Vector2(6, 6), new Vector2(96, 96));
        sought.raycastTarget = false;
        sought.color = new Color(1, 1, 1, 0);
        controller.hintCloud = cloud.transform;

        var skip = SkipButton.Place(canvas, controller.f_NextScene, new Vector2(1, 1), new Vector2(-100, -100), 130);
        controller.skipButton = skip.sceneObject;
    }
}

/// <summary>Confetti over the glade and a cheer, when the last friend has been found.</summary>
public sealed class WinConfetti : Component
{
    public SoundClip? cheer;

    protected override void OnEnable()
    {
        foreach (var at in new[] { new Vector2(-4.5f, -1.5f), new Vector2(0, -2.5f), new Vector2(4.5f, -1.5f) })
        {
            Effects.Confetti(at);
        }
        PlayAudio.Effect(cheer);
    }
}

/// <summary>
/// Little stars that twinkle round a head of the row while its friend is sought. They live in the world, just
/// beneath the interface, and keep to the head wherever the screen puts it.
/// </summary>
public sealed class IconSparkle : Component
{
    public RectTransform? icon;

    public static ParticleSystem Make(RectTransform icon)
    {
        var o = new SceneObject("Sparkle-" + icon.sceneObject.name);
        // Built switched off, so no star appears before the settings are in.
        o.SetActive(false);
        o.AddComponent<IconSparkle>().icon = icon;
        var ps = o.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.loop = true;
        main.duration = 1f;
        main.maxParticles = 24;
        main.startLifetime = new MinMaxCurve(0.8f, 1.2f);
        main.startSpeed = new MinMaxCurve(0.2f, 0.5f);
        main.startSize = new MinMaxCurve(0.18f, 0.32f);
        main.startRotation = new MinMaxCurve(0f, 360f);
        // At 9 stars a second, each living at most 1.2 seconds, about 11 are alive at once, well
        // under the cap of 24.
        ps.emission.rateOverTime = 9f;
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.55f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, new AnimationCurve(
            new Keyframe(0, 0), new Keyframe(0.3f, 1), new Keyframe(1, 0)));
        var renderer = ps.particleRenderer;
        renderer.picture = Picture.Load("effects/sparkle");
        renderer.sortingLayerName = "Effects";
        renderer.sortingOrder = 50;
        o.SetActive(true);
        // Left stopped; SetIcons plays it when its head's turn comes.
        ps.Stop();
        return ps;
    }

    /// <summary>
    /// Turns the head's screen position into a world point each frame, after the frame's updates,
    /// so the stars follow when the screen or the camera changes. Without an icon or a main camera
    /// they stay where they are.
    /// </summary>
    protected override void LateUpdate()
    {
        if (icon is null || !icon || Camera.main is not { } cam)
        {
            return;
        }
        var screen = RectTransformUtility.ScreenCenter(icon);
        var p = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        transform.position = new Vector3(p.X, p.Y, 0);
    }
}
