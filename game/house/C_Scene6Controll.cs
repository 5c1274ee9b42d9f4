using System.Collections;
using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// The brick house, from the first helmet to the friends moving in. The child taps tools that panels bring in with
/// the camera: helmets and trowels for three builders, water, cement and sand for the mixer, the mix button, the
/// concrete for the foundation, five courses of bricks with the porch and the mortar between them, then doors,
/// window frame, chimney and roof. Every accepted tap plays the good sound, fills the progress bar and moves the
/// build on; a spoken line opens most phases. This file holds the build; the hints, the painting and the finale
/// are in the other half of the class.
/// </summary>
/// <remarks>
/// The camera's children are the tool panels, by panel number: 0 helmets and trowels, 1 water, cement and sand,
/// 2 concrete, bricks, mortar trowel and porch, 3 doors, window frame, chimney and roof, 4 the brush, 5 the light
/// patches under the paint pots, 6 the paint buttons, 7 the paint pots. A panel's elements are its children.
/// A tool that has been used up slides off the screen and takes no more taps.
/// </remarks>
public sealed partial class C_Scene6Controll : Component
{
    /// <summary>A callback for <see cref="DoWithAwait"/>.</summary>
    public delegate void Function();

    /// <summary>How far off the screen a used-up tool slides, in world x.</summary>
    public const float OffScreenX = 20f;

    public InpImage? image;
    public Picture? choosen;
    public Picture? standart;
    public bool make;
    public bool play_s;
    public bool need_masterok;
    public bool need_kirpich;
    public bool need_krilco;
    public bool paintTime;
    public List<SceneObject?> ml_persons = [];
    public List<SceneObject?> ml_for_podskazka = [];
    public SceneObject? mv_canvas;
    public SceneObject? mv_canvas_next_scene;
    public SceneObject? mv_camera;
    public List<SceneObject?> ml_positions = [];
    public SceneObject? mv_betonomeshalka;
    public SoundClip? betonomeshalkaClip;
    public SceneObject? mv_castle;
    public SceneObject? mv_krilco;
    public SceneObject? mv_kistochka;
    public List<SceneObject?> ml_bet_particles = [];
    public List<SceneObject?> ml_kirpichi_line1 = [];
    public List<SceneObject?> ml_kirpichi_line2 = [];
    public List<SceneObject?> ml_kirpichi_line3 = [];
    public List<SceneObject?> ml_kirpichi_line4 = [];
    public List<SceneObject?> ml_kirpichi_line5 = [];
    public List<SceneObject?> mv_line6_obj = [];
    public List<Color> ml_colors = [];
    public List<Color> ml_colors2 = [];
    public List<SceneObject?> ml_color_panel = [];
    public List<SoundClip?> ml_good_bed = [];
    public List<SceneObject?> ml_paint_obj = [];
    public SceneObject? finishPaintButton;
    public RectTransform? progressSlider;
    public Transform? pauseCanvas;
    public int active_build_line;
    public int mv_count_kaska;
    public int mv_count_masterok;
    public int mv_count_rastvor;
    public int mv_count_line1;
    public int mv_count_line1_1;
    public int mv_count_line2;
    public int mv_count_line3;
    public int mv_count_line4;
    public int mv_count_line5;
    public int mv_count_line6;
    public int mv_count_paint;
    public int mv_podskazka;
    public float time;
    public float period = 3f;
    public int index_obj_for_paint = -1;
    public int index_color = -1;
    public Transform?[] objectsForPaint = new Transform?[5];
    public Color defaultColor = Color.white;
    public Vector2 defaultScale = Vector2.One;
    public RectTransform? pauseButton;
    public SceneObject? skipButton;
    public SceneObject? mv_Pig;
    public List<SpriteRenderer?> ml_ArabickClose = [];
    public Transform? hintCloud;
    public Picture?[] hintSprites = new Picture?[5];
    public CameraAutoScaler? cameraAutoScaler;
    public Scenes nextScenes = Scenes.Map;

    /// <summary>
    /// Whether the house is painted before the friends move in: with it on, the fourth finishing part opens the
    /// painting, and the finish button starts the finale; with it off, the fourth part starts the finale at once.
    /// </summary>
    public bool offerPainting = true;

    private bool concretePoured;
    private Routine? drain;
    private bool finaleStarted;

