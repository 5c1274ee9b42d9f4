using Meadow.Engine;

namespace Kelmo_Tutorials;

/// <summary>The run's pool of tutorial fingers, copied from one template into the current scene as they are needed.</summary>
public static class FingerManager
{
    public const string TemplatePath = "FingerTutorial/Prefabs/FingerPrefab";

    private sealed class State
    {
        public bool started;
        public SceneObject? fingerTemplate;
        public List<Finger> fingerList = [];
        public List<FingerTutorial> allTutorials = [];
    }

    private static State S
    {
        get
        {
            var s = Application.Current.Local<State>();
            if (!s.started)
            {
                s.started = true;
                s.fingerList = [];
                s.fingerTemplate = Resources.Load<SceneObject>(TemplatePath);
                s.allTutorials = [];
                FingerUtils.Init(s.fingerTemplate?.GetComponent<SkeletalAnimation>()?.skeletonDataAsset);
            }
            return s;
        }
    }

    public static SceneObject? fingerTemplate => S.fingerTemplate;

    public static IReadOnlyList<Finger> fingerList => S.fingerList;

    public static IReadOnlyList<FingerTutorial> allTutorials => S.allTutorials;

    public static Finger GetAvaliableFinger()
    {
        var list = S.fingerList;
        Finger? found = null;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i])
            {
                list.RemoveAt(i);
                i--;
                continue;
            }
            if (found is null && list[i].isAvaliable)
            {
                found = list[i];
            }
        }
        if (found is null)
        {
            return CreateNewFinger();
        }
        found.Ocupy();
        return found;
    }

    /// <summary>
    /// Reads the template and leaves a free finger, hidden, in the current scene, so that the first gesture shown
    /// builds nothing in the middle of a frame.
    /// </summary>
    public static void Ready()
    {
        var s = S;
        if (s.fingerTemplate is null)
        {
            return;
        }
        foreach (var f in s.fingerList)
        {
            if (f && f.isAvaliable)
            {
                return;
            }
        }
        var finger = CreateNewFinger();
        finger.Release();
        // A step of no time binds the hand's animations to the copy's parts; it leaves the hand at rest.
        finger.skeleton?.Update(0);
    }

    public static Finger CreateNewFinger()
    {
        var s = S;
        var template = s.fingerTemplate ?? throw new InvalidOperationException($"The template '{TemplatePath}' is missing.");
        var copy = EngineObject.Instantiate(template);
        var finger = copy.GetComponent<Finger>() ?? copy.AddComponent<Finger>();
        s.fingerList.Add(finger);
        finger.Release();
        finger.Ocupy();
        return finger;
    }

    public static void Add(FingerTutorial tutorial) => S.allTutorials.Add(tutorial);

    public static void KillAll()
    {
        var list = S.allTutorials;
        foreach (var t in list.ToArray())
        {
            t.Stop();
        }
        list.Clear();
    }
}
