/*
 * Runs the queued loadables of a scene change as nested coroutines. LoadResources picks the first
 * unfinished entry and exposes a HandleLoadable routine as Current, which the driver must run to
 * its end before the next MoveNext. HandleLoadable steps that entry and calls back into
 * LoadResources for the progress bar, the message and failures. The queue itself lives in the
 * shared state S, so it can grow between steps.
 */
using System.Collections;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.SceneManagement;

public partial class SceneLoaderBase
{
    /// <summary>
    /// Works through the queued loadables behind the opaque cover, one at a time, reporting progress and a download
    /// message. Every step walks the queue afresh, so loadables added meanwhile are handled too.
    /// </summary>
    public sealed class LoadResources : IEnumerator
    {
        private float load_percent;
        private readonly string loading_message;
        private ServiceMessage? service_mes;
        private bool continueLoad = true;
        private float done_percent;
        /// <summary>
        /// Compared by reference, so giving up one instance does not pass over another that counts
        /// as equal.
        /// </summary>
        private readonly HashSet<ILoadable> givenUp = new(ReferenceEqualityComparer.Instance);

        public LoadResources()
        {
            loading_message = DownloadMessage();
            KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Load resources for scene count: " + S.loaddable_list.Count);
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            var list = S.loaddable_list;
            // Reached on the call after a walk that found nothing left to load; only here is the
            // queue emptied.
            if (!continueLoad)
            {
                if (service_mes is not null)
                {
                    ServiceMessage.Hide(0);
                    service_mes = null;
                }
                list.Clear();
                KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Load resources for scene done!");
                return false;
            }
            continueLoad = false;
            var position = 0;
            foreach (var entry in list)
            {
                if (entry is not null && !entry.isDone && !givenUp.Contains(entry))
                {
                    continueLoad = true;
                    // Each entry owns an equal share of the bar: the second of four starts at 1 /
                    // 4 = 0.25.
                    done_percent = position / (float)list.Count;
                    // HandleLoadable is an iterator, so none of its body runs inside this foreach.
                    // A routine that adds loadables therefore changes the list only after the loop
                    // has been left.
                    Current = HandleLoadable(entry, this);
                    break;
                }
                position++;
            }
            return true;
        }

        public void Reset()
        {
        }

        /// <summary>
        /// Passes over a loadable whose routine failed, for the rest of this change, so the change goes on instead
        /// of waiting for it behind the cover for ever. A loadable object can be loaded again by a later change.
        /// </summary>
        internal void GiveUp(ILoadable loadable)
        {
            givenUp.Add(loadable);
            (loadable as LoadableObject)?.ForgetFailedLoad();
            Log.Warning("Loadable " + loadable.identifier + " failed and is passed over for this scene change.");
        }

        internal void UpdateLoadPercent(float progress)
        {
            // The floor of 1 avoids dividing by zero if the queue was emptied while a routine was
            // running.
            var count = Math.Max(1, S.loaddable_list.Count);
            var target = done_percent + (progress / count);
            var step = Time.deltaTime;
            // The bar moves towards the target by at most Time.deltaTime per call, in either
            // direction. With four entries, the second at half progress aims at 0.25 + 0.125 =
            // 0.375; from 0.30 with a delta of 0.02 it goes to 0.32.
            load_percent = MathF.Abs(target - load_percent) <= step
                ? target
                : load_percent + (MathF.Sign(target - load_percent) * step);
            ChangeLoadProgress(load_percent);
        }

        internal void HandleMessage(string? bytes)
        {
            if (!string.IsNullOrEmpty(bytes))
            {
                if (service_mes is null)
                {
                    service_mes = ServiceMessage.Show(loading_message, 0);
                    service_mes.SetPosition(TextAnchor.LowerCenter).SetAlligment(TextAnchor.UpperRight);
                }
                service_mes.SetMessage(bytes + loading_message);
            }
            else if (service_mes is not null)
            {
                service_mes = null;
                ServiceMessage.Hide(0);
            }
        }
    }

    /// <summary>Runs one loadable's routine, flattening nested routines so they step in the same frame.</summary>
    private static IEnumerator HandleLoadable(ILoadable loadable, LoadResources loader)
    {
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Load resources for scene: " + loadable.identifier);
        if (loadable.GetEnumerator() is not { } routine)
        {
            // A loadable without a routine costs one frame, and later walks return to it until it
            // reports done.
            yield return new WaitForEndOfFrame();
            yield break;
        }
        var stack = new Stack<IEnumerator>(5);
        stack.Push(routine);
        var failed = false;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            // Declared outside the try because C# does not allow a yield return inside a try block
            // that has a catch.
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                KelmoDebugExtensions.Exception(KelmoDebug.SceneLoader, "Loadable", e);
                // Only the routine that threw is dropped; the one that yielded it resumes at its
                // next step.
                stack.Pop();
                failed = true;
                continue;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            loader.UpdateLoadPercent(loadable.progress);
            if (top.Current is IEnumerator nested)
            {
                // Pushed without yielding, so the nested routine takes its first step in this same
                // frame.
                stack.Push(nested);
                continue;
            }
            yield return top.Current;
            loader.HandleMessage(loadable.GetProgressBytesString());
        }
        // A failure alone is not enough: a loadable that still ended as done needs no passing
        // over.
        if (failed && !loadable.isDone)
        {
            loader.GiveUp(loadable);
        }
        yield return new WaitForEndOfFrame();
    }
}
