namespace Meadow.Game;

/// <summary>The five friends who hide, in the order they are sought; each friend's object carries the same tag.</summary>
public enum ChildrenTags
{
    dovvi = 0,
    lumka = 1,
    tobbin = 2,
    piggy = 3,
    rusko = 4,
}
