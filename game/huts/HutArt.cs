using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;
using Meadow.Engine.UI;
using ToyHouse;

namespace Meadow.Game;

/// <summary>
/// Builds what the two hut scenes share: the camera, the backdrop of a clearing, the places where pieces go (each
/// with its glow and the faint outline of the place), the pieces themselves, the feeder and its finger, the menu
/// and the skip button.
/// </summary>
/// <remarks>
/// The pieces wait beyond the right edge of the widest screen and the feeder brings them, one at a time, to the
/// pick point beside the hut, so that exactly one piece is within reach at any moment: none can lie under another
/// or be left where the child cannot get at it, however fast the child taps.
/// </remarks>
public static class HutArt
{
    /// <summary>Where the waiting pieces lie: past the right edge at 21:9, so that none shows before its turn.</summary>
    public const float SupplyX = 19f;

    /// <summary>Pieces draw above the hut, the friends and the places' glows.</summary>
    public const int PieceOrder = 100;

    public const int GlowOrder = 90;

    /// <summary>The smallest side of a piece's touch area, in world units: a little over a tenth of the screen.</summary>
    public const float SmallestTouch = 1.4f;

    /// <summary>The camera for 4:3 to 21:9: the clearing, the hut, the pick point and the friend's walk all show.</summary>
    public static Camera Camera(Stage stage)
    {
        var camera = stage.Camera(new Vector2(0, 0.3f), size: 5.9f);
        var presets = camera.sceneObject.AddComponent<CameraAutoScaler>();
        presets.isStaticCamera = true;
        presets.moviePointName = "hut";
        presets.Preset(4f / 3f, 6.8f, new Vector2(0, 0.9f))
            .Preset(16f / 9f, 5.9f, new Vector2(0, 0.3f))
            .Preset(37f / 18f, 5.8f, new Vector2(0, 0.2f))
            .Preset(21f / 9f, 5.7f, new Vector2(0, 0.1f));
        return camera;
    }

    /// <summary>The four bands of a clearing ("grove" or "wood"), drawn where they lie in the world.</summary>
    public static void Backdrop(Stage stage, string place)
    {
        stage.Layer($"huts/{place}-sky", Vector2.Zero, "Background", 0);
        stage.Layer($"huts/{place}-far", Vector2.Zero, "Background", 1);
        stage.Layer($"huts/{place}-ground", Vector2.Zero, "Background", 2);
        stage.Layer($"huts/{place}-near", Vector2.Zero, "Foreground", 10);
    }

    /// <summary>
    /// A place where a piece goes: its picture (shown once the piece is on), its glow as child 0 (shown while the
    /// piece is held) and as child 1 the faint outline of the place, there until the piece is on.
    /// </summary>
    public static SceneObject Target(Stage stage, string picture, string name, Vector2 at, float turn, int order)
    {
        var r = stage.Picture($"huts/{picture}", at, "Default", order);
        r.sceneObject.name = name;
        r.transform.localEulerAngles = new Vector3(0, 0, turn);
        r.enabled = false;
        var glow = stage.Picture($"huts/{picture}-glow", Vector2.Zero, "Characters", GlowOrder, parent: r.transform);
        glow.sceneObject.name = name + "-glow";
        glow.sceneObject.SetActive(false);
        var slot = stage.Picture($"huts/{picture}-slot", Vector2.Zero, "Default", 1, parent: r.transform);
        slot.sceneObject.name = name + "-slot";
        return r.sceneObject;
    }

