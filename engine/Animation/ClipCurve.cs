namespace Meadow.Engine;

/// <summary>The property of an object that a curve of a clip drives.</summary>
public enum CurveProperty
{
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>The local turn about x, in degrees; it folds the y scale by its cosine.</summary>
    TurnX,

    /// <summary>The local turn about y, in degrees; 180 mirrors.</summary>
    TurnY,

    /// <summary>The local turn about z, in degrees: the turn in the plane.</summary>
    TurnZ,

    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>The object's active state: 0.5 or more is active. Keys of this property step.</summary>
    Active,

    /// <summary>A colour component of the object's first <see cref="ITintable"/> component.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>A number property or field of a component, named by <see cref="ClipCurve.Member"/>.</summary>
    Member,
}

/// <summary>
/// One curve of a clip: the object at <see cref="Path"/> below the animated root ("" is the root itself,
/// "body/head" a grandchild) and the property it drives.
/// </summary>
public sealed class ClipCurve
{
    public ClipCurve(string path, CurveProperty property, AnimationCurve curve, Type? componentType = null,
        string? member = null)
    {
        if (property == CurveProperty.Member && (componentType is null || string.IsNullOrEmpty(member)))
        {
            throw new ArgumentException("A member curve names a component type and a member.");
        }
        Path = path ?? "";
        Property = property;
        Curve = curve;
        ComponentType = componentType;
        Member = member;
    }

    public string Path { get; }

    public CurveProperty Property { get; }

    public AnimationCurve Curve { get; }

    /// <summary>For <see cref="CurveProperty.Member"/>: the component's type (or a base type of it).</summary>
    public Type? ComponentType { get; }

    /// <summary>For <see cref="CurveProperty.Member"/>: the property or field's name.</summary>
    public string? Member { get; }

    internal ChannelKey Key => new(Path, Property, ComponentType, Member);
}

/// <summary>A picture that a sprite shows from a time on.</summary>
public readonly record struct PictureKey(float Time, Picture? Picture);

/// <summary>Picture swaps of the sprite renderer at a path: each key holds until the next one.</summary>
public sealed class PictureTrack
{
    private readonly PictureKey[] keys;

    public PictureTrack(string path, params PictureKey[] keys)
    {
        Path = path ?? "";
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    public string Path { get; }

    public IReadOnlyList<PictureKey> Keys => keys;

    public float Duration => keys.Length == 0 ? 0 : keys[^1].Time;

    public Picture? Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return null;
        }
        var shown = keys[0].Picture;
        for (var i = 1; i < keys.Length && keys[i].Time <= time; i++)
        {
            shown = keys[i].Picture;
        }
        return shown;
    }
}

/// <summary>
/// A call made when playback passes a time of a clip: a delegate, or a method by name on the components of the
/// animated root (with no parameter, or one of the event's argument types).
/// </summary>
public sealed class AnimationEvent
{
    public float time { get; init; }

    public string functionName { get; init; } = "";

    public float floatParameter { get; init; }

    public int intParameter { get; init; }

    public string stringParameter { get; init; } = "";

    public object? objectReferenceParameter { get; init; }

    /// <summary>Called instead of a method by name when set.</summary>
    public Action? callback { get; init; }
}

/// <summary>The address of one animated value below a root.</summary>
internal readonly record struct ChannelKey(string Path, CurveProperty Property, Type? ComponentType, string? Member);
