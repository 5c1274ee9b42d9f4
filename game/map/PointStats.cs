namespace Meadow.Game;

/// <summary>The state of one way-point of the map, copied by value.</summary>
public struct PointStats : IEquatable<PointStats>
{
    /// <summary>The scene that the point launches.</summary>
    public Scenes scene;

    /// <summary>The point can be selected and launched.</summary>
    public bool isOpen;

    /// <summary>The point's scene has been finished.</summary>
    public bool isComplited;

    /// <summary>Kept in the record and in storage; nothing depends on it.</summary>
    public bool isLocked;

    /// <summary>Kept in the record and in storage; nothing depends on it.</summary>
    public bool isRewarded;

    /// <summary>The point's scene is the one finished last; the map consumes the mark once.</summary>
    public bool isLastPlayed;

    /// <summary>Kept in the record and in storage; nothing reads it.</summary>
    public bool isFinalLvl;

    /// <summary>The path from this point to the next one has been drawn.</summary>
    public bool pathIsDrawn;

    /// <summary>Equal when the scene and the flags but the reward and the path are equal.</summary>
    public readonly bool Equals(PointStats other) =>
        scene == other.scene && isOpen == other.isOpen && isComplited == other.isComplited &&
        isLocked == other.isLocked && isLastPlayed == other.isLastPlayed && isFinalLvl == other.isFinalLvl;

    public override readonly bool Equals(object? obj) => obj is PointStats other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(scene, isOpen, isComplited, isLocked, isLastPlayed, isFinalLvl);

    public static bool operator ==(PointStats a, PointStats b) => a.Equals(b);

    public static bool operator !=(PointStats a, PointStats b) => !a.Equals(b);

    public override readonly string ToString() =>
        $"{scene} open:{isOpen} done:{isComplited} last:{isLastPlayed} path:{pathIsDrawn}";
}
