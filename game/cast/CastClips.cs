using Meadow.Engine;
using static Meadow.Game.CastParts;

namespace Meadow.Game;

/// <summary>
/// The clips of the friends, each written for one shape of rig. A friend faces right (its tail to the left): a turn
/// below zero leans it forward; the near arm and leg are on the left, the far ones on the right.
/// </summary>
internal static class CastClips
{
    /// <summary>Breathing, a slow tilt of the head, a lazy tail and a blink every few seconds.</summary>
    public static AnimationClip Idle(RigShape s) => new RigClip("idle", s, 3.2f)
        .Breathe()
        .Turn(Head, (0, -4f), (1.6f, 2f), (3.2f, -4f))
        .Turn(Tail, (0, 0f), (1.1f, 6f), (2.2f, -3f), (3.2f, 0f))
        .Swing(ArmFar, 2, 4, swings: 2)
        .Swing(ArmNear, 0, -2)
        .Blink(2.9f);

    /// <summary>
    /// Walking and running on the spot: the legs swing in opposite phase, each lifted (shortened to
    /// <paramref name="step"/>) as it swings forward, each arm against the leg on its side; the hips drop as far as the
    /// spread legs need, so a foot always touches the ground, and <paramref name="flight"/> lifts the body off it
    /// between steps.
    /// </summary>
    public static RigClip Stride(string name, RigShape s, float length, float legs, float arms, float lean,
        float flight = 0.02f, float step = 0.8f)
    {
        // The legs are furthest apart at 0 and at half the stride; the forward leg then carries the body through the
        // next quarter while the other is lifted, and the trailing leg takes the length that keeps its toes down.
        var q = length / 4;
        var (near, far) = (s.NearLeg, s.FarLeg);
        var nearAhead = -near.Rise(lean, -lean + legs, 1);
        var farAhead = -far.Rise(lean, -lean + legs, 1);
        var farTrails = far.Reach(lean, -lean - legs, nearAhead);
        var nearTrails = near.Reach(lean, -lean - legs, farAhead);
        var squash = flight > 0.05f ? 0.96f : 1f;
        return new RigClip(name, s, length)
            .Body((0, nearAhead, squash), (q, flight - near.Rise(lean, -lean, 1), 1), (2 * q, farAhead, squash),
                (3 * q, flight - far.Rise(lean, -lean, 1), 1), (4 * q, nearAhead, squash))
            .Hold(Body, lean)
            .Swing(LegNear, -lean, legs)
            .Swing(LegFar, -lean, -legs)
            .StretchY(LegFar, (0, farTrails), (q, step), (2 * q, 1), (3 * q, 1), (4 * q, farTrails))
            .StretchY(LegNear, (0, 1), (q, 1), (2 * q, nearTrails), (3 * q, step), (4 * q, 1))
            .Wave(ArmNear, RigShape.NearArmHangs, -arms)
            .Wave(ArmFar, RigShape.FarArmHangs, arms)
            .Swing(Head, -lean * 0.5f, 2.5f, swings: 2)
            .Swing(Tail, 0, 9, swings: 2);
    }

    public static AnimationClip Walk(RigShape s) => Stride("walk", s, 0.8f, legs: 12, arms: 18, lean: -3);

    public static AnimationClip Run(RigShape s) => Stride("run", s, 0.44f, legs: 24, arms: 40, lean: -8, flight: 0.12f, step: 0.65f);

    /// <summary>Crouches, springs up stretched with the arms high, tucks the legs and lands soft.</summary>
    public static AnimationClip Jump(RigShape s) => new RigClip("jump", s, 0.5f, loop: false)
        .Body((0, 0, 1), (0.12f, 0, 0.8f), (0.2f, 0.3f, 1.12f), (0.3f, 0.55f, 1.04f), (0.42f, 0.06f, 1.04f),
            (0.46f, 0, 0.88f), (0.5f, 0, 0.96f))
        .Point(ArmNear, (0, -110), (0.12f, -130), (0.22f, 150), (0.42f, 160), (0.5f, -100))
        .Point(ArmFar, (0, -70), (0.12f, -95), (0.22f, 30), (0.42f, 20), (0.5f, -80))
        .Turn(LegNear, (0, 0), (0.2f, 0), (0.3f, -14), (0.42f, -4), (0.5f, 0))
        .Turn(LegFar, (0, 0), (0.2f, 0), (0.3f, 14), (0.42f, 4), (0.5f, 0))
        .Turn(Head, (0, -4), (0.12f, -8), (0.3f, 6), (0.5f, 0))
        .Turn(Tail, (0, 0), (0.12f, -10), (0.3f, 25), (0.5f, 0));

