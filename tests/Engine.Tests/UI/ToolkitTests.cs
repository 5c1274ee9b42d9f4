/*
 * Exercises layout, canvas scaling, pointer input, masking, toggles, sliders and template copying
 * on a small live canvas. Most tests add rectangles and components through UiFixture, step the run
 * so that layout settles, then send pointer events or ask the event system or the draw list what
 * came out. Positions are in canvas units from the bottom left, which equal screen pixels at the
 * default 1200 x 900 size; clip rectangles in the draw list count from the top instead.
 */
using Meadow.Engine.UI;

namespace Meadow.Engine.Tests.UI;

public class ToolkitTests
{
    [Fact]
    public void A_row_70_high_placed_140_below_the_top_spans_the_parent_and_lays_out_its_children()
    {
        using var ui = new UiFixture();
        // Both anchors lie on the parent's top edge, so the width follows the parent and the size
        // adds 0 to it. With the pivot then moved to the top, -140 places the top edge at 900 -
        // 140 = 760 and the bottom edge at 690.
        var row = ui.Add("Horizontal", ui.Root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -140), new Vector2(0, 70));
        row.pivot = new Vector2(0.5f, 1);
        var group = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 10;
        group.padding = new RectOffset(5, 5, 5, 5);
        var a = ui.Add("a", row, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        var b = ui.Add("b", row, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        ui.Run.Step();

        // Corner 0 is the bottom left and corner 1 the top left, which is why the top edge is read
        // from index 1.
        Span<Vector3> corners = stackalloc Vector3[4];
        row.GetWorldCorners(corners);
        Assert.Equal(900 - 140, corners[1].Y, 3);
        Assert.Equal(900 - 210, corners[0].Y, 3);
        Assert.Equal(1200, row.rect.width, 3);
        // Two children share 1200 - 10 padding - 10 spacing, 60 high inside the padding.
        Assert.Equal(590, a.rect.width, 3);
        Assert.Equal(60, a.rect.height, 3);
        a.GetWorldCorners(corners);
        Assert.Equal(5, corners[0].X, 3);
        b.GetWorldCorners(corners);
        // The left padding, the first child and the spacing come before it: 5 + 590 + 10 = 605.
        Assert.Equal(605, corners[0].X, 3);

        // With nothing changed, three more frames must leave the rebuild count alone; a layout
        // that marks itself dirty while it runs would raise it here.
        var rebuilds = ui.Run.App.System<UISystem>().LayoutRebuilds;
        ui.Run.Step(3);
        Assert.Equal(rebuilds, ui.Run.App.System<UISystem>().LayoutRebuilds);
    }

    /// <summary>
    /// The fixture matches height alone, so scale is height / 900 and the canvas width is whatever
    /// the screen then holds: 600 x 450 gives 0.5 and 600 / 0.5 = 1200 units, while 2100 x 900
    /// stays at 1 and grows to 2100 units.
    /// </summary>
    [Theory]
    [InlineData(1200, 900, 1f)]
    [InlineData(2100, 900, 1f)]
    [InlineData(600, 450, 0.5f)]
    public void The_scaler_keeps_the_canvas_900_units_high(int width, int height, float scale)
    {
        using var ui = new UiFixture(width, height);
        Assert.Equal(scale, ui.Canvas.scaleFactor, 4);
        Assert.Equal(900, ui.Root.rect.height, 2);
        Assert.Equal(width / scale, ui.Root.rect.width, 2);
    }

    [Fact]
    public void Expand_and_shrink_fit_or_cover_the_reference_area()
    {
        using var ui = new UiFixture();
        var scaler = ui.CanvasObject.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = new Vector2(800, 600);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        // The width ratio is 2520 / 800 = 3.15 and the height ratio 1080 / 600 = 1.8. Expand takes
        // the smaller so that the reference area fits, Shrink the larger so that it covers the
        // screen.
        Assert.Equal(1.8f, scaler.ScaleFor(2520, 1080), 4);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Shrink;
        Assert.Equal(3.15f, scaler.ScaleFor(2520, 1080), 4);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.matchWidthOrHeight = 0.5f;
        // Halfway between width and height is the geometric mean of the two ratios, about 2.38,
        // and not their average of 2.475.
        Assert.Equal(MathF.Sqrt(1.8f * 3.15f), scaler.ScaleFor(2520, 1080), 3);
    }

    [Fact]
    public void A_press_and_a_release_in_later_frames_click_the_button_once()
    {
        using var ui = new UiFixture();
        var rt = ui.Add("Button", ui.Root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        rt.sceneObject.AddComponent<Image>();
        var button = rt.sceneObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Run.Step();

        var at = ui.CenterOf(rt);
        Assert.Equal(new Vector2(600, 450), at);
        // Press and Release each step one frame, so the button sees them apart; the click is
        // counted on the release, not on the press.
        ui.Press(at);
        Assert.Equal(0, clicks);
        Assert.True(EventSystem.current!.IsPointerOverGameObject());
        ui.Release(at);
        Assert.Equal(1, clicks);
        ui.Run.Step(2);
        Assert.Equal(1, clicks);

        // A tap that lands in one frame is spread over two, and still clicks.
        ui.Run.Tap(at);
        // Two steps are needed because the press is handled in the first frame and the release in
        // the second.
        ui.Run.Step(2);
        Assert.Equal(2, clicks);

        // Released somewhere else, it is no click.
        ui.Press(at);
        ui.Release(new Vector2(10, 10));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_pointer_that_rests_over_a_button_or_over_nothing_makes_no_garbage()
    {
        using var ui = new UiFixture();
        var rt = ui.Add("Button", ui.Root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        rt.sceneObject.AddComponent<Image>();
        rt.sceneObject.AddComponent<Button>();
        foreach (var at in new[] { ui.CenterOf(rt), new Vector2(10, 10) })
        {
            // Move steps a frame itself, so the work of entering or leaving the button is done
            // before the measurement starts, and the ten measured frames see a pointer at rest.
            ui.Move(at);
            Assert.Equal(0, Steady.AllocatedBy(() => ui.Run.Step(10)));
        }
    }

    [Fact]
    public void The_pointer_hits_the_topmost_graphic_and_passes_through_groups_that_do_not_block()
    {
        using var ui = new UiFixture();
        var below = ui.Add("below", ui.Root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        below.sceneObject.AddComponent<Image>();
        var above = ui.Add("above", ui.Root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        above.sceneObject.AddComponent<Image>();
        ui.Run.Step();
        var es = EventSystem.current!;
        var data = new PointerEventData(es);
        Assert.Equal("above", es.RaycastTop(new Vector2(600, 450), data).gameObject?.name);
        // The upper square spans x 550..650 and the lower one 450..750, so x 720 lies on the lower
        // one alone.
        Assert.Equal("below", es.RaycastTop(new Vector2(600 + 120, 450), data).gameObject?.name);

        // The ray cast directly after this, with no step between, already has to respect the
        // changed group.
        above.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Assert.Equal("below", es.RaycastTop(new Vector2(600, 450), data).gameObject?.name);

        // A mask hides the part of a child outside it from the pointer.
        var mask = ui.Add("mask", ui.Root, new Vector2(0, 0), new Vector2(0, 0), new Vector2(100, 100), new Vector2(100, 100));
        mask.sceneObject.AddComponent<RectMask2D>();
        // The mask spans x 50..150 and this child x -100..300. At x 120 both contain the point; at
        // x 250 the child's own rectangle still does, but the mask cuts it off and nothing else
        // lies there.
        var wide = ui.Add("wide", mask, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 50));
        wide.sceneObject.AddComponent<Image>();
        Assert.Equal("wide", es.RaycastTop(new Vector2(120, 100), data).gameObject?.name);
        Assert.Null(es.RaycastTop(new Vector2(250, 100), data).gameObject);

        // A panel shrunk to nothing, as a closed one is, takes no tap anywhere, though its rectangle is still set.
        var shut = ui.Add("shut", ui.Root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        shut.sceneObject.AddComponent<Image>();
        shut.localScale = Vector3.Zero;
        Assert.Equal("below", es.RaycastTop(new Vector2(600, 450), data).gameObject?.name);
        Assert.Null(es.RaycastTop(new Vector2(30, 850), data).gameObject);
        // Half size about its centre gives x 300..900 and y 225..675, which takes in the middle of
        // the screen again.
        shut.localScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal("shut", es.RaycastTop(new Vector2(600, 450), data).gameObject?.name);
    }

    [Fact]
    public void Nested_masks_clip_to_the_overlap_of_their_rectangles()
    {
        using var ui = new UiFixture();
        var outer = ui.Add("outer", ui.Root, Vector2.Zero, Vector2.Zero, new Vector2(200, 700), new Vector2(200, 200));
        outer.sceneObject.AddComponent<RectMask2D>();
        var inner = ui.Add("inner", outer, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(200, 100));
        inner.sceneObject.AddComponent<RectMask2D>();
        // Larger than both masks, so the clip is decided by them and not by the picture. The masks
        // carry no graphic of their own, which leaves this as the single clipped item.
        var pic = ui.Add("pic", inner, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 500));
        pic.sceneObject.AddComponent<Image>();
        ui.Run.Step();
        var list = new DrawList();
        ui.Run.App.System<RenderSystem>().Build(list);
        var item = Assert.Single(list.Items.ToArray(), i => i.HasClip);
        // Outer spans x 100..300, y 600..800 up (100..300 down); inner x 200..400, y 650..750 up (150..250 down).
        Assert.Equal(Rect.MinMax(200, 150, 300, 250), item.Clip);
    }

    [Fact]
    public void A_group_of_toggles_keeps_one_on()
    {
        using var ui = new UiFixture();
        var group = ui.Root.sceneObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            // The centres lie at x 100, 300 and 500, so the presses at (300, 100) land on the
            // second toggle.
            var rt = ui.Add("t" + i, ui.Root, Vector2.Zero, Vector2.Zero, new Vector2(100 + (i * 200), 100), new Vector2(100, 100));
            rt.sceneObject.AddComponent<Image>();
            var t = rt.sceneObject.AddComponent<Toggle>();
            t.group = group;
            toggles.Add(t);
        }
        // Set before the listener is added and before the clicks, so the first click has to turn
        // this one off as well as turn the second on.
        toggles[0].isOn = true;
        var changes = new List<bool>();
        toggles[1].onValueChanged.AddListener(changes.Add);
        ui.Run.Step();

        ui.Press(new Vector2(300, 100));
        ui.Release(new Vector2(300, 100));
        Assert.Equal([false, true, false], toggles.Select(t => t.isOn));
        Assert.Equal([true], changes);

        // Clicking the one that is on leaves it on when the group does not allow none.
        ui.Press(new Vector2(300, 100));
        ui.Release(new Vector2(300, 100));
        Assert.True(toggles[1].isOn);
        group.allowSwitchOff = true;
        ui.Press(new Vector2(300, 100));
        ui.Release(new Vector2(300, 100));
        Assert.DoesNotContain(toggles, t => t.isOn);

        toggles[2].SetIsOnWithoutNotify(true);
        // The listener heard the second toggle go on with the first click and off with the third.
        // The second click changed nothing and so raised no event.
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void Dragging_the_slider_sets_its_value()
    {
        using var ui = new UiFixture();
        // The track spans x 100..500 around its centre at 300, so x 300 is (300 - 100) / 400 of
        // the range, or 5 of 10. A pointer at x 900 is past the end and is held at 10.
        var rt = ui.Add("Slider", ui.Root, Vector2.Zero, Vector2.Zero, new Vector2(300, 100), new Vector2(400, 40));
        rt.sceneObject.AddComponent<Image>();
        var fill = ui.Add("Fill", rt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var slider = rt.sceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        ui.Run.Step();

        ui.Press(new Vector2(100, 100));
        Assert.Equal(0, slider.value);
        ui.Move(new Vector2(300, 100));
        Assert.Equal(5, slider.value);
        ui.Move(new Vector2(900, 100));
        ui.Release(new Vector2(900, 100));
        Assert.Equal(10, slider.value);
        // The fill shows the value through its right anchor, which reaches 1 at the maximum.
        Assert.Equal(1f, fill.anchorMax.X);
        // The press at the left end gives 0, the value it already had, so no change is reported
        // for it; the release adds none either.
        Assert.Equal([5f, 10f], seen);
    }

    [Fact]
    public void A_template_copy_points_its_button_at_the_copied_controller()
    {
        using var ui = new UiFixture();
        var template = SceneObject.CreateDetached("Panel", ui: true);
        var controller = template.AddComponent<Counter>();
        var buttonObject = SceneObject.CreateUI("Button", template.transform);
        buttonObject.AddComponent<Image>();
        var button = buttonObject.AddComponent<Button>();
        button.onClick.AddListener(controller.Count);
        var captured = controller;
        // This listener holds the controller inside a closure, while the one above has it as the
        // direct target of the delegate. Instantiate must redirect both kinds to the copied
        // component, otherwise a copied button would drive the template.
        button.onClick.AddListener(() => captured.Count());

        var copy = EngineObject.Instantiate(template, ui.Root);
        var copiedButton = copy.GetComponentInChildren<Button>()!;
        copiedButton.onClick.Invoke();
        Assert.Equal(2, copy.GetComponent<Counter>()!.Clicks);
        Assert.Equal(0, controller.Clicks);
    }

    /// <summary>
    /// The count lives on the instance, so it tells whether the copy or the template received a
    /// call.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Clicks;

        public void Count() => Clicks++;
    }
}
