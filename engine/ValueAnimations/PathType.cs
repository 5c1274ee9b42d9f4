namespace Meadow.Engine;

/// <summary>How a path runs between its way-points.</summary>
public enum PathType
{
    /// <summary>Straight lines from way-point to way-point.</summary>
    Linear,

    /// <summary>A smooth curve through every way-point.</summary>
    CatmullRom,

    /// <summary>
    /// Curves given by their control points: the way-points come in threes, each a point to reach, then the control
    /// point that leaves the previous point, then the control point that arrives at the point to reach.
    /// </summary>
    CubicBezier,
}
