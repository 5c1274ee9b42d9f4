/*
 * Turns one-time resources and engine operations into loadables that a scene change can queue and
 * run. In LoadableObject, the public calls either start the routine straight away, queue the
 * object through SceneLoaderBase, or register it as an offer that queues itself later. Both ways
 * of running meet in GetDefaultLoader, which wraps the subclass's GetInstruction and sets the
 * flags. Those flags, loadPrepared for started and isDone for finished or abandoned, keep a load
 * already under way from being started again. LoadableAsyncOperation has no routine of its own and
 * only polls the operation it wraps.
 */
using System.Collections;
using System.Globalization;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// A resource that loads once: at once (<see cref="LoadAsync"/>), or behind the cover of the next scene change
/// (<see cref="LoadForNextScene"/>), or for the scenes that need it, as an offer of priority 40 that queues it
/// whenever a change heads for one of them.
/// </summary>
public abstract class LoadableObject : ILoadable, ISceneOffer
{
    public const byte modeNotLoad = 0;
    public const byte modeLoadAsync = 1;
    public const byte modeLoadForNextScene = 2;

    protected LoadableObject(string identifier)
    {
        this.identifier = identifier;
    }

    public string identifier { get; protected set; }

    public bool isDone { get; protected set; }

    /// <summary>
    /// Records the latest way the load was taken up: LoadAsync sets one value, and GetEnumerator
    /// overwrites it even when it only waits for a load already running.
    /// </summary>
    public byte loadMode { get; protected set; }

    /// <summary>
    /// True from the first step of GetDefaultLoader. While it is set, LoadAsync does nothing and
    /// GetEnumerator hands out a waiter instead of a second loader.
    /// </summary>
    protected bool loadPrepared;

    /// <summary>
    /// Null means no scenes were named, while an empty collection stands for every scene. The
    /// caller's collection is kept by reference, so later changes to it show here.
    /// </summary>
    protected ICollection<string>? dependent_scenes;

    protected long content_length;

    public abstract float progress { get; }

    /// <summary>The routine that actually loads the resource.</summary>
    protected abstract IEnumerator GetInstruction();

    /// <summary>
    /// Abandoning counts as done, so a WaitUntilDone on this object ends and CheckAllOffers drops
    /// it as invalid. A routine already running is not stopped here.
    /// </summary>
    public virtual void Dispose()
    {
        isDone = true;
        GC.SuppressFinalize(this);
    }

    public LoadableObject LoadForNextScene()
    {
        if (isDone)
        {
            KelmoDebugExtensions.Error(KelmoDebug.SceneLoader, "LoadableObject already loaded, but you try call LoadForNextScene().");
            return this;
        }
        SceneLoaderBase.AddLoadable(this);
        return this;
    }

    public LoadableObject Preload() => LoadForNextScene();

    public LoadableObject SetNecessaryAll() => LoadForNextScene();

    public LoadableObject LoadAsync()
    {
        if (isDone || loadPrepared)
        {
            return this;
        }
        loadMode = modeLoadAsync;
        CoroutineHandler.Start(GetDefaultLoader(), false);
        return this;
    }

    /// <summary>
    /// Queues the object in either case, but outside the zero scene, or when the editor is not
    /// playing, it also starts loading now. The queued entry then only waits, because GetEnumerator
    /// finds loadPrepared set.
    /// </summary>
    public LoadableObject LoadOnZeroScene()
    {
        if (isDone)
        {
            KelmoDebugExtensions.Error(KelmoDebug.SceneLoader, "LoadableObject already loaded, but you try call LoadOnZeroScene().");
            return this;
        }
        if (!loadPrepared && (SceneLoaderBase.GetCurrentSceneName() != SceneLoaderBase.zero_scene || !EditorBridge.isPlaying))
        {
            LoadAsync();
        }
        SceneLoaderBase.AddLoadable(this);
        return this;
    }

    public LoadableObject SetNecessaryFor(ICollection<string> necessary_for_scenes)
    {
        if (isDone)
        {
            return this;
        }
        var active = SceneLoaderBase.GetTransitionHandler();
        // A transition already heading for a needed scene may have passed its offer check, so the
        // object is queued directly instead of relying on TryShow.
        if (active is not null && (necessary_for_scenes.Count == 0 || necessary_for_scenes.Contains(active.target_scene)))
        {
            SceneLoaderBase.AddLoadable(this);
            if (dependent_scenes is not null)
            {
                SceneLoaderBase.RemoveOffer(this);
            }
        }
        else if (dependent_scenes is null)
        {
            // The offer is registered only on the change from null; a later call just replaces the
            // scenes that TryShow reads.
            dependent_scenes = necessary_for_scenes;
            SceneLoaderBase.AddOffer(this);
        }
        dependent_scenes = necessary_for_scenes;
        return this;
    }

    public LoadableObject ClearNecessaryAll()
    {
        if (isDone)
        {
            return this;
        }
        SceneLoaderBase.RemoveOffer(this);
        SceneLoaderBase.RemoveLoadable(identifier);
        dependent_scenes = null;
        return this;
    }

    /// <summary>
    /// With progress 0.5 and content_length 3145728 this gives "1.5/3 Mb". An unknown length of 0
    /// gives an empty text, which makes HandleMessage hide the message.
    /// </summary>
    public virtual string? GetProgressBytesString() =>
        content_length == 0 ? "" : BytesToString((long)(progress * content_length), content_length);

