using Kelmo.SceneManagement;

namespace Meadow.Game.Tests;

/// <summary>Faults that the random child found, each in its smallest play.</summary>
public class ChildProofTests
{
    private static bool Settled(TestGame game, string scene) =>
        game.ActiveScene == scene && !SceneLoaderBase.IsLoadingLevel() && Kelmo.ServiceFade.fadeJob is null;

    [Fact]
    public void Going_home_just_before_the_intro_moves_on_by_itself_is_one_clean_change()
    {
        // How long the intro plays before it moves on to the map by itself.
        int frames;
        using (var undisturbed = TestGame.Start("Scene0"))
        {
            frames = 0;
            while (!SceneLoaderBase.IsLoadingLevel())
            {
                undisturbed.Step();
                Assert.True(++frames < 60 * 60, "the intro never moved on");
            }
        }

        using var game = TestGame.Start("Scene0");
        game.Step(frames - 12);
        game.Tap(game.Find("PauseButton")!);
        game.Tap(game.Find("HomeButton")!);
        Assert.True(game.RunUntil(() => Settled(game, "MainMenu"), 10), "the home button did not reach the menu");
        game.Run(1);
        Assert.Equal("MainMenu", game.ActiveScene);
        Assert.Empty(game.Faults);
    }
}