    /// <summary>The brick lists of courses 1 to 5.</summary>
    private List<SceneObject?> Course(int line) => line switch
    {
        0 => ml_kirpichi_line1,
        1 => ml_kirpichi_line2,
        2 => ml_kirpichi_line3,
        3 => ml_kirpichi_line4,
        _ => ml_kirpichi_line5,
    };

    protected override void Start()
    {
        ArabicSwap.BuilderSwap(ml_persons, mv_Pig, ml_ArabickClose);
        PlayFlow.StoreCurrentLevel(Scenes.Scene6);
        PlayFlow.KeepScreenAwake();
        time = Time.time;
        mv_podskazka = 0;
        StartRoutine(Opening());
        ProgressSlider.SetProgress(0);
        if (ProgressSlider.psSlider is { } bar && bar)
        {
            progressSlider = bar.sceneObject.rectTransform;
        }
    }

    private IEnumerator Opening()
    {
        if (Kid(mv_kistochka, 0)?.GetComponent<SpriteRenderer>() is { } tip && ml_colors.Count > 0)
        {
            tip.color = ml_colors[0];
        }
        f_SetPropertyForResolution(0);
        yield return new WaitForSeconds(1f);
        PlayAudio.Start("lm-7");
    }

    protected override void Update()
    {
        HintTimer();
        if (PlayFlow.ReadBackKey(Scenes.Scene6, nextScenes))
        {
            return;
        }
        if (Input.GetMouseButtonDown(0))
        {
            time = 0;
        }
        if (Input.GetMouseButtonDown(0) && !make && image is null)
        {
            Press();
        }
        if (Input.GetMouseButtonUp(0) && image is not null)
        {
            make = true;
            if (!play_s)
            {
                var held = image;
                Release(held.element);
                held.f_returnToStartQuick(ref make, play_s, ref image);
            }
        }
    }

    private void Press()
    {
        var camera = mv_camera?.GetComponent<Camera>();
        if (PlayTap.Down(camera) is not { } hit)
        {
            return;
        }
        if (hit.CompareTag("item") && hit.GetComponent<InpImage>() is { } tool)
        {
            // A hint punch still running on the tool would fight its growth.
            Animations.Kill(tool.transform, complete: true);
            InpImage.toStart = hit.transform.localPosition;
            image = tool.f_ScaleUp();
        }
        else if (hit.CompareTag("mixed"))
        {
            RefreshProgressBar(4, 5);
            PlayAudio.Effect(betonomeshalkaClip);
            hit.sceneObject.SetActive(false);
            StartRoutine(f_MixedBeton(1.97f));
        }
        else if (hit.CompareTag("item1") || hit.CompareTag("color"))
        {
            PaintTap(hit);
        }
    }

    /// <summary>What a released tool does: the first rule that applies acts; anything else changes nothing.</summary>
    private void Release(C_Enums.Scene6 element)
    {
        switch (element)
        {
            case C_Enums.Scene6.kaska:
                GiveHelmet();
                break;
            case C_Enums.Scene6.masterok:
                GiveTrowel();
                break;
            case C_Enums.Scene6.water:
                AddIngredient(0);
                break;
            case C_Enums.Scene6.cement:
                AddIngredient(1);
                break;
            case C_Enums.Scene6.pesok:
                AddIngredient(2);
                break;
            case C_Enums.Scene6.beton:
                Pour();
                break;
            case C_Enums.Scene6.kirpich when need_kirpich:
                LayBrick();
                break;
            case C_Enums.Scene6.krilco when need_krilco:
                LayPorch();
                break;
            case C_Enums.Scene6.masterok2:
                if (need_masterok)
                {
                    SpreadMortar();
                }
                break;
            case C_Enums.Scene6.dveri or C_Enums.Scene6.rama or C_Enums.Scene6.truba or C_Enums.Scene6.krisha
                when active_build_line == 5:
                PlaceFinishingPart(element);
                break;
        }
    }

    private void GiveHelmet() => GiveBuilderTool(helmet: true);

    private void GiveTrowel() => GiveBuilderTool(helmet: false);

