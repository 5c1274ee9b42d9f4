using Meadow.Engine;
using Meadow.Engine.UI;

namespace ToyHouse;

/// <summary>The stages a toy house is built in.</summary>
public enum E_ConstructionStage
{
    foundation,
    construction,
    exterior_finish,
}

/// <summary>A parameterless event whose listeners the scene wires up.</summary>
public class OnToyHouseEvent : UIEvent
{
}

/// <summary>One buildable piece of the feeder: the piece, where it belongs and that place's highlight.</summary>
public sealed class HouseComponents
{
    public SceneObject? targetPoint;

    /// <summary>The target's highlight, its first child.</summary>
    public SceneObject? podsvet;

    /// <summary>The piece itself, with its <c>InpImage</c>.</summary>
    public SceneObject? component;

    /// <summary>The feeder has taken it.</summary>
    public bool inWork;

    public bool inPlace;

    /// <summary>The piece has been placed and removed from the scene.</summary>
    public bool IsGone => component is null || !component;
}

/// <summary>The pieces of one stage, and the stages that come before it.</summary>
public struct ConstructionStageContainer
{
    public string name;
    public E_ConstructionStage currentStage;
    public E_ConstructionStage[] steps_required;
    public HouseComponents[] components;

    /// <summary>Every piece is taken, placed or gone; true for a stage without pieces.</summary>
    public readonly bool IsStageComplited()
    {
        foreach (var c in components ?? [])
        {
            if (c is not null && !c.inWork && !c.inPlace && !c.IsGone)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The first piece still free to be fed; none when every piece is taken, placed or gone.</summary>
    public readonly HouseComponents? GetFreeItem()
    {
        foreach (var c in components ?? [])
        {
            if (c is not null && !c.inWork && !c.inPlace && !c.IsGone)
            {
                return c;
            }
        }
        return null;
    }
}
