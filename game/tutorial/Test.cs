using Meadow.Engine;

namespace Kelmo_Tutorials;

/// <summary>
/// Shows every gesture of the kit one after another on the points set in the scene: a left press (or a new touch)
/// hides or shows the finger, a right press (or a new touch) skips to the next gesture.
/// </summary>
public sealed class Test : Component
{
    public Transform[] array = [];
    public Transform[] array2 = [];
    public Transform[] array3 = [];
    public FingerTutorial? finger;

    protected override void Awake()
    {
        if (array.Length < 2 || array2.Length < 1)
        {
            Log.Warning("Test: the gesture demonstration needs two points in array and one in array2.");
            return;
        }
        var first = array[0];
        var second = array[1];
        var path = array.Select(t => t.position).ToArray();
        var other = array2[0];
        finger = new FingerTutorial(
        [
            new Drag(array, 2f, PathType.Linear).SetLoops(-1, LoopType.Restart),
            new Drag(array, 2f, PathType.Linear).SetLoops(-1, LoopType.Yoyo),
            new Drag(array, 2f, PathType.CatmullRom).SetLoops(3, LoopType.Restart),
            new DragNDrop(path, 2f, PathType.Linear, PathMode.Full3D).SetLoops(-1, LoopType.Restart),
            new DragNDrop(path, 2f, PathType.CatmullRom, PathMode.Full3D).SetLoops(-1, LoopType.Restart),
            new Swipe(other, array[^1]).SetLoops(-1),
            new Tap(second, false).SetLoops(-1),
            new Tap(second, true).SetLoops(-1),
            new Swipe(other, array[^1]).SetLoops(-1),
            new Swipe(other, Directions.Left).SetLoops(-1),
            new Swipe(other, Directions.Right).SetLoops(-1),
            new Swipe(other, Directions.Up).SetLoops(-1),
            new Swipe(other, Directions.Down).SetLoops(-1),
            new Twist(first, RotationType.ClockWise).SetLoops(-1),
            new Shake(first).SetParent(first).SetLoops(-1),
            new Twist(first, RotationType.CounterClockWise).SetLoops(-1),
            new Point(first, Directions.Right).SetLoops(-1),
            new Point(first, Directions.Left).SetLoops(-1),
            new Point(first, Directions.Up).SetLoops(-1),
            new Point(first, Directions.Down).SetLoops(-1),
            new Wipe(first).SetLoops(5),
            new DoubleTap(first).SetLoops(-1),
        ]).SetLoops(1000).OnUpdate(Check);
        finger.Play();
    }

    private void Check()
    {
        if (finger is null)
        {
            return;
        }
        // A touch counts once, as it begins; a held finger would otherwise toggle the tutorial every frame.
        var touched = false;
        for (var i = 0; i < Input.touchCount; i++)
        {
            touched |= Input.GetTouch(i).phase == TouchPhase.Began;
        }
        if (Input.GetMouseButtonDown(0) || touched)
        {
            if (finger.IsPlaying)
            {
                finger.Hide();
            }
            else
            {
                finger.Show();
            }
        }
        if (Input.GetMouseButtonDown(1) || touched)
        {
            finger.NextStep();
        }
    }
}
