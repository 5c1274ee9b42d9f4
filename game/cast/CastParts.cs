namespace Meadow.Game;

/// <summary>
/// The paths, below a rig's object, of the parts that every cut-out of the cast shares (docs/art.md). The dinosaur
/// adds its lower jaw; a picture without some part simply has nothing there to move.
/// </summary>
public static class CastParts
{
    public const string Shadow = "shadow";
    public const string Body = "body";
    public const string Tail = "body/tail";
    public const string LegFar = "body/leg-far";
    public const string LegNear = "body/leg-near";
    public const string ArmFar = "body/arm-far";
    public const string ArmNear = "body/arm-near";
    public const string Head = "body/head";
    public const string Eyes = "body/head/eyes";
    public const string EyesClosed = "body/head/eyes-closed";
    public const string MouthOpen = "body/head/mouth-open";

    /// <summary>The brows and the closed mouth of the face at rest, which a fright hides.</summary>
    public const string Face = "body/head/face";

    /// <summary>The frightened face, hidden at rest: raised worried brows, a round wobbly mouth and a drop of sweat.</summary>
    public const string FaceFright = "body/head/face-fright";

    /// <summary>The dinosaur's lower jaw, which drops when it roars or blows.</summary>
    public const string Jaw = "body/head/jaw";

    /// <summary>The builder's helmet, hidden until a builder has earned it.</summary>
    public const string Kaska = "body/head/kaska";

    /// <summary>The builder's trowel in the near hand, hidden until a builder has earned it.</summary>
    public const string Masterok = "body/arm-near/masterok";
}
