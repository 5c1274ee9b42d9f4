using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>The idle hint's hand: the pointing hand ("help/hint-hand") with its click ring at the fingertip.</summary>
public static class HintHand
{
    /// <summary>Where the fingertip lies from the hand's own point, in the hand's units.</summary>
    public static readonly Vector2 Fingertip = new(-1.72f, 1.63f);

    /// <summary>A hidden hand, drawn above the scene, whose first child is the click ring.</summary>
    public static Transform Create(Transform? parent = null, float scale = 1f, string layer = "Effects", int order = 200)
    {
        var hand = new SceneObject("HintHand", parent);
        hand.transform.localScale = new Vector3(scale, scale, 1);
        var sprite = hand.AddComponent<SpriteRenderer>();
        sprite.sprite = Picture.Load("help/hint-hand");
        sprite.sortingLayerName = layer;
        sprite.sortingOrder = order;
        var ring = new SceneObject("Click", hand.transform);
        ring.transform.localPosition = new Vector3(Fingertip, 0);
        ring.transform.localScale = new Vector3(0.25f, 0.25f, 0);
        var ringSprite = ring.AddComponent<SpriteRenderer>();
        ringSprite.sprite = Picture.Load("help/hint-ring");
        ringSprite.sortingLayerName = layer;
        ringSprite.sortingOrder = order - 1;
        ring.SetActive(false);
        hand.SetActive(false);
        return hand.transform;
    }
}
