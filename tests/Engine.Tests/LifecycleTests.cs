/*
 * Checks when component hooks are called, and in what order. Recorder writes each hook into a list
 * that the tests compare with the expected sequence. Components made inside a scene's build
 * function wake after the whole scene is built, whereas those added to a running scene wake at
 * once. Start and the updates come with the next step.
 */
using System.Collections;

namespace Meadow.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = [];
        public string Label = "";
        public Recorder? Other;
        public bool ThrowInUpdate;

        /// <summary>
        /// Notes what Other was at the moment of waking, which shows whether the wiring was done by
        /// then. With no Label set, entries begin with the colon, as in ":Start".
        /// </summary>
        protected internal override void Awake() => Calls.Add(Label + ":Awake(other=" + (Other is null ? "none" : Other.Label) + ")");

        protected internal override void OnEnable() => Calls.Add(Label + ":OnEnable");

        protected internal override void Start() => Calls.Add(Label + ":Start");

        protected internal override void Update()
        {
            Calls.Add(Label + ":Update");
            if (ThrowInUpdate)
            {
                throw new InvalidOperationException("boom");
            }
        }

        protected internal override void LateUpdate() => Calls.Add(Label + ":LateUpdate");

        protected internal override void OnDisable() => Calls.Add(Label + ":OnDisable");

        protected internal override void OnDestroy() => Calls.Add(Label + ":OnDestroy");
    }

    [Fact]
    public void A_scene_is_wired_before_anything_wakes_and_runs_in_the_stated_order()
    {
        Recorder? a = null;
        Recorder? b = null;
        using var run = Headless.Start(("Main", _ =>
        {
            a = new SceneObject("a").AddComponent<Recorder>();
            a.Label = "a";
            b = new SceneObject("b").AddComponent<Recorder>();
            b.Label = "b";
            a.Other = b;
            b.Other = a;
        }
        ));
        var calls = a!.Calls.Concat(b!.Calls).ToList();
        // Both Awake calls see the other component although a was made before b existed, so
        // neither ran while the scene was being built.
        Assert.Equal(["a:Awake(other=b)", "a:OnEnable", "b:Awake(other=a)", "b:OnEnable"], calls);

        run.Step();
        Assert.Equal(["a:Awake(other=b)", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], a.Calls);
    }

    private sealed class Counter : Component
    {
        public int Enabled;

        protected internal override void OnEnable() => Enabled++;

        protected internal override void Update()
        {
        }
    }

    [Fact]
    public void Switching_a_part_off_and_on_again_reaches_its_children_and_allocates_nothing()
    {
        SceneObject? part = null;
        Counter? child = null;
        using var run = Headless.Start(("Main", _ =>
        {
            part = new SceneObject("part");
            part.AddComponent<Counter>();
            child = new SceneObject("child", part.transform).AddComponent<Counter>();
            new SceneObject("picture", part.transform).AddComponent<SpriteRenderer>();
        }
        ));
        run.Step();
        // One switch off and on before the measurement lets anything that is set up on first use
        // happen outside it.
        part!.SetActive(false);
        part.SetActive(true);
        // One call came from loading the scene and one from switching the parent back on.
        Assert.Equal(2, child!.Enabled);
        Assert.Equal(0, Steady.AllocatedBy(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                part!.SetActive(false);
                part.SetActive(true);
            }
        }));
        run.Step();
        Assert.True(child.isActiveAndEnabled);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_frame_goes_on()
    {
        Recorder? bad = null;
        Recorder? good = null;
        using var run = Headless.Start(("Main", _ =>
        {
            // The failing component is added first, so the good one shows that the frame continues
            // beyond the exception.
            bad = new SceneObject("bad").AddComponent<Recorder>();
            bad.ThrowInUpdate = true;
            good = new SceneObject("good").AddComponent<Recorder>();
        }
        ));
        run.Step(2);
        Assert.Equal(2, good!.Calls.Count(c => c == ":Update"));
        // Two frames give two entries: the failing component is neither disabled nor silenced
        // after its first exception.
        Assert.Equal(2, run.Log.Count(e => e.Level == LogLevel.Exception && e.Text.Contains("boom")));
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_then_the_object_counts_as_gone()
    {
        using var run = Headless.Start();
        var obj = new SceneObject("x");
        var rec = obj.AddComponent<Recorder>();
        var child = new SceneObject("child", obj.transform).AddComponent<Recorder>();
        EngineObject.Destroy(obj);
        // Destroy only marks the object. It lives through the next frame, which is why the child's
        // list still holds Start, Update and LateUpdate before OnDisable and OnDestroy.
        Assert.True(obj);
        run.Step();
        Assert.False(obj);
        // The reference itself is not null; the comparison treats a destroyed object as equal to
        // null.
        Assert.True(obj == null);
        Assert.True(rec == null);
        Assert.Equal([":Awake(other=none)", ":OnEnable", ":Start", ":Update", ":LateUpdate", ":OnDisable", ":OnDestroy"],
            child.Calls);
    }

    [Fact]
    public void Delayed_destruction_follows_game_time()
    {
        using var run = Headless.Start();
        var obj = new SceneObject("x");
        EngineObject.Destroy(obj, 0.5f);
        // 0.45 seconds is 27 frames, short of the 30 that half a second takes. The 6 frames that
        // follow bring it to 33.
        run.Run(0.45f);
        Assert.True(obj);
        run.Run(0.1f);
        Assert.False(obj);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_ends_their_routines()
    {
        using var run = Headless.Start();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.transform).AddComponent<Recorder>();
        var ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var routine = child.StartRoutine(Count());
        run.Step(2);
        parent.SetActive(false);
        run.Step(2);
        // The routine runs up to its first yield when it is started, then once in each of the two
        // steps: 1 + 2 = 3. The two steps with the parent off add nothing.
        Assert.Equal(3, ticks);
        Assert.False(routine.IsRunning);
        Assert.Contains(":OnDisable", child.Calls);
        parent.SetActive(true);
        Assert.Equal(":OnEnable", child.Calls[^1]);
    }

    /// <summary>Switches an object off when it is disabled, as an animator going back to its rest pose does.</summary>
    private sealed class HideOnDisable : Component
    {
        public SceneObject? target;

        protected internal override void OnDisable() => target?.SetActive(false);
    }

    [Fact]
    public void A_child_switched_off_while_its_parent_goes_off_is_disabled_too_and_stays_off()
    {
        using var run = Headless.Start();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.transform);
        var rec = child.AddComponent<Recorder>();
        var hider = parent.AddComponent<HideOnDisable>();
        hider.target = child;
        run.Step();

        // The parent's OnDisable switches the child off while the parent itself is still going
        // off. The child's own OnDisable must neither be skipped nor be lost in this overlap.
        parent.SetActive(false);
        Assert.False(child.activeSelf);
        Assert.Equal(":OnDisable", rec.Calls[^1]);
        Assert.False(rec.isActiveAndEnabled);

        parent.SetActive(true);
        run.Step();
        // The child's own switch is now off, so bringing the parent back doesn't enable it and
        // OnDisable remains the last call.
        Assert.Equal(":OnDisable", rec.Calls[^1]);
    }

    [Fact]
    public void A_second_switch_between_enabled_states_calls_each_hook_once()
    {
        using var run = Headless.Start();
        var rec = new SceneObject("x").AddComponent<Recorder>();
        rec.enabled = false;
        // Setting the value it already has calls no hook.
        rec.enabled = false;
        rec.enabled = true;
        // Start is absent because no frame has been stepped.
        Assert.Equal([":Awake(other=none)", ":OnEnable", ":OnDisable", ":OnEnable"], rec.Calls);
    }
}
