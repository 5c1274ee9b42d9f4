/*
 * Turns host events into a per-frame picture of pointers, keys, typed text and scroll. Enqueue
 * only adds to a concurrent queue; BeginFrame clears the per-frame marks, moves the queue into a
 * waiting list and applies events in order until Apply refuses one. That event and those behind it
 * wait for the next frame. BuildTouches then derives the touch list from the same arrays, and the
 * static Input class passes game code's questions on to the current application's state.
 */
using System.Collections.Concurrent;
using System.Numerics;

namespace Meadow.Engine;

/// <summary>What a host reports; queued from any thread and consumed by the frames in order.</summary>
public readonly record struct InputEvent(InputEventKind Kind, int Pointer, Vector2 Position, KeyCode Key, string? Text)
{
    public static InputEvent Down(Vector2 screen, int pointer = 0) => new(InputEventKind.PointerDown, pointer, screen, KeyCode.None, null);

    public static InputEvent Up(Vector2 screen, int pointer = 0) => new(InputEventKind.PointerUp, pointer, screen, KeyCode.None, null);

    public static InputEvent Move(Vector2 screen, int pointer = 0) => new(InputEventKind.PointerMove, pointer, screen, KeyCode.None, null);

    public static InputEvent KeyDown(KeyCode key) => new(InputEventKind.KeyDown, 0, default, key, null);

    public static InputEvent KeyUp(KeyCode key) => new(InputEventKind.KeyUp, 0, default, key, null);

    public static InputEvent Typed(string text) => new(InputEventKind.Text, 0, default, KeyCode.None, text);

    /// <summary>
    /// The delta travels in Position.Y, where Apply reads it back; here the position is no screen
    /// point.
    /// </summary>
    public static InputEvent Scroll(float delta) => new(InputEventKind.Scroll, 0, new Vector2(0, delta), KeyCode.None, null);
}

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
    Text,
    Scroll,
}

/// <summary>
/// The pointer and keys as the frames see them. Screen positions are pixels from the lower-left corner. Events are
/// handed out so that no change is lost: a press and its release never fall into the same frame, so a quick tap is
/// seen as down in one frame and up in a later one.
/// </summary>
public sealed class InputState
{
    /// <summary>
    /// Length of the per-pointer arrays. Slots run from 0 to 9 and other numbers are clamped, so
    /// pointer 12 shares slot 9.
    /// </summary>
    private const int MaxPointers = 10;

    private readonly ConcurrentQueue<InputEvent> incoming = new();
    /// <summary>
    /// Events taken off the queue but not yet applied, oldest first.
    /// </summary>
    private readonly List<InputEvent> held = [];
    private readonly bool[] down = new bool[MaxPointers];
    private readonly bool[] pressedThisFrame = new bool[MaxPointers];
    private readonly bool[] releasedThisFrame = new bool[MaxPointers];
    private readonly Vector2[] positions = new Vector2[MaxPointers];
    /// <summary>
    /// Positions as the last frame left them, or the press point for a pointer pressed in this
    /// frame.
    /// </summary>
    private readonly Vector2[] previous = new Vector2[MaxPointers];
    private readonly HashSet<KeyCode> keys = [];
    private readonly HashSet<KeyCode> keysDown = [];
    private readonly HashSet<KeyCode> keysUp = [];
    private readonly List<Touch> touches = [];
    private string typed = "";

    public void Enqueue(InputEvent e) => incoming.Enqueue(e);

    public Vector2 PointerPosition => positions[0];

    public float ScrollDelta { get; private set; }

    internal void BeginFrame()
    {
        Array.Clear(pressedThisFrame);
        Array.Clear(releasedThisFrame);
        // Must precede the events, so that the delta spans all moves of the frame: from 10 to 12
        // to 15 gives 5.
        Array.Copy(positions, previous, MaxPointers);
        keysDown.Clear();
        keysUp.Clear();
        typed = "";
        ScrollDelta = 0;
        while (incoming.TryDequeue(out var e))
        {
            held.Add(e);
        }
        var taken = 0;
        // Stops at the first refusal instead of skipping it, which keeps the order across pointers
        // and keys. With Down and Up queued together, this frame takes Down and leaves Up; the
        // next clears pressedThisFrame first and so accepts Up.
        foreach (var e in held)
        {
            if (!Apply(e))
            {
                break;
            }
            taken++;
        }
        // Done after the loop because a list can't be changed while foreach walks it.
        held.RemoveRange(0, taken);
        BuildTouches();
    }