    /// <summary>
    /// A helmet or a trowel for the next builder without one. A builder who has it already says so instead. The
    /// third of a kind sends its tool off, and once both kinds are given out the concrete comes next.
    /// </summary>
    private void GiveBuilderTool(bool helmet)
    {
        var given = helmet ? mv_count_kaska : mv_count_masterok;
        if (given >= ml_persons.Count || ml_persons[given] is not { } builder || !builder)
        {
            return;
        }
        var person = builder.GetComponent<C_Person>();
        if (person is not null && (helmet ? person.mv_have_kaska : person.mv_have_masterok))
        {
            PlayAudio.Start("lm-22");
            return;
        }
        if (person is not null)
        {
            if (helmet)
            {
                person.mv_have_kaska = true;
            }
            else
            {
                person.mv_have_masterok = true;
            }
        }
        // The helmet is counted as it is put on; the trowel here.
        StartRoutine(OverrideAllChildren(builder.transform, helmet ? "kaska" : "masterok"));
        if (!helmet)
        {
            mv_count_masterok += 1;
            RefreshProgressBar(mv_count_kaska + mv_count_masterok, 6);
            GoodSound();
        }
        if ((helmet ? mv_count_kaska : mv_count_masterok) == 3)
        {
            f_LeaveScreen(0, helmet ? 0 : 1, true);
            if ((helmet ? mv_count_masterok : mv_count_kaska) == 3)
            {
                StartRoutine(f_MakeBeton());
            }
        }
    }

    /// <summary>Water (0), cement (1) or sand (2) goes into the mixer.</summary>
    private void AddIngredient(int which)
    {
        mv_count_rastvor += 1;
        RefreshProgressBar(mv_count_rastvor, 5);
        GoodSound();
        if (which < ml_bet_particles.Count && ml_bet_particles[which]?.GetComponent<ParticleSystem>() is { } ps)
        {
            ps.Play();
        }
        f_LeaveScreen(1, which, false);
        f_CheckRastvor();
    }

    private void Pour()
    {
        // Once poured, the concrete is gone: a second pour would start the first course over.
        if (concretePoured)
        {
            return;
        }
        concretePoured = true;
        var foundation = Kid(mv_castle, 0);
        StartRoutine(f_AnimationBeton(foundation, "zaliv", 3.48f));
        foundation?.GetComponent<AudioSource>()?.Play();
        f_LeaveScreen(2, 0, true);
    }

    private void LayBrick()
    {
        var line = active_build_line;
        if (line is < 0 or > 4)
        {
            return;
        }
        var bricks = Course(line);
        var n = CourseCount(line);
        if (n >= bricks.Count || bricks[n] is not { } brick || !brick)
        {
            return;
        }
        if (Kid(brick, 0) is { } laid && laid.activeSelf)
        {
            return;
        }
        Kid(brick, 0)?.SetActive(true);
        Kid(brick, 1)?.SetActive(false);
        Land(Kid(brick, 0));
        SetCourseCount(line, n + 1);
        GoodSound();
        if (line == 0)
        {
            RefreshProgressBar(mv_count_line1 + mv_count_line1_1, 6);
            if (mv_count_line1 == bricks.Count)
            {
                need_kirpich = false;
            }
            CheckFirstCourse();
            return;
        }
        RefreshProgressBar(n + 2, line is 1 or 4 ? 5 : 6);
        if (n + 1 < bricks.Count)
        {
            return;
        }
        need_kirpich = false;
        switch (line)
        {
            case 1:
                f_Line3();
                break;
            case 2:
                f_Line4();
                break;
            case 3:
                f_Line5();
                break;
            default:
                f_LeaveScreen(2, 1, true);
                StartRoutine(f_Line6());
                break;
        }
    }

    private void LayPorch()
    {
        if (Kid(mv_krilco, 0) is { } laid && laid.activeSelf)
        {
            RefusalSound();
            return;
        }
        f_LeaveScreen(2, 3, true);
        Kid(mv_krilco, 0)?.SetActive(true);
        Kid(mv_krilco, 1)?.SetActive(false);
        Land(Kid(mv_krilco, 0));
        mv_count_line1_1 += 1;
        RefreshProgressBar(mv_count_line1 + mv_count_line1_1, 6);
        GoodSound();
        if (hintSprites.Length > 3)
        {
            StartRoutine(HintTransition(hintSprites[3], 1));
            StartRoutine(DoWithAwait(() => SetCloudPictureColour(Color.white), 0.25f));
        }
        CheckFirstCourse();
    }

    /// <summary>Course 2 starts once the five bricks and the porch of course 1 are all laid.</summary>
    private void CheckFirstCourse()
    {
        if (mv_count_line1 + mv_count_line1_1 == ml_kirpichi_line1.Count + 1)
        {
            StartRoutine(f_Line2());
        }
    }

