using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>What the two dinosaur scenes do alike with the characters they move about.</summary>
public static class DinoMoves
{
    /// <summary>
    /// Turns a character to look towards a world x: the cast is drawn facing right and is mirrored to face left.
    /// </summary>
    public static void Face(Animator? who, float x)
    {
        if (who is null || !who)
        {
            return;
        }
        var t = who.transform;
        var scale = t.localScale;
        var right = x >= t.position.X;
        t.localScale = new Vector3(MathF.Abs(scale.X) * (right ? 1 : -1), scale.Y, scale.Z);
    }
}