    /// <summary>
    /// A piece that looks as it will on its place, waiting in the supply. It can be picked up when
    /// <paramref name="ready"/>; otherwise it is faded and takes no touch until its kind's turn comes.
    /// </summary>
    public static SceneObject Piece(Stage stage, string picture, string name, C_Enums.Type type, int id, float y,
        float turn, bool ready, int count)
    {
        var r = stage.Picture($"huts/{picture}", new Vector2(SupplyX + (0.01f * count), y), "Characters", PieceOrder + count);
        r.sceneObject.name = name;
        r.sceneObject.tag = PieceLoop.PieceTag;
        r.transform.localEulerAngles = new Vector3(0, 0, turn);
        var rect = r.sprite!.WorldRect;
        var box = r.sceneObject.AddComponent<BoxCollider2D>();
        box.size = new Vector2(MathF.Max(rect.width, SmallestTouch), MathF.Max(rect.height, SmallestTouch));
        box.offset = rect.center;
        // A soft light behind the piece tells the child which one to take; it goes with the piece.
        var halo = stage.Picture("huts/halo", rect.center, "Characters", PieceOrder - 1, parent: r.transform);
        halo.sceneObject.name = name + "-halo";
        halo.transform.localScale = new Vector3(0.3f + (rect.width * 0.6f), 0.3f + (rect.height * 0.6f), 1);
        var piece = r.sceneObject.AddComponent<InpImage>();
        piece.type = type;
        piece.id = id;
        if (!ready)
        {
            box.enabled = false;
            r.color = HutPieces.Waiting;
        }
        return r.sceneObject;
    }

    /// <summary>The feeder on the controller's object, with the finger that shows where the next piece lies.</summary>
    public static ToyHouseBuilder Feeder(SceneObject host, Vector2 pickPoint, IEnumerable<SceneObject> targets,
        IEnumerable<SceneObject> pieces)
    {
        var point = new SceneObject("PickPoint");
        point.transform.position = new Vector3(pickPoint, 0);
        var tutorial = host.AddComponent<TutorialFingerControll>();
        tutorial.timeToFirstShow = 4f;
        tutorial.timeDelta = 5f;
        tutorial.timeToShowAfterClick = 6f;
        tutorial.onClickSelfHideContoll = true;
        var feeder = host.AddComponent<ToyHouseBuilder>();
        feeder.pointToAddComponents = point.transform;
        feeder.isFingerOn = true;
        feeder.tutorial = tutorial;
        var loader = host.AddComponent<HouseComponentsLoader>();
        loader.targetPoint = [.. targets];
        loader.components = [.. pieces];
        return feeder;
    }

    /// <summary>The right-move and wrong-move sounds of the building scenes.</summary>
    public static List<SoundClip?> GoodAndBad() => [AudioControllerBase.GetSound("rightMove"), AudioControllerBase.GetSound("wrongMove")];

    /// <summary>The in-scene menu with the scene's replay, and the skip button in the lower right corner.</summary>
    public static SceneObject Interface(Stage stage, Action replay, Action skip)
    {
        InSceneMenu.Add(stage, replay, sceneReadsBackKey: true);
        var canvas = stage.Canvas("HutCanvas", InSceneMenu.SortingOrder - 5);
        return SkipButton.Place(canvas.transform, skip, new Vector2(1, 0), new Vector2(-120, 120), 150,
            timeTillActive: 45f, timeTillLighted: 20f).sceneObject;
    }

    /// <summary>A friend who wanders about the clearing, in front of the hut and behind the pieces.</summary>
    public static SceneObject Friend(string picture, Vector2 at, float scale)
    {
        var rig = CastRig.Place(picture, at, layer: "Default", order: 60);
        rig.transform.localScale = new Vector3(scale, scale, 1);
        return rig.sceneObject;
    }

    /// <summary>Birds sing in the clearing while the scene plays.</summary>
    public static void Birds(SceneObject host) => host.AddComponent<HutBirds>();
}

/// <summary>Starts the clearing's bird song when the scene starts; the next scene change stops it.</summary>
public sealed class HutBirds : Component
{
    protected override void Start() => PlayAudio.Ambience(AudioControllerBase.GetSound("bgBirds1"), 0.35f);
}

/// <summary>The celebration over a finished hut: confetti bursts over it when it is shown.</summary>
public sealed class HutCelebration : Component
{
    protected override void OnEnable()
    {
        var at = transform.position;
        Effects.Confetti(new Vector2(at.X - 2, at.Y));
        Effects.Confetti(new Vector2(at.X + 2, at.Y));
        Effects.Sparkle(new Vector2(at.X, at.Y + 1));
    }
}
