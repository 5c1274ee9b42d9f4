/*
 * Interpolates by speed: the constructor turns distance and duration into units per second, and
 * each MoveNext advances current by that speed times the frame time. The setters return the same
 * instance, so options can be chained before the routine is started. After a step the change
 * callbacks run, then arrival is tested, and only then is a loop begun or the completion action
 * called.
 */
using System.Collections;
using System.Numerics;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Moves a number or a vector towards a target at a steady speed, one step per frame, as a routine. It can loop,
/// back and forth or from the start, and calls back on each change and at the end.
/// </summary>
public sealed class DoSmoothInstruction : IEnumerator
{
    private const float Tolerance = 0.00001f;

    public Vector3 startValue;
    public Vector3 current;
    public Vector3 target;
    public float multiplier;
    public bool likeVector;
    public bool unscaledTime;
    public int loopCount;
    public bool likeYoyo;
    public Action? complete;
    public Action<float>? changeFloat;
    public Action<Vector3>? changeVector;

    public DoSmoothInstruction(Vector3 current, Vector3 target, float duration, Action<Vector3>? onChange)
    {
        startValue = current;
        this.target = target;
        changeVector = onChange;
        likeVector = true;
        // From 0 to 10 in 2 seconds gives a multiplier of 5, so a frame of 0.1 seconds moves 0.5.
        // With a duration of zero or less, current starts on the target and the multiplier stays
        // 0; without loops the first MoveNext reports the target and completes.
        if (duration > 0)
        {
            this.current = current;
            multiplier = Vector3.Distance(current, target) / duration;
        }
        else
        {
            this.current = target;
        }
    }

    public DoSmoothInstruction(float current, float target, float duration, Action<float>? onChange)
    {
        startValue = new Vector3(current, 0, 0);
        this.target = new Vector3(target, 0, 0);
        changeFloat = onChange;
        if (duration > 0)
        {
            this.current = startValue;
            multiplier = MathF.Abs(target - current) / duration;
        }
        else
        {
            this.current = this.target;
        }
    }

    /// <summary>
    /// Yields nothing to wait for, so the routine is simply resumed on the next frame.
    /// </summary>
    public object? Current => null;

    public DoSmoothInstruction SetUnscaleTime(bool unscaled)
    {
        unscaledTime = unscaled;
        return this;
    }

    /// <summary>Runs <paramref name="count"/> times in all; 0 runs once, a negative count repeats without end.</summary>
    public DoSmoothInstruction SetLoop(int count, bool yoyo)
    {
        // Stores the repeats left after the first pass: a count of 3 becomes 2, while 0 and
        // negative counts are kept.
        loopCount = count > 0 ? count - 1 : count;
        likeYoyo = yoyo;
        return this;
    }

    public DoSmoothInstruction OnComplete(Action action)
    {
        complete += action;
        return this;
    }

    public DoSmoothInstruction From()
    {
        (current, target) = (target, current);
        return this;
    }

    public bool MoveNext()
    {
        if (multiplier != 0)
        {
            var step = (unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * multiplier;
            if (likeVector)
            {
                var remaining = Vector3.Distance(current, target);
                // Landing on the target when the rest fits in one step prevents overshooting, and
                // the zero test keeps the division below from dividing by zero.
                current = remaining <= step || remaining == 0
                    ? target
                    : current + ((target - current) / remaining * step);
            }
            else
            {
                var x = current.X;
                var delta = target.X - x;
                current.X = MathF.Abs(delta) <= step ? target.X : x + (MathF.Sign(delta) * step);
            }
        }
        changeFloat?.Invoke(current.X);
        changeVector?.Invoke(current);
        // Squared distance is compared with the squared tolerance, which spares a square root.
        if (Vector3.DistanceSquared(current, target) > Tolerance * Tolerance)
        {
            return true;
        }
        if (loopCount == 0)
        {
            complete?.Invoke();
            return false;
        }
        // Back and forth, the end just reached becomes the new start: after 0 to 10 the next pass
        // runs from 10 to 0. Otherwise current jumps back to startValue, and the callbacks first
        // see it after the next step.
        if (likeYoyo)
        {
            (target, startValue) = (startValue, current);
        }
        else
        {
            current = startValue;
        }
        // Only positive counts are used up; a negative one never reaches 0, so the routine goes on
        // until its owner stops it.
        if (loopCount > 0)
        {
            loopCount--;
        }
        return true;
    }

    public void Reset()
    {
    }
}
