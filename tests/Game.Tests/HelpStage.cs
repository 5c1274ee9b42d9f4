using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// A small meadow for the tutorial finger and the idle hint, added to the build only by these tests: three head
/// badges to touch, each with a collider, and a basket to bring things to.
/// </summary>
internal static class HelpStage
{
    public const string Name = "HelpStage";

    public static readonly Vector2[] Badges = [new(-4.5f, 0.5f), new(0f, -1.5f), new(4.5f, 0.5f)];
    public static readonly Vector2 Basket = new(0f, 2.5f);

    /// <summary>The game on the small meadow, after the normal start-up; <paramref name="extra"/> adds to the scene.</summary>
    public static TestGame Open(Action<Scene>? extra = null, int width = 1280, int height = 720, string? hard = null)
    {
        var game = TestGame.Start("MainMenu", width: width, height: height);
        if (hard is not null)
        {
            StoredSettings.SetString(PlayKeys.LevelHard, hard);
        }
        game.App.Scenes.Catalog.Add(Name, scene =>
        {
            Build(scene);
            extra?.Invoke(scene);
        });
        SceneManager.LoadScene(Name);
        Assert.True(game.RunUntil(() => game.ActiveScene == Name, 2));
        game.Step();
        return game;
    }

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var plate = new Vector2(-8, 4.5f);
        stage.Camera(Vector2.Zero, size: 4.5f);
        stage.Meadow(plate);
        string[] who = ["lumka", "dovvi", "tobbin"];
        for (var i = 0; i < Badges.Length; i++)
        {
            var badge = stage.Picture("cast/icons/" + who[i], Badges[i], "Characters", 10, 0.9f);
            badge.sceneObject.name = "Badge" + i;
            badge.sceneObject.AddComponent<CircleCollider2D>().radius = 0.7f;
        }
        var basket = new SceneObject("Basket");
        basket.transform.position = new Vector3(Basket, 0);
    }

    public static string? Shots => Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } d ? d : null;

    public static void Shot(TestGame game, string file)
    {
        if (Shots is { } dir)
        {
            Directory.CreateDirectory(dir);
            game.SaveScreenshot(Path.Combine(dir, file));
        }
    }
}
