using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The dinosaur's breath, seen: swirls of wind that leave its mouth as it blows out and sweep over the house. It
/// watches the dinosaur's "duet" and plays once each time the blow begins.
/// </summary>
public sealed class DinoGust : Component
{
    /// <summary>From the start of the blow until the breath leaves the mouth.</summary>
    public const float BreathIn = 0.42f;

    public Animator? mv_dino;

    private int blowing;

    protected override void Update()
    {
        var now = mv_dino is { } dino && dino ? dino.GetInteger("duet") : 0;
        if (now == 1 && blowing != 1)
        {
            GetComponent<Animator>()?.Play("blow", 0, 0);
        }
        blowing = now;
    }

    /// <summary>
    /// Three swirls that fly from the world point <paramref name="mouth"/> to <paramref name="target"/>, growing as
    /// they go and fading at both ends, after <see cref="BreathIn"/>.
    /// </summary>
    public static DinoGust Place(Stage stage, Animator dino, Vector2 mouth, Vector2 target)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var root = new SceneObject("Gust");
        var clip = new ClipBuilder("blow").Once().Smooth();
        var offsets = new[] { new Vector2(0, 0.35f), new Vector2(0.2f, -0.3f), new Vector2(-0.3f, -0.9f) };
        for (var i = 0; i < offsets.Length; i++)
        {
            var swirl = stage.Picture("dino/gust", mouth + offsets[i], "Effects", 5 + i, parent: root.transform);
            var name = "swirl " + (i + 1);
            swirl.sceneObject.name = name;
            swirl.color = new Color(1, 1, 1, 0);
            var start = BreathIn + (i * 0.1f);
            var end = start + 0.75f;
            var from = mouth + offsets[i] + new Vector2(1.2f, 0);
            var to = target + (offsets[i] * 1.6f);
            clip.Position(name, (0, from), (start, from), (end, to))
                .Scale(name, (0, 0.5f), (start, 0.5f), (end, 1.5f))
                .Alpha(name, (0, 0f), (start, 0f), (start + 0.15f, 1f), (end - 0.2f, 0.9f), (end, 0f));
        }
        root.AddComponent<Animator>().runtimeAnimatorController = new ControllerBuilder("gust")
            .State("still", null)
            .State("blow", clip.Build())
            .Entry("still")
            .Build();
        var gust = root.AddComponent<DinoGust>();
        gust.mv_dino = dino;
        return gust;
    }
}
