using System.Numerics;
using Meadow.Engine;
using static Meadow.Game.CastParts;

namespace Meadow.Game;

/// <summary>
/// The dinosaur: the friends' parts plus a lower jaw (<see cref="CastParts.Jaw"/>), and moves of its own that the
/// dinosaur scenes call, integers where 1 starts a move and 0 ends it:
/// <list type="table">
/// <item><term>duet</term><description>blows: breathes in, swelling, and blows out with the jaw dropped</description></item>
/// <item><term>richit</term><description>roars with the head up, the jaw wide and the claws out</description></item>
/// <item><term>stavim</term><description>sets something up: bends, picks it up and stands it up (1.1 s)</description></item>
/// <item><term>lezit</term><description>climbs up, hand over hand (2 s)</description></item>
/// <item><term>walk, run</term><description>as the friends do, with a heavier tread</description></item>
/// <item><term>toToy</term><description>shrinks, spinning, to the size of a toy and bobs there like a wind-up toy</description></item>
/// <item><term>popadenie</term><description>hit: falls over backwards and lies dizzy</description></item>
/// </list>
/// Later moves in this table win over earlier ones called at the same time ("popadenie" over everything).
/// The toy it turns into (cast/dino-toy: a shadow and a body) stands with <see cref="PlaceToy"/>.
/// </summary>
public static class DinoRig
{
    public const string Picture = "cast/dino";
    public const string ToyPicture = "cast/dino-toy";

    private static readonly RigControllers Controllers = new("dino", CastClips.Idle,
    [
        new("duet", 1, Blow),
        new("richit", 1, Roar, BlendIn: 0.1f),
        new("stavim", 1, SetUp, BlendIn: 0.1f),
        new("lezit", 1, Climb, BlendIn: 0.1f),
        new("walk", 1, Walk, BlendIn: 0.2f),
        new("run", 1, Run),
        new("toToy", 1, Shrink, BlendIn: 0.1f),
        new("popadenie", 1, Fall, BlendIn: 0.05f),
    ], talks: false);

    private static readonly RigControllers ToyControllers = new("dino-toy", Rock, [], talks: false);

    /// <summary>Every parameter the dinosaur's controller answers, "idle" included.</summary>
    public static IReadOnlyList<string> Parameters => [RigMoves.Idle, .. Controllers.Moves.Select(m => m.Parameter)];

    /// <summary>The dinosaur standing with its feet at a world point, its rig playing.</summary>
    public static CutOut Place(Vector2 at, Transform? parent = null, string layer = "Characters", int order = 0,
        string pictureName = Picture)
    {
        var rig = CastRig.Stand(CutOut.Create(pictureName, parent), at, layer, order);
        Animate(rig);
        return rig;
    }

    /// <summary>The toy dinosaur standing at a world point, rocking gently.</summary>
    public static CutOut PlaceToy(Vector2 at, Transform? parent = null, string layer = "Characters", int order = 0)
    {
        var rig = CastRig.Stand(CutOut.Create(ToyPicture, parent), at, layer, order);
        ToyControllers.Animate(rig);
        return rig;
    }

    /// <summary>Gives a cut-out an animator playing the dinosaur's controller, made for its size and parts.</summary>
    public static Animator Animate(CutOut rig) => Controllers.Animate(rig);

    private static AnimationClip Walk(RigShape s) => CastClips.Stride("walk", s, 1f, legs: 18, arms: 14, lean: -4);

    private static AnimationClip Run(RigShape s) =>
        CastClips.Stride("run", s, 0.56f, legs: 28, arms: 30, lean: -10, flight: 0.08f);

    /// <summary>Breathes in, swelling and leaning back, then blows hard, leaning in with the jaw dropped.</summary>
    private static AnimationClip Blow(RigShape s) => new RigClip("duet", s, 1f)
        .Body((0, 0, 1), (0.45f, s.Ground(8, -8, -8), 1.08f), (0.6f, s.Ground(-10, 10, 10), 0.94f),
            (0.9f, s.Ground(-8, 8, 8), 0.96f), (1f, 0, 1))
        .Turn(Body, (0, 0), (0.45f, 8), (0.6f, -10), (0.9f, -8), (1f, 0))
        .Turn(LegNear, (0, 0), (0.45f, -8), (0.6f, 10), (0.9f, 8), (1f, 0))
        .Turn(LegFar, (0, 0), (0.45f, -8), (0.6f, 10), (0.9f, 8), (1f, 0))
        .Turn(Jaw, (0, 0), (0.45f, 0), (0.55f, -28), (0.9f, -24), (1f, 0))
        .Turn(Head, (0, 0), (0.45f, 10), (0.6f, -6), (1f, 0))
        .Point(ArmNear, (0, -110), (0.45f, -150), (0.6f, -80), (1f, -110))
        .Point(ArmFar, (0, -70), (0.45f, -30), (0.6f, -100), (1f, -70))
        .Scale(Eyes, (0, 1), (0.45f, 1.1f), (0.6f, 0.9f), (1f, 1));

