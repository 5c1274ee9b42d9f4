/*
 * Moves components through waking, enabling, starting, stepping and destruction. Additions,
 * enabled changes and hierarchy switches lead to Activate or Deactivate, whose flags on the
 * component keep the callbacks paired and whose registration feeds three update lists. RunStarts
 * works through what was newly enabled, and the update passes step only what has started.
 * Destruction is queued by ScheduleDestroy and carried out by ProcessDestroys. Between BeginBuild
 * and EndBuild newly added components are only queued, so that they wake together when the
 * outermost build ends.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;

namespace Meadow.Engine;

/// <summary>
/// The lifecycle of the run's objects: waking, enabling, the per-frame calls, routines and destruction. Every call
/// into a component is guarded: an exception is logged and the frame goes on.
/// </summary>
internal sealed class World
{
    /// <summary>
    /// Static, since the hooks a type overrides stay the same for the whole run.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Hooks> HookCache = new();

    private readonly Application app;
    private readonly UpdateList updaters = new();
    private readonly UpdateList lateUpdaters = new();
    private readonly UpdateList fixedUpdaters = new();
    /// <summary>
    /// Holds enabled components that have not started. Disabling does not remove an entry; StartAll
    /// sorts out stale ones.
    /// </summary>
    private List<Component> pendingStart = [];
    private List<Component> startBatch = [];
    private readonly List<EngineObject> destroyQueue = [];
    /// <summary>
    /// Due times are absolute clock times, not remaining delays.
    /// </summary>
    private readonly List<(EngineObject Obj, float At)> delayedDestroys = [];
    private readonly List<Component> awakeQueue = [];
    /// <summary>
    /// A count rather than a flag, so a copy made while a scene is being built does not wake
    /// anything early.
    /// </summary>
    private int buildDepth;

    public World(Application app)
    {
        this.app = app;
        Routines = new RoutineRunner(app);
    }

    public RoutineRunner Routines { get; }

    [Flags]
    private enum Hooks
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
    }

    /// <summary>
    /// The bits decide which update lists a component joins, so one without overrides costs nothing
    /// per frame.
    /// </summary>
    private static Hooks HooksOf(Type t) => HookCache.GetOrAdd(t, static type =>
    {
        var h = Hooks.None;
        if (Overrides(type, nameof(Component.Update)))
        {
            h |= Hooks.Update;
        }
        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            h |= Hooks.LateUpdate;
        }
        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            h |= Hooks.FixedUpdate;
        }
        return h;
    });

    /// <summary>
    /// Finds the most derived parameterless version of the method and checks who declares it. An
    /// override inherited from an intermediate base class counts as well, because the declaring
    /// type is then that base.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);

    public void ObjectCreated(SceneObject o)
    {
    }

    /// <summary>Holds back waking while a scene or a copy is being built, so every field is set first.</summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (--buildDepth > 0)
        {
            return;
        }
        while (awakeQueue.Count > 0)
        {
            // The queue is copied and emptied first because waking runs component code, which may
            // start a build of its own and fill the same queue.
            var batch = awakeQueue.ToArray();
            awakeQueue.Clear();
            foreach (var c in batch)
            {
                // Checked at the last moment, as an earlier component in the batch may have
                // destroyed this one or switched its object off. One skipped for being inactive
                // wakes when its hierarchy is switched on.
                if (!c.IsDestroyed && c.sceneObject.activeInHierarchy)
                {
                    Activate(c);
                }
            }
        }
    }

    /// <summary>
    /// Components in a template tree never wake through here. On an inactive object nothing is
    /// queued either; Walk activates the component when the object comes on.
    /// </summary>
    public void ComponentAdded(Component c)
    {
        if (c is Transform || c.sceneObject.IsTemplateTree)
        {
            return;
        }
        if (buildDepth > 0)
        {
            awakeQueue.Add(c);
            return;
        }
        if (c.sceneObject.activeInHierarchy)
        {
            Activate(c);
        }
    }

    public void ComponentEnabledChanged(Component c)
    {
        // A component not yet awake during a build is left to EndBuild, where Activate reads the
        // enabled value it has by then.
        if (c is Transform || c.IsDestroyed || c.sceneObject.IsTemplateTree || (buildDepth > 0 && !c.awoken))
        {
            return;
        }
        if (c.enabled && c.sceneObject.activeInHierarchy)
        {
            Activate(c);
        }
        else
        {
            Deactivate(c);
        }
    }

    /// <summary>
    /// Expects the new state to be in place already. Reparenting ends here too, when the move
    /// changes whether the object is active.
    /// </summary>
    public void HierarchyActivityChanged(SceneObject root, bool nowActive)
    {
        if (root.IsTemplateTree)
        {
            return;
        }
        Walk(root, nowActive, isRoot: true);
    }

    private void Walk(SceneObject o, bool nowActive, bool isRoot = false)
    {
        // Going off, the walk also enters children that are off by now: a component disabled earlier in the walk
        // may have switched one off (an animator going back to its rest pose), and what it holds is still enabled.
        if (!isRoot && !o.activeSelf && nowActive)
        {
            // A child that is off itself stays off, with everything below it, when its parent
            // comes on.
            return;
        }
        // The walk goes over copies: a component's OnEnable or OnDisable may add or remove components and children.
        // The copies are pooled, since switching a part on or off happens while a scene plays.
        var componentCount = o.components.Count;
        // A rented array may be longer than asked for, so the loop runs to the saved count and not
        // to the array's length.
        var components = ArrayPool<Component>.Shared.Rent(componentCount);
        o.components.CopyTo(components);
        try
        {
            for (var i = 0; i < componentCount; i++)
            {
                var c = components[i];
                if (c is Transform || (buildDepth > 0 && !c.awoken))
                {
                    continue;
                }
                if (nowActive)
                {
                    Activate(c);
                }
                else
                {
                    Deactivate(c);
                    // Switching the object off stops routines; ComponentEnabledChanged calls
                    // Deactivate without this step.
                    c.StopAllRoutines();
                }
            }
        }
        finally
        {
            // Cleared so that the pool does not keep destroyed components alive.
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }
        // Read after the components were called, so children they added or removed are taken into
        // account.
        var childCount = o.transform.children.Count;
        var children = ArrayPool<Transform>.Shared.Rent(childCount);
        o.transform.children.CopyTo(children);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                Walk(children[i].sceneObject, nowActive);
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    /// <summary>
    /// Awake runs once, even for a disabled component, as long as the object is active; OnEnable
    /// also needs the component enabled.
    /// </summary>
    private void Activate(Component c)
    {
        if (!c.awoken)
        {
            // Set before the call, so an activation triggered from within Awake does not run Awake
            // again.
            c.awoken = true;
            Call(c, static x => x.Awake());
            // Awake may have destroyed the component or switched its object off.
            if (c.IsDestroyed || !c.sceneObject.activeInHierarchy)
            {
                return;
            }
        }
        if (c.enabled && !c.enableCalled && !c.IsDestroyed)
        {
            // Flag and registration come before OnEnable, so a component that disables itself
            // there is properly taken off the lists by Deactivate.
            c.enableCalled = true;
            Register(c);
            c.EngineEnabled(true);
            Call(c, static x => x.OnEnable());
        }
    }

    /// <summary>
    /// Does nothing unless the component was enabled, which keeps each OnDisable matched to an
    /// earlier OnEnable and makes repeated calls harmless.
    /// </summary>
    private void Deactivate(Component c)
    {
        if (!c.enableCalled)
        {
            return;
        }
        c.enableCalled = false;
        Unregister(c);
        c.EngineEnabled(false);
        Call(c, static x => x.OnDisable());
    }

    private void Register(Component c)
    {
        var h = HooksOf(c.GetType());
        // Enabling, disabling and enabling again before the first start adds two entries; StartAll
        // starts the first and skips the second.
        if (!c.started)
        {
            pendingStart.Add(c);
        }
        if ((h & Hooks.Update) != 0)
        {
            updaters.Add(c);
        }
        if ((h & Hooks.LateUpdate) != 0)
        {
            lateUpdaters.Add(c);
        }
        if ((h & Hooks.FixedUpdate) != 0)
        {
            fixedUpdaters.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        // Removing a component from a list it never joined has no effect, so its hooks need not be
        // looked up.
        updaters.Remove(c);
        lateUpdaters.Remove(c);
        fixedUpdaters.Remove(c);
    }

    public static void Call(Component c, Action<Component> step)
    {
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public void RunStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }
        // The two lists trade places: what the starts enable waits for the next frame, as it would in a copy.
        var batch = pendingStart;
        pendingStart = startBatch;
        startBatch = batch;
        try
        {
            StartAll(batch);
        }
        finally
        {
            // Emptied even after a failure, because the next swap makes this the pending list
            // again.
            batch.Clear();
        }
    }

    private static void StartAll(List<Component> batch)
    {
        foreach (var c in batch)
        {
            if (c.started || c.IsDestroyed)
            {
                continue;
            }
            // Dropped without being marked as started, so Register queues it again the next time
            // it is enabled.
            if (!c.isActiveAndEnabled)
            {
                continue;
            }
            // Set before Start, so a Start that throws is not repeated and the component is
            // stepped from then on.
            c.started = true;
            Call(c, static x => x.Start());
        }
    }

    public void RunUpdates() => updaters.Run(this, static c => c.Update());

    public void RunLateUpdates() => lateUpdaters.Run(this, static c => c.LateUpdate());

    public void RunFixedUpdates() => fixedUpdaters.Run(this, static c => c.FixedUpdate());

    /// <summary>A component is stepped only once it has started.</summary>
    private static bool Ready(Component c) => c.started && c.enableCalled && !c.IsDestroyed;

    /// <summary>
    /// A delayed object is not marked until it is due: a delay of 2 at time 10 leaves it untouched
    /// until 12. Once marked, further immediate requests are ignored.
    /// </summary>
    public void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0)
        {
            delayedDestroys.Add((obj, app.Clock.Time + delay));
            return;
        }
        if (obj.IsMarkedForDestroy)
        {
            return;
        }
        obj.IsMarkedForDestroy = true;
        destroyQueue.Add(obj);
    }

    public void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = app.Clock.Time;
            // Goes backwards so that removing an entry does not shift those still to be checked.
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                // The small slack absorbs rounding in the summed time, which could otherwise hold
                // an entry over to a later call.
                if (delayedDestroys[i].At <= now + 1e-5f)
                {
                    ScheduleDestroy(delayedDestroys[i].Obj, 0);
                    delayedDestroys.RemoveAt(i);
                }
            }
        }
        // Repeats because OnDisable and OnDestroy may schedule more objects, which then go in the
        // same call.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch)
            {
                DestroyNow(o);
            }
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        switch (obj)
        {
            case Transform t:
                Log.Error($"Destroying the transform of '{t.name}' is not allowed; destroy the object instead.");
                // The transform lives on, so it must not keep the mark.
                t.IsMarkedForDestroy = false;
                return;
            case Component c:
                // Disabling comes first, so OnDisable precedes OnDestroy. A component that never
                // woke gets neither.
                Deactivate(c);
                if (c.awoken)
                {
                    Call(c, static x => x.OnDestroy());
                }
                c.StopAllRoutines();
                c.IsDestroyed = true;
                c.sceneObject.RemoveComponent(c);
                return;
            case SceneObject o:
                DestroyTree(o);
                return;
            default:
                obj.IsDestroyed = true;
                return;
        }
    }

    /// <summary>
    /// Works in passes over the whole tree. For a parent P with child C the order is OnDisable on
    /// P, then C, then OnDestroy on P, then C. The destroyed flags are set last, so these callbacks
    /// still find the tree linked and unflagged by this method.
    /// </summary>
    private void DestroyTree(SceneObject root)
    {
        var all = new List<SceneObject>();
        Collect(root, all);
        foreach (var o in all)
        {
            // Iterates over a copy, since OnDisable may add or remove components.
            foreach (var c in o.components.ToArray())
            {
                if (c is not Transform)
                {
                    Deactivate(c);
                }
            }
        }
        foreach (var o in all)
        {
            foreach (var c in o.components.ToArray())
            {
                if (c is not Transform && c.awoken)
                {
                    Call(c, static x => x.OnDestroy());
                }
                c.StopAllRoutines();
            }
        }
        // Only the root is unlinked; objects below it keep their places within the removed tree.
        if (root.transform.parent is { } p)
        {
            p.children.Remove(root.transform);
        }
        else
        {
            root.transform.RootScene?.RemoveRoot(root);
        }
        foreach (var o in all)
        {
            foreach (var c in o.components)
            {
                c.IsDestroyed = true;
            }
            o.IsDestroyed = true;
        }
    }

    /// <summary>
    /// Lists each parent before its children, which sets the callback order in DestroyTree.
    /// </summary>
    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.transform.children)
        {
            Collect(c.sceneObject, into);
        }
    }

    /// <summary>
    /// A template gets no scene, so it joins no root list and Roots does not reach it.
    /// </summary>
    public Scene? SceneForNewRoot(SceneObject o) => o.IsTemplate ? null : app.SceneForNewObject;

    public IEnumerable<SceneObject> Roots()
    {
        foreach (var s in app.Scenes.AllLive())
        {
            // The copy lets a caller add or remove roots while enumerating.
            foreach (var r in s.roots.ToArray())
            {
                yield return r;
            }
        }
    }

    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        foreach (var r in Roots())
        {
            foreach (var o in Descend(r, includeInactive))
            {
                yield return o;
            }
        }
    }

    private static IEnumerable<SceneObject> Descend(SceneObject o, bool includeInactive)
    {
        // An inactive object hides its whole subtree, so checking activeSelf on the way down from
        // a root is enough.
        if (o.IsDestroyed || (!includeInactive && !o.activeSelf))
        {
            yield break;
        }
        yield return o;
        foreach (var c in o.transform.children.ToArray())
        {
            foreach (var d in Descend(c.sceneObject, includeInactive))
            {
                yield return d;
            }
        }
    }

    public IEnumerable<T> AllComponents<T>(bool includeInactive)
        where T : Component
    {
        foreach (var o in AllObjects(includeInactive))
        {
            foreach (var c in o.components.ToArray())
            {
                // Transforms are returned whatever their enabled value.
                if (c is T t && !c.IsDestroyed && (includeInactive || c.enabled || c is Transform))
                {
                    yield return t;
                }
            }
        }
    }

    /// <summary>Calls a lifecycle message on every enabled component of an active object.</summary>
    public void Broadcast(Action<Component> message)
    {
        foreach (var c in AllComponents<Component>(includeInactive: false).ToArray())
        {
            // Checked just before each call, so a component disabled by an earlier receiver is
            // passed over.
            if (c is not Transform && c.enableCalled)
            {
                Call(c, message);
            }
        }
    }

    /// <summary>
    /// A list of components stepped once per frame in the order they were enabled. Removal during a pass leaves a
    /// hole that is closed after the pass, so the pass never skips or repeats a component.
    /// </summary>
    private sealed class UpdateList
    {
        private readonly List<Component?> items = [];
        /// <summary>
        /// Gives each component's slot in items, so removal needs no search; Compact must keep the
        /// two in step.
        /// </summary>
        private readonly Dictionary<Component, int> index = new(ReferenceEqualityComparer.Instance);
        private int holes;
        private bool running;

        public int Count => index.Count;

        public void Add(Component c)
        {
            if (index.ContainsKey(c))
            {
                return;
            }
            // New entries go to the end, so a component that is disabled and enabled again loses
            // its earlier place in the order.
            index[c] = items.Count;
            items.Add(c);
        }

        public void Remove(Component c)
        {
            if (!index.Remove(c, out var i))
            {
                return;
            }
            items[i] = null;
            holes++;
            // During a pass the slots must not move, or the loop in Run would skip components; Run
            // closes the holes afterwards.
            if (!running)
            {
                Compact();
            }
        }

        public void Run(World world, Action<Component> step)
        {
            running = true;
            // Fixed before the loop, so components enabled during the pass wait for the next one.
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                var c = items[i];
                // A component enabled after this frame's starts is already listed but is passed
                // over until it has started.
                if (c is not null && Ready(c))
                {
                    Call(c, step);
                }
            }
            running = false;
            if (holes > 0)
            {
                Compact();
            }
        }

        /// <summary>
        /// Slides the remaining entries down in order: A, hole, B, hole, C becomes A, B, C with
        /// slots 0, 1 and 2, and the last two places are cut off.
        /// </summary>
        private void Compact()
        {
            if (holes == 0)
            {
                return;
            }
            var w = 0;
            for (var r = 0; r < items.Count; r++)
            {
                var c = items[r];
                if (c is null)
                {
                    continue;
                }
                items[w] = c;
                index[c] = w;
                w++;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }
    }
}
