using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The one rig that every friend of the cast shares: the same part names in every cut-out, and the clips and states
/// that the scenes drive through animator parameters. A friend at rest breathes, looks about and blinks.
/// </summary>
public static class CastRig
{
    private static readonly Lazy<AnimatorController> Shared = new(BuildController);

    public static AnimatorController Controller => Shared.Value;

    /// <summary>A friend of the cast standing at a world point, with its rig playing.</summary>
    public static CutOut Place(string pictureName, System.Numerics.Vector2 at, Transform? parent = null,
        string layer = "Characters", int order = 0)
    {
        var rig = CutOut.Create(pictureName, parent);
        rig.transform.localPosition = new System.Numerics.Vector3(at, 0);
        rig.sortingLayerName = layer;
        rig.sortingOrder = order;
        var animator = rig.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller;
        return rig;
    }

    private static AnimatorController BuildController() => new ControllerBuilder("cast")
        .Int("joy")
        .State("idle", Idle())
        .State("joy", Joy())
        .Entry("idle")
        .Transition("idle", "joy", t => t.WhenEquals("joy", 1).Blend(0.15f))
        .Transition("joy", "idle", t => t.WhenEquals("joy", 0).Blend(0.25f))
        .Build();

    /// <summary>Breathing, a slow tilt of the head, a lazy tail and a blink every few seconds.</summary>
    private static AnimationClip Idle() => new ClipBuilder("idle")
        .Length(3.2f).Loop().Smooth()
        .ScaleY("body", (0, 1f), (1.6f, 1.025f), (3.2f, 1f))
        .ScaleX("body", (0, 1f), (1.6f, 0.99f), (3.2f, 1f))
        .TurnZ("body/head", (0, -5f), (1.6f, 2f), (3.2f, -5f))
        .TurnZ("body/tail", (0, 0f), (1.1f, 6f), (2.2f, -3f), (3.2f, 0f))
        .TurnZ("body/arm-far", (0, 0f), (0.8f, 8f), (1.6f, -4f), (2.4f, 8f), (3.2f, 0f))
        .TurnZ("body/arm-near", (0, 0f), (1.6f, -3f), (3.2f, 0f))
        .Step()
        .Active("body/head/eyes", (0, true), (2.9f, false), (3.05f, true))
        .Active("body/head/eyes-closed", (0, false), (2.9f, true), (3.05f, false))
        .Build();

    /// <summary>A happy bounce with both arms up.</summary>
    private static AnimationClip Joy() => new ClipBuilder("joy")
        .Length(0.6f).Loop().Smooth()
        .PositionY("body", (0, 0f), (0.3f, 0.35f), (0.6f, 0f))
        .ScaleY("body", (0, 0.94f), (0.15f, 1.05f), (0.45f, 1.02f), (0.6f, 0.94f))
        .TurnZ("body/arm-far", (0, -12f), (0.3f, 12f), (0.6f, -12f))
        .TurnZ("body/arm-near", (0, -15f), (0.3f, -35f), (0.6f, -15f))
        .TurnZ("body/head", (0, -4f), (0.3f, 4f), (0.6f, -4f))
        .Build();
}
