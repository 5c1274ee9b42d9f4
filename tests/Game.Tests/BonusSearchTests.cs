using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>The three bonus search scenes as they ship, played by pointer.</summary>
public class BonusSearchTests
{
    public static readonly TheoryData<string> Scenes = new() { "Scene2DLC", "Scene6DLC", "Scene7DLC" };

    private static TestGame Launch(string scene, int width = 1280, int height = 720, string language = "English")
    {
        var game = TestGame.Start(scene, width: width, height: height, language: language);
        Assert.True(game.RunUntil(() => game.Find<BonusSearch>() is { } c && c.LiveItems().Count > 0, 10), "the scene did not open");
        return game;
    }

    /// <summary>Every member of every group, and every thing found in all games.</summary>
    internal static List<List<SceneObject>> Groups(BonusSearch c) => c switch
    {
        Scenes7DLC s => [.. new[] { s._itemKamin, s._itemGiraff, s._itemFeya, s._itemRakon }.Select(g => g.Select(o => o!).ToList()),
            .. s._itemBG.Select(o => new List<SceneObject> { o! })],
        Scene6DLC s => [.. new[] { s._itemLumka, s._itemDog, s._itemPuma, s._itemHouse }.Select(g => g.Select(o => o!).ToList()),
            [s.itemBG1!], [s.itemBG2!], [s.itemBG3!]],
        C_Scene2DLCControll s => [s._itemRacoon.Select(o => o!).ToList(), s.ItemJiraf.Select(o => o!).ToList(),
            .. Enumerable.Range(0, 6).Select(i => s.ItemBG.Select(set => set!.transform.GetChild(i).sceneObject).ToList())],
        _ => throw new InvalidOperationException(),
    };

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void Every_place_a_draw_can_give_lies_on_the_screen_clear_of_the_buttons_and_uncovered(int width, int height)
    {
        var faults = new List<string>();
        foreach (var scene in new[] { "Scene2DLC", "Scene6DLC", "Scene7DLC" })
        {
            using var game = Launch(scene, width, height);
            var player = new BonusPlayer(game);
            var all = Groups(player.Controller).SelectMany(g => g).ToList();
            foreach (var o in all)
            {
                o.SetActive(true);
                o.transform.parent!.sceneObject.SetActive(true);
            }
            // Members of one group never show together, and neither do the two sets of pond things.
            faults.AddRange(player.LayoutFaults(all, Exclusive).Select(f => scene + ": " + f));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Whether two things never show in one game: members of one group, or of the two sets of pond things.</summary>
    private static bool Exclusive(SceneObject a, SceneObject b)
    {
        var (pa, pb) = (a.transform.parent!, b.transform.parent!);
        return (pa == pb && pa.name != "Items") || (pa != pb && pa.parent?.name == "BG" && pb.parent?.name == "BG");
    }
}
