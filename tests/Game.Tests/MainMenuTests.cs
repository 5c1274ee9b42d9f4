/*
 * Starts the menu on a 4:3 and a 21:9 screen and checks that the sky and the ground reach both
 * side edges of what the camera sees.
 */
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
            // Only left and right are compared, in world units, and a layer may be wider than the
            // view.
            Assert.True(bounds.xMin <= view.xMin && bounds.xMax >= view.xMax, layer + " leaves an edge at " + width);
        }
        if (Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, $"main-menu-{width}x{height}.png"));
        }
    }
}