    /// <summary>Roars: head up, jaw wide and shaking, claws up, the tail raised.</summary>
    private static AnimationClip Roar(RigShape s) => new RigClip("richit", s, 0.5f)
        .Body((0, 0.02f, 1.06f), (0.25f, 0.02f, 1.08f), (0.5f, 0.02f, 1.06f))
        .Swing(Jaw, -34, 4, swings: 4)
        .Swing(Head, 12, 3, swings: 4)
        .Wave(ArmNear, 150, 8, swings: 2)
        .Wave(ArmFar, 40, -8, swings: 2)
        .Hold(Tail, -20)
        .MouthOpen();

    /// <summary>Bends down, takes hold of something, lifts it and stands it up before itself.</summary>
    private static AnimationClip SetUp(RigShape s) => new RigClip("stavim", s, 1.1f, loop: false)
        .Body((0, 0, 1), (0.35f, s.Ground(-28, 28, 28), 0.9f), (0.7f, s.Ground(-4, 4, 4), 1.04f),
            (1.1f, s.Ground(-2, 2, 2), 1))
        .Turn(Body, (0, 0), (0.35f, -28), (0.7f, -4), (1.1f, -2))
        .Turn(LegNear, (0, 0), (0.35f, 28), (0.7f, 4), (1.1f, 2))
        .Turn(LegFar, (0, 0), (0.35f, 28), (0.7f, 4), (1.1f, 2))
        .Point(ArmNear, (0, -110), (0.35f, -60), (0.7f, 30), (1.1f, 10))
        .Point(ArmFar, (0, -70), (0.35f, -50), (0.7f, 40), (1.1f, 15))
        .Turn(Head, (0, 0), (0.35f, -10), (0.7f, 8), (1.1f, 4))
        .Turn(Tail, (0, 0), (0.35f, 20), (1.1f, 0));

    /// <summary>Climbs up hand over hand and foot over foot, rising a body's height in two seconds.</summary>
    private static AnimationClip Climb(RigShape s)
    {
        var top = s.Hip * 2;
        var clip = new RigClip("lezit", s, 2f, loop: false)
            .Body((0, 0, 1), (2f, top, 1))
            .Wave(ArmNear, 100, 25, swings: 4)
            .Wave(ArmFar, 80, -25, swings: 4)
            .Swing(LegNear, 10, 18, swings: 4)
            .Swing(LegFar, -10, 18, swings: 4)
            .Hold(Head, 10);
        return clip.Scale(Shadow, (0, 1), (2f, 0.5f));
    }

    /// <summary>Shrinks, twisting, to the size of a toy, and then bobs on the spot like a wind-up toy.</summary>
    private static AnimationClip Shrink(RigShape s) => new RigClip("toToy", s, 1.6f, loop: false)
        .Grow((0, 1), (0.2f, 1.08f), (1.1f, 0.4f), (1.25f, 0.44f), (1.4f, 0.4f), (1.6f, 0.42f))
        .Turn(Body, (0, 0), (0.4f, 10), (0.7f, -12), (1f, 6), (1.2f, 0), (1.6f, 0))
        .Point(ArmNear, (0, -110), (0.6f, 150), (1.1f, -130), (1.6f, -130))
        .Point(ArmFar, (0, -70), (0.6f, 30), (1.1f, -50), (1.6f, -50))
        .Eyes((0, true), (0.3f, false), (1.1f, true));

    /// <summary>Hit: reels, falls over backwards and lies on its back, the legs up and the eyes shut.</summary>
    private static AnimationClip Fall(RigShape s) => new RigClip("popadenie", s, 0.8f, loop: false)
        .Body((0, 0, 1), (0.15f, 0, 0.92f), (0.55f, s.LieDown(80), 1), (0.65f, s.LieDown(80) + 0.08f, 1),
            (0.8f, s.LieDown(80), 1))
        .Turn(Body, (0, 0), (0.15f, -8), (0.55f, 80), (0.65f, 76), (0.8f, 80))
        .Turn(LegNear, (0, 0), (0.55f, 40), (0.8f, 25))
        .Turn(LegFar, (0, 0), (0.55f, 15), (0.8f, 40))
        .Point(ArmNear, (0, -110), (0.55f, 160), (0.8f, 170))
        .Point(ArmFar, (0, -70), (0.55f, 60), (0.8f, 50))
        .Turn(Jaw, (0, 0), (0.2f, -20), (0.8f, -14))
        .Turn(Head, (0, 0), (0.55f, -10), (0.8f, -6))
        .Turn(Tail, (0, 0), (0.55f, -100), (0.8f, -95))
        .Eyes((0, true), (0.2f, false));

    /// <summary>The toy at rest: it rocks from side to side now and then.</summary>
    private static AnimationClip Rock(RigShape s) => new RigClip("idle", s, 2.4f)
        .Turn(Body, (0, 0), (1.6f, 0), (1.8f, 6), (2f, -5), (2.2f, 2), (2.4f, 0));
}
