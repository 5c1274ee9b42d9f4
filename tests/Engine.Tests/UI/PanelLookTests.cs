/*
 * Builds a dialog of common controls, paints it without a window and compares chosen pixels with
 * known colours. Panel lays the controls out by anchors and steps one frame; Draw then turns the
 * current state into a bitmap that the caller disposes. Layout counts y up while the bitmap counts
 * it down from the top, so sample points are worked out from the positions set in Panel. Moving or
 * resizing a control there can break a pixel check.
 */
using Meadow.Engine.UI;
using SkiaSharp;

namespace Meadow.Engine.Tests.UI;

/// <summary>A whole panel of controls, drawn to pixels: what shows where, what is cut off, and a picture to look at.</summary>
public class PanelLookTests
{
    /// <summary>
    /// The stroke is centred on the rectangle's edge, 4 units to either side, so it fills the
    /// outermost 8 units of the picture and gives the corners an outer radius of 44.
    /// </summary>
    private const string PanelSvg =
        """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 120 120">
          <rect x="4" y="4" width="112" height="112" rx="40" fill="#fff4dc" stroke="#5a3a2e" stroke-width="8"/>
        </svg>
        """;

    private static readonly Color Ink = Color.FromBytes(90, 58, 46);

    private sealed class Panel
    {
        public Panel(UiFixture ui)
        {
            Root = ui.Add("Panel", ui.Root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 820));
            var back = Root.sceneObject.AddComponent<Image>();
            back.sprite = Picture.FromSvg("test/panel", PanelSvg);
            back.type = Image.Type.Sliced;
            // A border of 50 holds the whole rounded corner, so slicing stretches only the
            // straight parts when the 120-unit picture grows to 700 x 820.
            back.border = new Vector4(50, 50, 50, 50);
            Background = back;

            // With anchors spread across the width, the size is added to the parent's: 700 - 80
            // makes the title 620 wide. Its centre lies 75 below the panel's top.
            Title = AddText(ui, Root, "Meadow", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -75), new Vector2(-80, 100), 70);
            Title.color = Color.white;
            var outline = Title.sceneObject.AddComponent<Outline>();
            outline.effectColor = Ink;
            outline.effectDistance = new Vector2(3, -3);

            var buttonRect = ui.Add("Button", Root, new Vector2(0, 1), new Vector2(0, 1), new Vector2(180, -170), new Vector2(260, 80));
            buttonRect.sceneObject.AddComponent<Image>().color = Color.FromBytes(190, 200, 200);
            Button = buttonRect.sceneObject.AddComponent<Button>();
            AddText(ui, buttonRect, "Play", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, 40);

