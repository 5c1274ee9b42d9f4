/*
 * Builds a copy of an object hierarchy whose references point into the copy instead of back at the
 * source. Copy first creates the whole new tree, filling a map from each source object, transform
 * and component to its counterpart. It then sends the copied components' fields through that map,
 * runs the OnCopied hooks, and finally hands the components to the world. The order matters: a
 * field can be mapped only when the map is complete, and the world's build depth keeps the
 * components from waking until their fields are settled.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Meadow.Engine;

/// <summary>
/// A value held by a component that knows how to copy itself for a template copy, re-pointing what it holds
/// (event listeners on copied components, for example).
/// </summary>
public interface ITemplateCopyable
{
    /// <summary>
    /// The map gives the copy of anything inside the copied hierarchy and returns every other
    /// argument as it is, null included.
    /// </summary>
    object CopyFor(Func<object?, object?> map);
}

/// <summary>The result of a deep copy: the new root and the mapping from originals to copies.</summary>
public sealed class CopyResult(SceneObject root, Dictionary<object, object> map)
{
    public SceneObject Root { get; } = root;

    /// <summary>
    /// An object without a copy comes back unchanged, so references to things outside the hierarchy
    /// can be passed too.
    /// </summary>
    public T Map<T>(T original)
        where T : class => map.TryGetValue(original, out var c) ? (T)c : original;
}

/// <summary>
/// Deep copies of object hierarchies. Every component is copied field by field; fields that point at objects or
/// components inside the copied hierarchy are re-pointed at their copies, lists and arrays are copied, and values
/// that implement <see cref="ITemplateCopyable"/> copy themselves. The copies wake only once all of this is done.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static CopyResult Copy(SceneObject source, Transform? parent, bool worldPositionStays)
    {
        var world = Application.Current.World;
        // Keys compare by reference, so an Equals override cannot merge two distinct originals
        // into one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        world.BeginBuild();
        try
        {
            var root = CopyObject(source, parent, map, copies, isRoot: true);
            if (worldPositionStays && parent is not null)
            {
                // The copy took over the source's local values, which mean something else under a
                // new parent. With an unscaled, unturned parent at x 10, a root at x 3 would land
                // at 13; this puts it back at 3. Only the position is restored.
                root.transform.position = source.transform.position;
            }
            object? Mapper(object? o) => o is not null && map.TryGetValue(o, out var c) ? c : o;
            foreach (var c in copies)
            {
                Repoint(c, Mapper);
            }
            foreach (var c in copies)
            {
                // Runs after all fields are re-pointed, so a hook can follow references into other
                // copied components.
                World.Call(c, x => x.OnCopied(Mapper));
            }
            foreach (var pair in map)
            {
                // CopyObject leaves transforms out of the component list, so their hooks are
                // reached through the map.
                if (pair.Value is Transform t)
                {
                    World.Call(t, x => x.OnCopied(Mapper));
                }
            }
            foreach (var c in copies)
            {
                world.ComponentAdded(c);
            }
            return new CopyResult(root, map);
        }
        finally
        {
            // Ends the build even when copying throws; otherwise the depth would stay raised and
            // nothing added later would wake.
            world.EndBuild();
        }
    }

    private static SceneObject CopyObject(
        SceneObject src, Transform? parent, Dictionary<object, object> map, List<Component> copies, bool isRoot)
    {
        var ui = src.transform is RectTransform;
        SceneObject copy;
        if (isRoot)
        {
            copy = new SceneObject(src.name, parent, ui);
        }
        else
        {
            copy = new SceneObject(src.name, parent, ui);
        }
        copy.SetActiveSilently(src.activeSelf);
        copy.tag = src.tag;
        copy.layer = src.layer;
        copy.transform.CopyPlacementFrom(src.transform);
        // Both the object and its transform are entered, since a field may refer to either.
        map[src] = copy;
        map[src.transform] = copy.transform;
        foreach (var c in src.components)
        {
            // The new object already has its own transform, placed above, so cloning this one
            // would add a second.
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            var cc = c.CloneForCopy();
            copy.AddCopiedComponent(cc);
            map[c] = cc;
            copies.Add(cc);
        }
        foreach (var child in src.transform.children)
        {
            CopyObject(child.sceneObject, copy.transform, map, copies, isRoot: false);
        }
        return copy;
    }

    /// <summary>
    /// Walks up the base types one at a time because reflection on a derived type does not return
    /// the private fields of its bases. It stops at the engine's base classes, leaving their
    /// bookkeeping alone.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x is not null && x != typeof(Component) && x != typeof(EngineObject); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                          BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType || IsStructWithReferences(f.FieldType))
                {
                    list.Add(f);
                }
            }
        }
        return [.. list];
    });

    private static bool IsStructWithReferences(Type t) => false;

    private static void Repoint(Component c, Func<object?, object?> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            if (f.IsInitOnly && f.FieldType.IsValueType)
            {
                continue;
            }
            var value = f.GetValue(c);
            var mapped = MapValue(value, f.FieldType, map);
            if (!ReferenceEquals(mapped, value))
            {
                f.SetValue(c, mapped);
            }
        }
    }

    /// <summary>
    /// The order of cases counts: an engine object is looked up in the map even if it could copy
    /// itself. A list holding a copied child and an outside object becomes a new list with the
    /// child's copy and the same outside object.
    /// </summary>
    internal static object? MapValue(object? value, Type declared, Func<object?, object?> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject:
                return map(value);
            case ITemplateCopyable copyable:
                return copyable.CopyFor(map);
            case Delegate d:
                return MapDelegate(d, map);
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    var elementType = array.GetType().GetElementType()!;
                    // Clone has already copied value-type elements; only references need mapping.
                    if (!elementType.IsValueType)
                    {
                        for (var i = 0; i < copy.Length; i++)
                        {
                            copy.SetValue(MapValue(copy.GetValue(i), elementType, map), i);
                        }
                    }
                    return copy;
                }
            // Matches List<T> itself; a class derived from it falls through to the default case.
            case IList list when value.GetType().IsGenericType &&
                                 value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    var elementType = value.GetType().GetGenericArguments()[0];
                    foreach (var item in list)
                    {
                        copy.Add(elementType.IsValueType ? item : MapValue(item, elementType, map));
                    }
                    return copy;
                }
            // Any other class instance stays shared between source and copy.
            default:
                return value;
        }
    }

    /// <summary>
    /// Handlers are rebound one by one: with one on a copied component and one static, the first
    /// moves to the copy and the second is kept. If none moves, the same delegate is returned and
    /// Repoint skips the write.
    /// </summary>
    private static Delegate? MapDelegate(Delegate d, Func<object?, object?> map)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        var result = new Delegate[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Target is EngineObject target && map(target) is { } mapped && !ReferenceEquals(mapped, target))
            {
                result[i] = Delegate.CreateDelegate(p.GetType(), mapped, p.Method);
                changed = true;
            }
            else
            {
                result[i] = p;
            }
        }
        return changed ? Delegate.Combine(result) : d;
    }
}
