/*
 * Feeds strings straight to LocalizationText.TryParse in its JSON, XML and comma-separated
 * formats, then checks the entries, the refusals and the look-ups. Parsing needs no run, so only
 * the last two tests start one, for the settings, the log and the scene loader behind
 * LocalizationManager. There a parsed table is handed over with ResultLoadTextHandler, without a
 * file or a queue. A table that cannot be read gives false and null, not an exception.
 */
using Kelmo.Localization;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Kelmo.Tests.Localization;

public class TextTableTests
{
    /// <summary>
    /// The extra "note" must be passed over without harm. The same text is used below with the
    /// format none, where only the format can be the cause of the refusal.
    /// </summary>
    private const string TwoEntries = """{ "data": [ { "key": "a", "text": "first" }, { "key": "b", "text": "second", "note": "x" } ] }""";

    [Fact]
    public void Json_and_xml_tables_keep_their_entries_in_file_order()
    {
        Assert.True(LocalizationText.TryParse(TwoEntries, TextFormat.JsonSeveralRoot, out var json, "English"));
        Assert.Equal(["a:first", "b:second"], json!.data.Select(e => e.key + ":" + e.text));
        const string xml = """
            <?xml version="1.0" encoding="utf-8"?>
            <LocalizationText><data><String key="a" text="first" /><String key="b" text="second &amp; more" /></data></LocalizationText>
            """;
        Assert.True(LocalizationText.TryParse(xml, TextFormat.XmlSingleRoot, out var table, "English"));
        Assert.Equal(["a:first", "b:second & more"], table!.data.Select(e => e.key + ":" + e.text));
        // An empty list is a valid table with no entries, unlike a "data" that is no list at all,
        // which is refused below.
        Assert.True(LocalizationText.TryParse("""{ "data": [] }""", TextFormat.JsonSingleRoot, out var none, "English"));
        Assert.Empty(none!.data);
    }

    /// <summary>
    /// The cases in turn: JSON that breaks off, "data" that is a number, a wrong XML root, XML that
    /// breaks off, good JSON under the format none, and a comma-separated table with a German
    /// column but no English one.
    /// </summary>
    [Theory]
    [InlineData(TextFormat.JsonSingleRoot, """{ "data": [ { "key": "a" """)]
    [InlineData(TextFormat.JsonSingleRoot, """{ "data": 5 }""")]
    [InlineData(TextFormat.XmlSingleRoot, """<Other><data><String key="a" text="b" /></data></Other>""")]
    [InlineData(TextFormat.XmlSingleRoot, """<LocalizationText><data>""")]
    [InlineData(TextFormat.none, TwoEntries)]
    [InlineData(TextFormat.Obsolete, "Keys,German\na,b")]
    public void Broken_tables_and_unreadable_formats_give_no_table(TextFormat format, string content)
    {
        Assert.False(LocalizationText.TryParse(content, format, out var table, "English"));
        Assert.Null(table);
    }

    [Fact]
    public void Xml_with_a_document_type_or_an_outside_entity_is_refused()
    {
        // A real file, so an outside entity that did get resolved would bring its text into the
        // table and the parse would succeed.
        var secret = Path.GetTempFileName();
        File.WriteAllText(secret, "from the disk");
        try
        {
            var outside = $"""
                <?xml version="1.0"?>
                <!DOCTYPE LocalizationText [ <!ENTITY leak SYSTEM "{new Uri(secret).AbsoluteUri}"> ]>
                <LocalizationText><data><String key="a" text="&leak;" /></data></LocalizationText>
                """;
            const string expanding = """
                <?xml version="1.0"?>
                <!DOCTYPE LocalizationText [ <!ENTITY x "xxxxxxxxxx"> <!ENTITY y "&x;&x;&x;&x;&x;&x;&x;&x;"> ]>
                <LocalizationText><data><String key="a" text="&y;" /></data></LocalizationText>
                """;
            Assert.False(LocalizationText.TryParse(outside, TextFormat.XmlSingleRoot, out _, "English"));
            // Here all entities are internal and &y; grows to just 8 × 10 = 80 characters, so the
            // refusal cannot be left to a size limit.
            Assert.False(LocalizationText.TryParse(expanding, TextFormat.XmlSeveralRoot, out _, "English"));
        }
        finally
        {
            File.Delete(secret);
        }
    }

