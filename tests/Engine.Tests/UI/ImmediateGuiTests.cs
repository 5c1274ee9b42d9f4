/*
 * Drives immediate-mode controls through a headless run and checks what they return and draw. Each
 * test registers a Drawer whose lambda calls the controls anew on each OnGui and keeps their state
 * in captured locals. Queued input reaches the controls when the run steps, so the checks come
 * after a step. The last test reads the render system's draw list instead, for order and clipping.
 */
using Meadow.Engine.Gui;
using Meadow.Engine.UI;

namespace Meadow.Engine.Tests.UI;

public class ImmediateGuiTests
{
    private sealed class Drawer(Action draw) : IGuiDrawer
    {
        public void OnGui() => draw();
    }

    /// <summary>A press and a release at two points of the GUI (y down from the top of the 1200 x 900 screen).</summary>
    private static void PressRelease(Headless run, Vector2 from, Vector2 to)
    {
        // Move and press share a frame, the drag gets its own, and the release comes last, so a
        // control meets the stages in order.
        run.App.Input.Enqueue(InputEvent.Move(Screen(from)));
        run.App.Input.Enqueue(InputEvent.Down(Screen(from)));
        run.Step();
        run.App.Input.Enqueue(InputEvent.Move(Screen(to)));
        run.Step();
        run.App.Input.Enqueue(InputEvent.Up(Screen(to)));
        run.Step(2);
    }

    /// <summary>
    /// Input counts y up from the bottom of the 900-high screen, the GUI down from its top, so GUI
    /// y 40 becomes 860.
    /// </summary>
    private static Vector2 Screen(Vector2 gui) => new(gui.X, 900 - gui.Y);

