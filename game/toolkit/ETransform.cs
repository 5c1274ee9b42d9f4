using System.Collections;
using System.Numerics;
using Kelmo;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>Helpers over a transform and everything below it: sprites' drawing order, fades, searches and a throw.</summary>
public static class ETransform
{
    /// <summary>
    /// Walks the children depth first and, after each child's own branch, pushes that child's <typeparamref name="T"/>
    /// when it has one.
    /// </summary>
    public static void GetComponentsInChildrenRecursively<T>(this Transform transform, Stack<T> stack)
        where T : class
    {
        foreach (var child in transform.Children.ToArray())
        {
            child.GetComponentsInChildrenRecursively(stack);
            if (child.GetComponent<T>() is { } found)
            {
                stack.Push(found);
            }
        }
    }

    /// <summary>Adds <paramref name="changeDelta"/> to the sorting order of every sprite of the hierarchy.</summary>
    public static void ChangeOrder(this Transform transform, int changeDelta) => transform.ChangeOrderRecursively(changeDelta);

    /// <summary>Adds <paramref name="value"/> to the sorting order of every sprite of the hierarchy.</summary>
    public static void ChangeOrderRecursively(this Transform transform, int value) =>
        transform.ChangeOrderRecursively(value, null);

    /// <summary>
    /// Adds <paramref name="value"/> to the sorting order of the sprite on the object and on every descendant, leaving
    /// out the whole branch of each child that is in <paramref name="ignoreList"/>.
    /// </summary>
    public static void ChangeOrderRecursively(this Transform transform, int value, IReadOnlyCollection<Transform?>? ignoreList)
    {
        if (transform.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.sortingOrder += value;
        }
        foreach (var child in transform.Children.ToArray())
        {
            if (ignoreList is not null && ignoreList.Contains(child))
            {
                continue;
            }
            child.ChangeOrderRecursively(value, ignoreList);
        }
    }

    /// <summary>The sprites of the object and of all its descendants, the object's own first.</summary>
    public static List<SpriteRenderer> SpritesOf(Transform transform)
    {
        var list = new List<SpriteRenderer>();
        void Walk(Transform t)
        {
            if (t.GetComponent<SpriteRenderer>() is { } s)
            {
                list.Add(s);
            }
            foreach (var child in t.Children.ToArray())
            {
                Walk(child);
            }
        }
        Walk(transform);
        return list;
    }

    /// <summary>
    /// Fades every sprite of the hierarchy to <paramref name="endValue"/>; as each fade ends its sprite gets its old
    /// opacity back and its object is switched on, the object itself to <paramref name="active"/>.
    /// </summary>
    public static void FadeToActiveRecursively(this Transform transform, float endValue, float duration, bool active)
    {
        foreach (var sprite in SpritesOf(transform))
        {
            var startAlpha = sprite.color.a;
            var owner = sprite.sceneObject;
            var state = owner == transform.sceneObject ? active : true;
            sprite.Fade(endValue, duration).OnComplete(() =>
            {
                if (!sprite)
                {
                    return;
                }
                var c = sprite.color;
                sprite.color = new Color(c.r, c.g, c.b, startAlpha);
                owner.SetActive(state);
            });
        }
    }

    /// <summary>
    /// Fades every sprite of the hierarchy to <paramref name="endValue"/>, from <paramref name="startValue"/> when
    /// given; the returned delayed call ends with the fades.
    /// </summary>
    public static Routine FadeRecursively(this Transform transform, float endValue, float duration, float? startValue = null)
    {
        foreach (var sprite in SpritesOf(transform))
        {
            if (startValue is { } start)
            {
                var c = sprite.color;
                sprite.color = new Color(c.r, c.g, c.b, start);
            }
            sprite.Fade(endValue, duration);
        }
        return DelayedCallHandler.DelayedCallScaled(() => { }, duration);
    }

    /// <summary>
    /// The first object below whose name contains the text: all children of a level are looked at before any is
    /// entered, and the last child's branch is entered first.
    /// </summary>
    public static Transform? FindByNamePartInChildren(this Transform transform, string nameContains) =>
        FindByName(transform, n => n.Contains(nameContains, StringComparison.Ordinal));

    /// <summary>As <see cref="FindByNamePartInChildren"/>, with the names lower-cased before they are compared.</summary>
    public static Transform? FindByNamePartToLowerInChildren(this Transform transform, string nameContains) =>
        FindByName(transform, n => n.ToLowerInvariant().Contains(nameContains, StringComparison.Ordinal));

    private static Transform? FindByName(Transform transform, Func<string, bool> matches)
    {
        var children = transform.Children.ToArray();
        foreach (var child in children)
        {
            if (matches(child.name))
            {
                return child;
            }
        }
        for (var i = children.Length - 1; i >= 0; i--)
        {
            if (FindByName(children[i], matches) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// A routine that throws the object along an arc under the world's gravity to <paramref name="targetPos"/>: it
    /// leaves at the angle towards the target raised by <paramref name="offset"/> degrees, as fast as that angle needs
    /// to land there. With <paramref name="changeScale"/> it shrinks to 0.6 over 1.2 s and then to 0.25. On arrival
    /// <paramref name="nextAction"/> is called.
    /// </summary>
    public static IEnumerator ProjectileMotion(this Transform transform, Vector3 targetPos, float offset, bool changeScale,
        Action? nextAction)
    {
        var start = transform.position;
        var d = new Vector2(targetPos.X - start.X, targetPos.Y - start.Y);
        var g = MathF.Abs(Physics2D.gravity.Y) < 0.001f ? 9.81f : MathF.Abs(Physics2D.gravity.Y);
        var direction = d.X < 0 ? -1f : 1f;
        var dx = MathF.Abs(d.X);
        var angle = (MathF.Atan2(d.Y, Math.Max(dx, 0.0001f)) * Angles.Rad2Deg) + offset;
        angle = Math.Clamp(angle, -80f, 85f) * Angles.Deg2Rad;
        var rise = (dx * MathF.Tan(angle)) - d.Y;
        float speed;
        if (dx < 0.0001f || rise <= 0.0001f)
        {
            // Straight up or down, or no arc can reach it at this angle: a short hop along a straight line.
            speed = 0;
        }
        else
        {
            speed = MathF.Sqrt(g * dx * dx / (2 * MathF.Cos(angle) * MathF.Cos(angle) * rise));
        }
        var flight = speed > 0 ? dx / (speed * MathF.Cos(angle)) : 0.5f;
        if (changeScale)
        {
            var seq = Animations.Sequence().SetTarget(transform);
            seq.Append(transform.Scale(new Vector3(0.6f, 0.6f, 0), 1.2f));
            seq.Append(transform.Scale(new Vector3(0.25f, 0.25f, 0), 1.2f));
        }
        var t = 0f;
        while (t < flight)
        {
            yield return null;
            if (!transform)
            {
                yield break;
            }
            t = MathF.Min(flight, t + Time.deltaTime);
            if (speed > 0)
            {
                var x = speed * MathF.Cos(angle) * t;
                var y = (speed * MathF.Sin(angle) * t) - (0.5f * g * t * t);
                transform.position = new Vector3(start.X + (direction * x), start.Y + y, start.Z);
            }
            else
            {
                transform.position = Vector3.Lerp(start, new Vector3(targetPos.X, targetPos.Y, start.Z), t / flight);
            }
        }
        if (transform)
        {
            transform.position = new Vector3(targetPos.X, targetPos.Y, start.Z);
        }
        nextAction?.Invoke();
    }
}
