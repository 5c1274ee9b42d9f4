/*
 * Checks font lookup, text layout, rich-text parsing and the Text component by measuring real
 * results. The layout tests build a TextSettings through the shared helper, pass it to TextLayout
 * and compare line counts, widths, runs and glyphs. The last test needs a UiFixture, because a
 * raster belongs to a component that the render system has built into a draw list.
 */
using Meadow.Engine.UI;

namespace Meadow.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Callers vary the text and the box; a width of 10000 keeps the test phrases on one line, and
    /// the default height of 1000 leaves room for them, so a test of fitting has to pass a smaller
    /// height.
    /// </summary>
    private static TextSettings Settings(string text, float width, float height = 1000, float size = 30) => new(
        text, Font.Load("Arial.ttf")!, size, FontStyle.Normal, 1, TextAnchor.UpperLeft, HorizontalWrapMode.Wrap,
        VerticalWrapMode.Truncate, new Vector2(width, height), true, Color.black);

    [Fact]
    public void The_built_in_font_name_means_the_game_font()
    {
        var font = Font.Load("Arial.ttf")!;
        Assert.Equal("Nunito-Regular", font.name);
        Assert.Equal("Nunito", font.Regular.FamilyName);
        Assert.NotNull(Font.Load("Nunito-Bold"));
        using var face = new SkiaSharp.SKFont(font.Regular);
        Assert.NotEqual(0, face.GetGlyph('Ж'));
    }

    [Fact]
    public void Text_wraps_at_spaces_to_its_width_and_fits_at_the_largest_size()
    {
        var one = TextLayout.Layout(Settings("the little dinosaur builds a house", 10000));
        Assert.Equal(1, one.LineCount);
        // At 60% of the full width one line is too narrow, while two lines offer 1.2 times the
        // width, enough to absorb the uneven break between words.
        var wrapped = TextLayout.Layout(Settings("the little dinosaur builds a house", one.Width * 0.6f));
        Assert.Equal(2, wrapped.LineCount);
        Assert.All(wrapped.LineWidths, w => Assert.True(w <= one.Width * 0.6f));
        Assert.InRange(one.Height, 30, 60);
        Assert.InRange(wrapped.Height, one.Height * 1.9f, one.Height * 2.1f);
        Assert.Equal(2, wrapped.Runs.Select(r => r.Positions[0].Y).Distinct().Count());

        var s = Settings("the little dinosaur builds a house", 300, 80);
        var fit = TextLayout.BestFit(s, 10, 60);
        Assert.True(fit.Fits);
        // Failing at one size larger shows that BestFit stopped at the upper limit and not merely
        // at some size that fits.
        var bigger = TextLayout.Layout(s with { FontSize = fit.FontSize + 1 });
        Assert.False(bigger.Fits);
    }

    [Fact]
    public void Rich_text_tags_style_their_spans_and_unknown_tags_stay_as_written()
    {
        // The unknown u tag and the closing b with no open partner both survive in the output, and
        // the alpha digits 80 are hexadecimal for 128.
        var (text, spans) = RichText.Parse("a<b>b</b><i>c</i><color=#ff000080>d</color><color=red>e</color><size=50>f</size><u>g</b>", true, false, false);
        Assert.Equal("abcdef<u>g</b>", text);
        Assert.Contains(spans, s => s.Bold && text.Substring(s.Start, s.Length) == "b");
        Assert.Contains(spans, s => s.Italic && text.Substring(s.Start, s.Length) == "c");
        Assert.Contains(spans, s => s.Color == Color.FromBytes(255, 0, 0, 128));
        Assert.Contains(spans, s => s.Color == Color.FromBytes(255, 0, 0) && text.Substring(s.Start, s.Length) == "e");
        Assert.Contains(spans, s => s.Size == 50);
        var (plain, _) = RichText.Parse("<b>x</b>", false, false, false);
        Assert.Equal("<b>x</b>", plain);
    }

    [Fact]
    public void Arabic_comes_out_joined_and_right_to_left()
    {
        const string word = "مرحبا";
        Assert.NotEqual(Font.Default.Regular, Font.Default.FaceFor(word[0], bold: false));
        var joined = TextLayout.Layout(Settings(word, 10000));
        var run = Assert.Single(joined.Runs);
        Assert.True(run.RightToLeft);
        // Each letter alone, in its isolated form, for comparison.
        var apart = TextLayout.Layout(Settings(string.Join(" ", word.ToCharArray()), 10000));
        // Spaces stop the letters from joining, so a glyph of the whole word that is missing from
        // this set must be a joined form.
        var isolatedGlyphs = apart.Runs.SelectMany(r => r.Glyphs).ToHashSet();
        Assert.Contains(run.Glyphs, g => !isolatedGlyphs.Contains(g));
        // Visual order: the first letter of the word is drawn rightmost.
        var first = TextLayout.Layout(Settings(word[..1], 10000)).Runs[0].Glyphs[0];
        Assert.NotEqual(first, run.Glyphs[0]);
    }

    [Fact]
    public void A_text_reports_its_preferred_size_and_changes_its_raster_version_when_it_changes()
    {
        using var ui = new UiFixture();
        var rt = ui.Add("Text", ui.Root, Vector2.Zero, Vector2.Zero, new Vector2(300, 300), new Vector2(200, 100));
        var text = rt.sceneObject.AddComponent<Text>();
        text.fontSize = 30;
        text.text = "Hello";
        var width = text.preferredWidth;
        Assert.InRange(width, 40, 120);
        text.text = "Hello Hello";
        // A second word and a space more than double the width; 1.8 leaves some slack.
        Assert.True(text.preferredWidth > width * 1.8f);
        ui.Run.Step();
        var list = new DrawList();
        ui.Run.App.System<RenderSystem>().Build(list);
        var version = text.Raster.Version;
        text.text = "Bye";
        // Building again without a step in between is enough for the new text to change the
        // version.
        ui.Run.App.System<RenderSystem>().Build(list);
        Assert.NotEqual(version, text.Raster.Version);
    }
}
