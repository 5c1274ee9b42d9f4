/*
 * Builds the pooled helping-hand object and the clips that animate it. Register hands
 * FingerTemplate.Build to the application's resources, and Build assembles the cut-out, a
 * SkeletalAnimation fed from FingerSkeleton.Data and the Finger that refers to it. FingerSkeleton
 * makes its clip set on first use and shares that one instance from then on. Each clip chains
 * (time in seconds, value) keys on part paths, with Press and Ring adding shadow and ripple
 * tracks. Clips are named after FingerAnimations members and looked up by text, so names and
 * lengths here also set the gestures' timing.
 */
using System.Numerics;
using Meadow.Engine;

namespace Kelmo_Tutorials;

/// <summary>
/// The finger template: the helping hand's cut-out ("help/finger"), its skeletal animation and the
/// <see cref="Finger"/> that the pool hands out. It draws above the scene in the effects layer.
/// </summary>
internal static class FingerTemplate
{
    public const string LayerName = "Effects";
    public const int Order = 200;

    /// <summary>The hand is drawn large; this brings it to about a quarter of the screen's height.</summary>
    public const float Scale = 0.8f;

    /// <summary>
    /// Passes Build as a delegate, so no hand is made here; the template only has to be known
    /// before a scene asks the pool for a finger.
    /// </summary>
    [OnLoad(LoadWave.BeforeFirstScene)]
    internal static void Register() => Application.Current.Resources.AddTemplate(FingerManager.TemplatePath, Build);

    internal static SceneObject Build()
    {
        var rig = CutOut.Create("help/finger", null, "FingerPrefab");
        rig.sortingLayerName = LayerName;
        rig.sortingOrder = Order;
        rig.transform.localScale = new System.Numerics.Vector3(Scale, Scale, 1);
        // The clip data is set before the Finger is added, and the Finger is given its skeleton by
        // hand, since nothing else here links the two components.
        var skeleton = rig.sceneObject.AddComponent<SkeletalAnimation>();
        skeleton.skeletonDataAsset = FingerSkeleton.Data;
        var finger = rig.sceneObject.AddComponent<Finger>();
        finger.skeleton = skeleton;
        return rig.sceneObject;
    }
}

/// <summary>
/// The hand's animations, one for every member of <see cref="FingerAnimations"/> but None. The fingertip is the
/// hand's joint, so the hand presses, leans and turns about the point it shows; the ring ripples out where it
/// presses and the soft shadow under the tip shrinks and darkens as the finger comes down.
/// </summary>
public static class FingerSkeleton
{
    /// <summary>
    /// These strings select the part that a key acts on. Ripple is the only path not under hand, so
    /// the clips key the ring separately from the hand's moves. Parts repeats the constants by hand
    /// and needs any new one too.
    /// </summary>
    public const string Ripple = "ripple";
    public const string Hand = "hand";
    public const string Shadow = "hand/shadow";
    public const string Palm = "hand/palm";
    public const string Index = "hand/palm/index";
    public const string Thumb = "hand/palm/thumb";
    public const string Sleeve = "hand/sleeve";

    /// <summary>The paths of every part that the animations move.</summary>
    public static readonly string[] Parts = [Ripple, Hand, Shadow, Palm, Index, Thumb, Sleeve];

    /// <summary>
    /// Up is the height of an ordinary lift. Lifted and Pressed scale the whole hand, so it grows
    /// by 8% as it rises and shrinks by 10% as it presses.
    /// </summary>
    private const float Up = 0.12f;
    private const float Lifted = 1.08f;
    private const float Pressed = 0.9f;

    /// <summary>
    /// Lazy matters for more than cost: static fields are set in the order they are written, and
    /// Build reads PointTurn, which comes later. Building eagerly here would find it still null.
    /// </summary>
    private static readonly Lazy<SkeletonData> Shared = new(Build);

    public static SkeletonData Data => Shared.Value;

    // The drawing leans 20° to the left; these turns point the finger straight along each way.
    private static readonly Dictionary<Directions, float> PointTurn = new()
    {
        [Directions.Up] = -20,
        [Directions.Left] = 70,
        [Directions.Down] = 160,
        [Directions.Right] = -110,
    };

