/*
 * Starts the game directly in Scene7_4 on its own data directory and checks the colours of the
 * house pictures against the stored door setting, then waits out the timed story. Both tests go
 * through Launch, which can seed that directory first. Both wait until the scene is active and
 * step once more before they read the controller.
 */
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>The rebuilt house as it ships: its colours read back, then the timed story back to the map.</summary>
public class RebuiltHouseTests
{
    private const string Name = "Scene7_4";

    /// <summary>
    /// A given doors text is written by a separate first game on the same directory; that game
    /// saves and is disposed at the end of the block, so the second one finds the setting when it
    /// starts.
    /// </summary>
    private static TestGame Launch(string? doors = null)
    {
        var dir = TestGame.NewDataDir();
        if (doors is not null)
        {
            using var first = TestGame.Start(dataDir: dir);
            StoredSettings.SetString("door", doors);
            StoredSettings.Save();
        }
        return TestGame.Start(Name, dataDir: dir);
    }

    [Fact]
    public void A_fresh_install_shows_every_part_red_and_the_story_ends_on_the_map()
    {
        using var game = Launch();
        Assert.True(game.RunUntil(() => game.ActiveScene == Name));
        game.Step();
        var controller = game.Find<C_Scene7_4Controll>()!;
        Assert.All(controller.ml_house_parts, p => Assert.Equal(new Color(1, 0, 0, 1), p.color));
        Assert.Equal("Scene7_4", StoredSettings.GetString(PlayKeys.CurrentLevel));
        var ladder = controller.mv_lesnica!;
        Assert.True(game.RunUntil(() => ladder.activeSelf, 20), "the dinosaur sets up its ladder");
        Assert.False(controller.ml_anim[0].sceneObject.activeSelf);
        Assert.True(game.RunUntil(() => Kelmo.SceneManagement.SceneLoaderBase.GetTargetSceneName() == "Map", 10),
            "the story goes back to the map");
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// A comma counts as a decimal mark, so 0,5 gives 0.5. One unreadable part turns the whole
    /// colour white: with blue in front, the stored 0 for green also becomes 1.
    /// </summary>
    [Theory]
    [InlineData("0|0|1|1", 0f, 0f, 1f, 1f)]
    [InlineData("0,5|0,5|1|1", 0.5f, 0.5f, 1f, 1f)]
    [InlineData("blue|0|1|1", 1f, 1f, 1f, 1f)]
    public void The_stored_doors_colour_both_door_pictures(string stored, float r, float g, float b, float a)
    {
        using var game = Launch(stored);
        Assert.True(game.RunUntil(() => game.ActiveScene == Name));
        game.Step();
        var parts = game.Find<C_Scene7_4Controll>()!.ml_house_parts;
        Assert.Equal(new Color(r, g, b, a), parts[HouseColours.Doors].color);
        Assert.Equal(new Color(r, g, b, a), parts[5].color);
        Assert.Equal(new Color(1, 0, 0, 1), parts[HouseColours.Roof].color);
    }
}
