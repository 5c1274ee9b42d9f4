using System.Collections;
using System.Globalization;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The base of a resource that a scene change waits for. It loads at once, inside the next transition, or when a
/// transition heads for a scene that needs it: then it is a scene offer of priority 40 that queues itself.
/// </summary>
public abstract class LoadableObject : ILoadable, ISceneOffer
{
    public const byte modeNotLoad = 0;
    public const byte modeLoadAsync = 1;
    public const byte modeLoadForNextScene = 2;

    protected LoadableObject(string identifier)
    {
        this.identifier = identifier ?? "";
    }

    public string identifier { get; protected set; }

    public bool isDone { get; protected set; }

    /// <summary>How the loading was started: at once (1) or by a transition (2); 0 before.</summary>
    public byte loadMode { get; private set; }

    /// <summary>Loading has begun; a derived loader clears it together with isDone to be run again.</summary>
    protected bool loadPrepared;

    /// <summary>The scenes that need the resource; none while it is not registered as an offer.</summary>
    protected IEnumerable<string>? dependent_scenes;

    /// <summary>The total size in bytes for the byte-count text; 0 when unknown.</summary>
    protected long content_length;

    public abstract float progress { get; }

    /// <summary>The routine that actually loads the resource.</summary>
    protected abstract IEnumerator GetInstruction();

    public virtual void Dispose()
    {
        isDone = true;
        GC.SuppressFinalize(this);
    }

    /// <summary>Queues the resource for the next transition.</summary>
    public LoadableObject LoadForNextScene()
    {
        if (isDone)
        {
            KelmoDebug.SceneLoader.Error("LoadableObject already loaded, but you try call LoadForNextScene().");
            return this;
        }
        LoadableQueue.Current.Add(this);
        return this;
    }

    public LoadableObject Preload() => LoadForNextScene();

    public LoadableObject SetNecessaryAll() => LoadForNextScene();

    /// <summary>Starts loading now on the persistent routine host.</summary>
    public LoadableObject LoadAsync()
    {
        if (isDone || loadPrepared)
        {
            return this;
        }
        loadMode = modeLoadAsync;
        CoroutineHandler.Start(GetDefaultLoader());
        return this;
    }

    /// <summary>
    /// For resources asked for during start-up: on the zero scene the resource is only queued, so the first
    /// transition starts it; elsewhere it starts at once and the next transition waits for it.
    /// </summary>
    public LoadableObject LoadOnZeroScene()
    {
        if (isDone)
        {
            KelmoDebug.SceneLoader.Error("LoadableObject already loaded, but you try call LoadOnZeroScene().");
            return this;
        }
        if (!loadPrepared && (SceneManager.GetActiveScene().name != "InitScene" || !EditorBridge.isPlaying))
        {
            LoadAsync();
        }
        LoadableQueue.Current.Add(this);
        return this;
    }

    /// <summary>Declares the scenes that need the resource; a transition to one of them queues it.</summary>
    public LoadableObject SetNecessaryFor(IEnumerable<string> necessary_for_scenes)
    {
        if (isDone)
        {
            return this;
        }
        var scenes = necessary_for_scenes?.ToArray() ?? [];
        var queue = LoadableQueue.Current;
        if (queue.IsLoadingLevel() && NeededFor(scenes, queue.TargetScene()))
        {
            LoadableQueue.Current.Add(this);
            if (dependent_scenes is not null)
            {
                queue.RemoveOffer(this);
            }
        }
        else if (dependent_scenes is null)
        {
            dependent_scenes = scenes;
            queue.AddOffer(this);
        }
        dependent_scenes = scenes;
        return this;
    }

    public LoadableObject ClearNecessaryAll()
    {
        if (isDone)
        {
            return this;
        }
        var queue = LoadableQueue.Current;
        queue.RemoveOffer(this);
        queue.Remove(identifier);
        dependent_scenes = null;
        return this;
    }

    public string? GetProgressBytesString() => content_length == 0
        ? ""
        : BytesToString((long)(progress * content_length), content_length);

    /// <summary>Whether the identifier is a well-formed absolute HTTPS address.</summary>
    public bool IsValidURL()
    {
        try
        {
            return Uri.IsWellFormedUriString(identifier, UriKind.Absolute) &&
                   new Uri(identifier).Scheme == Uri.UriSchemeHttps;
        }
        catch (UriFormatException)
        {
            return false;
        }
    }

    /// <summary>The routine a transition runs: the loader, or a wait for the load that already runs.</summary>
    public IEnumerator GetEnumerator()
    {
        loadMode = modeLoadForNextScene;
        return loadPrepared ? new WaitUntilDone(this) : GetDefaultLoader();
    }

    /// <summary>A byte-count text such as "2.5/3 Mb".</summary>
    public static string BytesToString(long current, long total)
    {
        var e = total <= 0 ? 0 : Math.Max(0, (int)MathF.Floor(MathF.Log(total, 1024f)));
        var unit = e switch
        {
            1 => "Kb",
            2 => "Mb",
            3 => "Gb",
            _ => "b",
        };
        var scale = Math.Pow(1024, e);
        return Math.Round(current / scale, 2, MidpointRounding.ToEven).ToString(CultureInfo.CurrentCulture) + "/" +
               Math.Round(total / scale, 2, MidpointRounding.ToEven).ToString(CultureInfo.CurrentCulture) + " " + unit;
    }

    private IEnumerator GetDefaultLoader()
    {
        isDone = false;
        loadPrepared = true;
        yield return GetInstruction();
        if (loadPrepared)
        {
            isDone = true;
        }
    }

    private static bool NeededFor(string[] scenes, string? target) =>
        scenes.Length == 0 || (target is not null && scenes.Contains(target));

    bool ISceneOffer.IsEmpty() => false;

    bool ISceneOffer.IsValid() => !isDone && dependent_scenes is not null;

    int ISceneOffer.priority => 40;

    OfferReply ISceneOffer.TryShow(string current_scene, string target_scene)
    {
        if (current_scene != target_scene && dependent_scenes is { } scenes &&
            NeededFor([.. scenes], target_scene))
        {
            LoadableQueue.Current.Add(this);
        }
        return OfferReply.Skipped;
    }

    IEnumerable<string>? ISceneOffer.ScenesList() => dependent_scenes;

    string? ISceneOffer.OfferScene() => null;

    /// <summary>A loadable that runs a given routine, with a cycling pseudo-progress.</summary>
    public sealed class LoadableEnumerator(IEnumerator instruction, string identifier) : LoadableObject(identifier)
    {
        public override float progress => Time.time * 0.3f % 1f;

        protected override IEnumerator GetInstruction() => instruction;
    }

    /// <summary>Continues one frame at a time while the loadable is not done.</summary>
    public sealed class WaitUntilDone(ILoadable loadable) : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext() => !loadable.isDone;

        public void Reset()
        {
        }
    }
}