    private void SpreadMortar()
    {
        var mortar = Kid(mv_castle, 2);
        var animator = mortar?.GetComponent<Animator>();
        // The trowel is spent as the spread begins, so a second tap during it spreads nothing.
        need_masterok = false;
        switch (active_build_line)
        {
            case 1:
                RefreshProgressBar(1, 5);
                break;
            case 2:
                animator?.SetInteger("masterok1", 0);
                RefreshProgressBar(1, 6);
                break;
            case 3:
                animator?.SetInteger("masterok2", 0);
                RefreshProgressBar(1, 6);
                break;
            case 4:
                animator?.SetInteger("masterok3", 0);
                RefreshProgressBar(1, 5);
                f_LeaveScreen(2, 2, true);
                break;
            default:
                return;
        }
        GoodSound();
        StartRoutine(f_AnimationCement(mortar, "masterok" + active_build_line, 0.9f));
    }

    private void PlaceFinishingPart(C_Enums.Scene6 tool)
    {
        var (part, element) = tool switch
        {
            C_Enums.Scene6.dveri => (3, 0),
            C_Enums.Scene6.rama => (0, 1),
            C_Enums.Scene6.truba => (2, 2),
            _ => (1, 3),
        };
        if (part >= mv_line6_obj.Count || mv_line6_obj[part] is not { } piece || !piece)
        {
            return;
        }
        if (Kid(piece, 0) is { } shown && shown.activeSelf)
        {
            return;
        }
        f_LeaveScreen(3, element, true);
        Kid(piece, 0)?.SetActive(true);
        Kid(piece, 1)?.SetActive(false);
        Land(Kid(piece, 0));
        mv_count_line6 += 1;
        GoodSound();
        if (mv_count_line6 == 4)
        {
            if (offerPainting)
            {
                StartRoutine(f_PaintHouse());
            }
            else
            {
                FinishPainting();
            }
        }
        RefreshProgressBar(mv_count_line6, 4);
    }

    // ---- the phases -------------------------------------------------------------------------------------------

    private IEnumerator f_MakeBeton()
    {
        PlayAudio.Stop("lm-7");
        yield return new WaitForSeconds(1f);
        DrainBar();
        yield return new WaitForSeconds(0.5f);
        if (mv_camera is { } cam)
        {
            cam.transform.MoveX(19.5f, 2f);
        }
        f_SetPropertyForResolution(1);
        yield return PlayAudio.Wait("lm-8");
        mv_podskazka = 2;
    }

    private void f_CheckRastvor()
    {
        if (mv_count_rastvor != 3)
        {
            return;
        }
        StartRoutine(MixerReady());
    }

    private IEnumerator MixerReady()
    {
        PlayAudio.Stop("lm-8");
        yield return PlayAudio.Wait("lm-9");
        if (mv_betonomeshalka is { } mixer && mixer.transform.childCount > 0)
        {
            mixer.transform.GetChild(mixer.transform.childCount - 1).sceneObject.SetActive(true);
        }
        mv_podskazka = 2;
    }

    private IEnumerator f_MixedBeton(float duration)
    {
        var animator = mv_betonomeshalka?.GetComponent<Animator>();
        animator?.SetInteger("mixed", 1);
        yield return new WaitForSeconds(duration);
        animator?.SetInteger("mixed", 0);
        if (mv_camera is { } cam)
        {
            var to = cameraAutoScaler is { } point && point ? point.GetMoviePoint().X : HouseView.X;
            cam.transform.MoveX(to, 2f);
        }
        f_SetPropertyForResolution(2);
        yield return PlayAudio.Wait("lm-10");
        if (hintCloud is { } cloud)
        {
            StartRoutine(SmoothObjectToggle(cloud, true));
            StartRoutine(HintTransition(hintSprites.Length > 1 ? hintSprites[1] : null, 0.75f));
        }
        mv_podskazka = 3;
    }

    /// <summary>Where the camera looks at the house when no movie point says otherwise.</summary>
    public static readonly Vector2 HouseView = new(1.5f, 0.4f);

    private IEnumerator f_AnimationBeton(SceneObject? foundation, string name, float duration)
    {
        RefreshProgressBar(5, 5);
        foundation?.GetComponent<Animator>()?.SetInteger(name, 1);
        yield return new WaitForSeconds(duration);
        mv_podskazka = 4;
        yield return StartRoutine(f_Line1());
    }