    /// <summary>
    /// Sits down on the ground, the legs stretched out ahead and the hands on the lap; the body comes down on its seat,
    /// or on its heels where long legs reach down further.
    /// </summary>
    public static AnimationClip Sit(RigShape s) => new RigClip("sit", s, 3.2f)
        .Breathe(lift: MathF.Max(s.SitDown, s.Ground(0, 80, 90)), depth: 0.02f)
        .Hold(LegNear, 80).Hold(LegFar, 90)
        .PointAt(ArmNear, -60).PointAt(ArmFar, -100)
        .Turn(Head, (0, -3f), (1.6f, 3f), (3.2f, -3f))
        .Turn(Tail, (0, -20f), (1.6f, -14f), (3.2f, -20f))
        .Blink(1.2f, 2.8f);

    /// <summary>Hops on the spot for joy with both arms up, the mouth wide open.</summary>
    public static AnimationClip Joy(RigShape s) => Hop("joy", s, 0.6f, 0.3f)
        .Wave(ArmNear, 150, 15, swings: 2)
        .Wave(ArmFar, 30, -15, swings: 2)
        .MouthOpen();

    /// <summary>A bouncing hop: squashed on landing, stretched on the way up; the legs tuck in the air.</summary>
    public static RigClip Hop(string name, RigShape s, float length, float height)
    {
        var q = length / 4;
        return new RigClip(name, s, length)
            .Body((0, 0, 0.92f), (q, height * 0.7f, 1.06f), (2 * q, height, 1.02f), (3 * q, height * 0.5f, 1.04f),
                (4 * q, 0, 0.92f))
            .Turn(LegNear, (0, 0), (2 * q, -10), (4 * q, 0))
            .Turn(LegFar, (0, 0), (2 * q, 10), (4 * q, 0))
            .Swing(Head, 0, -4)
            .Swing(Tail, 0, 14);
    }

    /// <summary>
    /// Frightened: leans back on the spot, trembling, the hands up before it, with the frightened face: the eyes wide,
    /// the brows up and the mouth a round "o".
    /// </summary>
    public static AnimationClip Cower(RigShape s) => new RigClip("strah1", s, 0.48f)
        .Lean(8, breath: 0)
        .ShiftX(Body, 0, (0, -0.015f), (0.06f, 0.015f), (0.12f, -0.015f), (0.18f, 0.015f), (0.24f, -0.015f),
            (0.3f, 0.015f), (0.36f, -0.015f), (0.42f, 0.015f), (0.48f, -0.015f))
        .Wave(ArmNear, 0, 4, swings: 4)
        .Wave(ArmFar, 25, -4, swings: 4)
        .Hold(Head, 6)
        .Hold(Tail, 30)
        .Frightened();

    /// <summary>Frightened worse: crouches low with the hands over its head, shaking, peering out with the frightened face.</summary>
    public static AnimationClip Huddle(RigShape s) => new RigClip("strah2", s, 0.4f)
        .Seated(splay: 30, length: 0.7f, breath: 0)
        .ShiftX(Body, 0, (0, -0.012f), (0.1f, 0.012f), (0.2f, -0.012f), (0.3f, 0.012f), (0.4f, -0.012f))
        .Wave(ArmNear, 120, 5, swings: 2)
        .Wave(ArmFar, 60, -5, swings: 2)
        .Hold(Head, -8)
        .Hold(Tail, -25)
        .Frightened(eyes: 1.1f);

