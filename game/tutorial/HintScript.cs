/*
 * Counts idle time and, once it passes hintTime, shows a hand at an active object of the current
 * step. Update drives this: it leaves a finished step, raises alreadyShowHint to hold the count,
 * and starts EasyPick or HardPick, which choose an object through Pick and then play Easy or Hard.
 * Both shows share ShowAt, Pulse and Fade, and wait on busy, which Fade clears at its end. A tap
 * on an object of the current step goes through CheckTap to Reset, which hides the hand. Steps
 * must be filled before SetCurrentTarget is called, since it caps the index by the list's length.
 */
using System.Collections;
using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>One step of the idle hint: the objects the hand may point at, and for each the end of its slide.</summary>
public sealed class HintState
{
    public List<Transform?> hintObjects = [];
    /// <summary>
    /// Matched to hintObjects by index; a null or missing entry makes the older children's hint
    /// fall back to the taps without a slide.
    /// </summary>
    public List<Transform?> hintLastPosition = [];

    public HintState()
    {
    }

    /// <summary>
    /// Start and end are the same object, so the older children's slide works out to a step of zero
    /// and the hand rests in place.
    /// </summary>
    public HintState(Transform point_a_b)
    {
        hintObjects.Add(point_a_b);
        hintLastPosition.Add(point_a_b);
    }

    public HintState(Transform point_a, Transform point_b)
    {
        hintObjects.Add(point_a);
        hintLastPosition.Add(point_b);
    }
}

/// <summary>
/// After a while without a touch, a hand shows the child one of the things to touch next. The things come in steps;
/// the hint points into the current step and moves on when that step has nothing left to show. For the younger
/// children the hand fades in, taps twice and fades out; for the older ones it taps once, slides to where the
/// thing should go, and waits twice as long before it comes.
/// </summary>
public sealed class HintScript : Component
{
    /// <summary>
    /// PlaceX and PlaceY undo HintHand.Fingertip (-1.72, 1.63), and RingScale repeats the ring's
    /// scale in HintHand.Create; change them together.
    /// </summary>
    private const float PlaceX = 1.72f;
    private const float PlaceY = 1.63f;
    private const float RingScale = 0.25f;

    public float hintTime = 7f;
    public Transform? hint;
    public bool sameArraySize = true;
    /// <summary>
    /// These three lengths are counted in frames, one per yield, so real time follows the frame
    /// rate: 180 frames last 3 seconds at 60 frames a second.
    /// </summary>
    public int clickTime = 25;
    public int moveTime = 180;
    public int fadeTime = 50;
    public List<HintState> hintStates = [];
    private int currentState;
    public Camera? mainCamera;
    public bool hardMode;
    /// <summary>
    /// While true the idle count stands still. It falls when the fade-out begins, when Pick finds
    /// nothing, or at a release after the hand was hidden.
    /// </summary>
    public bool alreadyShowHint;
    public float counter;
    public bool busy;
    public bool editor = true;

    public int hintState
    {
        get => currentState;
        set => currentState = value;
    }

    private SpriteRenderer? HandSprite => hint ? hint!.GetComponent<SpriteRenderer>() : null;

    /// <summary>
    /// Relies on the ring being the hand's first child, as HintHand.Create builds it.
    /// </summary>
    private Transform? Click => hint && hint!.childCount > 0 ? hint.GetChild(0) : null;

    /// <summary>
    /// Gives null for an index outside the list, so an empty list or an index of -1 means no step
    /// rather than an exception.
    /// </summary>
    private HintState? Current => currentState >= 0 && currentState < hintStates.Count ? hintStates[currentState] : null;

    protected override void Start()
    {
        mainCamera = Camera.main;
        editor = false;
        hardMode = StoredSettings.GetString(PlayKeys.LevelHard) == PlayKeys.Hard;
        if (hint)
        {
            hint!.sceneObject.SetActive(false);
        }
        // Fade adds to the alpha it finds, so the hand must begin at 0 for a fade-in to end at 1.
        if (HandSprite is { } sprite)
        {
            var c = sprite.color;
            sprite.color = new Color(c.r, c.g, c.b, 0);
        }
    }

