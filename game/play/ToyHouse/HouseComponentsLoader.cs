/*
 * Pairs pieces with targets by index at start and passes them as one foundation stage to
 * ToyHouseBuilder, which stores it in slot 0 and asks for the first piece.
 */
using Meadow.Engine;

namespace ToyHouse;

/// <summary>
/// Hands the feeder on the same object its pieces, from two lists in step: target i is where piece i belongs.
/// </summary>
public sealed class HouseComponentsLoader : Component
{
    public SceneObject?[] targetPoint = [];
    public SceneObject?[] components = [];

    /// <summary>
    /// The builder's own Start requests no piece when this component is present, so feeding begins
    /// here.
    /// </summary>
    protected override void Start() => LoadInBuilder();

    public void LoadInBuilder()
    {
        var targets = targetPoint ?? [];
        var pieces = components ?? [];
        // With 4 pieces and 3 targets, targets[3] would throw; a mismatch hands over nothing.
        if (targets.Length != pieces.Length)
        {
            Log.Error("<<размеры массивов не совпадают>>");
            return;
        }
        var list = new HouseComponents[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            var target = targets[i];
            list[i] = new HouseComponents
            {
                component = pieces[i],
                targetPoint = target,
                podsvet = target is not null && target && target.transform.childCount > 0
                    ? target.transform.GetChild(0).sceneObject
                    : null,
            };
        }
        // The setter requests a piece immediately, so the list must be complete by now.
        GetComponent<ToyHouseBuilder>()?.SetConstructionStageContainer(new ConstructionStageContainer
        {
            name = "",
            currentStage = E_ConstructionStage.foundation,
            steps_required = [],
            components = list,
        });
    }
}