    /// <summary>Applies an event, or refuses it when it would undo a change already made in this frame.</summary>
    private bool Apply(InputEvent e)
    {
        var p = Math.Clamp(e.Pointer, 0, MaxPointers - 1);
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                if (releasedThisFrame[p] || pressedThisFrame[p])
                {
                    return false;
                }
                positions[p] = e.Position;
                // A second Down for a pointer already held only moves it and marks no new press.
                if (!down[p])
                {
                    down[p] = true;
                    pressedThisFrame[p] = true;
                    // Without this the first delta would be the jump from the pointer's earlier
                    // position to the press point.
                    previous[p] = e.Position;
                }
                return true;
            case InputEventKind.PointerUp:
                if (pressedThisFrame[p] || releasedThisFrame[p])
                {
                    return false;
                }
                positions[p] = e.Position;
                // An Up for a pointer that isn't down sets the position but reports no release.
                if (down[p])
                {
                    down[p] = false;
                    releasedThisFrame[p] = true;
                }
                return true;
            case InputEventKind.PointerMove:
                // Moves after a release wait, so the release point stays readable for the whole
                // frame. Moves after a press are accepted.
                if (releasedThisFrame[p])
                {
                    return false;
                }
                positions[p] = e.Position;
                return true;
            case InputEventKind.KeyDown:
                if (keysUp.Contains(e.Key) || keysDown.Contains(e.Key))
                {
                    return false;
                }
                // Add returns false for a key already held, so a repeated KeyDown is consumed
                // without a new press.
                if (keys.Add(e.Key))
                {
                    keysDown.Add(e.Key);
                }
                return true;
            case InputEventKind.KeyUp:
                if (keysDown.Contains(e.Key) || keysUp.Contains(e.Key))
                {
                    return false;
                }
                if (keys.Remove(e.Key))
                {
                    keysUp.Add(e.Key);
                }
                return true;
            case InputEventKind.Text:
                // Text events of one frame join in arrival order; a null text adds nothing.
                typed += e.Text;
                return true;
            case InputEventKind.Scroll:
                ScrollDelta += e.Position.Y;
                return true;
            // Accepting an unknown kind drops it; refusing it would hold up the events behind it
            // in every later frame.
            default:
                return true;
        }
    }

    private void BuildTouches()
    {
        touches.Clear();
        for (var i = 0; i < MaxPointers; i++)
        {
            // A pointer released in this frame is no longer down, yet is listed once more to show
            // its Ended phase.
            if (!down[i] && !releasedThisFrame[i])
            {
                continue;
            }
            var delta = positions[i] - previous[i];
            // Press and release win over movement: a pointer pressed and dragged within one frame
            // is Began with a nonzero delta.
            var phase = pressedThisFrame[i] ? TouchPhase.Began
                : releasedThisFrame[i] ? TouchPhase.Ended
                : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(i, positions[i], delta, phase));
        }
    }

    /// <summary>Lets go of everything, as when the window loses the pointer.</summary>
    public void ReleaseAll()
    {
        // Queues ordinary Up events instead of clearing the flags, so the frame that applies them
        // reports the releases as usual. Reusing the last position avoids a jump.
        for (var i = 0; i < MaxPointers; i++)
        {
            if (down[i])
            {
                Enqueue(InputEvent.Up(positions[i], i));
            }
        }
        foreach (var k in keys.ToArray())
        {
            Enqueue(InputEvent.KeyUp(k));
        }
    }

    /// <summary>
    /// Buttons and touch pointers share the slots, so pointer 1 also answers as button 1.
    /// </summary>
    public bool GetPointer(int button) => down[Clamp(button)];

    public bool GetPointerDown(int button) => pressedThisFrame[Clamp(button)];

    public bool GetPointerUp(int button) => releasedThisFrame[Clamp(button)];

    public Vector2 GetPointerPosition(int pointer) => positions[Clamp(pointer)];

    private static int Clamp(int b) => Math.Clamp(b, 0, MaxPointers - 1);

    public bool GetKey(KeyCode k) => keys.Contains(k);

    public bool GetKeyDown(KeyCode k) => keysDown.Contains(k);

    public bool GetKeyUp(KeyCode k) => keysUp.Contains(k);

    public string InputString => typed;

    /// <summary>
    /// The same list is refilled by each BeginFrame; copy it to keep one frame's touches.
    /// </summary>
    public IReadOnlyList<Touch> Touches => touches;
}

/// <summary>The current run's input, in the words game code uses. Mouse button 0 is the primary pointer.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each use, so it follows a change of Application.Current.
    /// </summary>
    private static InputState S => Application.Current.Input;

    public static Vector3 mousePosition => new(S.PointerPosition, 0);

    public static bool GetMouseButton(int button) => S.GetPointer(button);

    public static bool GetMouseButtonDown(int button) => S.GetPointerDown(button);

    public static bool GetMouseButtonUp(int button) => S.GetPointerUp(button);

    public static bool GetKey(KeyCode key) => S.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    public static string inputString => S.InputString;

    public static int touchCount => S.Touches.Count;

    /// <summary>
    /// The index is a place in the list, not a pointer number: with only pointers 0 and 2 down,
    /// index 1 gives pointer 2. An index outside 0 to touchCount - 1 throws.
    /// </summary>
    public static Touch GetTouch(int index) => S.Touches[index];

    public static float mouseScrollDelta => S.ScrollDelta;
}
