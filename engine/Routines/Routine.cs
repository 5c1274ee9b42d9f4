using System.Collections;

namespace Meadow.Engine;

/// <summary>
/// A running routine: a resumable procedure stepped by the engine. A routine hands back what it waits for: null for
/// the next frame, a <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitForFixedUpdate"/>, a <see cref="CustomWait"/> or <see cref="AsyncOperation"/>, another
/// <see cref="Routine"/> (waits for it to end) or an <see cref="IEnumerator"/> (runs it nested).
/// </summary>
public sealed class Routine : CustomWait
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component? owner, IEnumerator body, Scene? scene)
    {
        Owner = owner;
        Body = body;
        Scene = scene;
        stack.Push(body);
    }

    public Component? Owner { get; }

    public IEnumerator Body { get; }

    internal Scene? Scene { get; }

    internal string? MethodName { get; set; }

    public bool IsRunning { get; private set; } = true;

    public override bool keepWaiting => IsRunning;

    internal object? Waiting { get; set; }

    internal double WaitUntilTime { get; set; }

    internal WaitKind Kind { get; set; }

    internal int ResumeFrame { get; set; }

    /// <summary>Raised once when the routine ends for any reason.</summary>
    public event Action<Routine>? Ended;

    public void Stop() => Finish();

    internal void Finish()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        stack.Clear();
        Owner?.routines.Remove(this);
        var e = Ended;
        Ended = null;
        e?.Invoke(this);
    }

    /// <summary>Advances the routine by one step. Returns what it now waits for.</summary>
    internal bool MoveNext(out object? current)
    {
        current = null;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Finish();
                return false;
            }
            if (!IsRunning)
            {
                return false;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            var c = top.Current;
            if (c is IEnumerator nested && c is not Routine)
            {
                stack.Push(nested);
                continue;
            }
            current = c;
            return true;
        }
        Finish();
        return false;
    }

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        RealSeconds,
        EndOfFrame,
        FixedUpdate,
        Custom,
    }
}