    /// <summary>
    /// Y points up. The default arm serves Right and would also take a value outside the four.
    /// </summary>
    private static Vector2 Way(Directions d) => d switch
    {
        Directions.Up => Vector2.UnitY,
        Directions.Down => -Vector2.UnitY,
        Directions.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    /// <summary>
    /// Makes 26 clips: nine listed at once, four ways each of Point, Swipe and SwipeOnTheSpot, and
    /// five more. A clip left out of this list can't be found by name, and
    /// FingerUtils.GetAnimLength then falls back to 0.1 seconds.
    /// </summary>
    private static SkeletonData Build()
    {
        var clips = new List<AnimationClip>
        {
            TapDown(), Tap(), TapUp(), TapDownIdle(), Idle(), Zoom(true), Zoom(false), DoubleTap(), TapScaling(),
        };
        foreach (var d in new[] { Directions.Up, Directions.Down, Directions.Left, Directions.Right })
        {
            clips.Add(Point(d));
        }
        foreach (var d in new[] { Directions.Up, Directions.Down, Directions.Left, Directions.Right })
        {
            clips.Add(Swipe(d));
        }
        foreach (var d in new[] { Directions.Up, Directions.Down, Directions.Left, Directions.Right })
        {
            clips.Add(SwipeOnTheSpot(d));
        }
        clips.Add(Twist(true));
        clips.Add(Twist(false));
        clips.Add(Shake());
        clips.Add(Clean());
        clips.Add(Wipe());
        return new SkeletonData("finger", clips);
    }

    /// <summary>
    /// The member's text becomes the clip's name, which is what the nameof lookups in
    /// FingerUtils.Init expect. A looping clip has to end on the values it began with, or the hand
    /// would jump at each restart.
    /// </summary>
    private static ClipBuilder Clip(FingerAnimations name, float length, bool loop) =>
        new ClipBuilder(name.ToString()).Length(length).Loop(loop).Smooth();

    /// <summary>A ring that grows from the tip and fades between two times.</summary>
    private static ClipBuilder Ring(this ClipBuilder c, float from, float to, float startScale = 0.3f, float endScale = 1.3f) =>
        c.Active(Ripple, (0, false), (from, true), (to, false))
            .Scale(Ripple, (0, startScale), (from, startScale), (to, endScale))
            .Alpha(Ripple, (0, 1f), (from, 1f), (to, 0f));

    /// <summary>The tip's shadow: larger and fainter while the hand is up, small and dark when it presses.</summary>
    private static ClipBuilder Press(this ClipBuilder c, params (float Time, float Down)[] keys) =>
        c.Scale(Shadow, [.. keys.Select(k => (k.Time, 1.25f - (0.5f * k.Down)))])
            .Alpha(Shadow, [.. keys.Select(k => (k.Time, 0.45f + (0.55f * k.Down)))]);

    /// <summary>
    /// Press takes how far down the finger is: at 0 the shadow has scale 1.25 and alpha 0.45, at 1
    /// it has 0.75 and 1. The clip plays once and ends at Pressed with the shadow fully down, the
    /// pose TapDownIdle starts from.
    /// </summary>
    private static AnimationClip TapDown() => Clip(FingerAnimations.Tap_Down, 0.25f, false)
        .Scale(Hand, (0, Lifted), (0.25f, Pressed))
        .Position(Hand, (0, new Vector2(0.05f, Up)), (0.25f, Vector2.Zero))
        .TurnZ(Index, (0, -4f), (0.25f, 2f))
        .Press((0, 0), (0.25f, 1))
        .Build();

    /// <summary>
    /// Rises until 0.25, strikes at 0.4, holds until 0.55 and relaxes by 0.8. The ring starts with
    /// the strike and is hidden at 0.78, before the loop restarts. The resting press of 0.4 gives a
    /// shadow of scale 1.05 and alpha 0.67.
    /// </summary>
    private static AnimationClip Tap() => Clip(FingerAnimations.Tap, 0.8f, true)
        .Scale(Hand, (0, 1f), (0.25f, Lifted), (0.4f, Pressed), (0.55f, Pressed), (0.8f, 1f))
        .Position(Hand, (0, Vector2.Zero), (0.25f, new Vector2(0.05f, Up)), (0.4f, Vector2.Zero), (0.8f, Vector2.Zero))
        .TurnZ(Index, (0, 0f), (0.25f, -4f), (0.4f, 2f), (0.8f, 0f))
        .TurnZ(Thumb, (0, 0f), (0.25f, -5f), (0.5f, 3f), (0.8f, 0f))
        .Press((0, 0.4f), (0.25f, 0), (0.4f, 1), (0.55f, 1), (0.8f, 0.4f))
        .Ring(0.4f, 0.78f)
        .Build();

    /// <summary>
    /// Begins at the scale and index turn where TapDown stopped, overshoots to Lifted at 0.15 and
    /// settles in the pose that Tap starts from. The ring begins at time 0, so its hidden and
    /// visible keys fall on the same moment.
    /// </summary>
    private static AnimationClip TapUp() => Clip(FingerAnimations.Tap_Up, 0.25f, false)
        .Scale(Hand, (0, Pressed), (0.15f, Lifted), (0.25f, 1f))
        .Position(Hand, (0, Vector2.Zero), (0.15f, new Vector2(0.05f, Up)), (0.25f, Vector2.Zero))
        .TurnZ(Index, (0, 2f), (0.15f, -4f), (0.25f, 0f))
        .Press((0, 1), (0.15f, 0), (0.25f, 0.4f))
        .Ring(0f, 0.25f, 0.6f, 1.3f)
        .Build();

    /// <summary>
    /// Ring would hide the ripple at its end, so a single active key keeps it shown here while it
    /// pulses between scale 0.5 and 0.68, fainter when wider.
    /// </summary>
    private static AnimationClip TapDownIdle() => Clip(FingerAnimations.Tap_Down_Idle, 1f, true)
        .Scale(Hand, (0, Pressed), (0.5f, 0.93f), (1f, Pressed))
        .TurnZ(Thumb, (0, 0f), (0.5f, 4f), (1f, 0f))
        .Press((0, 1), (1f, 1))
        .Active(Ripple, (0, true))
        .Scale(Ripple, (0, 0.5f), (0.5f, 0.68f), (1f, 0.5f))
        .Alpha(Ripple, (0, 0.85f), (0.5f, 0.45f), (1f, 0.85f))
        .Build();

    /// <summary>
    /// At the top of the bob the press falls to 0.1, which widens the shadow to scale 1.2 and thins
    /// it to alpha 0.505.
    /// </summary>
    private static AnimationClip Idle() => Clip(FingerAnimations.Idle, 1.6f, true)
        .Position(Hand, (0, Vector2.Zero), (0.8f, new Vector2(0.02f, 0.09f)), (1.6f, Vector2.Zero))
        .TurnZ(Hand, (0, 0f), (0.8f, 3f), (1.6f, 0f))
        .TurnZ(Thumb, (0, 0f), (0.8f, -5f), (1.6f, 0f))
        .TurnZ(Index, (0, 0f), (0.8f, -2f), (1.6f, 0f))
        .Press((0, 0.4f), (0.8f, 0.1f), (1.6f, 0.4f))
        .Build();

    /// <summary>Finger and thumb pressed together spread apart (in) or come together (out), then the hand lifts.</summary>
    private static AnimationClip Zoom(bool spread)
    {
        // Thumb and index turn opposite ways: 22 and -8 degrees when closed, -20 and 10 when open.
        // Swapping from and to makes the other clip with the same timing, so FingerUtils can use
        // Zoom_In's length for both.
        float closedThumb = 22, openThumb = -20, closedIndex = -8, openIndex = 10;
        var (thumbFrom, thumbTo) = spread ? (closedThumb, openThumb) : (openThumb, closedThumb);
        var (indexFrom, indexTo) = spread ? (closedIndex, openIndex) : (openIndex, closedIndex);
        var (scaleFrom, scaleTo) = spread ? (Pressed, 1.04f) : (1.04f, Pressed);
        // The fingers go back to their first angles between 1.0 and 1.2, while the hand lifts and
        // lands, so the return doesn't read as the opposite gesture. For zooming out the ring runs
        // from 1.1 to 0.3 and closes instead of growing.
        return Clip(spread ? FingerAnimations.Zoom_In : FingerAnimations.Zoom_Out, 1.2f, true)
            .TurnZ(Thumb, (0, thumbFrom), (0.15f, thumbFrom), (0.75f, thumbTo), (1.0f, thumbTo), (1.2f, thumbFrom))
            .TurnZ(Index, (0, indexFrom), (0.15f, indexFrom), (0.75f, indexTo), (1.0f, indexTo), (1.2f, indexFrom))
            .Scale(Hand, (0, scaleFrom), (0.15f, scaleFrom), (0.75f, scaleTo), (1.0f, scaleTo), (1.1f, Lifted), (1.2f, scaleFrom))
            .Position(Hand, (0, Vector2.Zero), (1.0f, Vector2.Zero), (1.1f, new Vector2(0.04f, Up)), (1.2f, Vector2.Zero))
            .Press((0, 1), (1.0f, 1), (1.1f, 0), (1.2f, 1))
            .Ring(0.15f, 0.75f, spread ? 0.3f : 1.1f, spread ? 1.1f : 0.3f)
            .Build();
    }

    /// <summary>
    /// Strikes at 0.22 and 0.42 with one ripple for both: it grows to 0.9 by 0.41 and is thrown
    /// back to 0.35 at full alpha by 0.42, so the second tap seems to start a new ring. Ring has no
    /// such restart, hence the separate tracks.
    /// </summary>
    private static AnimationClip DoubleTap() => Clip(FingerAnimations.Double_Tap, 1f, true)
        .Scale(Hand, (0, 1f), (0.12f, Lifted), (0.22f, Pressed), (0.32f, 1.05f), (0.42f, Pressed), (0.6f, 1f), (1f, 1f))
        .Position(Hand, (0, Vector2.Zero), (0.12f, new Vector2(0.05f, Up)), (0.22f, Vector2.Zero),
            (0.32f, new Vector2(0.04f, 0.09f)), (0.42f, Vector2.Zero), (1f, Vector2.Zero))
        .TurnZ(Index, (0, 0f), (0.12f, -4f), (0.22f, 2f), (0.32f, -3f), (0.42f, 2f), (0.6f, 0f))
        .Press((0, 0.4f), (0.12f, 0), (0.22f, 1), (0.32f, 0.2f), (0.42f, 1), (0.6f, 0.4f), (1f, 0.4f))
        .Active(Ripple, (0, false), (0.22f, true), (0.8f, false))
        .Scale(Ripple, (0, 0.3f), (0.22f, 0.3f), (0.41f, 0.9f), (0.42f, 0.35f), (0.8f, 1.4f))
        .Alpha(Ripple, (0, 1f), (0.22f, 1f), (0.41f, 0.5f), (0.42f, 1f), (0.8f, 0f))
        .Build();

    /// <summary>
    /// Follows Tap's shape in the same 0.8 seconds with larger swings: scale 1.22 down to 0.84, and
    /// a lift of 0.18 in place of Up.
    /// </summary>
    private static AnimationClip TapScaling() => Clip(FingerAnimations.Tap_Scaling, 0.8f, true)
        .Scale(Hand, (0, 1f), (0.28f, 1.22f), (0.42f, 0.84f), (0.56f, 0.84f), (0.8f, 1f))
        .Position(Hand, (0, Vector2.Zero), (0.28f, new Vector2(0.08f, 0.18f)), (0.42f, Vector2.Zero), (0.8f, Vector2.Zero))
        .TurnZ(Index, (0, 0f), (0.28f, -5f), (0.42f, 3f), (0.8f, 0f))
        .TurnZ(Thumb, (0, 0f), (0.28f, -8f), (0.5f, 4f), (0.8f, 0f))
        .Press((0, 0.4f), (0.28f, 0), (0.42f, 1), (0.56f, 1), (0.8f, 0.4f))
        .Ring(0.42f, 0.8f, 0.3f, 1.6f)
        .Build();

    /// <summary>The finger points one way and nods towards it.</summary>
    private static AnimationClip Point(Directions d)
    {
        // Throws for a direction missing from PointTurn. Positive angles turn anticlockwise, so
        // Left is Up's -20 plus 90, which gives 70.
        var turn = PointTurn[d];
        var nudge = Way(d) * 0.22f;
        // The name is pieced together and parsed, so the enum must have a Point_ member for each
        // direction. All clips are built together, so one name that fails to parse leaves Data
        // with none.
        return Clip(Enum.Parse<FingerAnimations>("Point_" + d), 1f, true)
            .TurnZ(Hand, (0, turn), (0.5f, turn + 4f), (1f, turn))
            .Position(Hand, (0, Vector2.Zero), (0.5f, nudge), (1f, Vector2.Zero))
            .TurnZ(Index, (0, 0f), (0.5f, -4f), (1f, 0f))
            .TurnZ(Thumb, (0, 0f), (0.5f, 5f), (1f, 0f))
            .Press((0, 0.2f), (0.5f, 0f), (1f, 0.2f))
            .Build();
    }

    /// <summary>Press, slide one way, lift at the end and float back.</summary>
    private static AnimationClip Swipe(Directions d)
    {
        // Here the clip itself carries the hand: for Left it reaches (-1.4, 0) at 0.65 and lifts
        // to (-1.36, 0.12) at 0.8 before floating back. The finger object need not move.
        var end = Way(d) * 1.4f;
        // Sideways swipes tip towards the way they go, with left as the positive turn; vertical
        // ones stay upright.
        var lean = d switch { Directions.Left => 10f, Directions.Right => -10f, _ => 0f };
        return Clip(Enum.Parse<FingerAnimations>("Swipe_" + d), 1f, true)
            .Position(Hand, (0, Vector2.Zero), (0.15f, Vector2.Zero), (0.65f, end), (0.8f, end + new Vector2(0.04f, Up)),
                (1f, Vector2.Zero))
            .Scale(Hand, (0, 1.04f), (0.15f, Pressed), (0.65f, Pressed), (0.8f, Lifted), (1f, 1.04f))
            .TurnZ(Hand, (0, 0f), (0.15f, 0f), (0.4f, lean), (0.65f, lean * 0.5f), (1f, 0f))
            .TurnZ(Index, (0, 0f), (0.15f, 3f), (0.65f, 3f), (0.8f, -4f), (1f, 0f))
            .Press((0, 0.2f), (0.15f, 1), (0.65f, 1), (0.8f, 0), (1f, 0.2f))
            .Ring(0.15f, 0.5f, 0.3f, 1f)
            .Build();
    }

    /// <summary>Pressed while the whole finger travels: the hand leans into the way it goes and trails a little.</summary>
    private static AnimationClip SwipeOnTheSpot(Directions d)
    {
        // The minus puts the hand behind its travel: going left, it lags at (0.12, 0) by 0.45 and
        // has halved the gap by 0.8. The offset is small because the Swipe gesture moves the whole
        // finger meanwhile.
        var trail = Way(d) * -0.12f;
        var lean = d switch { Directions.Left => 12f, Directions.Right => -12f, Directions.Up => -6f, _ => 6f };
        return Clip(Enum.Parse<FingerAnimations>("Swipe_" + d + "_Stationary"), 1f, true)
            .Scale(Hand, (0, 1.04f), (0.15f, Pressed), (0.8f, Pressed), (1f, 1.04f))
            .Position(Hand, (0, Vector2.Zero), (0.15f, Vector2.Zero), (0.45f, trail), (0.8f, trail * 0.5f), (1f, Vector2.Zero))
            .TurnZ(Hand, (0, 0f), (0.15f, 0f), (0.45f, lean), (0.8f, lean * 0.5f), (1f, 0f))
            .TurnZ(Index, (0, 0f), (0.15f, 3f), (0.8f, 3f), (1f, 0f))
            .Press((0, 0.2f), (0.15f, 1), (0.8f, 1), (1f, 0.2f))
            .Ring(0.1f, 0.4f, 0.3f, 0.9f)
            .Build();
    }

    /// <summary>Pressed on the spot, the hand turns about the fingertip like a key, then lifts and turns back.</summary>
    private static AnimationClip Twist(bool clockwise)
    {
        // Clockwise is negative. The turn is held until 0.95, after the hand starts to rise at
        // 0.9, so it unwinds off the surface and reads as one-way.
        var turn = clockwise ? -40f : 40f;
        return Clip(clockwise ? FingerAnimations.Twist_ClockWise : FingerAnimations.Twist_AntiClockWise, 1.2f, true)
            .Scale(Hand, (0, 1.04f), (0.15f, Pressed), (0.9f, Pressed), (1.05f, Lifted), (1.2f, 1.04f))
            .TurnZ(Hand, (0, 0f), (0.15f, 0f), (0.85f, turn), (0.95f, turn), (1.2f, 0f))
            .TurnZ(Thumb, (0, 0f), (0.15f, 6f), (0.85f, -6f), (1.2f, 0f))
            .Press((0, 0.2f), (0.15f, 1), (0.9f, 1), (1.05f, 0), (1.2f, 0.2f))
            .Active(Ripple, (0, false), (0.15f, true), (0.95f, false))
            .Scale(Ripple, (0, 0.5f), (0.15f, 0.5f), (0.55f, 0.75f), (0.95f, 0.5f))
            .Alpha(Ripple, (0, 0.9f), (0.15f, 0.9f), (0.55f, 0.5f), (0.95f, 0.9f))
            .Build();
    }

    /// <summary>A quick wobble to and fro about the fingertip, as if shaking a thing awake.</summary>
    private static AnimationClip Shake()
    {
        var c = Clip(FingerAnimations.Shake, 1f, true);
        var turns = new List<(float, float)> { (0, 0f) };
        var moves = new List<(float, Vector2)> { (0, Vector2.Zero) };
        for (var i = 1; i <= 7; i++)
        {
            // Odd beats swing to the positive side and even ones to the negative: 14 degrees at
            // 0.125, then -14 at 0.25.
            var side = (i % 2 == 1) ? 1f : -1f;
            // The seventh beat, at 0.875, is halved to 7 degrees and 0.045 sideways, so the wobble
            // dies down towards the zero keys added at 1.0.
            var fade = i == 7 ? 0.5f : 1f;
            turns.Add((i * 0.125f, side * 14f * fade));
            moves.Add((i * 0.125f, new Vector2(side * 0.09f * fade, 0.03f)));
        }
        turns.Add((1f, 0f));
        moves.Add((1f, Vector2.Zero));
        return c.TurnZ(Hand, [.. turns])
            .Position(Hand, [.. moves])
            .TurnZ(Thumb, (0, 0f), (0.25f, 6f), (0.5f, -6f), (0.75f, 6f), (1f, 0f))
            .Press((0, 0.3f), (0.5f, 0.1f), (1f, 0.3f))
            .Build();
    }

    /// <summary>Pressed, the hand scrubs round and round a small circle.</summary>
    private static AnimationClip Clean()
    {
        const float Radius = 0.32f;
        const int Steps = 8;
        // One key more than there are steps: key 8 comes back to the angle of key 0 at 1.2 seconds
        // and closes the circle.
        var moves = new (float, Vector2)[Steps + 1];
        var turns = new (float, float)[Steps + 1];
        for (var i = 0; i <= Steps; i++)
        {
            var a = i * MathF.Tau / Steps;
            // Taking 1 from the cosine moves the circle's centre to (0, -0.32), so the scrub
            // starts on the point shown. Step 2 gives (0.32, -0.32) at 0.3 seconds and step 4
            // gives (0, -0.64) at 0.6, which runs clockwise.
            moves[i] = (i * 1.2f / Steps, new Vector2(Radius * MathF.Sin(a), Radius * (MathF.Cos(a) - 1)));
            turns[i] = (i * 1.2f / Steps, 6f * MathF.Sin(a));
        }
        return Clip(FingerAnimations.Clean, 1.2f, true)
            .Position(Hand, moves)
            .TurnZ(Hand, turns)
            .Scale(Hand, (0, 0.93f), (0.6f, 0.9f), (1.2f, 0.93f))
            .TurnZ(Thumb, (0, 0f), (0.6f, 5f), (1.2f, 0f))
            .Press((0, 1), (1.2f, 1))
            .Build();
    }

    /// <summary>Pressed flat, the hand wipes to one side and the other, leaning as it goes.</summary>
    private static AnimationClip Wipe() => Clip(FingerAnimations.Wipe, 1.2f, true)
        .Position(Hand, (0, Vector2.Zero), (0.3f, new Vector2(0.7f, 0.06f)), (0.6f, Vector2.Zero),
            (0.9f, new Vector2(-0.7f, 0.06f)), (1.2f, Vector2.Zero))
        .TurnZ(Hand, (0, 0f), (0.3f, -12f), (0.6f, 0f), (0.9f, 12f), (1.2f, 0f))
        .Scale(Hand, (0, Pressed), (0.3f, 0.94f), (0.6f, Pressed), (0.9f, 0.94f), (1.2f, Pressed))
        .TurnZ(Thumb, (0, 0f), (0.3f, -6f), (0.9f, 6f), (1.2f, 0f))
        .Press((0, 1), (0.3f, 0.8f), (0.6f, 1), (0.9f, 0.8f), (1.2f, 1))
        .Build();
}