    /// <summary>
    /// Accepts only absolute https addresses; a relative path or plain http gives false.
    /// </summary>
    public bool IsValidURL()
    {
        try
        {
            return Uri.TryCreate(identifier, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;
        }
        catch (UriFormatException)
        {
            return false;
        }
    }

    public IEnumerator GetEnumerator()
    {
        loadMode = modeLoadForNextScene;
        // The choice is made at the moment of enumeration. A load already started must not run
        // twice, so the scene change polls isDone instead.
        return loadPrepared ? new WaitUntilDone(this) : GetDefaultLoader();
    }

    /// <summary>After a failed load the loadable is no longer prepared, so a later change runs it afresh.</summary>
    internal void ForgetFailedLoad()
    {
        if (!isDone)
        {
            loadPrepared = false;
        }
    }

    private IEnumerator GetDefaultLoader()
    {
        // This is an iterator, so the flags change at its first step and not when GetDefaultLoader
        // is called.
        isDone = false;
        loadPrepared = true;
        yield return GetInstruction();
        // A subclass can clear loadPrepared while its instruction runs; the routine then ends
        // without marking the resource done.
        if (loadPrepared)
        {
            isDone = true;
        }
    }

    /// <summary>The byte-count text of the download message, such as "2.5/3 Mb".</summary>
    public static string BytesToString(long current, long total)
    {
        // The power of 1024 is taken from the total alone, so both numbers share one unit. A total
        // of 1536 gives e = 1, and a current of 512 then reads "0.5/1.5 Kb". A total of zero or
        // less is shown in bytes.
        var e = total <= 0 ? 0 : Math.Max(0, (int)MathF.Floor(MathF.Log(total, 1024)));
        var unit = e switch
        {
            1 => "Kb",
            2 => "Mb",
            3 => "Gb",
            _ => "b",
        };
        var scale = Math.Pow(1024, e);
        var a = Math.Round(current / scale, 2, MidpointRounding.ToEven);
        var b = Math.Round(total / scale, 2, MidpointRounding.ToEven);
        return a.ToString(CultureInfo.CurrentCulture) + "/" + b.ToString(CultureInfo.CurrentCulture) + " " + unit;
    }

    // As a scene offer: queues the loadable for a change towards a scene that needs it.

    int ISceneOffer.priority => 40;

    bool ISceneOffer.IsEmpty() => false;

    bool ISceneOffer.IsValid() => !isDone && dependent_scenes is not null;

    string? ISceneOffer.OfferScene() => null;

    ICollection<string>? ISceneOffer.ScenesList() => dependent_scenes;

    /// <summary>
    /// Only queues the object and replies Skipped, so the change keeps its target and the remaining
    /// offers are still consulted. Reloading the same scene queues nothing.
    /// </summary>
    OfferReply ISceneOffer.TryShow(string current_scene, string target_scene)
    {
        if (current_scene != target_scene && dependent_scenes is not null &&
            (dependent_scenes.Count == 0 || dependent_scenes.Contains(target_scene)))
        {
            SceneLoaderBase.AddLoadable(this);
        }
        return OfferReply.Skipped;
    }

    /// <summary>A loadable that runs any routine; its progress cycles, since the routine tells nothing of it.</summary>
    public sealed class LoadableEnumerator(IEnumerator instruction, string identifier) : LoadableObject(identifier)
    {
        /// <summary>
        /// Runs from 0 to 1 about every 3.3 seconds; at time 5 it is 1.5 % 1 = 0.5.
        /// </summary>
        public override float progress => Time.time * 0.3f % 1f;

        protected override IEnumerator GetInstruction() => instruction;
    }

    /// <summary>Continues one frame at a time while a loadable is not done.</summary>
    public sealed class WaitUntilDone(ILoadable loadable) : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext() => !loadable.isDone;

        public void Reset()
        {
        }
    }
}

/// <summary>An engine operation (a scene load, a web request) as a loadable.</summary>
public sealed class LoadableAsyncOperation : ILoadable, IEnumerator
{
    private readonly AsyncOperation? operation;
    private bool disposed;
    private readonly string hashCode;

    public LoadableAsyncOperation(AsyncOperation? operation)
    {
        this.operation = operation;
        if (operation is null)
        {
            // A null operation counts as finished from the start, so isDone is true and OnComplete
            // calls back at once.
            disposed = true;
            hashCode = "";
        }
        else
        {
            hashCode = operation.GetHashCode().ToString(CultureInfo.InvariantCulture);
        }
    }

    public string identifier => hashCode;

    public bool isDone => disposed || (operation?.isDone ?? true);

    public float progress => operation?.progress ?? 1f;

    public string? GetProgressBytesString() => null;

    /// <summary>
    /// The callback runs immediately when there is no operation or this wrapper was disposed, so it
    /// must accept null and an operation that may still be running.
    /// </summary>
    public LoadableAsyncOperation OnComplete(Action<AsyncOperation?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (disposed || operation is null)
        {
            onComplete(operation);
            return this;
        }
        operation.Completed += op => onComplete(op);
        return this;
    }

    public LoadableAsyncOperation LoadForNextScene()
    {
        SceneLoaderBase.AddLoadable(this);
        return this;
    }

    /// <summary>
    /// The object is its own enumerator, and MoveNext only reads the operation's state, so repeated
    /// enumeration restarts nothing.
    /// </summary>
    public IEnumerator GetEnumerator() => this;

    public object? Current => null;

    public bool MoveNext() => !disposed && !(operation?.isDone ?? true);

    public void Reset() => disposed = false;

    /// <summary>
    /// Ends the waiting only; the engine operation itself is not cancelled.
    /// </summary>
    public void Dispose() => disposed = true;
}

public static class LoadableExtensions
{
    public static LoadableAsyncOperation OnComplete(this AsyncOperation operation, Action<AsyncOperation?> callback) =>
        new LoadableAsyncOperation(operation).OnComplete(callback);
}
