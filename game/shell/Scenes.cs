namespace Meadow.Game;

/// <summary>
/// Every scene of the game by name. A member's name is exactly the scene's name in the build; scenes are switched
/// and stored by name only, never by number.
/// </summary>
public enum Scenes
{
    None,
    HomeADSBox,
    RateMeScene,
    MainMenu,
    InitScene,
    Kelmo_Splash,
    Push,
    Sample,
    SceneList,
    Scene0,
    Scene1,
    Scene1_CutScene,
    Scene2,
    Scene2DLC,
    Scene3,
    Scene4,
    Scene5,
    Scene6,
    Scene6DLC,
    Scene7,
    Scene7_1,
    Scene7_2,
    Scene7_3,
    Scene7_4,
    Scene7_5,
    Scene7DLC,
    Scene8,
    Map,
}

/// <summary>The stored keys that the menu, the map and the play scenes share about the story in play.</summary>
public static class PlayKeys
{
    /// <summary>Text: the scene that the menu's continue button goes to.</summary>
    public const string CurrentLevel = "CurrentLevel";

    /// <summary>Integer: not 0 while a story is in progress.</summary>
    public const string FirstStart = "FirstStart";

    /// <summary>Text: "easy" for the "2+" band, "hard" for "4+".</summary>
    public const string LevelHard = "levelhard";

    public const string Easy = "easy";
    public const string Hard = "hard";

    /// <summary>True when the "4+" band was chosen; an unset band is the easy one.</summary>
    public static bool IsHard => Meadow.Engine.StoredSettings.GetString(LevelHard) == Hard;
}
