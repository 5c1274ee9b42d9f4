using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The night campfire: stones and logs with three flame tongues that flicker each at its own pace, a warm glow on
/// the ground that breathes with them, a fainter light over whoever sits round it, and sparks rising and fading.
/// </summary>
public static class Campfire
{
    public const string Picture = "ending/campfire";

    public static readonly string[] Flames = ["flame-back", "flame-mid", "flame-front"];

    /// <summary>The fire with its feet at a world point; the glow lies under it, the light over the friends.</summary>
    public static CutOut Place(Vector2 at, float scale, int order)
    {
        var fire = CutOut.Create(Picture);
        fire.transform.localPosition = new Vector3(at, 0);
        fire.transform.localScale = new Vector3(scale, scale, 1);
        fire.sortingLayerName = "Characters";
        fire.sortingOrder = order;

        var glow = Soft("FireGlow", "ending/fire-glow", at + new Vector2(0, -0.05f), scale, "Background", 5);
        var light = Soft("FireLight", "ending/fire-light", at + new Vector2(0, 1.2f * scale), scale * 1.1f, "Foreground", 2);
        var flicker = fire.sceneObject.AddComponent<Flicker>();
        flicker.glows = [glow, light];
        Sparks(fire.transform, scale);
        return fire;
    }

    private static SpriteRenderer Soft(string name, string picture, Vector2 at, float scale, string layer, int order)
    {
        var r = Stage.PictureAt(null, picture, at, layer, order, scale);
        r.sceneObject.name = name;
        return r;
    }

    /// <summary>Sparks that leave the flames now and then, drift up, sway and go out.</summary>
    private static void Sparks(Transform fire, float scale)
    {
        var o = new SceneObject("Sparks", fire);
        o.SetActive(false);
        o.transform.localPosition = new Vector3(0, 1.2f, 0);
        var ps = o.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.duration = 1f;
        main.loop = true;
        main.prewarm = true;
        main.maxParticles = 40;
        main.startLifetime = new MinMaxCurve(1.2f, 2.2f);
        main.startSpeed = new MinMaxCurve(0.6f * scale, 1.4f * scale);
        main.startSize = new MinMaxCurve(0.06f * scale * 2, 0.14f * scale * 2);
        main.gravityModifier = -0.04f;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 9f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 18f;
        ps.shape.radius = 0.3f * scale;
        var v = ps.velocityOverLifetime;
        v.enabled = true;
        v.x = new MinMaxCurve(1f, AnimationCurve.Linear(0, -0.4f, 1, 0.5f), AnimationCurve.Linear(0, 0.4f, 1, -0.5f));
        var fade = new Gradient();
        fade.SetKeys([new(Color.white, 0), new(new Color(1f, 0.6f, 0.3f, 1), 1)], [new(1, 0), new(0.9f, 0.5f), new(0, 1)]);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = fade;
        var renderer = ps.particleRenderer;
        renderer.picture = Engine.Picture.Load("ending/spark");
        renderer.sortingLayerName = "Effects";
        renderer.sortingOrder = 1;
        o.SetActive(true);
    }
}

/// <summary>Makes a campfire's flames dance, each at its own pace, and its glows breathe with them.</summary>
public sealed class Flicker : Component
{
    public List<SpriteRenderer> glows = [];

    private readonly List<(Transform Part, float Speed, float Phase)> flames = [];
    private float clock;

    protected override void Start()
    {
        var rig = GetComponent<CutOut>();
        for (var i = 0; i < Campfire.Flames.Length; i++)
        {
            if (rig?.Part(Campfire.Flames[i]) is { } part)
            {
                flames.Add((part.transform, 5.3f + (2.1f * i), 1.7f * i));
            }
        }
    }

    protected override void Update()
    {
        clock += Time.deltaTime;
        foreach (var (part, speed, phase) in flames)
        {
            var t = (clock * speed) + phase;
            var wave = (0.6f * MathF.Sin(t)) + (0.4f * MathF.Sin((t * 2.3f) + 1.1f));
            part.localScale = new Vector3(1 - (0.06f * wave), 1 + (0.12f * wave), 1);
            part.localEulerAngles = new Vector3(0, 0, 4f * MathF.Sin((t * 0.7f) + phase));
        }
        var breath = 0.88f + (0.12f * MathF.Sin(clock * 4.1f)) + (0.05f * MathF.Sin(clock * 9.7f));
        foreach (var glow in glows)
        {
            if (glow)
            {
                glow.color = new Color(1, 1, 1, Math.Clamp(breath, 0, 1));
            }
        }
    }
}
