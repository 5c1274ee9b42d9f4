/*
 * Advances each enabled particle system once per Update, working from a snapshot of the list that
 * Track keeps as systems are enabled and disabled.
 */
namespace Meadow.Engine;

/// <summary>Steps the run's particle systems after the components' updates.</summary>
public sealed class ParticleSimulation : EngineSystem
{
    private readonly List<ParticleSystem> systems = [];
    private readonly List<ParticleSystem> stepping = [];

    public int Count => systems.Count;

    internal void Track(ParticleSystem system, bool on)
    {
        if (on)
        {
            if (!systems.Contains(system))
            {
                systems.Add(system);
            }
        }
        else
        {
            systems.Remove(system);
        }
    }

    protected internal override void Update()
    {
        // A stop action may disable a system while the others step.
        stepping.Clear();
        // Looping over a copy lets Track change systems meanwhile; a system disabled earlier in
        // this pass is still in the copy, hence the check below.
        stepping.AddRange(systems);
        foreach (var s in stepping)
        {
            if (!s.isActiveAndEnabled)
            {
                continue;
            }
            // Caught per system, so one that fails does not keep the rest from stepping.
            try
            {
                s.Advance(App.Clock);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