    private IEnumerator f_Line1()
    {
        DrainBar();
        Kid(Kid(mv_castle, 1), 0)?.SetActive(true);
        yield return PlayAudio.Wait("lm-11");
        need_kirpich = true;
        need_krilco = true;
        if (hintSprites.Length > 4)
        {
            StartRoutine(HintTransition(hintSprites[4], 2));
            StartRoutine(DoWithAwait(() => SetCloudPictureColour(new Color(0.07058824f, 0.64705884f, 0.64705884f, 1)), 0.25f));
        }
    }

    private IEnumerator f_Line2()
    {
        DrainBar();
        ClearWetLayers();
        active_build_line = 1;
        yield return PlayAudio.Wait("lm-12");
        need_masterok = true;
        mv_podskazka = 5;
        MortarHint();
    }

    private void f_Line3() => NextCourse(2);

    private void f_Line4() => NextCourse(3);

    private void f_Line5() => NextCourse(4);

    /// <summary>Courses 3 to 5 start at once after the last brick of the one below, without a spoken line.</summary>
    private void NextCourse(int line)
    {
        ClearWetLayers();
        active_build_line = line;
        need_masterok = true;
        mv_podskazka = 5;
        DrainBar();
        MortarHint();
    }

    private IEnumerator f_Line6()
    {
        ClearWetLayers();
        active_build_line = 5;
        yield return PlayAudio.Wait("lm-14");
        f_SetPropertyForResolution(3);
        Kid(Kid(mv_castle, 1), 5)?.SetActive(true);
        mv_podskazka = 6;
        DrainBar();
        if (hintCloud is { } cloud)
        {
            StartRoutine(HintTransition(hintSprites.Length > 0 ? hintSprites[0] : null, 1));
            StartRoutine(SmoothObjectToggle(cloud, false));
        }
    }

    private IEnumerator f_AnimationCement(SceneObject? mortar, string name, float duration)
    {
        mortar?.GetComponent<Animator>()?.SetInteger(name, 1);
        yield return new WaitForSeconds(duration);
        if (active_build_line == 1)
        {
            yield return PlayAudio.Wait("lm-13");
        }
        Kid(Kid(mv_castle, 1), active_build_line)?.SetActive(true);
        mv_podskazka = 8;
        need_kirpich = true;
        if (hintSprites.Length > 3)
        {
            StartRoutine(HintTransition(hintSprites[3], 1));
        }
    }

    private void MortarHint()
    {
        if (hintSprites.Length > 2)
        {
            StartRoutine(HintTransition(hintSprites[2], 1));
        }
    }

    /// <summary>The fresh shine on the mortar goes when the next course begins.</summary>
    private void ClearWetLayers()
    {
        if (Kid(Kid(mv_castle, 2), 2) is not { } wet)
        {
            return;
        }
        for (var i = 0; i < wet.transform.childCount; i++)
        {
            wet.transform.GetChild(i).sceneObject.SetActive(false);
        }
    }

    private int CourseCount(int line) => line switch
    {
        0 => mv_count_line1,
        1 => mv_count_line2,
        2 => mv_count_line3,
        3 => mv_count_line4,
        _ => mv_count_line5,
    };

    private void SetCourseCount(int line, int value)
    {
        switch (line)
        {
            case 0:
                mv_count_line1 = value;
                break;
            case 1:
                mv_count_line2 = value;
                break;
            case 2:
                mv_count_line3 = value;
                break;
            case 3:
                mv_count_line4 = value;
                break;
            default:
                mv_count_line5 = value;
                break;
        }
    }

    // ---- shared operations -------------------------------------------------------------------------------------

    /// <summary>
    /// Shows number ÷ max on the bar. A drain still running is stopped first, so that a quick child's next step is
    /// not wiped off the bar by the drain that began the phase.
    /// </summary>
    public void RefreshProgressBar(float number, float max)
    {
        StopRoutine(drain);
        drain = null;
        ProgressSlider.SetProgress(max > 0 ? number / max : 0);
    }

    /// <summary>Starts emptying the bar; the routine can be waited on.</summary>
    private Routine DrainBar() => drain = StartRoutine(ResetProgressBar());

    /// <summary>Waits a tenth of a second, then drains the bar to empty in 50 equal steps, one a frame.</summary>
    public IEnumerator ResetProgressBar()
    {
        yield return new WaitForSeconds(0.1f);
        var fill = ProgressSlider.psSlider is { } bar && bar && bar.progress is { } image ? image.fillAmount : 0f;
        var step = fill / 50f;
        for (var i = 0; i < 50; i++)
        {
            fill = Math.Max(0, fill - step);
            ProgressSlider.SetProgress(fill);
            yield return null;
        }
        ProgressSlider.SetProgress(0);
    }

