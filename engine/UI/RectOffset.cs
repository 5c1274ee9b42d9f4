/*
 * Keeps four mutable margins and computes their sums and hash on each read.
 */
namespace Meadow.Engine.UI;

/// <summary>Inner margins of a layout: left, right, top, bottom.</summary>
public sealed class RectOffset(int left = 0, int right = 0, int top = 0, int bottom = 0)
{
    public int left { get; set; } = left;
    public int right { get; set; } = right;
    public int top { get; set; } = top;
    public int bottom { get; set; } = bottom;

    public int horizontal => left + right;

    public int vertical => top + bottom;

    /// <summary>
    /// Equal margins hash alike within one process run; unequal ones can collide.
    /// </summary>
    internal int Signature => HashCode.Combine(left, right, top, bottom);
}
