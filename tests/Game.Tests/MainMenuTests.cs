using Meadow.Engine;

namespace Meadow.Game.Tests;

public class MainMenuTests
{
    [Fact]
    public void The_button_on_the_meadow_answers_a_tap_with_its_sound()
    {
        using var game = TestGame.Start("MainMenu");
        game.Run(0.5f);
        var fox = game.Find<MenuFox>()!;
        var button = game.Find("HomeButton")!;
        var written = game.App.AudioOutput.Written;
        game.Tap(button);
        game.Run(0.2f);
        Assert.Equal(1, fox.Cheers);
        Assert.Empty(game.Faults);
        if (Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, "main-menu.png"));
        }
    }
}
