namespace Meadow.Engine;

/// <summary>Something that the animation system moves on once a frame by the run's clock.</summary>
internal interface IClockAnimated
{
    void Advance(Clock clock);
}

/// <summary>Steps the run's animators and skeletal animations after the components' updates.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<IClockAnimated> playing = [];
    private readonly List<IClockAnimated> stepping = [];

    public int Count => playing.Count;

    internal void Track(IClockAnimated item, bool on)
    {
        if (on)
        {
            if (!playing.Contains(item))
            {
                playing.Add(item);
            }
        }
        else
        {
            playing.Remove(item);
        }
    }

    protected internal override void Update()
    {
        // A step may enable or disable others; the ones playing when the step began are the ones stepped.
        stepping.Clear();
        stepping.AddRange(playing);
        foreach (var item in stepping)
        {
            if (item is Component { isActiveAndEnabled: false })
            {
                continue;
            }
            try
            {
                item.Advance(App.Clock);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
