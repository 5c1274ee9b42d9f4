using System.Collections;
using System.Numerics;
using Meadow.Engine;
using ToyHouse;

namespace Meadow.Game;

/// <summary>
/// The leaf hut: bamboo poles go onto their places, then the leaves, fed one at a time to the pick point, while
/// Marbold wanders about and comes to the hut when the last leaf is on. At "2+" a tapped piece lands on its place;
/// at "4+" it is dragged there and must come near it (nearer for a leaf than for a pole).
/// </summary>
public sealed class C_Scene3Controll : Component
{
    public const float PoleNearness = 1f;
    public const float LeafNearness = 0.6f;

    public InpImage? image;
    public bool make;

    /// <summary>The places of the bamboo poles and of the leaves; child 0 of each is its highlight.</summary>
    public List<SceneObject> ml_bambuk = [];
    public List<SceneObject> ml_list = [];

    public List<SceneObject> ml_list_for_move_bambuk = [];
    public List<SceneObject> ml_list_for_move = [];
    public Camera? mv_camera;
    public bool play_s;
    public SceneObject? skipButton;

    /// <summary>Marbold, with an animator ("walk", "run").</summary>
    public SceneObject? mv_Marbold;
    public SceneObject? mv_canvas;

    /// <summary>Its first child holds the celebration.</summary>
    public SceneObject? mv_particle;
    public SoundClip? particleClip;

    /// <summary>0 the good sound, 1 the refusal sound.</summary>
    public List<SoundClip?> ml_good_bed = [];
    public int count_bambuk;
    public int count_listok;
    public Scenes nextScenes = Scenes.Map;

    private PieceLoopSteps? steps;
    private bool toHut;

