using Meadow.Engine;

namespace Meadow.Game;

/// <summary>A hook that a way-point may carry: the map calls it when it sets the point up and when it launches it.</summary>
public class MapPointCallParameters : Component
{
    /// <summary>Offered for a point being picked; the map does not call it.</summary>
    public virtual void TryToPick(MapWayPoint point)
    {
    }

    /// <summary>Called on each launch of the point, before its scene loads.</summary>
    public virtual void TryToLoadLvL(MapWayPoint point)
    {
    }

    /// <summary>Called when the map sets the point up.</summary>
    public virtual void Init(MapWayPoint point)
    {
    }
}
