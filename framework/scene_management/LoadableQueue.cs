using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Where loadables go to be queued for the next scene change and to be registered as scene offers: the calls of
/// the scene loader hub, held for the current run. Until the hub takes them over, queued loadables and offers are
/// only kept here, so nothing is lost and a caller can run them itself.
/// </summary>
internal sealed class LoadableQueue
{
    public readonly List<ILoadable> Pending = [];
    public readonly List<ISceneOffer> Offers = [];

    public LoadableQueue()
    {
        Add = l =>
        {
            if (!l.isDone)
            {
                Pending.Add(l);
            }
        };
        Remove = id =>
        {
            foreach (var l in Pending.Where(l => l.identifier == id).ToArray())
            {
                Pending.Remove(l);
                l.Dispose();
            }
        };
        AddOffer = o =>
        {
            if (!o.IsEmpty() && !Offers.Contains(o))
            {
                Offers.Add(o);
            }
        };
        RemoveOffer = o => Offers.Remove(o);
        IsLoadingLevel = () => false;
        TargetScene = () => SceneManager.GetActiveScene().name;
    }

    public static LoadableQueue Current => Application.Current.Local<LoadableQueue>();

    /// <summary>Queues a loadable for the next transition.</summary>
    public Action<ILoadable> Add;

    /// <summary>Removes and disposes the queued loadables of an identifier.</summary>
    public Action<string> Remove;

    public Action<ISceneOffer> AddOffer;

    public Action<ISceneOffer> RemoveOffer;

    /// <summary>Whether a transition is active.</summary>
    public Func<bool> IsLoadingLevel;

    /// <summary>The active transition's target; the current scene while none is active.</summary>
    public Func<string> TargetScene;
}
