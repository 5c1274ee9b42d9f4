/*
 * Pins down how raw window input becomes engine input: positions, keys, mouse buttons and fingers.
 * Window and touch positions count down from the top, while the engine's screen counts up from the
 * bottom, so each conversion flips y. The conversions are static and keep no state; only
 * FingerSlots remembers earlier calls, so the order of calls in its test matters.
 */
using Meadow.Desktop.Window;
using Meadow.Engine;

namespace Meadow.Desktop.Tests;

public class InputTranslationTests
{
    /// <summary>
    /// Half a pixel is added to reach the centre, then y is flipped: row 0 of 720 gives 720 - 0.5 =
    /// 719.5, and row 719 gives 0.5.
    /// </summary>
    [Fact]
    public void Window_points_become_pixel_centres_from_the_lower_left()
    {
        Assert.Equal(new Vector2(0.5f, 719.5f), InputTranslation.WindowToScreen(0, 0, 1280, 720, 1280, 720));
        Assert.Equal(new Vector2(1279.5f, 0.5f), InputTranslation.WindowToScreen(1279, 719, 1280, 720, 1280, 720));
        Assert.Equal(new Vector2(176.5f, 179.5f), InputTranslation.WindowToScreen(176, 180, 640, 360, 640, 360));
    }

    [Fact]
    public void A_window_drawn_at_twice_its_size_scales_points_to_pixels()
    {
        // 100.25 doubles to 200.5, which lies in pixel 200, whose centre is 200.5. Adding a half
        // after scaling without rounding down would give 201.
        Assert.Equal(new Vector2(200.5f, 1440 - 100.5f), InputTranslation.WindowToScreen(100.25f, 50.25f, 1280, 720, 2560, 1440));
    }

    /// <summary>
    /// A fraction of 1 would land on pixel 1280, one past the edge, so it is held to 1279; -0.2 is
    /// held to 0 in the same way.
    /// </summary>
    [Fact]
    public void Touches_in_fractions_of_the_window_become_pixels()
    {
        Assert.Equal(new Vector2(640.5f, 359.5f), InputTranslation.TouchToScreen(0.5f, 0.5f, 1280, 720));
        Assert.Equal(new Vector2(1279.5f, 0.5f), InputTranslation.TouchToScreen(1f, 1f, 1280, 720));
        Assert.Equal(new Vector2(0.5f, 719.5f), InputTranslation.TouchToScreen(-0.2f, 0f, 1280, 720));
    }

    /// <summary>
    /// SDL gives printable keys their character code and most others a scancode with bit 0x40000000
    /// set. Two codes lead to Escape, and keys without a counterpart give None.
    /// </summary>
    [Theory]
    [InlineData(27, KeyCode.Escape)]
    [InlineData(13, KeyCode.Return)]
    [InlineData(8, KeyCode.Backspace)]
    [InlineData(32, KeyCode.Space)]
    [InlineData('a', KeyCode.A)]
    [InlineData('z', KeyCode.Z)]
    [InlineData('0', KeyCode.Alpha0)]
    [InlineData('9', KeyCode.Alpha9)]
    [InlineData(0x4000004F, KeyCode.RightArrow)]
    [InlineData(0x40000050, KeyCode.LeftArrow)]
    [InlineData(0x40000051, KeyCode.DownArrow)]
    [InlineData(0x40000052, KeyCode.UpArrow)]
    [InlineData(0x4000003A, KeyCode.F1)]
    [InlineData(0x40000045, KeyCode.F12)]
    [InlineData(0x400000E1, KeyCode.LeftShift)]
    [InlineData(0x4000010E, KeyCode.Escape)]
    [InlineData(0x40000039, KeyCode.None)]
    [InlineData('@', KeyCode.None)]
    public void Keys_map_to_the_engines(int sdlKey, KeyCode key) => Assert.Equal(key, InputTranslation.KeyFor(sdlKey));

    /// <summary>
    /// SDL counts left, middle, right as 1, 2, 3, but the engine's pointer 1 is the right button,
    /// so the last two swap.
    /// </summary>
    [Fact]
    public void Mouse_buttons_are_pointers_zero_one_and_two()
    {
        Assert.Equal(0, InputTranslation.PointerForButton(1));
        Assert.Equal(1, InputTranslation.PointerForButton(3));
        Assert.Equal(2, InputTranslation.PointerForButton(2));
        Assert.Equal(-1, InputTranslation.PointerForButton(4));
    }

    /// <summary>
    /// A new finger takes the lowest free slot: 300 gets slot 0 once 100 lifts, while 200 keeps
    /// slot 1. A fourth finger, or the release of an unknown one, gives -1.
    /// </summary>
    [Fact]
    public void The_first_finger_is_the_primary_pointer_and_slots_are_reused()
    {
        var slots = new FingerSlots(3);
        Assert.Equal(0, slots.Press(100));
        Assert.Equal(1, slots.Press(200));
        Assert.Equal(1, slots.Find(200));
        Assert.Equal(0, slots.Release(100));
        Assert.Equal(0, slots.Press(300));
        Assert.Equal(2, slots.Press(400));
        Assert.Equal(-1, slots.Press(500));
        Assert.Equal(-1, slots.Release(999));
    }
}