    [Fact]
    public void Comma_separated_texts_are_kept_as_written()
    {
        // The rows end in \r\n, \n and \r by turns. Cells are trimmed, "007" stays text and does
        // not become 7, a comma inside quotes belongs to the cell, and the row with an empty key
        // is dropped.
        const string csv = "Keys,English,Russian\r\n code , 007 ,\"семь, ноль\"\n\"quoted\",\"a, b\",x\r,skipped,y\nlast,1.50,z";
        Assert.True(LocalizationText.TryParse(csv, TextFormat.Obsolete, out var en, "English"));
        Assert.Equal(["code:007", "quoted:a, b", "last:1.50"], en!.data.Select(e => e.key + ":" + e.text));
        Assert.True(LocalizationText.TryParse(csv, TextFormat.Obsolete, out var ru, "Russian"));
        Assert.Equal("семь, ноль", ru!["code", "-"]);
        // A header with no rows gives no table, whereas an empty JSON list does.
        Assert.False(LocalizationText.TryParse("Keys,English", TextFormat.Obsolete, out _, "English"));
        // The reader itself still hands out numbers for its other callers.
        var rows = CSVReader.Read(csv);
        Assert.Equal(7, rows[0]["English"]);
        // Index 2 is the row "last", so the reader leaves out the row with the empty first cell as
        // well. It keeps the blanks around " code ", which the table trims.
        Assert.Equal(1.5f, rows[2]["English"]);
        Assert.Equal(" code ", rows[0]["Keys"]);
    }

    [Fact]
    public void Look_ups_answer_the_first_entry_of_an_exact_key_or_a_default()
    {
        using var run = LocalizationRun.Start(settings: new() { ["locale_text_format"] = "JsonSingleRoot" });
        // The format is set but no table has arrived yet: the default is answered and the early
        // call is logged.
        Assert.Equal("fallback", LocalizationManager.GetString("a", "fallback"));
        Assert.Equal(
            ["Kelmo Localization ► You try to get the string [a] early. " + LocalizationManager.earlyTryMessage],
            run.Lines(LogLevel.Error));
        Assert.True(LocalizationText.TryParse(
            """{ "data": [ { "key": "a", "text": "first" }, { "key": "a", "text": "second" }, { "key": "e", "text": "" } ] }""",
            TextFormat.JsonSingleRoot, out var table, "English"));
        LocalizationManager.ResultLoadTextHandler(table, true, Languages.Language.English);
        Assert.Equal(Languages.Language.English, LocalizationManager.loaded_text_lang);
        Assert.Equal("first", LocalizationManager.GetString("a"));
        // An empty text that is present counts as an answer, so the default is not used.
        Assert.Equal("", LocalizationManager.GetString("e", "unused"));
        Assert.Equal("fallback", LocalizationManager.GetString("A", "fallback"));
        Assert.Equal("####", LocalizationManager.GetString("missing"));
        // Still just the line of the early look-up: neither the default for "A" nor the plain
        // "####" was logged.
        Assert.Single(run.Lines(LogLevel.Error));
        // An empty default is not handed back but replaced by "####", and this look-up does log
        // the missing key.
        Assert.Equal("####", LocalizationManager.GetString("missing", ""));
        Assert.Equal("Kelmo Localization ► Text with key 'missing'  does not exist .", run.Lines(LogLevel.Error).Last());
        // "second" is the default passed in, not the text of the duplicate entry: keys are
        // compared with case, so "A" finds nothing.
        Assert.Equal("second", table!["A", "second"]);
    }

    [Fact]
    public void With_texts_switched_off_early_look_ups_are_silent_and_nothing_loads()
    {
        // No locale_text_format is given, which switches texts off. The early look-up that logs an
        // error in the test above is therefore silent, and the table in the resources is never
        // queued.
        using var run = LocalizationRun.Start(offered: ["English", "Russian"], startUp: true, resources: new()
        {
            ["LanguageText/Textenglish.json"] = TwoEntries,
        });
        Assert.Equal("fallback", LocalizationManager.GetString("a", "fallback"));
        Assert.Empty(SceneLoaderBase.S.loaddable_list);
        Assert.Empty(run.Problems);
    }
}
