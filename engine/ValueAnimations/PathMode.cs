namespace Meadow.Engine;

/// <summary>How an object that follows a path turns to face along it.</summary>
public enum PathMode
{
    /// <summary>The object never turns.</summary>
    Ignore,

    /// <summary>The object turns about z towards the direction of travel.</summary>
    Full3D,

    /// <summary>The object turns about y, seen from above: the path's x and z give the heading.</summary>
    TopDown2D,

    /// <summary>The object turns about z towards the direction of travel in the x-y plane.</summary>
    Sidescroller2D,
}
