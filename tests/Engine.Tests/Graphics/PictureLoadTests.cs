/*
 * Checks that Picture.Load warns once for each missing name while Picture.Exists stays silent. A
 * name such as "cast/fox#arm" leads to art/cast/fox.svg under the assets root, and to the group
 * with the id "arm" inside it.
 */
namespace Meadow.Engine.Tests.Graphics;

public class PictureLoadTests
{
    private const string Svg =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><g id=\"arm\"><rect width=\"4\" height=\"4\"/></g></svg>";

    [Fact]
    public void A_missing_picture_or_part_is_warned_of_once_and_asking_whether_one_exists_warns_of_nothing()
    {
        using var run = Headless.Start();
        var art = Path.Combine(run.App.Resources.AssetsRoot, "art", "cast");
        Directory.CreateDirectory(art);
        File.WriteAllText(Path.Combine(art, "fox.svg"), Svg);

        Assert.True(Picture.Exists("cast/fox"));
        Assert.True(Picture.Exists("cast/fox#arm"));
        Assert.False(Picture.Exists("cast/fox#tail"));
        Assert.False(Picture.Exists("cast/owl"));
        Assert.False(Picture.Exists("cast/owl#arm"));
        // This has to come before the loads below, which do add warnings.
        Assert.Empty(run.Problems);

        // The second round repeats both failures, so a warning given on every call would make four
        // entries where two are expected.
        for (var i = 0; i < 2; i++)
        {
            Assert.NotNull(Picture.Load("cast/fox#arm"));
            Assert.Null(Picture.Load("cast/owl"));
            Assert.Null(Picture.Load("cast/fox#tail"));
        }
        Assert.Equal(
            ["There is no picture 'cast/owl'.", "The picture 'cast/fox' has no part 'tail'."],
            run.Problems.Select(e => e.Text));
        Assert.All(run.Problems, e => Assert.Equal(LogLevel.Warning, e.Level));
    }
}
