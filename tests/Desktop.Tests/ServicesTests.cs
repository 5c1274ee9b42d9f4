/*
 * Checks the desktop host's small decisions one by one: links, network, clipboard, sound samples,
 * colours, clipping, texture sizes, native memory and video drivers. Most tests call a static
 * function with plain numbers and compare its answer. Where the answer would depend on the
 * machine, the test passes in a delegate instead, for starting a process, listing network
 * interfaces or reading the environment. No state is shared between tests; CoveredShare only turns
 * a pixel result into the fractions that two of them compare.
 */
using System.Diagnostics;
using System.Net.NetworkInformation;
using Meadow.Desktop.Drawing;
using Meadow.Desktop.Sound;
using Meadow.Engine;

namespace Meadow.Desktop.Tests;

public class ServicesTests
{
    /// <summary>
    /// Only an absolute address with the http or https scheme passes, and the scheme's case does
    /// not matter. A bare host name fails because it has no scheme.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/a?b=c&d=e", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("/relative/path", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_web_links_are_opened(string url, bool web) => Assert.Equal(web, DesktopServices.IsWebLink(url));

    [Fact]
    public void A_link_goes_to_the_browser_as_one_argument_without_a_shell()
    {
        var started = new List<ProcessStartInfo>();
        // The delegate records the request and reports success, so no browser opens during the
        // test. Because the file link goes through the same OpenUrl, a single recorded start also
        // proves that the link was refused before any process was asked for.
        var services = new DesktopServices { StartProcess = s => { started.Add(s); return true; } };
        const string url = "https://example.org/a?b=1&c=$(touch /tmp/x);rm";
        services.OpenUrl(url);
        services.OpenUrl("file:///etc/passwd");
        var start = Assert.Single(started);
        Assert.False(start.UseShellExecute);
        // The address holds characters a shell would act on: &, ;, and $( ). It must arrive
        // unchanged as the last entry of ArgumentList. Arguments has to stay empty, since .NET
        // refuses to start a process that has both filled in.
        Assert.Equal(url, start.ArgumentList[^1]);
        Assert.Equal("", start.Arguments);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", start.FileName);
        }
    }

    [Fact]
    public void The_network_counts_as_reachable_when_an_interface_other_than_loopback_is_up()
    {
        // An interface counts only if the same entry is both up and not loopback: loopback up
        // beside Ethernet down is still unreachable. Wireless is reported as a local area network
        // too.
        Assert.Equal(NetworkReachability.NotReachable, DesktopServices.ReachabilityOf([]));
        Assert.Equal(NetworkReachability.NotReachable,
            DesktopServices.ReachabilityOf([(NetworkInterfaceType.Loopback, OperationalStatus.Up)]));
        Assert.Equal(NetworkReachability.NotReachable, DesktopServices.ReachabilityOf([
            (NetworkInterfaceType.Loopback, OperationalStatus.Up), (NetworkInterfaceType.Ethernet, OperationalStatus.Down)]));
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, DesktopServices.ReachabilityOf([
            (NetworkInterfaceType.Loopback, OperationalStatus.Up), (NetworkInterfaceType.Wireless80211, OperationalStatus.Up)]));
    }

    [Fact]
    public void The_first_question_looks_the_network_up_and_later_ones_within_a_second_keep_the_answer()
    {
        var asked = 0;
        var up = true;
        var services = new DesktopServices
        {
            Interfaces = () =>
            {
                asked++;
                return [(NetworkInterfaceType.Ethernet, up ? OperationalStatus.Up : OperationalStatus.Down)];
            },
        };
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, services.Reachability);
        // The network goes down between the two reads. The second read still says reachable and
        // the count stays at one, so the answer was the kept one. This holds as long as both reads
        // fall within the second for which an answer is kept.
        up = false;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, services.Reachability);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void Without_a_window_the_clipboard_is_kept_in_the_program()
    {
        var services = new DesktopServices { Clipboard = "hello" };
        Assert.Equal("hello", services.Clipboard);
        services.RequestQuit();
        Assert.True(services.QuitRequested);
    }

    [Fact]
    public void Sound_becomes_sixteen_bit_samples_clamped_at_full_scale()
    {
        float[] samples = [0f, 1f, -1f, 0.5f, 2f, -3f, float.NaN];
        var pcm = new byte[samples.Length * 2];
        SoundOutput.ToPcm16(samples, pcm);
        // Each sample is two bytes, the low one first. The scale is 32767, so 0.5 gives 16383.5,
        // rounded to 16384, and -1 gives -32767. Clamping is to the range of a short after
        // scaling, which is why -3 ends one lower, at -32768. NaN becomes silence.
        var values = Enumerable.Range(0, samples.Length).Select(i => (short)(pcm[2 * i] | (pcm[(2 * i) + 1] << 8))).ToArray();
        Assert.Equal([0, 32767, -32767, 16384, 32767, -32768, 0], values.Select(v => (int)v));
    }

    [Fact]
    public void Tints_become_premultiplied_vertex_colours()
    {
        // Premultiplying scales each colour by the alpha before rounding: green is 0.5 × 0.5 × 255
        // = 63.75, so 64, and alpha is 127.5, so 128. Without it the channels are only scaled to
        // 255, and a colour given no alpha is opaque.
        var c = DrawListRenderer.ToXna(new Color(1f, 0.5f, 0f, 0.5f), premultiply: true);
        Assert.Equal((128, 64, 0, 128), (c.R, c.G, c.B, c.A));
        var clear = DrawListRenderer.ToXna(new Color(0.2f, 0.4f, 0.6f), premultiply: false);
        Assert.Equal((51, 102, 153, 255), (clear.R, clear.G, clear.B, clear.A));
    }

    [Fact]
    public void A_clip_becomes_a_scissor_rectangle_inside_the_target()
    {
        // The two factors scale both position and size, so doubling turns 10, 20, 30, 40 into 20,
        // 40, 60, 80. The last case runs from -10 to 5 each way; cutting it at the target's edge
        // must shrink the size to 5 and not merely move the corner.
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(10, 20, 30, 40),
            DrawListRenderer.Scissor(new Rect(10, 20, 30, 40), 1, 1, 640, 360));
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(20, 40, 60, 80),
            DrawListRenderer.Scissor(new Rect(10, 20, 30, 40), 2, 2, 640, 360));
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(0, 0, 5, 5),
            DrawListRenderer.Scissor(new Rect(-10, -10, 15, 15), 1, 1, 640, 360));
    }

    [Theory]
    [InlineData(-1, -1, 0, 0, 0, 0)] // nothing covered: nothing to draw
    [InlineData(5, 4, 3, 2, 5, 5)] // one pixel, two more on each side
    [InlineData(0, 0, 0, 0, 3, 3)] // at the corner the margin stops at the edge
    [InlineData(19, 9, 17, 7, 3, 3)]
    public void Only_the_covered_part_of_a_texture_is_drawn(int px, int py, int x, int y, int w, int h)
    {
        const int width = 20, height = 10;
        var pixels = new byte[width * height * 4];
        if (px >= 0)
        {
            // Pixels lie row by row, four bytes each. Only the fourth byte is set, and to the
            // smallest value above zero, so the faintest pixel must count as covered. For (5, 4)
            // the index is (4 × 20 + 5) × 4 + 3 = 343.
            pixels[((py * width) + px) * 4 + 3] = 1;
        }
        var covered = CoveredShare(pixels, width, height);
        Assert.Equal(new Rect(x / (float)width, y / (float)height, w / (float)width, h / (float)height), covered);
    }

    /// <summary>
    /// Both calls are made twice because repeating them must do no harm. The blocks are twice the
    /// size at OwnMappingFrom and are filled before being disposed, so there is written memory to
    /// give back. Afterwards a disposed buffer must throw rather than hand out its freed memory.
    /// </summary>
    [Fact]
    public void On_linux_the_allocator_takes_its_settings_and_gives_back_freed_pages_without_harm()
    {
        Native.ProcessMemory.Configure();
        Native.ProcessMemory.Configure();
        Assert.Equal(OperatingSystem.IsLinux(), Native.ProcessMemory.Configured);
        var blocks = Enumerable.Range(0, 8).Select(_ => new PixelBuffer(Native.ProcessMemory.OwnMappingFrom * 2)).ToList();
        blocks.ForEach(b => b.Span.Fill(7));
        blocks.ForEach(b => b.Dispose());
        Native.ProcessMemory.GiveBackFreed();
        Native.ProcessMemory.GiveBackFreed();
        Assert.Throws<ObjectDisposedException>(() => blocks[0].Span.Length);
    }

    [Fact]
    public void A_picture_coloured_to_its_edges_is_drawn_whole()
    {
        var pixels = Enumerable.Repeat((byte)255, 8 * 8 * 4).ToArray();
        Assert.Equal(new Rect(0, 0, 1, 1), CoveredShare(pixels, 8, 8));
    }

    /// <summary>The covered pixels of a picture as a share of its width and height from the top-left corner.</summary>
    private static Rect CoveredShare(byte[] pixels, int width, int height)
    {
        var c = TextureCache.CoveredPixels(pixels, width, height);
        return new Rect(c.X0 / (float)width, c.Y0 / (float)height, c.Width / (float)width, c.Height / (float)height);
    }

    /// <summary>
    /// Width and height must each pass: 120x104 fails on height alone and 176x120 on width alone.
    /// For a wanted 120 the upper limit is 1.4 × 120 = 168 and a few pixels. Those extra pixels
    /// matter for small pictures: 1.4 × 8 is 11.2, yet 12 still serves.
    /// </summary>
    [Theory]
    [InlineData(120, 120, 120, 112, true)] // a breathing picture a step smaller keeps the larger texture
    [InlineData(120, 112, 120, 120, true)] // and a step larger, enlarged by less than a step
    [InlineData(120, 104, 120, 120, false)] // but a texture is never enlarged by more
    [InlineData(168, 168, 120, 120, true)] // up to 1.4 times larger and a few pixels
    [InlineData(176, 120, 120, 120, false)] // beyond that it is drawn again at the smaller size
    [InlineData(12, 12, 8, 8, true)]
    public void A_cached_size_stands_for_a_wanted_one_only_if_it_is_not_enlarged_and_not_much_larger(
        int cachedWidth, int cachedHeight, int width, int height, bool serves) =>
        Assert.Equal(serves, TextureCache.Serves(cachedWidth, cachedHeight, width, height));

    [Theory]
    [InlineData(1f, 0f, 0f, 0.25f, 0.25f, 0.75f, 0.75f)] // twice the screen's size, centred: its middle half each way
    [InlineData(-1f, 0f, 0f, 0.25f, 0.25f, 0.75f, 0.75f)] // mirrored, the same part
    [InlineData(1f, 0f, 0.125f, 0.1875f, 0.1875f, 0.8125f, 0.8125f)] // with a margin of an eighth of the screen
    [InlineData(1f, 0.5f, 0f, 0f, 0.25f, 0.5f, 0.75f)] // moved half a screen right: its left half is cut at the edge
    public void The_part_of_a_large_picture_on_screen_is_found_in_the_pictures_own_square(
        float flip, float shift, float margin, float x0, float y0, float x1, float y1)
    {
        // In the first case the picture is 1280 wide and starts at -320, so the screen's 0 to 640
        // covers 320/1280 = 0.25 to 960/1280 = 0.75 of it. A margin of 0.125 adds 80 pixels on
        // each side, which gives 240/1280 = 0.1875.
        const int w = 640, h = 360;
        // The unit square over twice the screen, centred on it, then flipped and moved.
        var m = new System.Numerics.Matrix3x2(2 * w * flip, 0, 0, 2 * h, (w / 2f) - (w * flip) + (shift * w), -h / 2f);
        var part = TextureCache.OnScreen(m, w, h, margin);
        Assert.NotNull(part);
        Assert.Equal(x0, part.Value.xMin, 3);
        Assert.Equal(y0, part.Value.yMin, 3);
        Assert.Equal(x1, part.Value.xMax, 3);
        Assert.Equal(y1, part.Value.yMax, 3);
    }

    /// <summary>
    /// The part is moved by the held area's corner and divided by its size. For the whole picture
    /// against the quarter, x is (0 - 0.25) / 0.5 = -0.5 and the width 1 / 0.5 = 2. Results outside
    /// 0 to 1 are kept, not clamped.
    /// </summary>
    [Fact]
    public void A_part_of_a_source_maps_to_the_texture_that_holds_only_some_of_it()
    {
        var whole = new Rect(0, 0, 1, 1);
        var quarter = new Rect(0.25f, 0.5f, 0.5f, 0.25f);
        Assert.Equal(quarter, DrawListRenderer.InTexture(quarter, whole));
        Assert.Equal(whole, DrawListRenderer.InTexture(quarter, quarter));
        Assert.Equal(new Rect(-0.5f, -2f, 2f, 4f), DrawListRenderer.InTexture(whole, quarter));
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), DrawListRenderer.InTexture(new Rect(0.5f, 0.5f, 0.25f, 0.25f), quarter));
    }

    /// <summary>
    /// The picture starts at x = 800. The screen with its margin ends at 640 + 80 = 720, so even
    /// the margin does not reach it.
    /// </summary>
    [Fact]
    public void A_picture_off_screen_has_no_part_on_it() =>
        Assert.Null(TextureCache.OnScreen(new System.Numerics.Matrix3x2(100, 0, 0, 100, 800, 0), 640, 360, 0.125f));

    [Theory]
    [InlineData(120, 112)]
    [InlineData(8, 20)]
    [InlineData(700, 3000)]
    [InlineData(4096, 4000)]
    public void A_picture_that_changes_size_is_drawn_a_step_larger_which_still_serves_the_wanted_size(int width, int height)
    {
        var (w, h) = TextureCache.WithHeadroom(width, height);
        Assert.True(TextureCache.Serves(w, h, width, height), $"{w}x{h} for {width}x{height}");
        // The headroom stops at 4096 a side. A width already there is left out of the next check,
        // because 1.05 times it is about 4300, far more than a texture of 4096 may be enlarged to.
        Assert.True(w <= 4096 && h <= 4096);
        // A little larger still is served by the same texture.
        Assert.True(width == 4096 || TextureCache.Serves(w, h, (int)(width * 1.05f), height), $"{w}x{h} for 1.05 times {width}");
    }

    [Theory]
    [InlineData(null, null, false, "")]
    [InlineData(":0", null, false, "x11")]
    [InlineData(null, "wayland-0", false, "wayland")]
    [InlineData(":0", "wayland-0", false, "x11,wayland")]
    [InlineData(null, null, true, "offscreen")]
    [InlineData(":0", null, true, "x11,offscreen")]
    public void Only_a_named_display_is_used_for_the_window(string? display, string? wayland, bool capture, string drivers)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // Names missing from the dictionary, such as SDL_VIDEODRIVER, read as null. The order of
        // the list matters: x11 comes before wayland, and a capture adds offscreen last, behind a
        // named display.
        Assert.Equal(drivers, DesktopHost.VideoDrivers(k => env.GetValueOrDefault(k), true, capture));
    }

    [Fact]
    public void A_video_driver_chosen_by_the_user_or_another_system_is_left_alone()
    {
        // Null means that no choice is made, either because SDL_VIDEODRIVER already names a driver
        // or because the second argument is false.
        Assert.Null(DesktopHost.VideoDrivers(k => k == "SDL_VIDEODRIVER" ? "kmsdrm" : null, true, false));
        Assert.Null(DesktopHost.VideoDrivers(_ => null, false, false));
    }
}
