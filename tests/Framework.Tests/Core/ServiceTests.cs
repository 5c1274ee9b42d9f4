/*
 * Follows the life of a service built on AgentObject: made on demand by CheckAgent, kept as the
 * single Instance on the persistent host, and made again after it is destroyed. A small Counter
 * service stands for all of them and records its own wake-ups. Instance only reads and may be
 * null, so a test calls CheckAgent before it relies on it. Destroy needs a Step before its effect
 * is checked, while DestroyImmediate does not.
 */
using Meadow.Engine;

namespace Kelmo.Tests.Core;

public class ServiceTests
{
    public sealed class Counter : AgentObject<Counter>
    {
        public int Woken;

        protected override void Awake()
        {
            base.Awake();
            // Asked only after base.Awake, so that just the component accepted as the agent counts
            // its wake-up.
            if (IsAgent)
            {
                Woken++;
            }
        }
    }

    [Fact]
    public void A_service_is_made_once_on_the_persistent_host_and_a_second_one_destroys_itself()
    {
        using var run = Run.Start(new Run.Setup { Scenes = [("InitScene", _ => { }), ("Map", _ => { })] });
        Assert.Null(Counter.Instance);
        Counter.CheckAgent();
        Counter.CheckAgent();
        var first = Counter.Instance!;
        Assert.Equal(1, first.Woken);
        Assert.Equal("ServiceContainer", first.gameObject.name);
        Assert.True(first.gameObject.scene!.IsPersistent);

        var second = new SceneObject("elsewhere").AddComponent<Counter>();
        run.Step();
        // The engine's conversion to bool tells a destroyed object from a live one although the
        // reference is not null. Only the surplus component goes; the object that carries it
        // stays.
        Assert.False(second);
        Assert.True(second.gameObject);
        Assert.Same(first, Counter.Instance);

        // The service must survive a scene change, since its host lives in the persistent scene.
        SceneManager.LoadScene("Map");
        run.Step();
        Assert.Same(first, Counter.Instance);
    }

    [Fact]
    public void A_destroyed_service_is_made_anew_on_next_use()
    {
        using var run = Run.Start();
        Counter.CheckAgent();
        var first = Counter.Instance!;
        EngineObject.Destroy(first);
        run.Step();
        Assert.Null(Counter.Instance);
        Counter.CheckAgent();
        Assert.NotSame(first, Counter.Instance);
    }

    [Fact]
    public void The_host_cannot_be_destroyed_through_the_agent_and_is_made_again_when_lost()
    {
        using var run = Run.Start();
        var host = ServiceContainer.hostObject;
        // Going through the agent, the host is refused and an error is logged. The direct
        // DestroyImmediate below does remove it, and the next read of hostObject makes another.
        Counter.Destroy(host);
        run.Step();
        Assert.True(host);
        Assert.Contains("It is impossible to destroy a service container!", run.Lines(LogLevel.Error));

        EngineObject.DestroyImmediate(host);
        var again = ServiceContainer.hostObject;
        Assert.True(again);
        Assert.NotSame(host, again);
    }

    [Fact]
    public void A_service_from_a_template_is_copied_under_the_host_and_a_missing_one_warns()
    {
        using var run = Run.Start();
        run.App.Resources.AddTemplate("Services/Counter", () =>
        {
            var o = new SceneObject("CounterTemplate");
            o.AddComponent<Counter>();
            return o;
        });
        Assert.True(Counter.CheckAgent("Services/Counter"));
        var made = Counter.Instance!;
        Assert.Same(ServiceContainer.hostObject.transform, made.transform.parent);
        // True although no such template exists: a service is already there, so the path does not
        // matter. Once it is destroyed, the same call returns false and warns.
        Assert.True(Counter.CheckAgent("Services/Nowhere"));

        EngineObject.DestroyImmediate(made.gameObject);
        Assert.False(Counter.CheckAgent("Services/Nowhere"));
        Assert.Contains(typeof(Counter).FullName + ": Prefab not found to path Services/Nowhere",
            run.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_service_asked_for_while_a_scene_is_built_is_known_at_once()
    {
        // Filled by the scene builder while Run.Start is still working, so the service has to be
        // registered before any frame has been stepped.
        Counter? during = null;
        using var run = Run.Start(new Run.Setup
        {
            Scenes = [("InitScene", _ =>
            {
                Counter.CheckAgent();
                during = Counter.Instance;
            })],
        });
        Assert.NotNull(during);
        Assert.Same(during, Counter.Instance);
        Assert.Equal(1, during!.Woken);
    }
}
