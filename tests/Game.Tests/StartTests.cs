/*
 * Restarts the game on one set of data to show which settings survive: saved ones outlast a kill,
 * unsaved ones only a plain restart.
 */
using Meadow.Engine;

namespace Meadow.Game.Tests;

public class StartTests
{
    [Fact]
    public void The_game_starts_in_the_zero_scene_and_restarts_on_the_same_data()
    {
        using var game = TestGame.Start();
        Assert.Equal("InitScene", game.ActiveScene);
        StoredSettings.SetInt("probe", 5);
        StoredSettings.Save();
        game.Restart(kill: true);
        Assert.Equal(5, StoredSettings.GetInt("probe"));
        StoredSettings.SetInt("probe", 6);
        game.Restart(kill: true);
        // The 6 was never saved, so the kill brings back the 5.
        Assert.Equal(5, StoredSettings.GetInt("probe"));
        StoredSettings.SetInt("probe", 7);
        game.Restart();
        Assert.Equal(7, StoredSettings.GetInt("probe"));
        Assert.Empty(game.Faults);
    }
}
