using System.Collections;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The phone call. Four pictures follow one another: the fox says they must call the fairy; a big telephone shows
/// and the child dials her number key by key, the next key glowing; after the ringing the fox and the fairy talk;
/// and in the last picture the fairy's magic turns the dinosaur back into a toy while the friends rejoice. Then the
/// story goes on to the campfire.
/// </summary>
public sealed class C_Scene7_5Controll : Component
{
    /// <summary>How long a key pressed in its turn shows its hollow before it comes up again.</summary>
    public const float KeyDownSeconds = 1f;

    /// <summary>The fox's line when a key that is not the next one is pressed.</summary>
    public const string WrongKeyLine = "lm-19";

    public SoundClip? mv_gudok;
    public SoundClip? mv_fireball;
    public ParticleSystem? mv_explojen;
    public SoundClip? vessaMagicSound;

    /// <summary>The friends of the first picture; number 2 talks.</summary>
    public List<Animator> ml_first_ms = [];

    /// <summary>The two who talk on the phone: 0 the fox, 1 the fairy.</summary>
    public List<Animator> ml_third_ms = [];

    /// <summary>The finale: 0, 1 and 2 are frightened, then rejoice; 3 casts the magic; 4 turns into a toy.</summary>
    public List<Animator> ml_fourth_ms = [];

    /// <summary>The pictures in order: 0 talk, 1 telephone, 2 conversation, 3 finale.</summary>
    public List<SceneObject?> ml_mini_scenes = [];

    /// <summary>The keys of the number, in the order they are dialled.</summary>
    public List<SceneObject?> ml_phone_buttons = [];

    public SceneObject? mv_camera;

    /// <summary>The idle hint hand, with one step for each key of the number.</summary>
    public HintScript? hintScript;

    public int mv_count_num;
    public List<SpriteRenderer?> ml_ArabickClose = [];

    protected override void Start()
    {
        ArabicSwap.CloseArabicOnly(ml_ArabickClose);
        PlayFlow.StoreCurrentLevel(Scenes.Scene7_5);
        StartRoutine(Opening());
    }

    private IEnumerator Opening()
    {
        yield return new WaitForSeconds(1f);
        var talker = ml_first_ms[2];
        talker.SetInteger("talk", 1);
        yield return PlayAudio.Wait("lm-18");
        talker.SetInteger("talk", 0);

        Show(0, false);
        Show(1, true);
        if (hintScript is not null)
        {
            hintScript.enabled = true;
        }
        yield return new WaitForSeconds(1f);
    }

    protected override void Update()
    {
        PlayFlow.ReadBackKey(Scenes.Scene7_5, Scenes.Scene8);
        if (PlayTap.DownTagged(mv_camera?.GetComponent<Camera>(), "item") is not { } hit)
        {
            return;
        }
        Press(hit.sceneObject);
    }

    private void Press(SceneObject key)
    {
        var button = key.GetComponent<C_PhoneButton>() ??
                     throw new InvalidOperationException("The key " + key.name + " has no C_PhoneButton.");
        AudioControllerBase.Play(key.GetComponent<AudioSource>()?.clip).Start();
        Bob(key.transform);
        if (!button.need)
        {
            PlayAudio.Line(WrongKeyLine).AllowDuplicate(false).Start();
            return;
        }

        if (key.GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.enabled = false;
            StartRoutine(KeyUp(picture));
        }
        button.number?.SetActive(true);
        button.need = false;
        Glow(mv_count_num)?.SetActive(false);
        mv_count_num++;
        hintScript?.NextState();
        if (mv_count_num < ml_phone_buttons.Count)
        {
            if (ml_phone_buttons[mv_count_num]?.GetComponent<C_PhoneButton>() is { } next)
            {
                next.need = true;
            }
            Glow(mv_count_num)?.SetActive(true);
            return;
        }

        if (hintScript is not null)
        {
            hintScript.Reset();
            hintScript.enabled = false;
        }
        PlayAudio.Stop(WrongKeyLine);
        PlayFlow.Finished();
        StartRoutine(Finale());
    }

