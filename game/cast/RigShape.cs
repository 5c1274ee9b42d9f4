using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// What the clips need to know of one cut-out: how high its body's joint stands (its hips, in world units), where
/// its legs hang and how long they are, which way its arms were drawn, and which parts it has. The clips use it to
/// keep the feet on the ground whatever the friend's size (a giraffe sits down as far as a fox does for its size),
/// and leave out curves of parts a picture lacks, so that nothing is looked for in vain.
/// </summary>
internal sealed record RigShape(float Hip, IReadOnlySet<string> Paths)
{
    /// <summary>The hips of most friends: the body's joint 70 file units above the feet.</summary>
    public const float UsualHip = 0.7f;

    /// <summary>Where an arm hanging at the side points, degrees anticlockwise from straight ahead (right).</summary>
    public const float NearArmHangs = -110;

    public const float FarArmHangs = -70;

    /// <summary>Which way the near arm points as drawn, degrees anticlockwise from straight ahead.</summary>
    public float NearArm { get; init; } = NearArmHangs;

    public float FarArm { get; init; } = FarArmHangs;

    public Leg NearLeg { get; init; } = Leg.Under(Hip);

    public Leg FarLeg { get; init; } = Leg.Under(Hip);

    /// <summary>How far the body draws below its joint, world units: what it sits on.</summary>
    public float Seat { get; init; } = Hip * 0.4f;

    /// <summary>How far the body draws behind its joint (to the left), world units: what it lies on, fallen over.</summary>
    public float Back { get; init; } = Hip * 0.6f;

    /// <summary>The lift (below zero) that sets the body down on its seat, on the ground the soles stand on.</summary>
    public float SitDown => Seat + NearLeg.Joint.Y + NearLeg.Sole.Y;

    /// <summary>The lift that lays the body, turned back by <paramref name="turn"/> degrees, on its back on the ground.</summary>
    public float LieDown(float turn) => (Back * MathF.Sin(turn * MathF.PI / 180)) + NearLeg.Joint.Y + NearLeg.Sole.Y;

    /// <summary>Two shapes with the same key get the same clips.</summary>
    public string Key => $"{Hip:0.###}:{Seat:0.##}:{Back:0.##}:{NearArm:0}:{FarArm:0}:{NearLeg}:{FarLeg}:" +
                         string.Join(',', Paths.Order(StringComparer.Ordinal));

    public bool Has(string path) => Paths.Contains(path);

    /// <summary>Which way an arm was drawn; clips that aim the arms start from this.</summary>
    public float Rest(string arm) => arm == CastParts.ArmNear ? NearArm : arm == CastParts.ArmFar ? FarArm : 0;

    /// <summary>
    /// How far to lift the body (below zero: to lower it) so that the lower of the two soles stays where it stands at
    /// rest, with the body turned by <paramref name="bodyTurn"/> degrees and each leg turned on the body and shortened
    /// to a part of its length by its own amounts.
    /// </summary>
    public float Ground(float bodyTurn, float nearTurn, float farTurn, float nearLength = 1, float farLength = 1) =>
        -MathF.Min(NearLeg.Rise(bodyTurn, nearTurn, nearLength), FarLeg.Rise(bodyTurn, farTurn, farLength));

