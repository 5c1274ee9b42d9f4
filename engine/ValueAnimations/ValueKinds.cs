/*
 * Lets ValueTween animate floats, vectors and colours with the same code, which picks its
 * arithmetic through the TKind type argument. At set-up Subtract gives the change, and Distance
 * the length that a speed-based duration is worked out from. Lerp then gives each shown value,
 * after Times and Add have shifted both ends for later incremental loops.
 */
using System.Numerics;

namespace Meadow.Engine;

/// <summary>The arithmetic an animated value needs. Implemented by small structs so that no call allocates.</summary>
internal interface IValueKind<T>
{
    /// <summary>Gives exactly <paramref name="a"/> at 0 and exactly <paramref name="b"/> at 1.</summary>
    static abstract T Lerp(T a, T b, float t);

    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);

    /// <summary>
    /// ValueTween passes the loop index as k: from 0 to 5, loop 2 is offset by 10 and runs 10 to
    /// 15.
    /// </summary>
    static abstract T Times(T a, float k);

    static abstract float Distance(T a, T b);
}

internal readonly struct FloatKind : IValueKind<float>
{
    /// <summary>
    /// Progress is not clamped, so a curve that overshoots to 1.1 takes 0 to 10 up to 11.
    /// </summary>
    public static float Lerp(float a, float b, float t) => (a * (1f - t)) + (b * t);

    public static float Add(float a, float b) => a + b;

    public static float Subtract(float a, float b) => a - b;

    public static float Times(float a, float k) => a * k;

    public static float Distance(float a, float b) => MathF.Abs(b - a);
}

internal readonly struct Vector2Kind : IValueKind<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => (a * (1f - t)) + (b * t);

    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public static Vector2 Times(Vector2 a, float k) => a * k;

    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}

internal readonly struct Vector3Kind : IValueKind<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => (a * (1f - t)) + (b * t);

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    public static Vector3 Times(Vector3 a, float k) => a * k;

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}

internal readonly struct ColorKind : IValueKind<Color>
{
    public static Color Lerp(Color a, Color b, float t) => (a * (1f - t)) + (b * t);

    public static Color Add(Color a, Color b) => a + b;

    public static Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);

    public static Color Times(Color a, float k) => a * k;

    /// <summary>
    /// Alpha counts like the other channels: opaque black to opaque white is √3, about 1.73 seconds
    /// at speed 1.
    /// </summary>
    public static float Distance(Color a, Color b) =>
        new Vector4(b.r - a.r, b.g - a.g, b.b - a.b, b.a - a.a).Length();
}