    protected override void Start()
    {
        steps = new PieceLoopSteps
        {
            camera = mv_camera,
            picked = piece => Highlight(piece)?.SetActive(true),
            held = (ref InpImage? _, ref bool _) =>
            {
                if (!PlayKeys.IsHard)
                {
                    return;
                }
                Log.Info("drag");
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
        PlayFlow.StoreCurrentLevel(Scenes.Scene3);
        yield return new WaitForSeconds(2f);
        yield return PlayAudio.Wait("tu-9");
        StartRoutine(nameof(f_MarboldControll));
    }

    protected override void Update()
    {
        if (PlayFlow.ReadBackKey(Scenes.Scene3, nextScenes))
        {
            return;
        }
        PieceLoop.Step(ref image, ref make, play_s, steps!);
    }

    public void f_Return() => StartRoutine(PlayFlow.Replay(Scenes.Scene3));

    public void f_menu() => PlayFlow.GoTo(Scenes.MainMenu);

    public void f_Next() => PlayFlow.Leave(nextScenes);

    private List<SceneObject>? TargetsOf(C_Enums.Type type) => type switch
    {
        C_Enums.Type.bambuk => ml_bambuk,
        C_Enums.Type.listok => ml_list,
        _ => null,
    };

    private static float NearnessOf(C_Enums.Type type) => type == C_Enums.Type.listok ? LeafNearness : PoleNearness;

    private SceneObject? TargetOf(InpImage piece) =>
        TargetsOf(piece.type) is { } list && piece.id >= 0 && piece.id < list.Count ? list[piece.id] : null;

    private SceneObject? Highlight(InpImage piece) =>
        TargetOf(piece) is { } t && t.transform.childCount > 0 ? t.transform.GetChild(0).sceneObject : null;

    public bool IsImageOnTargetPlase() =>
        image is not null && image && TargetOf(image) is { } target && HutPieces.Distance(image, target) < NearnessOf(image.type);

    /// <summary>
    /// The drop test: at "2+" the piece is placed wherever it is; otherwise only near its place, and a piece let go
    /// farther away is refused and goes home. Every placement asks the feeder for the next piece, in both bands.
    /// </summary>
    public void MouseDropCheck()
    {
        if (image is not null && image && TargetOf(image) is { } target)
        {
            var easy = StoredSettings.GetString(PlayKeys.LevelHard) == PlayKeys.Easy;
            if (easy || HutPieces.Distance(image, target) < NearnessOf(image.type))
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
        PlayAudio.Effect(Clip(0));
        HutPieces.Place(piece, target);
        GetComponent<ToyHouseBuilder>()?.MoveNextItemToPoint();
        image = null;
        if (piece.type == C_Enums.Type.bambuk)
        {
            count_bambuk++;
            if (count_bambuk == ml_bambuk.Count)
            {
                HutPieces.Enable(ml_list_for_move);
            }
        }
        else
        {
            count_listok++;
            if (count_listok == ml_list.Count)
            {
                StartRoutine(Win());
            }
        }
    }

    private SoundClip? Clip(int i) => i < ml_good_bed.Count ? ml_good_bed[i] : null;

    /// <summary>Hides the highlight of every place.</summary>
    public void f_Reset()
    {
        foreach (var t in ml_list.Concat(ml_bambuk))
        {
            HutPieces.HideHighlight(t);
        }
    }

    private bool LeavesRemain => count_listok < ml_list.Count;

    /// <summary>Marbold wanders while leaves remain: a walk at two units a second, then a rest of a second.</summary>
    public IEnumerator f_MarboldControll()
    {
        yield return new WaitForSeconds(1f);
        if (mv_Marbold is null || !mv_Marbold || toHut)
        {
            yield break;
        }
        var animator = mv_Marbold.GetComponent<Animator>();
        animator?.SetInteger("walk", 1);
        var at = mv_Marbold.transform.position;
        var to = new Vector3(Rng.Range(-9f, 9f), Rng.Range(-4.9f, -3.5f), at.Z);
        var seconds = Vector3.Distance(at, to) * 0.5f;
        HutPieces.Face(mv_Marbold, to);
        mv_Marbold.transform.Move(to, seconds).SetEase(Ease.Linear).OnComplete(() => animator?.SetInteger("walk", 0));
        yield return new WaitForSeconds(seconds);
        if (LeavesRemain)
        {
            StartRoutine(nameof(f_MarboldControll));
        }
        else
        {
            RunToHut();
        }
    }

    /// <summary>Every leaf is on: Marbold stops wandering and runs to the hut.</summary>
    private void RunToHut()
    {
        if (toHut || mv_Marbold is null || !mv_Marbold)
        {
            return;
        }
        toHut = true;
        StopRoutine(nameof(f_MarboldControll));
        Animations.Kill(mv_Marbold.transform);
        var animator = mv_Marbold.GetComponent<Animator>();
        animator?.SetInteger("walk", 0);
        animator?.SetInteger("run", 1);
        var to = new Vector3(-0.2f, -3.4f, mv_Marbold.transform.position.Z);
        HutPieces.Face(mv_Marbold, to);
        mv_Marbold.transform.Move(to, Vector3.Distance(mv_Marbold.transform.position, to) / 3f).SetEase(Ease.Linear)
            .OnComplete(() => animator?.SetInteger("run", 0));
    }

    /// <summary>The last leaf is on: a celebration, the hut is praised and the story goes on.</summary>
    public IEnumerator Win()
    {
        PlayFlow.Finished();
        // The hut is done: the finger has nothing more to show.
        GetComponent<ToyHouseBuilder>()?.tutorial?.TutorialIsEnd();
        RunToHut();
        if (mv_particle is not null && mv_particle && mv_particle.transform.childCount > 0)
        {
            var burst = mv_particle.transform.GetChild(0).sceneObject;
            burst.SetActive(true);
            burst.GetComponent<ParticleSystem>()?.Play();
        }
        PlayAudio.Effect(particleClip);
        yield return PlayAudio.Wait("tu-10");
        skipButton?.SetActive(false);
        yield return new WaitForSeconds(2f);
        f_Next();
    }
}