    public static RigShape Of(CutOut rig)
    {
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in rig.PartIds)
        {
            if (rig.Part(id) is { } part)
            {
                paths.Add(PathBelow(part.transform, rig.transform));
            }
        }
        var hip = rig.transform.Find(CastParts.Body)?.localPosition.Y is > 0.05f and var y ? MathF.Round(y, 3) : UsualHip;
        return new RigShape(hip, paths)
        {
            NearArm = Pointing(rig, "arm-near", NearArmHangs),
            FarArm = Pointing(rig, "arm-far", FarArmHangs),
            NearLeg = Leg.Of(rig, "leg-near", hip),
            FarLeg = Leg.Of(rig, "leg-far", hip),
            Seat = rig.picture?.Part("body") is { Picture.ViewBox: { height: > 0 } seat } body
                ? MathF.Round((seat.yMax - body.Pivot.Y) / Picture.UnitsPerWorld, 2)
                : hip * 0.4f,
            Back = rig.picture?.Part("body") is { Picture.ViewBox: { width: > 0 } back } b
                ? MathF.Round((b.Pivot.X - back.xMin) / Picture.UnitsPerWorld, 2)
                : hip * 0.6f,
        };
    }

    /// <summary>The direction of a part as drawn, from its joint to the middle of what it draws, to 5 degrees.</summary>
    private static float Pointing(CutOut rig, string id, float otherwise)
    {
        if (rig.picture?.Part(id) is not { } part || part.Picture.ViewBox is not { width: > 0 } box)
        {
            return otherwise;
        }
        // File units are y-down.
        var degrees = MathF.Atan2(part.Pivot.Y - box.center.Y, box.center.X - part.Pivot.X) * 180 / MathF.PI;
        return MathF.Round(degrees / 5) * 5;
    }

    private static string PathBelow(Transform part, Transform root)
    {
        var names = new Stack<string>();
        for (var t = part; t is not null && t != root; t = t.parent)
        {
            names.Push(t.sceneObject.name);
        }
        return string.Join('/', names);
    }
}

/// <summary>A leg: its joint on the body (from the body's joint) and the middle of its sole (from its own joint), world units.</summary>
internal readonly record struct Leg(Vector2 Joint, Vector2 Sole)
{
    /// <summary>A leg hanging straight under the body's joint, for a picture without legs.</summary>
    public static Leg Under(float hip) => new(Vector2.Zero, new Vector2(0, -hip));

    /// <summary>How far the sole rises (below zero: sinks) with the body and the leg turned and the leg shortened.</summary>
    public float Rise(float bodyTurn, float legTurn, float length)
    {
        var now = Up(Joint, bodyTurn) + Up(new Vector2(Sole.X, Sole.Y * length), bodyTurn + legTurn);
        return now - (Joint.Y + Sole.Y);
    }

    /// <summary>
    /// The part of its length the leg must take, turned so, to reach the ground from a body lifted by
    /// <paramref name="lift"/>: the trailing leg of a stride stretches or shortens a little to keep its toes down.
    /// </summary>
    public float Reach(float bodyTurn, float legTurn, float lift)
    {
        var r = (bodyTurn + legTurn) * MathF.PI / 180;
        var along = Sole.Y * MathF.Cos(r);
        var needed = Joint.Y + Sole.Y - lift - Up(Joint, bodyTurn) - (Sole.X * MathF.Sin(r));
        return MathF.Abs(along) < 1e-4f ? 1 : Math.Clamp(needed / along, 0.7f, 1.15f);
    }

    public static Leg Of(CutOut rig, string id, float hip)
    {
        if (rig.picture?.Part(id) is not { } part || rig.Part(id) is not { } obj || part.Picture.ViewBox is not { height: > 0 } box)
        {
            return Under(hip);
        }
        var joint = obj.transform.localPosition;
        var sole = new Vector2(box.center.X - part.Pivot.X, part.Pivot.Y - box.yMax) / Picture.UnitsPerWorld;
        return new Leg(new Vector2(Round(joint.X), Round(joint.Y)), new Vector2(Round(sole.X), Round(sole.Y)));
    }

    public override string ToString() => $"{Joint.X:0.##},{Joint.Y:0.##},{Sole.X:0.##},{Sole.Y:0.##}";

    /// <summary>The height of a point after turning it about the origin, degrees anticlockwise.</summary>
    private static float Up(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180;
        return (v.X * MathF.Sin(r)) + (v.Y * MathF.Cos(r));
    }

    private static float Round(float v) => MathF.Round(v, 2);
}
