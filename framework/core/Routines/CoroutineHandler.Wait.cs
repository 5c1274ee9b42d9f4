using System.Collections;
using Meadow.Engine;

namespace Kelmo;

public sealed partial class CoroutineHandler
{
    /// <summary>
    /// A routine that waits for an instruction and then calls back, once or again and again. Delayed calls and
    /// completion callbacks are built on it.
    /// </summary>
    public sealed class Wait : IEnumerator
    {
        private readonly object instruction;
        private readonly Action? callback;
        private readonly bool repeating;
        private bool callAction;

        public Wait(object instruction, Action? callback, bool repeating = false)
        {
            this.instruction = instruction;
            this.callback = callback;
            this.repeating = repeating;
        }

        /// <summary>Waits <paramref name="delay"/> seconds of real or game time.</summary>
        public Wait(float delay, Action? callback, bool repeating, bool realtime)
            : this(realtime ? new WaitRealtime(delay) : new WaitForSeconds(delay), callback, repeating)
        {
        }

        public object Current => instruction;

        public bool MoveNext()
        {
            if (!callAction)
            {
                callAction = true;
                return true;
            }
            if (callback is not null)
            {
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    Utils.LogException(e, "CoroutineHandler");
                }
            }
            if (!repeating)
            {
                return false;
            }
            ResetInstruction();
            return true;
        }

        public void Reset()
        {
            ResetInstruction();
            callAction = false;
        }

        private void ResetInstruction()
        {
            if (instruction is not IEnumerator routine)
            {
                return;
            }
            try
            {
                routine.Reset();
            }
            catch (Exception)
            {
                // A routine that cannot be rewound simply ends the next wait at once.
            }
        }
    }

    /// <summary>Keeps a routine waiting for some seconds of unscaled time.</summary>
    public sealed class WaitRealtime : IEnumerator
    {
        private readonly float delay;
        private double waitTime;

        public WaitRealtime(float delay)
        {
            this.delay = delay;
            waitTime = Now + delay;
        }

        private static double Now => Application.Current.Clock.UnscaledTimeExact;

        public object? Current => null;

        public bool MoveNext() => Now + 1e-6 < waitTime;

        public void Reset() => waitTime = Now + delay;
    }
}