    /// <summary>
    /// Slides an element of a panel off the screen in a second, to the right or the left. It takes no taps from
    /// then on: a tool on its way out has been used.
    /// </summary>
    public void f_LeaveScreen(int panel, int element, bool side)
    {
        if (Element(panel, element) is not { } tool)
        {
            return;
        }
        foreach (var collider in tool.GetComponentsInChildren<Collider2D>(true))
        {
            collider.enabled = false;
        }
        tool.transform.MoveX(side ? OffScreenX : -OffScreenX, 1f);
    }

    /// <summary>Puts a panel where its place for this screen shape is.</summary>
    public void f_SetPropertyForResolution(int index)
    {
        if (Panel(index) is { } panel && index < ml_positions.Count && ml_positions[index] is { } place && place)
        {
            panel.position = place.transform.position;
        }
    }

    public IEnumerator f_Animation(SceneObject? target, string name, float duration, int times)
    {
        var animator = target?.GetComponent<Animator>();
        animator?.SetInteger(name, 1);
        yield return new WaitForSeconds(duration * times);
        animator?.SetInteger(name, 0);
    }

    /// <summary>
    /// Shows every child named <paramref name="name"/> under <paramref name="parent"/>, at any depth: a builder's
    /// helmet or trowel. A helmet is counted and fills the bar; each one found plays the good sound and makes its
    /// builder hop for joy.
    /// </summary>
    public IEnumerator OverrideAllChildren(Transform parent, string name)
    {
        Walk(parent);
        yield return null;

        void Walk(Transform t)
        {
            for (var i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i);
                if (child.sceneObject.name == name)
                {
                    if (child.GetComponent<SpriteRenderer>() is { } r)
                    {
                        var c = r.color;
                        r.color = new Color(c.r, c.g, c.b, 1);
                        r.enabled = true;
                    }
                    if (name == "kaska")
                    {
                        mv_count_kaska += 1;
                        RefreshProgressBar(mv_count_kaska + mv_count_masterok, 6);
                    }
                    GoodSound();
                    var builder = t.parent?.parent;
                    var rig = builder is null ? null : builder.GetComponent<Animator>() ?? builder.GetComponentInParent<Animator>();
                    StartRoutine(f_Animation(rig?.sceneObject, "joy", 0.7f, 1));
                }
                if (HasChildren(child))
                {
                    Walk(child);
                }
            }
        }
    }

    /// <summary>Hides the picture of every child named <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public IEnumerator OverrideAllChildren2(Transform parent, string name)
    {
        Walk(parent);
        yield return null;

        void Walk(Transform t)
        {
            for (var i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i);
                if (child.sceneObject.name == name && child.GetComponent<SpriteRenderer>() is { } r)
                {
                    r.enabled = false;
                }
                if (HasChildren(child))
                {
                    Walk(child);
                }
            }
        }
    }

    public bool HasChildren(Transform t) => t.childCount > 0;

    public IEnumerator DoWithAwait(Function f, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        f();
    }

    /// <summary>How far above its place a laid piece comes down from, in world units.</summary>
    public const float LandingDrop = 0.6f;

    /// <summary>A piece just laid drops onto its place with a little bounce.</summary>
    private static void Land(SceneObject? laid)
    {
        if (laid is null || !laid)
        {
            return;
        }
        var t = laid.transform;
        Animations.Kill(t, complete: true);
        var rest = t.localPosition;
        t.localPosition = rest with { Y = rest.Y + LandingDrop };
        t.MoveLocalY(rest.Y, 0.3f).SetEase(Ease.OutBounce);
    }

    private void GoodSound() => PlayAudio.Effect(ml_good_bed.Count > 0 ? ml_good_bed[0] : null);

    private void RefusalSound() => PlayAudio.Effect(ml_good_bed.Count > 1 ? ml_good_bed[1] : null);

    private Transform? Panel(int index) =>
        mv_camera is { } cam && index >= 0 && index < cam.transform.childCount ? cam.transform.GetChild(index) : null;

    private SceneObject? Element(int panel, int element) =>
        Panel(panel) is { } p && element >= 0 && element < p.childCount ? p.GetChild(element).sceneObject : null;

    private static SceneObject? Kid(SceneObject? o, int index) =>
        o is not null && o && index >= 0 && index < o.transform.childCount ? o.transform.GetChild(index).sceneObject : null;
}
