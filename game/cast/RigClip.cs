using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// Writes one clip of the cast for one shape of rig, in the few patterns the moves share: the body lifted and
/// squashed with the feet kept on the ground, limbs swinging like pendulums, a blink, a chattering mouth. Curves of
/// parts the rig lacks are dropped. Keys are smooth unless said otherwise.
/// </summary>
internal sealed class RigClip
{
    /// <summary>How long the eyes stay shut in a blink, seconds.</summary>
    public const float BlinkTime = 0.14f;

    private readonly ClipBuilder clip;
    private readonly RigShape shape;

    public RigClip(string name, RigShape shape, float length, bool loop = true)
    {
        this.shape = shape;
        Length = length;
        clip = new ClipBuilder(name).Length(length).Loop(loop).Smooth();
    }

    public float Length { get; }

    /// <summary>The height of the body's joint (the hips) above the ground, world units.</summary>
    public float Hip => shape.Hip;

    /// <summary>Turns a part in the plane, degrees; positive turns anticlockwise, leaning a friend back.</summary>
    public RigClip Turn(string path, params (float Time, float Degrees)[] keys) =>
        With(path, () => clip.TurnZ(path, keys));

    /// <summary>
    /// Aims an arm: each key is where the arm points, degrees anticlockwise from straight ahead (0 ahead, 90 up,
    /// 180 behind, -90 down), whatever way it was drawn.
    /// </summary>
    public RigClip Point(string arm, params (float Time, float Direction)[] keys) =>
        Turn(arm, [.. keys.Select(k => (k.Time, Aim(arm, k.Direction)))]);

    /// <summary>An arm aimed one way for the whole clip.</summary>
    public RigClip PointAt(string arm, float direction) => Hold(arm, Aim(arm, direction));

    /// <summary>An arm waving about a direction (see <see cref="Point"/>), as <see cref="Swing"/> swings.</summary>
    public RigClip Wave(string arm, float direction, float amplitude, int swings = 1) =>
        Swing(arm, Aim(arm, direction), amplitude, swings);

    /// <summary>A part held at one turn for the whole clip.</summary>
    public RigClip Hold(string path, float degrees) => Turn(path, (0, degrees), (Length, degrees));

    /// <summary>
    /// Stretches (above 1) or shortens a part along its own length, easing in and out of every key, so that a leg
    /// lifted for a step never grows past its length on the way back.
    /// </summary>
    public RigClip StretchY(string path, params (float Time, float Factor)[] keys)
    {
        var eased = new AnimationCurve([.. keys.Select(k => new Keyframe(k.Time, k.Factor, inTangent: 0, outTangent: 0))]);
        return With(path, () => clip.Curve(path, CurveProperty.ScaleY, eased));
    }

    /// <summary>Scales a part evenly.</summary>
    public RigClip Scale(string path, params (float Time, float Factor)[] keys) => With(path, () => clip.Scale(path, keys));

    /// <summary>Moves a part sideways from its joint, world units.</summary>
    public RigClip ShiftX(string path, float rest, params (float Time, float Offset)[] keys) =>
        With(path, () => clip.PositionX(path, [.. keys.Select(k => (k.Time, rest + k.Offset))]));

    /// <summary>
    /// The body, lifted by <c>Lift</c> world units and squashed to <c>Squash</c> of its height (wider as it gets
    /// lower): the hips drop with the squash, so the feet stay on the ground while <c>Lift</c> is zero.
    /// </summary>
    public RigClip Body(params (float Time, float Lift, float Squash)[] keys) => With(CastParts.Body, () => clip
        .PositionY(CastParts.Body, [.. keys.Select(k => (k.Time, (Hip * k.Squash) + k.Lift))])
        .ScaleY(CastParts.Body, [.. keys.Select(k => (k.Time, k.Squash))])
        .ScaleX(CastParts.Body, [.. keys.Select(k => (k.Time, 1 + ((1 - k.Squash) * 0.6f)))]));

    /// <summary>The body (and the shadow) grown or shrunk evenly about the feet, by a factor at each key.</summary>
    public RigClip Grow(params (float Time, float Size)[] keys)
    {
        With(CastParts.Shadow, () => clip.Scale(CastParts.Shadow, keys));
        return With(CastParts.Body, () => clip.Scale(CastParts.Body, keys)
            .PositionY(CastParts.Body, [.. keys.Select(k => (k.Time, Hip * k.Size))]));
    }

    /// <summary>The body lifted (or lowered) by a fixed height, breathing slowly.</summary>
    public RigClip Breathe(float lift = 0, float depth = 0.025f) =>
        Body((0, lift, 1), (Length / 2, lift, 1 + depth), (Length, lift, 1));