            var toggleRect = ui.Add("Toggle", Root, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-180, -170), new Vector2(200, 80));
            toggleRect.sceneObject.AddComponent<Image>().color = Color.FromBytes(190, 200, 200);
            var flag = ui.Add("Flag", toggleRect, Vector2.Zero, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
            var flagImage = flag.sceneObject.AddComponent<Image>();
            flagImage.color = Color.FromBytes(150, 220, 160);
            Toggle = toggleRect.sceneObject.AddComponent<Toggle>();
            Toggle.targetGraphic = flagImage;
            Toggle.isOn = true;
            AddText(ui, toggleRect, "On", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, 36);

            var sliderRect = ui.Add("Slider", Root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -270), new Vector2(-120, 30));
            sliderRect.sceneObject.AddComponent<Image>().color = Color.FromBytes(200, 190, 170);
            var fillArea = ui.Add("Fill Area", sliderRect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            var fill = ui.Add("Fill", fillArea, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            fill.sceneObject.AddComponent<Image>().color = Color.FromBytes(120, 190, 90);
            var handleArea = ui.Add("Handle Slide Area", sliderRect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            var handle = ui.Add("Handle", handleArea, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(40, 30));
            handle.sceneObject.AddComponent<Image>().color = Ink;
            Slider = sliderRect.sceneObject.AddComponent<Slider>();
            Slider.fillRect = fill;
            Slider.handleRect = handle;
            Slider.value = 0.6f;

            View = ui.Add("RectView", Root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -320), new Vector2(-120, 300));
            // With a centred pivot the window would span y 210..510 from the top of the screen;
            // with the pivot on its top edge, -320 places that edge at 40 + 320 = 360.
            View.pivot = new Vector2(0.5f, 1);
            View.sceneObject.AddComponent<Image>().color = new Color(0.8f, 0.8f, 0.8f, 0.3f);
            View.sceneObject.AddComponent<Mask>();
            Scroll = View.sceneObject.AddComponent<ScrollRect>();
            Scroll.horizontal = false;
            Scroll.viewport = View;
            // Eight rows at steps of 90 make the content 720 high in a window of 300, which leaves
            // 420 to scroll.
            var content = ui.Add("Content", View, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 8 * 90));
            content.pivot = new Vector2(0.5f, 1);
            Scroll.content = content;
            for (var i = 0; i < 8; i++)
            {
                // Rows are 80 high with a gap of 10, and 560 wide, so they begin at x 320; samples
                // at x 330 hit a row but miss its centred text.
                var row = ui.Add("Row" + i, content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -90 * i), new Vector2(-20, 80));
                row.pivot = new Vector2(0.5f, 1);
                row.sceneObject.AddComponent<Image>().color = i % 2 == 0 ? Color.FromBytes(250, 200, 120) : Color.FromBytes(140, 190, 240);
                AddText(ui, row, "Row " + (i + 1), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, 36);
            }

            var fieldRect = ui.Add("InputField", Root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 120), new Vector2(-120, 70));
            fieldRect.sceneObject.AddComponent<Image>();
            Field = fieldRect.sceneObject.AddComponent<InputField>();
            var fieldText = AddText(ui, fieldRect, "", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20, 0), 36);
            fieldText.alignment = TextAnchor.MiddleLeft;
            Field.textComponent = fieldText;
            // The type is set before the text, so the digits go in under the PIN rules and the
            // label hides them.
            Field.contentType = InputField.ContentType.Pin;
            Field.text = "2718";
            ui.Run.Step();
        }

        public RectTransform Root { get; }

        public Image Background { get; }

        public Text Title { get; }

        public Button Button { get; }

        public Toggle Toggle { get; }

        public Slider Slider { get; }

        public RectTransform View { get; }

        public ScrollRect Scroll { get; }

        public InputField Field { get; }

        private static Text AddText(UiFixture ui, RectTransform parent, string s, Vector2 anchorMin, Vector2 anchorMax,
            Vector2 position, Vector2 size, int fontSize)
        {
            var rt = ui.Add("Text", parent, anchorMin, anchorMax, position, size);
            var t = rt.sceneObject.AddComponent<Text>();
            t.text = s;
            t.fontSize = fontSize;
            t.color = Color.black;
            t.alignment = TextAnchor.MiddleCenter;
            return t;
        }
    }

    private static SKBitmap Draw(UiFixture ui)
    {
        // No frame is run here, so a caller that changes a control must step first if the change
        // needs an update to show.
        var list = new DrawList();
        ui.Run.App.System<RenderSystem>().Build(list);
        return DrawListPainter.Paint(list, 1200, 900, new SKColor(40, 90, 60));
    }

    [Fact]
    public void The_panel_draws_its_controls_in_place_and_the_list_only_inside_its_window()
    {
        using var ui = new UiFixture();
        var panel = new Panel(ui);
        using var bitmap = Draw(ui);
        DrawListPainter.SavePng(bitmap, Path.Combine(Path.GetTempPath(), "ui-panel.png"));

        // The panel spans x 250..950 and y 40..860 from the top; its corners are round, so the very corner shows the
        // backdrop while a point along its edge shows the outline.
        Assert.Equal(new SKColor(40, 90, 60), bitmap.GetPixel(252, 42));
        // This point and the next lie 4 pixels in from the panel's edge, the middle of the 8-wide
        // outline.
        Assert.True(IsInk(bitmap.GetPixel(600, 44)), $"top edge {bitmap.GetPixel(600, 44)}");
        Assert.True(IsInk(bitmap.GetPixel(254, 450)), $"left edge {bitmap.GetPixel(254, 450)}");
        // At 50 in from the left edge the outline is past and the list window, which starts at x
        // 310, is not yet reached.
        Assert.Equal(new SKColor(255, 244, 220), bitmap.GetPixel(300, 450));

        // The list window spans y 360..660 from the top; its fourth row (630..710) is cut off at the window's
        // bottom, where the panel shows again.
        var orange = new SKColor(250, 200, 120);
        var blue = new SKColor(140, 190, 240);
        Assert.Equal(orange, bitmap.GetPixel(330, 400));
        Assert.Equal(blue, bitmap.GetPixel(330, 650));
        Assert.Equal(new SKColor(255, 244, 220), bitmap.GetPixel(330, 672));

        // Scrolled to the end, the sixth row lies where the first was, and the rows still stop at the window.
        panel.Scroll.verticalNormalizedPosition = 0;
        panel.Field.Select();
        ui.Run.Step();
        // Set a frame after Select, so that focusing has been handled before the caret goes to the
        // middle of the four hidden digits.
        panel.Field.caretPosition = 2;
        ui.Run.Step();
        using var scrolled = Draw(ui);
        DrawListPainter.SavePng(scrolled, Path.Combine(Path.GetTempPath(), "ui-panel-scrolled.png"));
        // Scrolled by 420, row i has its top at 360 + 90 * i - 420, so the sixth (i = 5) spans
        // 390..470 and y 400 falls in it.
        Assert.Equal(blue, scrolled.GetPixel(330, 400));
        Assert.Equal(new SKColor(255, 244, 220), scrolled.GetPixel(330, 672));
        // The fifth row now spans 300..380, so y 355 would show its orange if the mask let it out
        // above 360.
        Assert.Equal(new SKColor(255, 244, 220), scrolled.GetPixel(330, 355));
    }

    /// <summary>
    /// The margin of 30 per channel allows for blended edge pixels, yet keeps out the backdrop,
    /// whose red is 40 against 90, and the cream fill.
    /// </summary>
    private static bool IsInk(SKColor c) => Math.Abs(c.Red - 90) < 30 && Math.Abs(c.Green - 58) < 30 && Math.Abs(c.Blue - 46) < 30;
}
