using System.Collections;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The routine host for code without a component of its own. A routine runs for the whole run on the persistent
/// service, or is bound to the current scene on a per-scene host that dies with its scene.
/// </summary>
public sealed partial class CoroutineHandler : AgentObject<CoroutineHandler>
{
    public const string SceneHostName = "CoroutineOnScene";

    private sealed class State
    {
        public ForThisScene? CoroutinesOnScene;
    }

    private static State S => Application.Current.Local<State>();

    public static Routine Start(IEnumerator routine, bool bindOnScene = false)
    {
        if (bindOnScene)
        {
            return SceneHost().StartRoutine(routine);
        }
        CheckAgent();
        return Instance!.StartRoutine(routine);
    }

    public static Routine Start(object instruction, Action? callback, bool bindOnScene = false, bool repeating = false) =>
        Start(new Wait(instruction, callback, repeating), bindOnScene);

    public static Routine StartOnScene(IEnumerator routine) => Start(routine, true);

    public static void Stop(Routine? handle) => handle?.Stop();

    /// <summary>Stops a routine on both hosts.</summary>
    public static void Stop(IEnumerator? routine)
    {
        if (routine is null)
        {
            return;
        }
        Instance?.StopRoutine(routine);
        if (S.CoroutinesOnScene is { } onScene && onScene)
        {
            onScene.StopRoutine(routine);
        }
    }

    public static void StopAllOnScene()
    {
        if (S.CoroutinesOnScene is { } onScene && onScene)
        {
            onScene.StopAllRoutines();
        }
    }

    [Obsolete("Use new CoroutineHandler.Wait(instruction, callback, repeating).")]
    public static IEnumerator InstructionCallback(object instruction, Action? callback, bool repeating = false) =>
        new Wait(instruction, callback, repeating);

    private static ForThisScene SceneHost()
    {
        var s = S;
        if (s.CoroutinesOnScene is { } existing && existing)
        {
            return existing;
        }
        ServiceContainer.RequireMainThread();
        var host = new SceneObject(SceneHostName).AddComponent<ForThisScene>();
        s.CoroutinesOnScene = host;
        return host;
    }

    /// <summary>The per-scene host; its routines end with its scene.</summary>
    public sealed class ForThisScene : Component
    {
        protected override void OnDestroy()
        {
            var s = S;
            if (ReferenceEquals(s.CoroutinesOnScene, this))
            {
                s.CoroutinesOnScene = null;
            }
        }
    }
}
