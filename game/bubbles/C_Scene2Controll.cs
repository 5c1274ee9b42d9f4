using System.Collections;
using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The bubble pond: two friends jump in turn and soap bubbles rise; the child pops them. The first bubble stops in
/// mid-air while the finger shows how to pop it, and the clock starts with the first pop. The game lasts
/// <see cref="period"/> seconds, and every pop takes <see cref="hitTimePower"/> off it, so a quick child finishes
/// sooner; the progress bar shows the time gone. When the time is up the toy dinosaur peeks out, the narrator speaks
/// and the story goes on. A skip button shows when the child has stopped popping for a while.
/// </summary>
public sealed class C_Scene2Controll : Component
{
    /// <summary>The two jumping friends, [0] first, [1] second; animator integer "jump".</summary>
    public List<SceneObject?> ml_gmo = [];

    /// <summary>[0] and [1]: the effect of each friend's jump.</summary>
    public List<ParticleSystem?> ml_particles = [];

    /// <summary>The bubble copied for every new one: a 2D collider and an animator integer "boom".</summary>
    public SceneObject? mv_bubble;

    /// <summary>Hidden when the closing moment starts.</summary>
    public SceneObject? mv_end_menu;

    /// <summary>The toy dinosaur, shown in the closing moment.</summary>
    public SceneObject? mv_dino;

    /// <summary>The camera, shaken in the closing moment.</summary>
    public SceneObject? mv_camera;

    public SoundClip? bgBirds1;
    public SoundClip? bgBirds2;

    /// <summary>Shown while the first bubble waits to be popped.</summary>
    public SceneObject? tutorialPanel;

    /// <summary>How long the game lasts, in seconds; every pop shortens it.</summary>
    public float period = 30f;

    /// <summary>How many seconds each pop takes off <see cref="period"/>.</summary>
    public float hitTimePower = 1f;

    public TutorialFingerControll? fingerControll;

    /// <summary>When the clock started, in game time.</summary>
    public float time;

    /// <summary>The first bubble has been popped.</summary>
    public bool tutorialComplited;

    public SceneObject? tutorialBubble;
    public SceneObject? skipButtonGO;

    /// <summary>How long without a pop before the skip button shows, in seconds.</summary>
    public float skipButtonTime = 12f;

    public float skipButtonTimer;
    public bool isBubbleGameSkiped;
    public SoundClip? afx_win;
    public Scenes nextScenes = Scenes.Map;

    /// <summary>The narrator's line when the time is up.</summary>
    public const string DinoLine = "tu-8";

    private bool closing;

    protected override void Start()
    {
        skipButtonTimer = skipButtonTime;
        skipButtonGO?.SetActive(false);
        isBubbleGameSkiped = false;
        PlayFlow.KeepScreenAwake();
        tutorialPanel?.SetActive(false);
        tutorialComplited = false;
        fingerControll = GetComponent<TutorialFingerControll>();

        PlayAudio.Ambience(bgBirds1, 0.3f);
        PlayAudio.Ambience(bgBirds2, 0.3f);

        PlayFlow.StoreCurrentLevel(Scenes.Scene2);
        time = Time.time;
        StartRoutine(Jump());
    }

    /// <summary>Subtracts a huge time from the game, so that it ends at the next clock check, without the win effect.</summary>
    public void SkipButton()
    {
        period -= 999999f;
        skipButtonGO?.SetActive(false);
        isBubbleGameSkiped = true;
    }

    /// <summary>Starts the closing moment: the dinosaur peeks out, the narrator speaks, the scene goes on. Runs once.</summary>
    public void f_StartCutScene()
    {
        if (closing)
        {
            return;
        }
        closing = true;
        StartRoutine(CutScene());
    }

    /// <summary>A new bubble at the bottom, rising to the top in 6 to 10 s; it is gone when it gets there.</summary>
    public SceneObject? CreateBubble()
    {
        if (mv_bubble is null || !mv_bubble)
        {
            return null;
        }
        var bubble = EngineObject.Instantiate(mv_bubble, new Vector3(Rng.Range(-3f, 3f), -2.5f, 0));
        bubble.transform.eulerAngles = mv_bubble.transform.eulerAngles;
        bubble.SetActive(true);
        var start = bubble.transform.position;
        var end = new Vector3(Rng.Range(start.X - 2f, start.X + 2f), 5f, start.Z);
        bubble.transform.Move(end, Rng.Range(6, 11)).OnComplete(() => Destroy(bubble));
        return bubble;
    }

