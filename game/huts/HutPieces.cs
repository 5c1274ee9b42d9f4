using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>What the two hut scenes do the same way with their pieces, places and wandering friends.</summary>
public static class HutPieces
{
    /// <summary>How a piece looks before its kind's turn has come: faded, and it cannot be picked up.</summary>
    public static readonly Color Waiting = new(1, 1, 1, 0.45f);

    /// <summary>A piece's turn has come: it can be picked up and shows in its full colour.</summary>
    public static void Enable(IEnumerable<SceneObject?> pieces)
    {
        foreach (var p in pieces)
        {
            if (p is null || !p)
            {
                continue;
            }
            if (p.GetComponent<BoxCollider2D>() is { } box)
            {
                box.enabled = true;
            }
            if (p.GetComponent<SpriteRenderer>() is { } r)
            {
                r.color = new Color(1, 1, 1, 1);
            }
        }
    }

    /// <summary>The world distance between a piece and its place, across the picture only.</summary>
    public static float Distance(Component piece, SceneObject target)
    {
        var a = piece.transform.position;
        var b = target.transform.position;
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    /// <summary>
    /// The piece goes onto its place: the place shows the piece's picture instead of its outline (child 1), and the
    /// piece itself goes.
    /// </summary>
    public static void Place(InpImage piece, SceneObject target)
    {
        HideHighlight(target);
        if (target.transform.childCount > 1)
        {
            target.transform.GetChild(1).sceneObject.SetActive(false);
        }
        if (target.GetComponent<SpriteRenderer>() is { } r)
        {
            r.enabled = true;
        }
        Effects.Sparkle(new Vector2(target.transform.position.X, target.transform.position.Y));
        EngineObject.Destroy(piece.sceneObject);
    }

    public static void HideHighlight(SceneObject? target)
    {
        if (target is not null && target && target.transform.childCount > 0)
        {
            target.transform.GetChild(0).sceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Turns a friend towards where it is going: mirrored when the point lies to its left while it faces right, or
    /// to its right (or level with it) while it faces left.
    /// </summary>
    public static void Face(SceneObject who, Vector3 to)
    {
        var s = who.transform.localScale;
        var x = who.transform.position.X;
        if ((to.X < x && s.X > 0) || (to.X >= x && s.X < 0))
        {
            who.transform.localScale = new Vector3(-s.X, s.Y, s.Z);
        }
    }

    /// <summary>Moves a place's picture to another sorting layer and order.</summary>
    public static void SetLayer(SceneObject? target, string layer, int order)
    {
        if (target is not null && target && target.GetComponent<SpriteRenderer>() is { } r)
        {
            r.sortingLayerName = layer;
            r.sortingOrder = order;
        }
    }
}