    protected override void Update()
    {
        if (editor)
        {
            return;
        }
        if (!alreadyShowHint)
        {
            // At half speed a hintTime of 7 takes 14 seconds to pass.
            counter += hardMode ? Time.deltaTime / 2 : Time.deltaTime;
        }
        if (counter > hintTime)
        {
            TryJumpToNextState();
            alreadyShowHint = true;
            StartRoutine(hardMode ? HardPick() : EasyPick());
            counter = 0;
        }
        if (Input.GetMouseButtonDown(0))
        {
            CheckTap();
        }
        // A held press keeps the count at zero, so idle time runs from the release, wherever the
        // press landed.
        if (Input.GetMouseButton(0))
        {
            counter = 0;
        }
        // After a hint that ran to its end the flag is already down; this covers the one cut short
        // by Reset, which hides the hand but leaves the flag up.
        if (Input.GetMouseButtonUp(0) && alreadyShowHint && hint && !hint!.sceneObject.activeSelf)
        {
            alreadyShowHint = false;
        }
    }

    private void CheckTap()
    {
        if (mainCamera is null || !mainCamera)
        {
            return;
        }
        var world = mainCamera.ScreenToWorldPoint(Input.mousePosition);
        // A zero direction tests just the point under the pointer. The collider must sit on the
        // listed object itself, as one on a child would not match below.
        var hit = Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero);
        if (!hit || Current is not { } step)
        {
            return;
        }
        foreach (var o in step.hintObjects)
        {
            if (o is not null && o && hit.collider!.sceneObject == o.sceneObject)
            {
                Reset();
                return;
            }
        }
    }

    /// <summary>Hides the hand and starts the idle count again; scenes call it on every tap they handle.</summary>
    public void Reset()
    {
        if (hint)
        {
            hint!.sceneObject.SetActive(false);
        }
        if (Click is { } click)
        {
            ResetClick(click);
        }
        counter = 0;
        busy = true;
    }

    public void SetHintStates(SceneObject hintPoint) => hintStates = [new HintState(hintPoint.transform)];

    /// <summary>
    /// Each object becomes a step of its own, so three objects are hinted one after another, not
    /// picked at random from one step. The current index is kept.
    /// </summary>
    public void SetHintStates(List<Transform> hintPoints) => hintStates = [.. hintPoints.Select(t => new HintState(t))];

    public void SetHintStates(List<SceneObject> hintPoints) =>
        hintStates = [.. hintPoints.Select(o => new HintState(o.transform))];

    public void ClearAllStates() => hintStates = [];

    /// <summary>Kept for scenes that call it; steps are given through the other setters.</summary>
    public void AddStates()
    {
    }

    /// <summary>
    /// With three steps, 5 becomes 2. An empty list gives -1, from which NextState can still climb
    /// to 0 once steps exist.
    /// </summary>
    public void SetCurrentTarget(int c) => currentState = Math.Min(c, hintStates.Count - 1);

    public void NextState()
    {
        if (currentState < hintStates.Count - 1)
        {
            currentState++;
        }
    }

    public void TryJumpToNextState()
    {
        if (!HasActiveOnCurrentState())
        {
            NextState();
        }
    }

    /// <summary>
    /// Looks at each object's own active flag, so one hidden only through its parent still counts
    /// as active.
    /// </summary>
    public bool HasActiveOnCurrentState()
    {
        if (Current is not { } step)
        {
            return false;
        }
        foreach (var o in step.hintObjects)
        {
            if (o is not null && o && o.sceneObject.activeSelf)
            {
                return true;
            }
        }
        return false;
    }

    public void ResetClick(Transform click)
    {
        click.localScale = new Vector3(RingScale, RingScale, 0);
        click.sceneObject.SetActive(false);
    }

    /// <summary>In scene editing: keeps each step's end points as many as its objects.</summary>
    public void OnValidate()
    {
        if (!editor || !sameArraySize)
        {
            return;
        }
        foreach (var step in hintStates)
        {
            // Pads with null, which HardPick reads as having no slide.
            while (step.hintLastPosition.Count < step.hintObjects.Count)
            {
                step.hintLastPosition.Add(null);
            }
            if (step.hintLastPosition.Count > step.hintObjects.Count)
            {
                step.hintLastPosition.RemoveRange(step.hintObjects.Count, step.hintLastPosition.Count - step.hintObjects.Count);
            }
        }
    }

    /// <summary>Picks an active object of the current step, moving on when the step has none; null for no hint.</summary>
    private IEnumerator Pick(Action<int> found)
    {
        while (true)
        {
            if (!HasActiveOnCurrentState())
            {
                TryJumpToNextState();
                // Ends the search at the last step so that it cannot loop for good; an empty list
                // ends here too, as 0 >= -1. Lowering the flag lets the idle count start over.
                if (currentState >= hintStates.Count - 1)
                {
                    alreadyShowHint = false;
                    yield break;
                }
            }
            if (Current is { hintObjects.Count: > 0 } step)
            {
                var i = Rng.Range(0, step.hintObjects.Count);
                if (step.hintObjects[i] is { } o && o && o.sceneObject.activeSelf)
                {
                    found(i);
                    yield break;
                }
            }
            // A draw that hit an inactive or null entry is repeated next frame, which keeps the
            // game running between tries.
            yield return null;
        }
    }

    private IEnumerator EasyPick()
    {
        var index = -1;
        yield return Pick(i => index = i);
        if (index >= 0 && Current is { } step)
        {
            yield return Easy(step.hintObjects[index]!);
        }
    }

    private IEnumerator HardPick()
    {
        var index = -1;
        yield return Pick(i => index = i);
        if (index < 0 || Current is not { } step)
        {
            yield break;
        }
        var target = step.hintObjects[index]!;
        var end = index < step.hintLastPosition.Count ? step.hintLastPosition[index] : null;
        yield return end is not null && end ? Hard(target, end) : Easy(target);
    }

    private void ShowAt(Vector3 point)
    {
        if (hint is null || !hint)
        {
            return;
        }
        hint.sceneObject.SetActive(true);
        var s = hint.localScale;
        // Shifts the hand so that the fingertip, not the hand's own point, lands on the target. At
        // scale 0.5 and target (0, 0) the hand goes to (0.86, -0.815).
        hint.position = new Vector3(point.X + (PlaceX * s.X), point.Y - (PlaceY * s.Y), 0);
    }

    private IEnumerator Easy(Transform target)
    {
        ShowAt(target.position);
        StartRoutine(Fade(true));
        while (busy)
        {
            yield return null;
        }
        yield return Pulse();
        yield return new WaitForSeconds(1f);
        yield return Pulse();
        yield return new WaitForSeconds(0.5f);
        StartRoutine(Fade(false));
        alreadyShowHint = false;
    }

    private IEnumerator Hard(Transform from, Transform end)
    {
        ShowAt(from.position);
        StartRoutine(Fade(true));
        while (busy)
        {
            yield return null;
        }
        yield return Pulse();
        yield return new WaitForSeconds(0.5f);
        if (hint && end)
        {
            var s = hint!.localScale;
            var here = hint.position;
            var goal = end.position;
            // The goal gets the same fingertip shift as ShowAt, then the way is split evenly over
            // the frames. It is worked out once, so an end that moves during the slide is not
            // followed.
            var step = new Vector3(
                (goal.X - here.X + (PlaceX * s.X)) / moveTime,
                (goal.Y - here.Y - (PlaceY * s.Y)) / moveTime,
                0);
            for (var i = 0; i < moveTime; i++)
            {
                if (hint)
                {
                    hint.position += step;
                }
                yield return null;
            }
        }
        yield return new WaitForSeconds(0.5f);
        StartRoutine(Fade(false));
        alreadyShowHint = false;
    }

    /// <summary>One click pulse: the ring grows from the fingertip for <see cref="clickTime"/> frames.</summary>
    private IEnumerator Pulse()
    {
        if (Click is not { } click)
        {
            yield break;
        }
        click.sceneObject.SetActive(true);
        // With 25 frames the ring gains 0.028 a frame and grows from 0.25 to 0.95; ResetClick then
        // brings it back for the next pulse.
        var grow = 0.7f / clickTime;
        for (var i = 0; i < clickTime; i++)
        {
            var s = click.localScale;
            click.localScale = new Vector3(s.X + grow, s.Y + grow, 0);
            yield return null;
        }
        ResetClick(click);
    }

    private IEnumerator Fade(bool fadeIn)
    {
        busy = true;
        // With 50 frames the alpha changes by 0.02 a frame. The loop runs its full length even
        // without a sprite, so busy is still cleared and the waiting show goes on.
        var change = (fadeIn ? 1f : -1f) / fadeTime;
        for (var i = 0; i < fadeTime; i++)
        {
            if (HandSprite is { } sprite)
            {
                var c = sprite.color;
                sprite.color = new Color(c.r, c.g, c.b, c.a + change);
            }
            yield return null;
        }
        busy = false;
    }
}
