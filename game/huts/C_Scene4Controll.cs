using System.Collections;
using System.Numerics;
using Meadow.Engine;
using ToyHouse;

namespace Meadow.Game;

/// <summary>
/// The plank hut: bamboo poles, then planks, then the roof parts and the door go onto their places, one kind after
/// the other, fed one at a time to the pick point. Tobbin wanders about the clearing, runs off when the sixth plank
/// is on and comes back to go in through the new door when the roof is done. At "2+" a tapped piece lands on its
/// place; at "4+" it is dragged there and must come near it.
/// </summary>
public sealed class C_Scene4Controll : Component
{
    /// <summary>How near a piece must come to its place, in world units.</summary>
    public const float Nearness = 1f;

    /// <summary>The plank that sends Tobbin off.</summary>
    public const int LeavingPlank = 6;

    public InpImage? image;
    public bool make;

    /// <summary>The places of the bamboo poles, planks and roof parts; child 0 of each is its highlight.</summary>
    public List<SceneObject> ml_bambuk = [];
    public List<SceneObject> ml_doski = [];

    /// <summary>The roof parts' places; [3] is the door, opened by its animator's "open".</summary>
    public List<SceneObject> ml_krisha = [];

    public List<SceneObject> ml_list_for_move_bambuk = [];
    public List<SceneObject> ml_list_for_move_doski = [];
    public List<SceneObject> ml_list_for_move_krisha = [];
    public Camera? mv_camera;
    public bool play_s;
    public SceneObject? skipButton;

    /// <summary>Tobbin, with an animator ("walk", "run").</summary>
    public SceneObject? mv_Tobbin;
    public SceneObject? mv_canvas;

    /// <summary>0 the good sound, 1 the refusal sound.</summary>
    public List<SoundClip?> ml_good_bed = [];
    public int count_bambuk;
    public int count_doski;
    public int count_krisha;
    public Scenes nextScenes = Scenes.Map;

    private PieceLoopSteps? steps;

    protected override void Start()
    {
        steps = new PieceLoopSteps
        {
            camera = mv_camera,
            picked = piece => Highlight(piece)?.SetActive(true),
            held = (ref InpImage? _, ref bool _) =>
            {
                if (IsImageOnTargetPlase())
                {
                    MouseDropCheck();
                }
            },
            released = _ => f_Reset(),
            drop = (ref InpImage? _, ref bool _) => MouseDropCheck(),
        };
        StartRoutine(Opening());
    }

    private IEnumerator Opening()
    {
        PlayFlow.StoreCurrentLevel(Scenes.Scene4);
        yield return new WaitForSeconds(2f);
        HutPieces.Enable(ml_list_for_move_bambuk);
        yield return PlayAudio.Wait("tu-11");
        StartRoutine(nameof(f_TobbinControll));
    }

    protected override void Update()
    {
        if (PlayFlow.ReadBackKey(Scenes.Scene4, nextScenes))
        {
            return;
        }
        PieceLoop.Step(ref image, ref make, play_s, steps!);
    }

    public void f_Return() => StartRoutine(PlayFlow.Replay(Scenes.Scene4));

    public void f_menu() => PlayFlow.GoTo(Scenes.MainMenu);

    public void f_Next() => PlayFlow.Leave(nextScenes);

    /// <summary>The places of a kind of piece; none for the kinds this hut does not use.</summary>
    private List<SceneObject>? TargetsOf(C_Enums.Type type) => type switch
    {
        C_Enums.Type.bambuk => ml_bambuk,
        C_Enums.Type.doski => ml_doski,
        C_Enums.Type.krisha => ml_krisha,
        _ => null,
    };

    private SceneObject? TargetOf(InpImage piece) =>
        TargetsOf(piece.type) is { } list && piece.id >= 0 && piece.id < list.Count ? list[piece.id] : null;

    private SceneObject? Highlight(InpImage piece) =>
        TargetOf(piece) is { } t && t.transform.childCount > 0 ? t.transform.GetChild(0).sceneObject : null;

    /// <summary>Whether the piece held is within reach of its place.</summary>
    public bool IsImageOnTargetPlase() =>
        image is not null && image && TargetOf(image) is { } target && HutPieces.Distance(image, target) < Nearness;

    /// <summary>
    /// The drop test: at "2+" the piece is placed wherever it is; otherwise only near its place, and a piece let go
    /// farther away is refused and goes home.
    /// </summary>
    public void MouseDropCheck()
    {
        if (image is not null && image && TargetOf(image) is { } target)
        {
            var easy = StoredSettings.GetString(PlayKeys.LevelHard) == PlayKeys.Easy;
            if (easy || HutPieces.Distance(image, target) < Nearness)
            {
                Place(image, target);
            }
            else
            {
                PlayAudio.Effect(Clip(1));
            }
        }
        play_s = false;
    }

