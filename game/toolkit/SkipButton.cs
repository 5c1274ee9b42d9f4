using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// A skip button that waits: its button (the first child) shows after <see cref="timeTillActive"/> seconds of game
/// time, and <see cref="timeTillLighted"/> seconds later its halo lights up through the animator's "Activate".
/// </summary>
public sealed class SkipButton : Component
{
    public float timeTillActive = 60f;
    public float timeTillLighted = 30f;
    public bool isActive;

    protected override void Awake()
    {
        if (timeTillActive > 0 && transform.childCount > 0)
        {
            transform.GetChild(0).sceneObject.SetActive(false);
        }
        if (timeTillLighted > 0 && GetComponent<Image>() is { } image)
        {
            image.color = new Color(1, 1, 1, 0);
        }
    }

    protected override void Update()
    {
        if (!isActive)
        {
            timeTillActive -= Time.deltaTime;
            if (timeTillActive <= 0)
            {
                Activate();
            }
            return;
        }
        timeTillLighted -= Time.deltaTime;
        if (timeTillLighted <= 0)
        {
            LightUp();
        }
    }

    public void Activate()
    {
        if (transform.childCount > 0)
        {
            transform.GetChild(0).sceneObject.SetActive(true);
        }
        isActive = true;
    }

    public void LightUp()
    {
        GetComponent<Animator>()?.SetBool("Activate", true);
        enabled = false;
    }

    /// <summary>
    /// A skip button on an interface canvas: a halo that lights up, and on it the round button that calls
    /// <paramref name="onSkip"/> when tapped. <paramref name="size"/> is the button's width in canvas units.
    /// </summary>
    public static SkipButton Place(Transform canvas, Action onSkip, Vector2 anchor, Vector2 offset, float size = 150,
        float timeTillActive = 60f, float timeTillLighted = 30f)
    {
        var halo = Stage.UiPicture(canvas, "ui/button-skip-glow", anchor, offset, new Vector2(size * 1.45f, size * 1.45f));
        halo.raycastTarget = false;
        var root = halo.sceneObject;
        root.name = "SkipButton";
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = new ControllerBuilder("SkipButton")
            .Bool("Activate")
            .State("Waiting", null)
            .State("Lit", new ClipBuilder("Lit").Loop().Smooth()
                .Alpha("", (0, 0.35f), (0.6f, 1f), (1.2f, 0.35f))
                .Scale("", (0, 0.92f), (0.6f, 1.08f), (1.2f, 0.92f))
                .Length(1.2f)
                .Build())
            .Entry("Waiting")
            .Transition("Waiting", "Lit", t => t.WhenTrue("Activate"))
            .Build();
        var button = Stage.PictureButton(root.transform, "ui/button-skip", new Vector2(0.5f, 0.5f), Vector2.Zero, size, onSkip);
        button.sceneObject.name = "Skip";
        button.sceneObject.AddComponent<Kelmo.Audio.ButtonClickSound>();
        var skip = root.AddComponent<SkipButton>();
        skip.timeTillActive = timeTillActive;
        skip.timeTillLighted = timeTillLighted;
        return skip;
    }
}