    /// <summary>Shakes the head and waves a hand.</summary>
    public static AnimationClip ShakeHead(RigShape s) => new RigClip("motaet", s, 0.7f)
        .Breathe()
        .Swing(Head, 0, 14, swings: 2)
        .Wave(ArmNear, 150, 22, swings: 2)
        .Swing(Tail, 0, 10)
        .Blink(0.5f);

    /// <summary>Hiding, peeking out: leans forward round the cover, one hand on its edge, the head tilted.</summary>
    public static AnimationClip Peek(RigShape s) => new RigClip("pryatki1", s, 2.4f)
        .Lean(-18)
        .PointAt(ArmFar, 0).PointAt(ArmNear, -100)
        .Turn(Head, (0, -8f), (1.2f, -14f), (2.4f, -8f))
        .Hold(Tail, 12)
        .Blink(1.9f);

    /// <summary>Hiding, crouched: low to the ground, hugging its knees, peeping up now and then.</summary>
    public static AnimationClip Crouch(RigShape s) => new RigClip("pryatki2", s, 2.4f)
        .Seated(splay: 36, length: 0.45f, breath: 0.03f)
        .PointAt(ArmNear, -50).PointAt(ArmFar, -130)
        .Turn(Head, (0, -10f), (1.0f, -10f), (1.4f, 4f), (2.0f, 4f), (2.4f, -10f))
        .Hold(Tail, -30)
        .Blink(0.6f);

    /// <summary>Hiding, on tiptoe behind the cover: stretched up, looking over it with both hands on its top, swaying.</summary>
    public static AnimationClip Tiptoe(RigShape s)
    {
        var up = 0.06f;
        var reach = (s.Hip + up) / s.Hip;
        return new RigClip("pryatki3", s, 2f)
            .Body((0, up, 1.03f), (1f, up, 1.05f), (2f, up, 1.03f))
            .StretchY(LegNear, (0, reach), (2f, reach))
            .StretchY(LegFar, (0, reach), (2f, reach))
            .Swing(Body, 0, 2.5f)
            .Wave(ArmNear, 15, 4)
            .Wave(ArmFar, 25, -4)
            .Turn(Head, (0, 8f), (1f, 12f), (2f, 8f))
            .Blink(1.4f);
    }

    /// <summary>Telling a story: talks with a sweeping hand and nods.</summary>
    public static AnimationClip Tell(RigShape s) => new RigClip("Story1", s, 1.6f)
        .Breathe()
        .Wave(ArmFar, 20, 20)
        .Wave(ArmNear, 170, -15)
        .Swing(Head, 0, 5, swings: 2)
        .Chatter()
        .Blink(1.3f);

    /// <summary>Telling a story while walking slowly along.</summary>
    public static AnimationClip Stroll(RigShape s) => Stride("Story2", s, 1f, legs: 16, arms: 12, lean: -2)
        .Chatter(0.22f);

    /// <summary>Showing the way: the far hand points ahead and beckons, the head looks there.</summary>
    public static AnimationClip Show(RigShape s) => new RigClip("Story3", s, 1.2f)
        .Breathe()
        .Wave(ArmFar, 5, 10)
        .Hold(Head, 4)
        .Swing(Tail, 0, 6)
        .Blink(0.9f);

    /// <summary>Telling gladly at the end: little hops, arms up and the mouth going.</summary>
    public static AnimationClip TellGladly(RigShape s) => Hop("Story4", s, 0.6f, 0.12f)
        .Wave(ArmNear, 150, 15, swings: 2)
        .Wave(ArmFar, 30, -15, swings: 2)
        .Chatter(0.15f);

    /// <summary>The fairy's magic: she floats up, her wings flutter and her wand hand circles high.</summary>
    public static AnimationClip Magic(RigShape s) => new RigClip("Magic", s, 1.2f)
        .Body((0, 0.15f, 1), (0.6f, 0.3f, 1.04f), (1.2f, 0.15f, 1))
        .Legs(splay: 10)
        .Swing(Tail, 0, 14, swings: 6)
        .Wave(ArmNear, 140, 20, swings: 2)
        .Wave(ArmFar, 0, -10)
        .Hold(Head, 8)
        .MouthOpen()
        .Blink(0.7f);
}
