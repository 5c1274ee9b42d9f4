/*
 * Checks the real settings and language tables in the "shipped" folder beside the test assembly,
 * so a lost key, a changed key order or a blank text in English or Russian fails here.
 */
using System.Text.Json.Nodes;
using Kelmo.Localization;

namespace Kelmo.Tests.Localization;

public class ShippedTextTests
{
    private static string Shipped(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "shipped", file));

    [Fact]
    public void The_shipped_tables_are_json_with_the_same_keys_in_both_languages()
    {
        var settings = JsonNode.Parse(Shipped("ProjectSettings.json"))!;
        Assert.Equal(nameof(TextFormat.JsonSingleRoot), settings["locale_text_format"]!.GetValue<string>());
        Assert.Equal("LanguageText/Text", settings["localized_text_path"]!["prefix"]!.GetValue<string>());
        string[] keys = ["quit_dialogue", "kelmo_rateme_dialogue"];
        foreach (var lang in new[] { "english", "russian" })
        {
            Assert.True(LocalizationText.TryParse(Shipped("LanguageText/Text" + lang + ".json"), TextFormat.JsonSingleRoot,
                out var table, lang));
            // Equal compares in order, so a newly shipped key must go into this array at the place
            // it has in both files.
            Assert.Equal(keys, table!.data.Select(e => e.key));
            Assert.All(table.data, e => Assert.False(string.IsNullOrWhiteSpace(e.text)));
        }
    }
}
