using System.Diagnostics.CodeAnalysis;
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

    public LoadableQueue() => KeepHere();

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

    /// <summary>Sends every call to the given functions, those of the scene loader hub.</summary>
    [MemberNotNull(nameof(Add), nameof(Remove), nameof(AddOffer), nameof(RemoveOffer), nameof(IsLoadingLevel), nameof(TargetScene))]
    public void PointAt(Action<ILoadable> add, Action<string> remove, Action<ISceneOffer> addOffer,
        Action<ISceneOffer> removeOffer, Func<bool> isLoadingLevel, Func<string> targetScene)
    {
        Add = add;
        Remove = remove;
        AddOffer = addOffer;
        RemoveOffer = removeOffer;
        IsLoadingLevel = isLoadingLevel;
        TargetScene = targetScene;
    }

    /// <summary>Keeps queued loadables and offers in this holder, with no transition ever active.</summary>
    [MemberNotNull(nameof(Add), nameof(Remove), nameof(AddOffer), nameof(RemoveOffer), nameof(IsLoadingLevel), nameof(TargetScene))]
    public void KeepHere() => PointAt(
        l =>
        {
            if (!l.isDone)
            {
                Pending.Add(l);
            }
        },
        id =>
        {
            foreach (var l in Pending.Where(l => l.identifier == id).ToArray())
            {
                Pending.Remove(l);
                l.Dispose();
            }
        },
        o =>
        {
            if (!o.IsEmpty() && !Offers.Contains(o))
            {
                Offers.Add(o);
            }
        },
        o => Offers.Remove(o),
        () => false,
        () => SceneManager.GetActiveScene().name);
}