    private static IEnumerator KeyUp(SpriteRenderer picture)
    {
        yield return new WaitForSeconds(KeyDownSeconds);
        if (picture)
        {
            picture.enabled = true;
        }
    }

    /// <summary>The glow of the key at <paramref name="index"/> in the number.</summary>
    private SceneObject? Glow(int index) =>
        index < ml_phone_buttons.Count && ml_phone_buttons[index] is { } key && key && key.transform.childCount > 1
            ? key.transform.GetChild(1).sceneObject
            : null;

    /// <summary>A key dips under the finger and springs back, whether or not it was the one to press.</summary>
    private static void Bob(Transform key)
    {
        Animations.Kill(key, complete: true);
        key.PunchScale(new System.Numerics.Vector3(-0.12f, -0.12f, 0), 0.25f, 6, 0.5f);
    }

    private IEnumerator Finale()
    {
        yield return AudioControllerBase.Play(mv_gudok).Wait();

        Show(1, false);
        Show(2, true);
        yield return PlayAudio.Wait("lm-20");
        var fox = ml_third_ms[0];
        var fairy = ml_third_ms[1];
        fox.SetInteger("talk", 1);
        fairy.SetInteger("talk", 1);
        yield return PlayAudio.Wait("t-1");
        fox.SetInteger("talk", 0);
        fairy.SetInteger("talk", 0);
        yield return PlayAudio.Wait("lm-21");
        fox.SetInteger("talk", 1);
        fairy.SetInteger("talk", 1);
        yield return PlayAudio.Wait("t-2");

        mv_explojen?.sceneObject.SetActive(true);
        PlayAudio.Effect(vessaMagicSound);
        Show(2, false);
        Show(3, true);
        yield return new WaitForSeconds(2f);

        ml_fourth_ms[4].sceneObject.SetActive(true);
        ml_fourth_ms[0].SetInteger("strah", 1);
        ml_fourth_ms[1].SetInteger("strah", Rng.Range(1, 3));
        ml_fourth_ms[2].SetInteger("strah", Rng.Range(1, 3));
        ml_fourth_ms[4].SetInteger("toToy", 1);
        yield return new WaitForSeconds(2f);

        ml_fourth_ms[3].SetBool("Magic", true);
        PlayAudio.Effect(mv_fireball);
        Stroke(ml_fourth_ms[3].transform.position, ml_fourth_ms[4].transform.position);
        yield return new WaitForSeconds(2f);

        for (var i = 0; i < 3; i++)
        {
            ml_fourth_ms[i].SetInteger("joy", 1);
        }
        yield return new WaitForSeconds(2f);
        yield return new WaitForSeconds(2f);
        f_Next();
    }

    /// <summary>The magic stroke: a star flies from the fairy to the toy, spinning, and bursts into sparkles there.</summary>
    private static void Stroke(System.Numerics.Vector3 from, System.Numerics.Vector3 to)
    {
        var start = new System.Numerics.Vector3(from.X + 0.6f, from.Y + 1.6f, 0);
        var end = new System.Numerics.Vector3(to.X, to.Y + 0.9f, 0);
        var star = new SceneObject("MagicStar");
        star.transform.position = start;
        star.transform.localScale = new System.Numerics.Vector3(1.3f, 1.3f, 1);
        var r = star.AddComponent<SpriteRenderer>();
        r.sprite = Picture.Load("effects/sparkle");
        r.sortingLayerName = "Effects";
        r.sortingOrder = 10;
        star.transform.TurnLocal(new System.Numerics.Vector3(0, 0, 360), 0.6f, beyond360: true);
        star.transform.Move(end, 0.6f).SetEase(Ease.InQuad).OnComplete(() =>
        {
            Effects.Sparkle(new System.Numerics.Vector2(end.X, end.Y));
            Destroy(star);
        });
    }

    /// <summary>Goes on to the campfire.</summary>
    public void f_Next() => PlayFlow.GoTo(Scenes.Scene8);

    private void Show(int picture, bool shown)
    {
        if (picture < ml_mini_scenes.Count && ml_mini_scenes[picture] is { } o && o)
        {
            o.SetActive(shown);
        }
    }
}
