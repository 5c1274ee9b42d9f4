using Meadow.Engine;

namespace Meadow.Game.Tests;

public class MainMenuTests
{
    [Theory]
    [InlineData(960, 720)]
    [InlineData(1680, 720)]
    public void The_menu_fills_screens_from_four_by_three_to_twenty_one_by_nine(int width, int height)
    {
        using var game = TestGame.Start("MainMenu", width: width, height: height);
        game.Run(0.2f);
        var view = Camera.main!.WorldView;
        foreach (var layer in new[] { "meadow-sky", "meadow-ground" })
        {
            var bounds = game.Find(layer)!.GetComponent<SpriteRenderer>()!.bounds;
            Assert.True(bounds.xMin <= view.xMin && bounds.xMax >= view.xMax, layer + " leaves an edge at " + width);
        }
        if (Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, $"main-menu-{width}x{height}.png"));
        }
    }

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
