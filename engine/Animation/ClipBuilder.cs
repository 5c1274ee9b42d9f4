using System.Numerics;

namespace Meadow.Engine;

/// <summary>
/// Writes a clip in code. Keys are (time, value) pairs; each curve takes the key mode set last with
/// <see cref="Linear"/>, <see cref="Smooth"/> or <see cref="Step"/> (linear at first).
/// <code>
/// var wave = new ClipBuilder("wave").Loop().Smooth()
///     .TurnZ("body/arm", (0, 0), (0.4f, 35), (0.8f, 0))
///     .Active("body/head/kaska", (0, 1))
///     .Event(0.4f, "Step")
///     .Build();
/// </code>
/// </summary>
public sealed class ClipBuilder(string name)
{
    private readonly List<ClipCurve> curves = [];
    private readonly List<PictureTrack> pictures = [];
    private readonly List<AnimationEvent> events = [];
    private KeyMode mode = KeyMode.Linear;
    private float? length;
    private WrapMode wrap = WrapMode.Once;

    /// <summary>Sets the length; without it the clip lasts until its last key or event.</summary>
    public ClipBuilder Length(float seconds)
    {
        length = seconds;
        return this;
    }

    public ClipBuilder Loop(bool loop = true)
    {
        wrap = loop ? WrapMode.Loop : WrapMode.Once;
        return this;
    }

    public ClipBuilder Once() => Loop(false);

    public ClipBuilder Linear() => Mode(KeyMode.Linear);

    public ClipBuilder Smooth() => Mode(KeyMode.Smooth);

    public ClipBuilder Mode(KeyMode keyMode)
    {
        mode = keyMode;
        return this;
    }

    /// <summary>Adds a curve made elsewhere, for keys with tangents of their own.</summary>
    public ClipBuilder Curve(string path, CurveProperty property, AnimationCurve curve)
    {
        curves.Add(new ClipCurve(path, property, curve));
        return this;
    }

    public ClipBuilder Curve(string path, CurveProperty property, params (float Time, float Value)[] keys) =>
        Curve(path, property, Keys(property == CurveProperty.Active ? KeyMode.Constant : mode, keys));

    public ClipBuilder PositionX(string path, params (float Time, float Value)[] keys) => Curve(path, CurveProperty.PositionX, keys);

    public ClipBuilder PositionY(string path, params (float Time, float Value)[] keys) => Curve(path, CurveProperty.PositionY, keys);

    /// <summary>Local position x and y together.</summary>
    public ClipBuilder Position(string path, params (float Time, Vector2 Value)[] keys)
    {
        PositionX(path, [.. keys.Select(k => (k.Time, k.Value.X))]);
        return PositionY(path, [.. keys.Select(k => (k.Time, k.Value.Y))]);
    }

    /// <summary>The turn in the plane, degrees.</summary>
    public ClipBuilder TurnZ(string path, params (float Time, float Value)[] keys) => Curve(path, CurveProperty.TurnZ, keys);

    public ClipBuilder ScaleX(string path, params (float Time, float Value)[] keys) => Curve(path, CurveProperty.ScaleX, keys);

    public ClipBuilder ScaleY(string path, params (float Time, float Value)[] keys) => Curve(path, CurveProperty.ScaleY, keys);

    /// <summary>Local scale x and y together, by one factor.</summary>
    public ClipBuilder Scale(string path, params (float Time, float Value)[] keys)
    {
        ScaleX(path, keys);
        return ScaleY(path, keys);
    }

    /// <summary>Shows (1) or hides (0) the object from each key on.</summary>
    public ClipBuilder Active(string path, params (float Time, float Value)[] keys) => Curve(path, CurveProperty.Active, keys);

    public ClipBuilder Active(string path, params (float Time, bool Value)[] keys) =>
        Curve(path, CurveProperty.Active, [.. keys.Select(k => (k.Time, k.Value ? 1f : 0f))]);

    /// <summary>The colour of the object's tintable component (a sprite, a cut-out, an interface graphic).</summary>
    public ClipBuilder Color(string path, params (float Time, Color Value)[] keys)
    {
        Curve(path, CurveProperty.ColorR, [.. keys.Select(k => (k.Time, k.Value.r))]);
        Curve(path, CurveProperty.ColorG, [.. keys.Select(k => (k.Time, k.Value.g))]);
        Curve(path, CurveProperty.ColorB, [.. keys.Select(k => (k.Time, k.Value.b))]);
        return Alpha(path, [.. keys.Select(k => (k.Time, k.Value.a))]);
    }

    public ClipBuilder Alpha(string path, params (float Time, float Value)[] keys) => Curve(path, CurveProperty.ColorA, keys);

    /// <summary>Swaps the picture of the sprite renderer at the path; each picture holds until the next key.</summary>
    public ClipBuilder Pictures(string path, params (float Time, Picture? Picture)[] keys)
    {
        pictures.Add(new PictureTrack(path, [.. keys.Select(k => new PictureKey(k.Time, k.Picture))]));
        return this;
    }

    /// <summary>A number property or field (float, double, int or bool) of a component on the object at the path.</summary>
    public ClipBuilder Member<T>(string path, string member, params (float Time, float Value)[] keys)
        where T : class => Member(typeof(T), path, member, keys);

    public ClipBuilder Member(Type componentType, string path, string member, params (float Time, float Value)[] keys)
    {
        curves.Add(new ClipCurve(path, CurveProperty.Member, Keys(mode, keys), componentType, member));
        return this;
    }

    /// <summary>Calls the method of this name on the animated root's components when playback passes the time.</summary>
    public ClipBuilder Event(float time, string functionName) => Event(new AnimationEvent { time = time, functionName = functionName });

    public ClipBuilder Event(float time, string functionName, float argument) =>
        Event(new AnimationEvent { time = time, functionName = functionName, floatParameter = argument });

    public ClipBuilder Event(float time, string functionName, int argument) =>
        Event(new AnimationEvent { time = time, functionName = functionName, intParameter = argument });

    public ClipBuilder Event(float time, string functionName, string argument) =>
        Event(new AnimationEvent { time = time, functionName = functionName, stringParameter = argument });

    /// <summary>Calls a delegate when playback passes the time.</summary>
    public ClipBuilder Event(float time, Action callback) => Event(new AnimationEvent { time = time, callback = callback });

    public ClipBuilder Event(AnimationEvent e)
    {
        events.Add(e);
        return this;
    }

    public AnimationClip Build() => new(name, curves, pictures, events, length, wrap);

    public static implicit operator AnimationClip(ClipBuilder builder) => builder.Build();

    private static AnimationCurve Keys(KeyMode keyMode, (float Time, float Value)[] keys) =>
        new([.. keys.Select(k => new Keyframe(k.Time, k.Value, keyMode))]);
}
