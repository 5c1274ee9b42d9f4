using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene7_5": the phone call, in four pictures that stand in the same place and take turns: the friends on the
/// meadow, the big telephone on the table, the call with the fox on her side and the fairy in her glade on the
/// other, and the meadow again for the magic. The camera sees nine units from top to bottom around the origin; the
/// friends stand on the lawn at <see cref="Ground"/>.
/// </summary>
public static class Scene7_5Scene
{
    /// <summary>The number that calls the fairy, digit by digit.</summary>
    public static readonly IReadOnlyList<int> FairyNumber = [2, 5, 9, 0];

    public const float Ground = -3.3f;

    /// <summary>The telephone's foot on the table, and how large it is drawn.</summary>
    public static readonly Vector2 PhoneAt = new(0, -3.75f);

    public const float PhoneScale = 0.9f;

    /// <summary>Where each key sits on the telephone, in the telephone's own units, by digit.</summary>
    private static Vector2 KeyPlace(int digit) => digit == 0
        ? new Vector2(0, 0.72f)
        : new Vector2(-1.5f + (1.5f * ((digit - 1) % 3)), 4.42f - (1.25f * ((digit - 1) / 3)));

    /// <summary>The top-left corner of the meadow's bands, which puts the lawn under the friends.</summary>
    private static readonly Vector2 MeadowTopLeft = new(-8f, 4.5f);

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var camera = stage.Camera(Vector2.Zero, size: 4.5f);
        var root = new SceneObject("Scene7_5");
        var c = root.AddComponent<C_Scene7_5Controll>();
        c.mv_camera = camera.sceneObject;
        c.mv_gudok = AudioControllerBase.GetSound("phoneRing");
        c.mv_fireball = AudioControllerBase.GetSound("magicZap");
        c.vessaMagicSound = AudioControllerBase.GetSound("magicShimmer");

        var talk = new SceneObject("Talk");
        var telephone = new SceneObject("Telephone");
        var call = new SceneObject("Call");
        var finale = new SceneObject("Finale");
        c.ml_mini_scenes.AddRange([talk, telephone, call, finale]);

        Talk(c, talk.transform);
        Telephone(c, telephone.transform, root);
        Call(c, call.transform);
        Finale(c, finale.transform);
        telephone.SetActive(false);
        call.SetActive(false);
        finale.SetActive(false);

        var birds = root.AddComponent<Core.BirdsBg>();
        birds.bgBirds1 = AudioControllerBase.GetSound("bgBirds1");
        birds.bgBirds2 = AudioControllerBase.GetSound("bgBirds2");