    /// <summary>
    /// Swings a part like a pendulum about <paramref name="centre"/>, out to <c>centre + amplitude</c> first and to
    /// <c>centre - amplitude</c> half a swing later, <paramref name="swings"/> times over the clip; a negative
    /// amplitude swings the other way round (the other leg, the arm opposite a leg).
    /// </summary>
    public RigClip Swing(string path, float centre, float amplitude, int swings = 1) =>
        Turn(path, Pendulum(centre, amplitude, swings));

    /// <summary>
    /// Down on bent legs (see <see cref="Legs"/>), breathing: the body comes down just as far as the legs, turned
    /// apart and shortened towards us, need to reach the ground.
    /// </summary>
    public RigClip Seated(float splay, float length, float breath = 0.02f) =>
        Breathe(lift: shape.Ground(0, -splay, splay, length, length), depth: breath).Legs(splay, length);

    /// <summary>
    /// Leans the body by <paramref name="degrees"/> (below zero: forward) with the legs kept upright and the feet on the
    /// ground, breathing.
    /// </summary>
    public RigClip Lean(float degrees, float breath = 0.025f) =>
        Breathe(lift: shape.Ground(degrees, -degrees, -degrees), depth: breath)
            .Hold(CastParts.Body, degrees).Hold(CastParts.LegNear, -degrees).Hold(CastParts.LegFar, -degrees);

    /// <summary>The legs bent at the hips: the near leg and the far leg turned apart, shortened by a factor.</summary>
    public RigClip Legs(float splay, float length = 1)
    {
        Hold(CastParts.LegNear, -splay).Hold(CastParts.LegFar, splay);
        return length == 1 ? this : StretchY(CastParts.LegNear, (0, length), (Length, length))
            .StretchY(CastParts.LegFar, (0, length), (Length, length));
    }

    /// <summary>The eyes shut for a moment at each time.</summary>
    public RigClip Blink(params float[] at)
    {
        var open = new List<(float, bool)> { (0, true) };
        foreach (var t in at)
        {
            open.Add((t, false));
            open.Add((t + BlinkTime, true));
        }
        return Eyes([.. open]);
    }

    /// <summary>The eyes open or shut from each key on.</summary>
    public RigClip Eyes(params (float Time, bool Open)[] keys)
    {
        With(CastParts.Eyes, () => clip.Active(CastParts.Eyes, keys));
        return With(CastParts.EyesClosed, () => clip.Active(CastParts.EyesClosed, [.. keys.Select(k => (k.Time, !k.Open))]));
    }

    /// <summary>The mouth open for the whole clip.</summary>
    public RigClip MouthOpen() => With(CastParts.MouthOpen, () => clip.Active(CastParts.MouthOpen, (0, true)));

    /// <summary>
    /// The frightened face for the whole clip in place of the face at rest, and the eyes opened wide by
    /// <paramref name="eyes"/>.
    /// </summary>
    public RigClip Frightened(float eyes = 1.18f)
    {
        With(CastParts.Face, () => clip.Active(CastParts.Face, (0, false)));
        With(CastParts.FaceFright, () => clip.Active(CastParts.FaceFright, (0, true)));
        return Scale(CastParts.Eyes, (0, eyes), (Length, eyes));
    }

    /// <summary>The mouth opening and closing in syllables of <paramref name="beat"/> seconds, all through the clip.</summary>
    public RigClip Chatter(float beat = 0.18f)
    {
        var keys = new List<(float, bool)>();
        for (var (t, open) = (0f, true); t < Length - 0.01f; t += beat * (open ? 1f : 0.6f), open = !open)
        {
            keys.Add((t, open));
        }
        return With(CastParts.MouthOpen, () => clip.Active(CastParts.MouthOpen, [.. keys]));
    }

    public AnimationClip Build() => clip.Build();

    public static implicit operator AnimationClip(RigClip rigClip) => rigClip.Build();

    /// <summary>The turn that aims an arm in a direction, the short way round from where it was drawn.</summary>
    private float Aim(string arm, float direction)
    {
        var turn = (direction - shape.Rest(arm)) % 360;
        return turn > 180 ? turn - 360 : turn < -180 ? turn + 360 : turn;
    }

    private (float Time, float Value)[] Pendulum(float centre, float amplitude, int swings)
    {
        // Keys at the turning points only: smooth keys are flat there, so the part eases in and out of each swing.
        var keys = new (float, float)[(2 * swings) + 1];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = (Length * i / (2f * swings), centre + (i % 2 == 0 ? amplitude : -amplitude));
        }
        return keys;
    }

    private RigClip With(string path, Func<ClipBuilder> write)
    {
        if (shape.Has(path))
        {
            _ = write();
        }
        return this;
    }
}
