using Kelmo_Tutorials;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// How a play scene shows the tutorial finger: it fills the list of gestures, arms the driver, and the driver shows
/// one gesture at a time, round the list, with a pause after each, until the scene ends the tutorial. With
/// self-hide on, a touch hides the finger and letting go brings it back.
/// </summary>
public sealed class TutorialFingerControll : Component
{
    public float timeDelta;
    public float timeToFirstShow;
    public float timeToShowAfterClick;
    public float timeClickDuration = 2f;
    public bool onClickSelfHideContoll;
    public bool isTutorialEnd;
    public bool hided;
    public bool readyToPlay;
    public FingerTutorial? finger;
    public float timer;
    public List<TutorialPrimitiveBase>? tutorials;
    public int currentTargetsAreys;

    /// <summary>The chain each gesture was last shown with.</summary>
    private readonly Dictionary<TutorialPrimitiveBase, FingerTutorial> chains = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Readies the finger when the scene starts: its template (read once a run) is a cut-out with every animation of
    /// the hand, and it and its copy are too much to build in the middle of a frame when the finger first shows.
    /// </summary>
    protected override void Start() => FingerManager.Ready();

    public void ClearPoints()
    {
        tutorials = [];
        chains.Clear();
    }

    public void AddTutorialPoints(Transform point)
    {
        tutorials ??= [];
        var p = point.position;
        tutorials.Add(new Tap(new System.Numerics.Vector3(p.X, p.Y + 0.75f, p.Z), true));
    }

    public void AddTutorialPoints(Transform[] points)
    {
        tutorials ??= [];
        tutorials.Add(new DragNDrop([.. points.Select(t => t.position)], timeClickDuration, PathType.Linear, PathMode.Full3D));
    }

    public void AddTutorialPoints(List<SceneObject> points, bool isTap, bool isLower)
    {
        tutorials ??= [];
        if (!isTap)
        {
            return;
        }
        foreach (var o in points)
        {
            var p = o.transform.position;
            var at = isLower ? new System.Numerics.Vector3(p.X, p.Y + 0.25f, p.Z) : p;
            tutorials.Add(new Tap(at, true).SetDelay(2f));
        }
    }

    public void StartTutorial()
    {
        isTutorialEnd = false;
        readyToPlay = true;
        timer = timeToFirstShow;
    }

    public void Show(bool on)
    {
        if (isTutorialEnd)
        {
            return;
        }
        if (on)
        {
            hided = false;
            readyToPlay = true;
            timer = timeToShowAfterClick;
        }
        else
        {
            hided = true;
            finger?.Hide();
        }
    }

    public void NextStep()
    {
        if (!hided)
        {
            readyToPlay = true;
        }
    }

    public void TutorialIsEnd()
    {
        if (!isTutorialEnd)
        {
            hided = true;
            finger?.Hide();
        }
        isTutorialEnd = true;
    }

    public void Play()
    {
        if (hided || tutorials is null || tutorials.Count == 0)
        {
            return;
        }
        FingerStartPlay(GetTargetAreys());
    }

    public int GetTargetAreys()
    {
        var n = currentTargetsAreys;
        currentTargetsAreys++;
        if (tutorials is null || currentTargetsAreys >= tutorials.Count)
        {
            currentTargetsAreys = 0;
        }
        return n;
    }

    public void FingerStartPlay(int n)
    {
        if (tutorials is null || n < 0 || n >= tutorials.Count)
        {
            return;
        }
        var gesture = tutorials[n];
        // A gesture shown again plays the chain it had, on the same finger while that is free: a chain made anew
        // each time would hang one more completion on the gesture at every showing.
        if (chains.TryGetValue(gesture, out var chain) && !chain.IsPlaying && chain.finger && chain.finger.isAvaliable)
        {
            chain.finger.Ocupy();
        }
        else
        {
            chain = new FingerTutorial(gesture).OnComplete(OnChainComplete);
            chains[gesture] = chain;
        }
        finger = chain;
        finger.Play();
    }

    private void OnChainComplete()
    {
        if (!hided)
        {
            readyToPlay = true;
        }
    }

    protected override void Update()
    {
        if (readyToPlay && !hided)
        {
            timer -= Time.deltaTime;
            if (timer <= 0)
            {
                Play();
                readyToPlay = false;
                timer = timeDelta;
            }
        }
        if (!onClickSelfHideContoll)
        {
            return;
        }
        if (Input.GetMouseButtonDown(0))
        {
            if (!isTutorialEnd)
            {
                hided = true;
                finger?.Hide();
            }
        }
        else if (Input.GetMouseButtonUp(0) && !isTutorialEnd)
        {
            hided = false;
            readyToPlay = true;
            timer = timeToShowAfterClick;
        }
    }
}
