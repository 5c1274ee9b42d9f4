/*
 * Checks that house colours survive being written as text and read back, even on a device whose
 * culture uses another decimal mark. Some cases call HouseColours.Serialize and Deserialize alone,
 * others go through Save, a restarted game and Load on one data folder. The current culture would
 * carry over into later code, so a test that changes it restores it in a finally block.
 */
using System.Globalization;
using Meadow.Engine;

namespace Meadow.Game.Tests;

public class HouseColourTests
{
    /// <summary>
    /// Four parts are needed: a fifth is ignored, while three parts or an empty text give zeros
    /// throughout. One unreadable part turns the whole colour white, as the row with blue shows:
    /// its green 0 comes back as 1.
    /// </summary>
    [Theory]
    [InlineData("1|0|0|1", 1f, 0f, 0f, 1f)]
    [InlineData("0,5|0,25|1|1", 0.5f, 0.25f, 1f, 1f)]
    [InlineData("0.5|0.25|1|1", 0.5f, 0.25f, 1f, 1f)]
    [InlineData("0|0|1|1|extra", 0f, 0f, 1f, 1f)]
    [InlineData("blue|0|1|1", 1f, 1f, 1f, 1f)]
    [InlineData("0|1|1", 0f, 0f, 0f, 0f)]
    [InlineData("", 0f, 0f, 0f, 0f)]
    public void Stored_values_read_alike_with_either_separator_and_fall_back_as_written(string text, float r, float g,
        float b, float a)
    {
        using var game = TestGame.Start();
        Assert.Equal(new Color(r, g, b, a), HouseColours.Deserialize(text));
    }

    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "de-DE")]
    [InlineData("ru-RU", "fr-FR")]
    public void A_house_stored_on_one_device_comes_back_in_its_colours_on_another(string writer, string reader)
    {
        var before = CultureInfo.CurrentCulture;
        var dir = TestGame.NewDataDir();
        try
        {
            Color[] painted = [new(0.5f, 0.25f, 0.75f, 1), new(0.1f, 0.9f, 0.3f, 1), Color.white, new(1, 0, 0, 1), new(0, 0, 1, 0.5f)];
            CultureInfo.CurrentCulture = new CultureInfo(writer);
            using (var game = TestGame.Start(dataDir: dir))
            {
                HouseColours.Save(painted);
                game.Restart(kill: true);
            }
            CultureInfo.CurrentCulture = new CultureInfo(reader);
            using (TestGame.Start(dataDir: dir))
            {
                for (var i = 0; i < painted.Length; i++)
                {
                    // Five decimal places are compared, since the parts have passed through text.
                    var back = HouseColours.Load(i);
                    Assert.Equal(painted[i].r, back.r, 5);
                    Assert.Equal(painted[i].g, back.g, 5);
                    Assert.Equal(painted[i].b, back.b, 5);
                    Assert.Equal(painted[i].a, back.a, 5);
                }
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Values_are_written_as_the_device_writes_numbers_and_an_unfinished_house_is_red()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("1|0|0|1", HouseColours.Serialize(new Color(1, 0, 0, 1)));
            Assert.Equal("0,5|0|0|1", HouseColours.Serialize(new Color(0.5f, 0, 0, 1)));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
        using var game = TestGame.Start();
        // This test saves no colour before loading, so the doors come back in the opaque red
        // default.
        Assert.Equal(new Color(1, 0, 0, 1), HouseColours.Load(HouseColours.Doors));
    }
}