    /// <summary>The first bubble: it rises for two seconds and then waits in mid-air for the finger to show it.</summary>
    public IEnumerator CreateTutorialBubble()
    {
        tutorialBubble = CreateBubble();
        yield return new WaitForSeconds(2f);
        // A bubble popped in the last moment is still bursting here; it is no longer there to be shown.
        if (tutorialBubble is null || !tutorialBubble || tutorialComplited)
        {
            yield break;
        }
        Animations.KillAll();
        if (fingerControll is not null && fingerControll)
        {
            fingerControll.ClearPoints();
            fingerControll.AddTutorialPoints(tutorialBubble.transform);
            fingerControll.StartTutorial();
        }
        if (tutorialPanel is not null && tutorialPanel)
        {
            var at = tutorialBubble.transform.position;
            tutorialPanel.transform.position = at with { Z = 0 };
            tutorialPanel.SetActive(true);
        }
        Log.Info("tutorial is created");
    }

    protected override void Update()
    {
        if (PlayTap.Down() is { } hit)
        {
            Pop(hit.sceneObject);
        }

        if (skipButtonGO is null || !skipButtonGO)
        {
            return;
        }
        if (!tutorialComplited || isBubbleGameSkiped)
        {
            skipButtonGO.SetActive(false);
            return;
        }
        skipButtonTimer -= Time.deltaTime;
        skipButtonGO.SetActive(skipButtonTimer <= 0);
    }

    private void Pop(SceneObject bubble)
    {
        ButtonClickSound.Play();
        bubble.GetComponent<Animator>()?.SetInteger("boom", 1);
        Animations.Kill(bubble.transform);
        Destroy(bubble, 0.1f);

        period -= hitTimePower;
        tutorialPanel?.SetActive(false);
        if (!tutorialComplited)
        {
            time = Time.time;
            tutorialComplited = true;
            fingerControll?.TutorialIsEnd();
        }
        if (skipButtonGO is null || !skipButtonGO || !skipButtonGO.activeSelf)
        {
            skipButtonTimer = skipButtonTime;
        }
        if (Rng.value >= 0.3f)
        {
            PlayAudio.Praise();
        }
    }

    private IEnumerator Jump()
    {
        if (!tutorialComplited)
        {
            if (tutorialBubble is not null && tutorialBubble)
            {
                yield return new WaitForSeconds(1f);
                StartRoutine(Jump());
                yield break;
            }
            SetJump(0, 1);
            yield return new WaitForSeconds(0.49f);
            Spawn();
            SetJump(0, 0);
            yield return new WaitForSeconds(1f);
            StartRoutine(Jump());
            yield break;
        }

        if (time + period > Time.time)
        {
            SetJump(0, 1);
            yield return new WaitForSeconds(0.49f);
            Spawn();
            PlayParticles(0);
            SetJump(0, 0);
            SetJump(1, 1);
            yield return new WaitForSeconds(0.49f);
            PlayParticles(1);
            Spawn();
            SetJump(1, 0);
            StartRoutine(Jump());
            ProgressSlider.SetProgress(1f - ((time + period - Time.time) / period));
            yield break;
        }

        for (var i = 0; i < ml_gmo.Count; i++)
        {
            SetJump(i, 0);
        }
        ProgressSlider.SetProgress(1f);
        ProgressSlider.HideProgressSlider();
        f_StartCutScene();
    }

    /// <summary>Once the first bubble is popped: no bubble or one, with equal chance. Before: the first bubble, when due.</summary>
    private void Spawn()
    {
        if (tutorialComplited)
        {
            if (Rng.Range(0, 2) == 1)
            {
                CreateBubble();
            }
            return;
        }
        if (tutorialBubble is null || !tutorialBubble || tutorialBubble.transform.position.Y >= 5f)
        {
            StartRoutine(CreateTutorialBubble());
        }
    }

    private IEnumerator CutScene()
    {
        PlayFlow.Finished();
        if (!isBubbleGameSkiped)
        {
            AudioController.PlaySound(afx_win, StreamGroup.FX, 1f, false);
        }
        mv_end_menu?.SetActive(false);
        yield return new WaitForSeconds(1f);

        mv_dino?.SetActive(true);
        mv_camera?.transform.PunchPosition(new Vector3(0.05f, 0.05f, 0), 1f, 10, 1f);
        if (ml_gmo.Count > 1 && ml_gmo[1] is { } second && second)
        {
            var s = second.transform.localScale;
            second.transform.localScale = s with { X = -s.X };
        }
        yield return new WaitForSeconds(2f);

        yield return PlayAudio.Wait(DinoLine);
        PlayFlow.Leave(nextScenes);
    }

    private void SetJump(int index, int value)
    {
        if (index < ml_gmo.Count && ml_gmo[index] is { } friend && friend)
        {
            friend.GetComponent<Animator>()?.SetInteger("jump", value);
        }
    }

    private void PlayParticles(int index)
    {
        if (index < ml_particles.Count && ml_particles[index] is { } effect && effect)
        {
            effect.Play();
        }
    }
}
