/*
 * Ties a name, tag and active flag to a transform and a component list, and reports changes to the
 * World it was created in. The constructors share a private one that builds the transform, lists
 * it as a component, adds a root to its scene and registers the object; parent and template flag
 * are set after that. Whether an object is active is worked out on demand by walking up the
 * transforms, and the component searches walk the same hierarchy up or down.
 */
namespace Meadow.Engine;

/// <summary>
/// An object in a scene: a name, a tag, a place in the hierarchy (its <see cref="transform"/>) and components.
/// Created in the active scene unless a parent is given, or in no scene at all for templates.
/// </summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>
    /// Includes the transform, which the constructor puts first; the searches return matches in
    /// this order.
    /// </summary>
    internal readonly List<Component> components = [];
    private string objectTag = "Untagged";
    private bool activeSelfValue = true;

    /// <summary>A new object in the active scene.</summary>
    public SceneObject(string name = "New Object")
        : this(name, Application.Current.SceneForNewObject, ui: false)
    {
        IsTemplate = Application.Current.BuildingDetached;
    }

    /// <summary>A new object under <paramref name="parent"/> (or in the active scene when null).</summary>
    public SceneObject(string name, Transform? parent, bool ui = false)
        : this(name, parent is null ? Application.Current.SceneForNewObject : null, ui)
    {
        // Under a parent the object's own flag stays false here; IsTemplateTree asks the root
        // instead.
        IsTemplate = parent is null && Application.Current.BuildingDetached;
        if (parent is not null)
        {
            transform.SetParent(parent, false);
        }
    }

    private SceneObject(string name, Scene? scene, bool ui)
    {
        this.name = name;
        World = Application.Current.World;
        transform = ui ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        // Only roots are listed in a scene; an object given a parent arrives here with a null
        // scene.
        if (scene is not null)
        {
            scene.AddRoot(this);
        }
        // Runs before the callers set the parent or IsTemplate, so ObjectCreated sees neither.
        World.ObjectCreated(this);
    }

    /// <summary>An object that belongs to no scene: a template, or an object being built before it is placed.</summary>
    public static SceneObject CreateDetached(string name, bool ui = false)
    {
        // The argument name selects the private constructor; a bare null would also fit the
        // Transform parameter of the public one.
        var o = new SceneObject(name, scene: null, ui);
        o.IsTemplate = true;
        return o;
    }

    /// <summary>A new user-interface object (with a <see cref="RectTransform"/>) under <paramref name="parent"/>.</summary>
    public static SceneObject CreateUI(string name, Transform? parent) => new(name, parent, ui: true);

    /// <summary>
    /// Fixed at construction, so the object keeps reporting to this world even if
    /// Application.Current changes.
    /// </summary>
    internal World World { get; }

    public Transform transform { get; internal set; }

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>True for objects outside every scene (templates and their children): nothing on them runs.</summary>
    public bool IsTemplate { get; internal set; }

    public string tag
    {
        get => objectTag;
        // Null and empty fall back to "Untagged", so the tag is never null.
        set => objectTag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public int layer { get; set; }

    /// <summary>
    /// Exact and case-sensitive: "Player" doesn't match "player".
    /// </summary>
    public bool CompareTag(string t) => objectTag == t;

    /// <summary>The scene of the root of this object's hierarchy; null for templates.</summary>
    public Scene? scene => transform.root.RootScene;

    public bool activeSelf => activeSelfValue;

    /// <summary>Active itself and all its parents, and in a scene.</summary>
    public bool activeInHierarchy => !IsDestroyed && !IsTemplateTree && ActiveChain;

    /// <summary>
    /// Looks at the activeSelf flags alone, from this object up to its root; activeInHierarchy adds
    /// the destroyed and template checks. One inactive ancestor makes the result false.
    /// </summary>
    internal bool ActiveChain
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                if (!t.sceneObject.activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>
    /// Decided at the root, so a whole tree shares one answer. A root without a scene counts as a
    /// template even when its flag is off.
    /// </summary>
    internal bool IsTemplateTree => transform.root.sceneObject.IsTemplate || transform.root.RootScene is null;

    public void SetActive(bool value)
    {
        if (activeSelfValue == value || IsDestroyed)
        {
            return;
        }
        // Activity is measured on both sides of the change so that World hears only of a real
        // difference. Under an inactive parent, SetActive(true) flips the flag, but both readings
        // are false and no notice goes out.
        var wasActive = activeInHierarchy;
        activeSelfValue = value;
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive)
        {
            World.HierarchyActivityChanged(this, nowActive);
        }
    }

    /// <summary>
    /// Skips the notice to World, so the caller answers for any component that should start or
    /// stop.
    /// </summary>
    internal void SetActiveSilently(bool value) => activeSelfValue = value;

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object {name}.");
        }
        // A RectTransform takes the place of the current transform instead of joining the list as
        // an extra component; an existing one is returned as it is.
        if (type == typeof(RectTransform))
        {
            if (transform is RectTransform rt)
            {
                return rt;
            }
            return transform.ReplaceWithRect();
        }
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        }
        // Needs a public parameterless constructor; without one CreateInstance throws.
        var component = (Component)Activator.CreateInstance(type)!;
        component.Attach(this);
        components.Add(component);
        // Comes last so that World finds the component already attached and listed.
        World.ComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Unlike AddComponent, doesn't tell World; the copying code must see to that once the copy is
    /// ready.
    /// </summary>
    internal void AddCopiedComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    /// <summary>
    /// Only takes the component off the list: its owner stays set and no lifecycle method is
    /// called.
    /// </summary>
    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>
    /// T may be an interface as well as a component class, since the match is a plain type test.
    /// Destroyed components still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        return [.. list];
    }

    /// <summary>
    /// A live view of the list, so adding or removing a component while enumerating it makes the
    /// enumeration throw.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Templates are never activeInHierarchy, so they are let through here; otherwise nothing
        // could be found in them without includeInactive.
        if (!includeInactive && !activeInHierarchy && !IsTemplateTree)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // Depth first: a match deep under the first child wins over one on the second child
        // itself. An inactive child is skipped with its whole subtree.
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.sceneObject.activeSelf)
            {
                continue;
            }
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>
    /// Fills one list shared by the recursion, parents before their children. It tests activeSelf
    /// at each level and not the ancestors of the starting object, so it works within templates
    /// too.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        foreach (var child in transform.children)
        {
            child.sceneObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>
    /// Starts with this object itself, and inactive objects on the way up count as well.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first active object of a loaded scene with this name, or a path "a/b/c" from a root.</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        var world = Application.Current.World;
        if (nameOrPath.Contains('/'))
        {
            // Splits at the first slash only: "a/b/c" gives the root name "a" and the rest "b/c",
            // which the root's transform resolves.
            var parts = nameOrPath.Split('/', 2);
            foreach (var root in world.Roots())
            {
                if (root.name == parts[0] && root.activeInHierarchy)
                {
                    var t = root.transform.Find(parts[1]);
                    // An inactive or missing target doesn't end the search, as another root may
                    // bear the same name.
                    if (t is not null && t.sceneObject.activeInHierarchy)
                    {
                        return t.sceneObject;
                    }
                }
            }
            return null;
        }
        // When several active objects share the name, the first in World's order is returned.
        foreach (var o in world.AllObjects(includeInactive: false))
        {
            if (o.name == nameOrPath)
            {
                return o;
            }
        }
        return null;
    }
}
