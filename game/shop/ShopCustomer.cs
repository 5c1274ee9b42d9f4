using Meadow.Engine;

namespace Meadow.Game;

/// <summary>The customer by the shop's door: the pig, or under an Arabic interface the puma in its place.</summary>
public sealed class ShopCustomer : Component
{
    public SceneObject? mv_Pig;
    public SceneObject? mv_Puma;
    public List<SpriteRenderer?> ml_ArabickClose = [];

    protected override void Start() => ArabicSwap.PigOrPuma(mv_Pig, mv_Puma, ml_ArabickClose);
}
