/*
 * Computes where an object belongs in the camera's view and moves it there, one axis at a time.
 * SetAlignment runs from Awake or Start through the base class, finds the camera and applies
 * CalculatePosition. CalculateOffsetForPosition is the inverse, turning a position back into
 * offsets, and GetRelativePosition uses it to switch an object to relative alignment without
 * moving it.
 */
using System.Numerics;
using Meadow.Engine;

namespace Kelmo;

/// <summary>Pins a world object to an edge, the centre or a relative point of the camera's view.</summary>
public class Alignment : AppliedAlignment
{
    /// <summary>
    /// Places the object in Awake rather than Start, unless awakeApply is cleared before then.
    /// </summary>
    public Alignment() => awakeApply = true;

    public enum hAlignment
    {
        none = 0,
        left = 1,
        center = 2,
        right = 3,
        centerRelative = 4,
    }

    public enum vAlignment
    {
        none = 0,
        top = 1,
        center = 2,
        bottom = 3,
        centerRelative = 4,
    }

    /// <summary>
    /// When set, both axes are treated as centerRelative, whatever vAlign and hAlign say.
    /// </summary>
    [Obsolete("Use centerRelative alignments.")]
    public bool relative;
    public vAlignment vAlign;
    public hAlignment hAlign;
    public float xOffset;
    public float yOffset;

    public override void SetAlignment()
    {
        // Without a camera there are no bounds to align to, so the object keeps its position.
        if (GetScreen.FindCamera() is not { } camera)
        {
            return;
        }
#pragma warning disable CS0618
        var byRelative = relative;
#pragma warning restore CS0618
        var h = byRelative ? hAlignment.centerRelative : hAlign;
        var v = byRelative ? vAlignment.centerRelative : vAlign;
        transform.position = CalculatePosition(transform.position, camera, h, v, xOffset, yOffset);
    }

    public static Vector3 CalculatePosition(Vector3 current, Camera camera, hAlignment horizontal, vAlignment vertical,
        float xOffset, float yOffset)
    {
        var min = camera.MinWorld();
        var max = camera.MaxWorld();
        var c = camera.transform.position;
        // Edge and centre offsets are world units, while centerRelative offsets are fractions of
        // the half extent. With the centre at 0 and the right edge at 10, left with offset 1 gives
        // -9, and centerRelative with 0.5 gives 5. An axis set to none keeps its current value.
        var x = horizontal switch
        {
            hAlignment.left => min.X + xOffset,
            hAlignment.center => c.X + xOffset,
            hAlignment.right => max.X + xOffset,
            hAlignment.centerRelative => c.X + (MathF.Abs(max.X - c.X) * xOffset),
            _ => current.X,
        };
        var y = vertical switch
        {
            vAlignment.top => max.Y + yOffset,
            vAlignment.center => c.Y + yOffset,
            vAlignment.bottom => min.Y + yOffset,
            vAlignment.centerRelative => c.Y + (MathF.Abs(max.Y - c.Y) * yOffset),
            _ => current.Y,
        };
        return new Vector3(x, y, current.Z);
    }

    /// <summary>The offsets that <see cref="CalculatePosition"/> would need to place an object at the position.</summary>
    public static Vector2 CalculateOffsetForPosition(Vector3 position, Camera camera, hAlignment horizontal,
        vAlignment vertical)
    {
        var min = camera.MinWorld();
        var max = camera.MaxWorld();
        var c = camera.transform.position;
        // Each case undoes the matching one in CalculatePosition: with the centre at 0 and the
        // right edge at 10, x = 5 gives -5 for right and 0.5 for centerRelative. An axis set to
        // none gives 0, as its offset has no effect.
        var x = horizontal switch
        {
            hAlignment.left => position.X - min.X,
            hAlignment.center => position.X - c.X,
            hAlignment.right => position.X - max.X,
            hAlignment.centerRelative => Relative(position.X - c.X, MathF.Abs(max.X - c.X)),
            _ => 0,
        };
        var y = vertical switch
        {
            vAlignment.top => position.Y - max.Y,
            vAlignment.center => position.Y - c.Y,
            vAlignment.bottom => position.Y - min.Y,
            vAlignment.centerRelative => Relative(position.Y - c.Y, MathF.Abs(max.Y - c.Y)),
            _ => 0,
        };
        return new Vector2(x, y);
    }

    /// <summary>Takes the relative offsets of where the object stands now and aligns it relatively from here on.</summary>
    [Obsolete("Set centerRelative alignments and their offsets in the scene.")]
    public void GetRelativePosition()
    {
        if (GetScreen.FindCamera() is not { } camera)
        {
            return;
        }
        // An axis left unaligned takes its relative offset as well, so the object stays where it stands.
        var relativeOffset = CalculateOffsetForPosition(transform.position, camera, hAlignment.centerRelative,
            vAlignment.centerRelative);
        xOffset = relativeOffset.X;
        yOffset = relativeOffset.Y;
        hAlign = hAlignment.centerRelative;
        vAlign = vAlignment.centerRelative;
    }

    /// <summary>
    /// A view with no extent gives 0 instead of dividing by zero, which would put infinity or NaN
    /// into the offset.
    /// </summary>
    private static float Relative(float offset, float halfExtent) => halfExtent == 0 ? 0 : offset / halfExtent;
}
