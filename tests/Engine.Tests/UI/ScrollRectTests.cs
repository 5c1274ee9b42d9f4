/*
 * Exercises scrolling by drags, the wheel, normalized positions and scrollbars, frame by frame in
 * a headless UI. ListView puts a 1000-high content behind a 300-high window, so its offset Y runs
 * from 0 at the top to 700 at the end, while verticalNormalizedPosition runs from 1 down to 0.
 * Screen y counts up, so dragging upwards raises Y. Drag can leave the pointer held, which lets a
 * test look at the list before it releases. The last test builds its own sideways list to check
 * copying.
 */
using Meadow.Engine.UI;

namespace Meadow.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// A vertical list 400 x 300 whose window is the scroll object itself, as the code-built kit makes it: its top at
    /// screen y 600, ten rows of 100 in a content 1000 high, a button on the first row.
    /// </summary>
    private sealed class ListView
    {
        public ListView(UiFixture ui, ScrollRect.MovementType movement)
        {
            View = ui.Add("RectView", ui.Root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 150),
                new Vector2(400, 300));
            // With the pivot on the top edge, 150 above the screen's centre puts the window's top
            // at 450 + 150 = 600 and its bottom at 300.
            View.pivot = new Vector2(0.5f, 1);
            View.sceneObject.AddComponent<Image>().color = new Color(0.8f, 0.8f, 0.8f, 0.3f);
            View.sceneObject.AddComponent<Mask>();
            Scroll = View.sceneObject.AddComponent<ScrollRect>();
            Content = ui.Add("Content", View, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 1000));
            // Hung from its top edge, the content has an anchored Y of 0 at rest and a positive
            // one once it has moved up.
            Content.pivot = new Vector2(0.5f, 1);
            Scroll.content = Content;
            Scroll.horizontal = false;
            Scroll.viewport = View;
            Scroll.movementType = movement;
            for (var i = 0; i < 10; i++)
            {
                // Row i hangs 100 * i below the content's top, so at rest rows 0 to 2 fill the
                // window and the first covers screen y 500..600.
                var row = ui.Add("Row" + i, Content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -100 * i),
                    new Vector2(0, 100));
                row.pivot = new Vector2(0.5f, 1);
                row.sceneObject.AddComponent<Image>();
            }
            var first = (RectTransform)Content.GetChild(0);
            Button = first.sceneObject.AddComponent<Button>();
            Button.onClick.AddListener(() => Clicks++);
            ui.Run.Step();
        }

        public RectTransform View { get; }

        public RectTransform Content { get; }

        public ScrollRect Scroll { get; }

        public Button Button { get; }

        public int Clicks { get; private set; }

        /// <summary>How far the content has moved up from its rest at the top.</summary>
        public float Y => Content.anchoredPosition.Y;
    }

    private static void Drag(UiFixture ui, Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        ui.Press(from);
        for (var i = 1; i <= steps; i++)
        {
            // The cast avoids whole-number division, which would give 0 until the last step. Fewer
            // steps make each one longer and the fling faster: 150 over 3 steps is 50 a step, over
            // 6 it is 25.
            ui.Move(Vector2.Lerp(from, to, i / (float)steps));
        }
        if (release)
        {
            ui.Release(to);
        }
    }

    [Fact]
    public void A_clamped_list_stops_at_both_ends_and_glides_after_a_fling()
    {
        using var ui = new UiFixture();
        var list = new ListView(ui, ScrollRect.MovementType.Clamped);
        var seen = new List<Vector2>();
        list.Scroll.onValueChanged.AddListener(seen.Add);

        // Pulled down from the top, it does not move.
        Drag(ui, new Vector2(600, 550), new Vector2(600, 400));
        Assert.Equal(0, list.Y, 3);
        Assert.Equal(1, list.Scroll.verticalNormalizedPosition, 3);

        // A quick push up moves it, and it goes on moving after the release, slower and slower, then stops.
        Drag(ui, new Vector2(600, 350), new Vector2(600, 500), steps: 3);
        var atRelease = list.Y;
        // The pointer travels 150; some glide may already be included by now, so more than that is
        // accepted.
        Assert.InRange(atRelease, 150, 250);
        Assert.True(list.Scroll.velocity.Y > 0);
        ui.Run.Step();
        var first = list.Y - atRelease;
        // The twelfth frame after the release is compared with the first, so the check asks for a
        // slowing glide and not for an exact curve.
        ui.Run.Step(10);
        var y10 = list.Y;
        ui.Run.Step();
        Assert.True(first > 0 && list.Y - y10 < first, $"glide {first} then {list.Y - y10}");
        ui.Run.Step(600);
        Assert.Equal(Vector2.Zero, list.Scroll.velocity);
        Assert.NotEmpty(seen);

        // Pushed far up, it stops with its last row at the bottom of the window.
        Drag(ui, new Vector2(600, 320), new Vector2(600, 590));
        // Three pushes of 270 make 810, more than the 700 there is to scroll, so the end is
        // reached without counting on any glide.
        Drag(ui, new Vector2(600, 320), new Vector2(600, 590));
        Drag(ui, new Vector2(600, 320), new Vector2(600, 590));
        ui.Run.Step(120);
        Assert.Equal(700, list.Y, 2);
        Assert.Equal(0, list.Scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_elastic_list_pulled_past_its_top_follows_less_and_springs_back_without_overshooting()
    {
        using var ui = new UiFixture();
        var list = new ListView(ui, ScrollRect.MovementType.Elastic);

        Drag(ui, new Vector2(600, 550), new Vector2(600, 350), release: false);
        // Y is negative below the rest position, so the sign is turned. The pointer moved 200, and
        // a pull of at most 199 shows that the list resists.
        var pulled = -list.Y;
        Assert.InRange(pulled, 20, 199);
        ui.Release(new Vector2(600, 350));

        var ys = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            ui.Run.Step();
            ys.Add(list.Y);
        }
        // The upper limit catches an overshoot past the top; the lower one leaves 5 units for the
        // pull's remaining speed.
        Assert.All(ys, y => Assert.True(y <= 0.001f && y > -pulled - 5, $"went to {y}"));
        // The pull's own speed may carry it a hair further in the first frame; from then on it only comes back.
        for (var i = 2; i < ys.Count; i++)
        {
            Assert.True(ys[i] >= ys[i - 1] - 0.001f);
        }
        Assert.True(ys[5] > -pulled * 0.5f, "springs back within a tenth of a second or so");
        Assert.Equal(0, list.Y, 2);
        Assert.Equal(Vector2.Zero, list.Scroll.velocity);
    }

    /// <summary>
    /// At the top, a wheel turn of 1 pushes the content down: Clamped stays at 0, Unrestricted goes
    /// to -30, and Elastic is pushed that way but comes back. A turn of -1 moves it up by 30.
    /// </summary>
    [Theory]
    [InlineData(ScrollRect.MovementType.Clamped, 1, 0)]
    [InlineData(ScrollRect.MovementType.Clamped, -1, 30)]
    [InlineData(ScrollRect.MovementType.Unrestricted, 1, -30)]
    [InlineData(ScrollRect.MovementType.Elastic, 1, -30)]
    public void The_wheel_scrolls_by_its_sensitivity(ScrollRect.MovementType movement, float wheel, float expected)
    {
        using var ui = new UiFixture();
        var list = new ListView(ui, movement);
        list.Scroll.scrollSensitivity = 30;
        // The wheel goes to what is under the pointer.
        ui.Move(new Vector2(600, 450));
        ui.Run.App.Input.Enqueue(InputEvent.Scroll(wheel));
        ui.Run.Step();
        // An elastic list pushed past its top by the wheel has already begun to spring back.
        if (movement == ScrollRect.MovementType.Elastic)
        {
            Assert.InRange(list.Y, -30, -1);
            ui.Run.Step(60);
            Assert.Equal(0, list.Y, 2);
        }
        else
        {
            Assert.Equal(expected, list.Y, 2);
        }

        // Away from the list the wheel does nothing to it.
        var before = list.Y;
        ui.Move(new Vector2(100, 100));
        ui.Run.App.Input.Enqueue(InputEvent.Scroll(-1));
        ui.Run.Step(2);
        Assert.Equal(before, list.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_normalized_position_round_trips_and_the_scrollbar_keeps_in_step_both_ways(float value)
    {
        using var ui = new UiFixture();
        var list = new ListView(ui, ScrollRect.MovementType.Clamped);
        var barRect = ui.Add("Scroll", list.View, new Vector2(1, 0), new Vector2(1, 1), Vector2.Zero, new Vector2(25, 0));
        barRect.pivot = new Vector2(1, 0.5f);
        barRect.sceneObject.AddComponent<Image>();
        var handle = ui.Add("Handle", barRect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        handle.sceneObject.AddComponent<Image>();
        var bar = barRect.sceneObject.AddComponent<Scrollbar>();
        bar.handleRect = handle;
        bar.direction = Scrollbar.Direction.BottomToTop;
        list.Scroll.verticalScrollbar = bar;
        ui.Run.Step();
        // The bar's size is the visible share, 300 / 1000 = 0.3, and its value is 1 because the
        // list rests at its top.
        Assert.Equal(0.3f, bar.size, 3);
        Assert.Equal(1, bar.value, 3);

        list.Scroll.verticalNormalizedPosition = value;
        Assert.Equal(value, list.Scroll.verticalNormalizedPosition, 3);
        Assert.Equal(new Vector2(0, value), list.Scroll.normalizedPosition);
        // For 0.25 the content has moved up by (1 - 0.25) * 700 = 525.
        Assert.Equal((1 - value) * 700, list.Y, 2);
        ui.Run.Step();
        Assert.Equal(value, bar.value, 3);

        bar.value = 1 - value;
        // Setting the bar moves the content at once, with no frame between: for 0.25 the bar goes
        // to 0.75 and Y to 175. The other direction is checked after a step.
        Assert.Equal(value * 700, list.Y, 2);
        ui.Run.Step();
        Assert.Equal(1 - value, list.Scroll.verticalNormalizedPosition, 3);

        // A content shorter than the window rests at its pivot and fills the bar.
        list.Content.sizeDelta = new Vector2(0, 200);
        list.Content.anchoredPosition = Vector2.Zero;
        ui.Run.Step();
        Assert.Equal(0, list.Y, 2);
        Assert.Equal(1, bar.size, 3);

        // A bar that hides itself shows only while there is something to scroll.
        list.Scroll.verticalScrollbarVisibility = ScrollRect.ScrollbarVisibility.AutoHide;
        ui.Run.Step();
        // Only the bar's own object is switched off. The ScrollRect sits on the window, so it
        // keeps running and can bring the bar back when the content grows.
        Assert.False(bar.sceneObject.activeSelf);
        list.Content.sizeDelta = new Vector2(0, 1000);
        ui.Run.Step();
        Assert.True(bar.sceneObject.activeSelf);
    }

    [Fact]
    public void A_button_in_the_list_clicks_on_a_tap_but_not_when_the_press_becomes_a_drag()
    {
        using var ui = new UiFixture();
        var list = new ListView(ui, ScrollRect.MovementType.Elastic);
        var onButton = new Vector2(600, 550);

        ui.Press(onButton);
        // Five units is short enough to count as a tap: the click comes through and the list stays
        // put.
        ui.Move(onButton + new Vector2(0, 5));
        ui.Release(onButton + new Vector2(0, 5));
        Assert.Equal(1, list.Clicks);
        Assert.Equal(0, list.Y, 3);

        Drag(ui, onButton, onButton + new Vector2(0, 150), release: false);
        // Upwards there is more content to show, so even an elastic list follows the pointer in
        // full, 150 for 150.
        Assert.Equal(150, list.Y, 1);
        ui.Release(onButton + new Vector2(0, 150));
        Assert.Equal(1, list.Clicks);
    }

    [Fact]
    public void A_copied_scroll_view_listens_to_its_own_scrollbar_and_a_sideways_one_takes_the_wheel()
    {
        using var ui = new UiFixture();
        var template = SceneObject.CreateDetached("List", ui: true);
        var scroll = template.AddComponent<ScrollRect>();
        var content = (RectTransform)SceneObject.CreateUI("Content", template.transform).transform;
        // Pivot and anchors at the left edge make X 0 the start, and X turns negative as the
        // content scrolls.
        content.pivot = new Vector2(0, 0.5f);
        content.anchorMin = new Vector2(0, 0);
        content.anchorMax = new Vector2(0, 1);
        content.sizeDelta = new Vector2(1000, 0);
        var bar = SceneObject.CreateUI("Bar", template.transform).AddComponent<Scrollbar>();
        scroll.content = content;
        scroll.vertical = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.horizontalScrollbar = bar;
        scroll.scrollSensitivity = 50;

        // The copy must use its own content and bar; a reference or listener still bound to the
        // template would move the template's content instead.
        var copy = EngineObject.Instantiate(template, ui.Root);
        var rt = (RectTransform)copy.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(400, 300);
        copy.AddComponent<Image>();
        ui.Run.Step();
        var copiedScroll = copy.GetComponent<ScrollRect>()!;
        var copiedContent = copiedScroll.content!;
        Assert.NotSame(content, copiedContent);
        copiedScroll.horizontalScrollbar!.value = 1;
        // With no viewport set, the range is the content's width less the copy's own, 1000 - 400 =
        // 600, so the bar's far end puts X at -600.
        Assert.Equal(-600, copiedContent.anchoredPosition.X, 2);
        Assert.Equal(0, content.anchoredPosition.X);

        // With no vertical scrolling, the plain wheel turned towards the player moves the content to the left.
        copiedScroll.horizontalNormalizedPosition = 0;
        ui.Move(new Vector2(600, 450));
        ui.Run.App.Input.Enqueue(InputEvent.Scroll(-1));
        ui.Run.Step();
        Assert.Equal(-50, copiedContent.anchoredPosition.X, 2);
        // One notch of 50 out of a range of 600 gives about 0.083.
        Assert.Equal(50 / 600f, copiedScroll.horizontalNormalizedPosition, 3);
    }
}