    /// <summary>
    /// The button covers x 100..200 and y 20..60, so x 150 is over it and x 400 is not; a click
    /// needs both the press and the release inside.
    /// </summary>
    [Theory]
    [InlineData(150, 40, 150, 40, 1)]
    [InlineData(150, 40, 400, 40, 0)]
    [InlineData(400, 40, 150, 40, 0)]
    public void A_button_answers_a_press_released_over_it_once(float fromX, float fromY, float toX, float toY, int clicks)
    {
        using var ui = new UiFixture();
        var count = 0;
        ImmediateGui.Add(new Drawer(() =>
        {
            if (ImmediateGui.Button(new Rect(100, 20, 100, 40), "Go"))
            {
                count++;
            }
        }));
        PressRelease(ui.Run, new Vector2(fromX, fromY), new Vector2(toX, toY));
        ui.Run.Step(3);
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void A_toggle_flips_and_a_slider_follows_the_pointer_along_its_track()
    {
        using var ui = new UiFixture();
        var on = false;
        var value = 2f;
        ImmediateGui.Add(new Drawer(() =>
        {
            // Both controls hand back the new value, and the assignment carries it into the next
            // call; without it each frame would start from the old value again.
            on = ImmediateGui.Toggle(new Rect(0, 0, 100, 50), on, "Switch");
            value = ImmediateGui.HorizontalSlider(new Rect(200, 0, 420, 20), value, 0, 6);
        }));
        PressRelease(ui.Run, new Vector2(50, 25), new Vector2(50, 25));
        Assert.True(on);
        PressRelease(ui.Run, new Vector2(50, 25), new Vector2(50, 25));
        Assert.False(on);

        // The thumb is as wide as the track is high, so the track's ends lie half a thumb inside it.
        PressRelease(ui.Run, new Vector2(210, 10), new Vector2(610, 10));
        Assert.Equal(6f, value, 3);
        // The ends lie at x 210 and 610, so x 410 is 200 of 400 along: 200 / 400 * 6 = 3.
        PressRelease(ui.Run, new Vector2(410, 10), new Vector2(410, 10));
        Assert.Equal(3f, value, 3);
        // The held pointer leaves the slider to the left and below; the value still follows and
        // stops at the minimum.
        PressRelease(ui.Run, new Vector2(410, 10), new Vector2(100, 300));
        Assert.Equal(0f, value, 3);
    }

    [Fact]
    public void A_scroll_view_moves_its_controls_clips_them_and_stops_at_its_end()
    {
        using var ui = new UiFixture();
        var scroll = Vector2.Zero;
        var clicked = new List<int>();
        ImmediateGui.Add(new Drawer(() =>
        {
            scroll = ImmediateGui.BeginScrollView(new Rect(0, 0, 300, 200), scroll, new Rect(0, 0, 280, 1000));
            for (var i = 0; i < 10; i++)
            {
                if (ImmediateGui.Button(new Rect(0, i * 100, 260, 90), "Row " + i))
                {
                    clicked.Add(i);
                }
            }
            ImmediateGui.EndScrollView();
        }));
        ui.Run.Step();
        PressRelease(ui.Run, new Vector2(100, 150), new Vector2(100, 150));
        Assert.Equal([1], clicked);

        ui.Run.App.Input.Enqueue(InputEvent.Move(Screen(new Vector2(100, 100))));
        // Five notches move the view by 200, 40 each, so the next tap at y 150 lands at content y
        // 350, in row 3 (300..390).
        ui.Run.App.Input.Enqueue(InputEvent.Scroll(-5));
        ui.Run.Step(2);
        Assert.Equal(200, scroll.Y, 1);
        PressRelease(ui.Run, new Vector2(100, 150), new Vector2(100, 150));
        Assert.Equal([1, 3], clicked);

        // Scrolled past the end, it stops where the last row fills the bottom; a row outside the view takes no tap.
        ui.Run.App.Input.Enqueue(InputEvent.Scroll(-100));
        ui.Run.Step(2);
        Assert.Equal(800, scroll.Y, 1);
        PressRelease(ui.Run, new Vector2(100, 250), new Vector2(100, 250));
        Assert.Equal([1, 3], clicked);

        // The bar at the right edge drags the view back to its top.
        PressRelease(ui.Run, new Vector2(291, 190), new Vector2(291, -500));
        // The pointer ends far above the view, so the offset must stop at 0 and not go negative.
        Assert.Equal(0, scroll.Y, 1);
    }

    [Fact]
    public void Its_controls_draw_above_every_canvas_in_the_order_called_clipped_to_their_view()
    {
        using var ui = new UiFixture();
        var panel = ui.Add("Panel", ui.Root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        panel.sceneObject.AddComponent<Image>().color = Color.red;
        ui.Canvas.sortingOrder = 32767;
        var big = new GuiStyle(ImmediateGui.skin.label) { fontSize = 40 };
        ImmediateGui.Add(new Drawer(() =>
        {
            ImmediateGui.Button(new Rect(10, 10, 200, 60), "Hide");
            ImmediateGui.BeginScrollView(new Rect(0, 100, 300, 200), Vector2.Zero, new Rect(0, 0, 300, 200));
            ImmediateGui.Label(new Rect(0, 0, 300, 50), "<b>Scale x1</b>", big);
            ImmediateGui.EndScrollView();
        }));
        ui.Run.Step();
        var list = new DrawList();
        ui.Run.App.System<RenderSystem>().Build(list);
        var items = list.Items.ToArray();
        var panelAt = Array.FindIndex(items, i => i.Source is SolidRaster && i.Tint == Color.red);
        var texts = items.Select((item, index) => (item, index)).Where(p => p.item.Source is TextRaster).ToArray();
        // FindIndex gives -1 when no red panel is found, and the index checks below would then
        // pass without proving anything.
        Assert.True(panelAt >= 0);
        Assert.Equal(2, texts.Length);
        Assert.All(texts, t => Assert.True(t.index > panelAt));
        // The texts come in call order: the button's, made outside the scroll view, then the
        // label's, made inside it.
        Assert.False(texts[0].item.HasClip);
        Assert.True(texts[1].item.HasClip);
        Assert.Equal(new Rect(0, 100, 300, 200), texts[1].item.Clip);

        // The copy's larger type gives the label's text the larger run; the skin keeps its own size.
        var label = ((TextRaster)texts[1].item.Source).Layout!;
        Assert.Equal(40, label.Runs[0].Size);
        Assert.True(label.Runs[0].FakeBold || label.Runs[0].Face.IsBold);
        Assert.Equal(0, ImmediateGui.skin.label.fontSize);
        // Line height follows the copy's type size: 40 * 1.2 = 48.
        Assert.Equal(48, big.lineHeight);
    }
}