        InSceneMenu.Add(stage, sceneReadsBackKey: true);
    }

    /// <summary>The meadow's four bands under a picture, the near bushes left out where something stands over them.</summary>
    private static void Meadow(Transform parent, bool near = true)
    {
        Band(parent, "scenery/meadow-sky", "Background", 0);
        Band(parent, "scenery/meadow-far", "Background", 1);
        Band(parent, "scenery/meadow-ground", "Background", 2);
        if (near)
        {
            Band(parent, "scenery/meadow-near", "Foreground", 10);
        }
    }

    /// <summary>A band drawn in world coordinates from the meadow's top-left corner.</summary>
    private static SpriteRenderer Band(Transform parent, string picture, string layer, int order)
    {
        var o = new SceneObject(Path.GetFileName(picture), parent);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Picture.Load(picture);
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        if (r.sprite is { } p)
        {
            o.transform.localPosition = new Vector3(
                MeadowTopLeft.X + (p.Pivot.X / Picture.UnitsPerWorld),
                MeadowTopLeft.Y - (p.Pivot.Y / Picture.UnitsPerWorld),
                0);
        }
        return r;
    }

    private static SpriteRenderer Prop(Transform parent, string picture, Vector2 at, float scale, string layer = "Background",
        int order = 3) => Stage.PictureAt(parent, picture, at, layer, order, scale);

    private static CutOut Friend(Transform parent, string name, Vector2 at, float scale, int order, bool faceLeft = false)
    {
        var rig = CastRig.Place("cast/" + name, at, parent, order: order);
        rig.transform.localScale = new Vector3(faceLeft ? -scale : scale, scale, 1);
        return rig;
    }

    /// <summary>The puma, shown only to an Arabic interface: its renderers go in the controller's list.</summary>
    private static void Puma(C_Scene7_5Controll c, Transform parent, Vector2 at, float scale, int order)
    {
        var puma = Friend(parent, "puma", at, scale, order);
        c.ml_ArabickClose.AddRange(puma.Renderers);
    }

    /// <summary>The friends on the meadow, the dinosaur roaring on the hill behind them; the fox tells them what to do.</summary>
    private static void Talk(C_Scene7_5Controll c, Transform parent)
    {
        Meadow(parent);
        Prop(parent, "scenery/kit/tree-round-1", new Vector2(-7.6f, -1.4f), 0.9f);
        Prop(parent, "scenery/kit/bush-2", new Vector2(7.2f, -2.2f), 0.8f);
        Prop(parent, "scenery/kit/flowers", new Vector2(3.4f, -3.9f), 0.7f, "Default", 1);
        var dino = DinoRig.Place(new Vector2(5.3f, -0.9f), parent, order: 2, layer: "Default");
        dino.transform.localScale = new Vector3(-0.3f, 0.3f, 1);
        dino.GetComponent<Animator>()!.SetInteger("richit", 1);

        var rabbit = Friend(parent, "dovvi", new Vector2(-3.3f, Ground + 0.1f), 0.8f, 10);
        var raccoon = Friend(parent, "tobbin", new Vector2(-1.5f, Ground), 0.8f, 30);
        var fox = Friend(parent, "lumka", new Vector2(1.4f, Ground - 0.1f), 0.85f, 50, faceLeft: true);
        Puma(c, parent, new Vector2(-5.0f, Ground + 0.2f), 0.78f, 70);
        c.ml_first_ms.AddRange([rabbit.GetComponent<Animator>()!, raccoon.GetComponent<Animator>()!, fox.GetComponent<Animator>()!]);
    }

    /// <summary>
    /// The big telephone on the table, between the fox and the rabbit. Every key carries its tone and the hollow it
    /// shows when pressed down (child 0) and the glow (child 1); the display shows the number's digits one by one.
    /// </summary>
    private static void Telephone(C_Scene7_5Controll c, Transform parent, SceneObject root)
    {
        Meadow(parent, near: false);
        Band(parent, "phone/table", "Foreground", 5);
        // Behind the table, which hides their feet.
        Friend(parent, "lumka", new Vector2(-4.7f, Ground - 0.6f), 0.8f, 10);
        Friend(parent, "dovvi", new Vector2(4.7f, Ground - 0.6f), 0.8f, 10, faceLeft: true);

        var phone = Prop(parent, "phone/phone", PhoneAt, PhoneScale, "Foreground", 20).transform;
        var keys = new SceneObject[10];
        for (var digit = 0; digit < 10; digit++)
        {
            keys[digit] = Key(phone, digit);
        }
        for (var i = 0; i < FairyNumber.Count; i++)
        {
            var key = keys[FairyNumber[i]];
            var shown = new SceneObject("shown " + FairyNumber[i], phone);
            shown.transform.localPosition = new Vector3(-1.2f + (0.8f * i), 6.25f, 0);
            var r = shown.AddComponent<SpriteRenderer>();
            r.sprite = Picture.Load("phone/digit-" + FairyNumber[i]);
            r.sortingLayerName = "Foreground";
            r.sortingOrder = 22;
            shown.SetActive(false);
            key.GetComponent<C_PhoneButton>()!.number = shown;
            c.ml_phone_buttons.Add(key);
        }
        var first = keys[FairyNumber[0]];
        first.GetComponent<C_PhoneButton>()!.need = true;
        first.transform.GetChild(1).sceneObject.SetActive(true);

        var hint = root.AddComponent<HintScript>();
        hint.hint = HintHand.Create();
        hint.hintStates = [.. FairyNumber.Select(d => new HintState(keys[d].transform))];
        hint.enabled = false;
        c.hintScript = hint;
    }

    private static SceneObject Key(Transform phone, int digit)
    {
        var key = new SceneObject("key " + digit, phone);
        key.transform.localPosition = new Vector3(KeyPlace(digit), 0);
        var picture = Picture.Load("phone/key-" + digit);
        var r = key.AddComponent<SpriteRenderer>();
        r.sprite = picture;
        r.sortingLayerName = "Foreground";
        r.sortingOrder = 24;
        if (picture is not null)
        {
            Stage.Touchable(key, picture, "item");
        }
        var tone = key.AddComponent<AudioSource>();
        tone.playOnAwake = false;
        tone.clip = AudioControllerBase.GetSound("phoneKey" + digit);
        key.AddComponent<C_PhoneButton>();

        var hollow = new SceneObject("hollow", key.transform);
        var h = hollow.AddComponent<SpriteRenderer>();
        h.sprite = Picture.Load("phone/key-pressed");
        h.sortingLayerName = "Foreground";
        h.sortingOrder = 23;

        var glow = new SceneObject("glow", key.transform);
        var g = glow.AddComponent<SpriteRenderer>();
        g.sprite = Picture.Load("phone/key-glow");
        g.sortingLayerName = "Foreground";
        g.sortingOrder = 21;
        glow.AddComponent<Throb>();
        glow.SetActive(false);
        return key;
    }

    /// <summary>The call: the fox on the meadow on the left, the fairy in her glade on the right, each with a handset.</summary>
    private static void Call(C_Scene7_5Controll c, Transform parent)
    {
        Meadow(parent, near: false);
        Band(parent, "phone/call-fairy", "Background", 3);
        Prop(parent, "scenery/kit/bush-1", new Vector2(-7.2f, -2.6f), 0.8f);
        Prop(parent, "scenery/kit/flowers", new Vector2(-1.9f, -3.9f), 0.6f, "Default", 1);

        var fox = Friend(parent, "lumka", new Vector2(-3.6f, Ground), 0.95f, 10);
        Handset(fox, new Vector2(0.95f, 0.75f), 0.6f, 0);
        var fairy = Friend(parent, "vessa", new Vector2(3.9f, Ground + 0.2f), 1.75f, 10, faceLeft: true);
        Handset(fairy, new Vector2(0.68f, 0.55f), 0.4f, 0);
        c.ml_third_ms.AddRange([fox.GetComponent<Animator>()!, fairy.GetComponent<Animator>()!]);
    }

    /// <summary>A handset held to the ear, carried by the head so that it moves with it.</summary>
    private static void Handset(CutOut rig, Vector2 atHead, float scale, float turn)
    {
        if (rig.Part("head") is not { } head)
        {
            return;
        }
        var o = new SceneObject("handset", head.transform);
        o.transform.localPosition = new Vector3(atHead, 0);
        o.transform.localScale = new Vector3(scale, scale, 1);
        o.transform.localEulerAngles = new Vector3(0, 0, turn);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Picture.Load("phone/handset");
        r.sortingLayerName = rig.sortingLayerName;
        r.sortingOrder = rig.sortingOrder + rig.Renderers.Count + 1;
    }

    /// <summary>
    /// The meadow again: the friends on the left, the fairy floating over the middle, and on the right the dinosaur,
    /// which comes out of the magic burst and turns into a toy.
    /// </summary>
    private static void Finale(C_Scene7_5Controll c, Transform parent)
    {
        Meadow(parent);
        Prop(parent, "scenery/kit/tree-round-2", new Vector2(7.4f, -1.3f), 0.9f);
        Prop(parent, "scenery/kit/bush-3", new Vector2(-7.4f, -2.2f), 0.8f);

        var fox = Friend(parent, "lumka", new Vector2(-4.5f, Ground), 0.8f, 50);
        var rabbit = Friend(parent, "dovvi", new Vector2(-3.0f, Ground + 0.25f), 0.78f, 30);
        var raccoon = Friend(parent, "tobbin", new Vector2(-1.5f, Ground + 0.1f), 0.8f, 70);
        Puma(c, parent, new Vector2(-5.7f, Ground + 0.45f), 0.72f, 10);
        var fairy = Friend(parent, "vessa", new Vector2(0.9f, Ground + 0.6f), 1.3f, 90);
        var dino = DinoRig.Place(new Vector2(4.3f, Ground), parent, order: 110);
        dino.transform.localScale = new Vector3(-0.8f, 0.8f, 1);
        dino.sceneObject.SetActive(false);
        c.ml_fourth_ms.AddRange(
        [
            fox.GetComponent<Animator>()!, rabbit.GetComponent<Animator>()!, raccoon.GetComponent<Animator>()!,
            fairy.GetComponent<Animator>()!, dino.GetComponent<Animator>()!,
        ]);
        c.mv_explojen = Burst(parent, new Vector2(4.3f, Ground + 2.2f));
    }

    /// <summary>The magic burst: a ring of stars flying out and twinkling, ready to play when switched on.</summary>
    private static ParticleSystem Burst(Transform parent, Vector2 at)
    {
        var o = new SceneObject("MagicBurst", parent);
        o.SetActive(false);
        o.transform.localPosition = new Vector3(at, 0);
        var ps = o.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.duration = 0.2f;
        main.loop = false;
        main.maxParticles = 80;
        main.startLifetime = new MinMaxCurve(0.9f, 1.5f);
        main.startSpeed = new MinMaxCurve(2.5f, 5f);
        main.startSize = new MinMaxCurve(0.35f, 0.8f);
        main.startRotation = new MinMaxCurve(0f, 360f);
        main.gravityModifier = 0.15f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new Burst(0f, 40f), new Burst(0.15f, 20f));
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.6f;
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.z = new MinMaxCurve(-180f, 180f);
        var fade = new Gradient();
        fade.SetKeys([new(Color.white, 0), new(new Color(1f, 0.9f, 0.6f, 1), 1)], [new(1, 0), new(1, 0.6f), new(0, 1)]);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = fade;
        var renderer = ps.particleRenderer;
        renderer.picture = Picture.Load("effects/sparkle");
        renderer.sortingLayerName = "Effects";
        renderer.sortingOrder = 5;
        var sound = o.AddComponent<AudioSource>();
        sound.clip = AudioControllerBase.GetSound("zvezdochki");
        sound.playOnAwake = true;
        return ps;
    }
}