    private void Place(InpImage piece, SceneObject target)
    {
        make = false;
        HutPieces.Place(piece, target);
        GetComponent<ToyHouseBuilder>()?.MoveNextItemToPoint();
        image = null;
        PlayAudio.Effect(Clip(0));
        switch (piece.type)
        {
            case C_Enums.Type.bambuk:
                count_bambuk++;
                if (count_bambuk == ml_bambuk.Count)
                {
                    HutPieces.Enable(ml_list_for_move_doski);
                }
                break;
            case C_Enums.Type.doski:
                count_doski++;
                if (count_doski == LeavingPlank)
                {
                    f_LeaveScene();
                }
                if (count_doski == ml_doski.Count)
                {
                    HutPieces.Enable(ml_list_for_move_krisha);
                }
                break;
            case C_Enums.Type.krisha:
                count_krisha++;
                if (count_krisha == ml_krisha.Count)
                {
                    StartRoutine(Win());
                }
                break;
        }
    }

    private SoundClip? Clip(int i) => i < ml_good_bed.Count ? ml_good_bed[i] : null;

    /// <summary>Hides the highlight of every place.</summary>
    public void f_Reset()
    {
        foreach (var t in ml_bambuk.Concat(ml_doski).Concat(ml_krisha))
        {
            HutPieces.HideHighlight(t);
        }
    }

    /// <summary>Tobbin wanders: a walk to a random spot at two units a second, then a rest of a second.</summary>
    public IEnumerator f_TobbinControll()
    {
        yield return new WaitForSeconds(1f);
        if (mv_Tobbin is null || !mv_Tobbin)
        {
            yield break;
        }
        var animator = mv_Tobbin.GetComponent<Animator>();
        animator?.SetInteger("walk", 1);
        var at = mv_Tobbin.transform.position;
        var to = new Vector3(Rng.Range(-9f, 9f), Rng.Range(-5.2f, -3.9f), at.Z);
        var seconds = Vector3.Distance(at, to) * 0.5f;
        HutPieces.Face(mv_Tobbin, to);
        mv_Tobbin.transform.Move(to, seconds).SetEase(Ease.Linear).OnComplete(() => animator?.SetInteger("walk", 0));
        yield return new WaitForSeconds(seconds);
        StartRoutine(nameof(f_TobbinControll));
    }

    /// <summary>At the sixth plank Tobbin stops wandering and runs off to the right.</summary>
    public void f_LeaveScene()
    {
        if (mv_Tobbin is null || !mv_Tobbin)
        {
            return;
        }
        OverwriteAllChildren(mv_Tobbin.transform);
        Animations.Kill(mv_Tobbin.transform);
        StopRoutine(nameof(f_TobbinControll));
        var animator = mv_Tobbin.GetComponent<Animator>();
        animator?.SetInteger("walk", 0);
        animator?.SetInteger("run", 1);
        var to = new Vector3(8.77f, -2.6f, mv_Tobbin.transform.position.Z);
        HutPieces.Face(mv_Tobbin, to);
        mv_Tobbin.transform.Move(to, Vector3.Distance(mv_Tobbin.transform.position, to) / 5f).SetEase(Ease.Linear)
            .OnComplete(() => animator?.SetInteger("run", 0));
    }

    /// <summary>The roof is on: Tobbin runs to the door, it opens, the hut is praised and the story goes on.</summary>
    public IEnumerator Win()
    {
        PlayFlow.Finished();
        if (mv_Tobbin is not null && mv_Tobbin)
        {
            var animator = mv_Tobbin.GetComponent<Animator>();
            animator?.SetInteger("run", 1);
            var to = new Vector3(-1.3f, -2.6f, mv_Tobbin.transform.position.Z);
            HutPieces.Face(mv_Tobbin, to);
            mv_Tobbin.transform.Move(to, Vector3.Distance(mv_Tobbin.transform.position, to) * 0.25f).SetEase(Ease.Linear)
                .OnComplete(() => animator?.SetInteger("run", 0));
        }
        // The hut is done: the finger has nothing more to show.
        GetComponent<ToyHouseBuilder>()?.tutorial?.TutorialIsEnd();
        StartRoutine(f_Door());
        yield return PlayAudio.Wait("tu-12");
        skipButton?.SetActive(false);
        yield return new WaitForSeconds(2f);
        f_Next();
    }

    /// <summary>The door and the posts beside it go behind the rest of the hut, and the door swings open and shut.</summary>
    public IEnumerator f_Door()
    {
        HutPieces.SetLayer(ml_doski.FirstOrDefault(), "default", -1);
        HutPieces.SetLayer(ml_bambuk.FirstOrDefault(), "default", -2);
        var door = ml_krisha.Count > 3 ? ml_krisha[3] : null;
        HutPieces.SetLayer(door, "default", -2);
        yield return new WaitForSeconds(0.5f);
        var animator = door?.GetComponent<Animator>();
        animator?.SetInteger("open", 1);
        yield return new WaitForSeconds(1.4f);
        animator?.SetInteger("open", 0);
    }

    /// <summary>Puts every sprite of a transform and of all below it on the "Characters" layer.</summary>
    public void OverwriteAllChildren(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        foreach (var r in t.sceneObject.GetComponentsInChildren<SpriteRenderer>(true))
        {
            r.sortingLayerName = "Characters";
        }
    }
}
