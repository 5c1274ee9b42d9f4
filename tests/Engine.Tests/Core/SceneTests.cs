/*
 * Checks how scenes are loaded, added, unloaded and refused. The tests start a headless run with a
 * small catalog of scenes, call the static SceneManager and then step frames by hand, since a load
 * or unload finishes during a step and not inside the call. Objects with known names show which
 * scenes are present.
 */
namespace Meadow.Engine.Tests.Core;

public class SceneTests
{
    private static Action<Scene> Named(string objectName) => _ => new SceneObject(objectName);

    [Fact]
    public void An_async_load_waits_at_the_gate_then_replaces_the_scene_but_keeps_persistent_objects()
    {
        using var run = Headless.Start(("A", Named("in A")), ("B", Named("in B")));
        var keeper = new SceneObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var inA = SceneObject.Find("in A")!;
        var op = SceneManager.LoadSceneAsync("B")!;
        op.allowSceneActivation = false;
        // The additive test loads B in four frames, so after five it is the closed gate that holds
        // progress at 0.9 and leaves A active.
        run.Step(5);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        var changes = new List<string>();
        SceneManager.activeSceneChanged += (from, to) => changes.Add(from?.name + ">" + to.name);
        op.allowSceneActivation = true;
        run.Step();
        Assert.True(op.isDone);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Equal(["A>B"], changes);
        // A destroyed object converts to false, although the variable still holds the reference.
        Assert.False(inA);
        Assert.True(keeper);
        Assert.NotNull(SceneObject.Find("in B"));
    }

    [Fact]
    public void Additive_loads_empty_scenes_and_unloads_live_beside_each_other()
    {
        using var run = Headless.Start(("A", Named("in A")), ("B", Named("in B")));
        SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive);
        run.Step(4);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        var empty = SceneManager.CreateScene("None");
        Assert.True(empty.isLoaded);
        var unloaded = new List<string>();
        SceneManager.sceneUnloaded += s => unloaded.Add(s.name);
        // The handler is attached first because the unload takes effect in the next step; B's
        // object goes and A's stays.
        SceneManager.UnloadSceneAsync("B");
        run.Step();
        Assert.Equal(["B"], unloaded);
        Assert.Null(SceneObject.Find("in B"));
        Assert.NotNull(SceneObject.Find("in A"));
    }

    [Fact]
    public void A_scene_not_in_the_build_is_refused_with_an_error()
    {
        using var run = Headless.Start(("A", Named("in A")));
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        Assert.Contains(run.Log, e => e.Level == LogLevel.Error && e.Text.Contains("Nowhere"));
    }
}
