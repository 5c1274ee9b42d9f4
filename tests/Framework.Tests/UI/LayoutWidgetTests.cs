/*
 * Checks widgets that fit themselves to the screen or open something outside the game: camera
 * lookup, alignment to the view or the safe area, camera size by aspect ratio, the quality picker,
 * link buttons and the splash movie. The layout tests set a screen size or safe area, activate a
 * widget and compare it with positions worked out by hand. The helpers keep an object inactive
 * until its fields are set, because the widgets read them on activation. Settings come from an
 * overlay given to the run, and the quality test shares one folder between two runs to show what
 * is stored.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kelmo.SceneManagement;
using Kelmo.Utility;
using Meadow.Engine;
using Meadow.Engine.UI;
using SkiaSharp;

namespace Kelmo.Tests.UI;

public class LayoutWidgetTests
{
    private static Camera Camera(string name, Vector3 at, float size)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.transform.position = at;
        // The orthographic size is half the height of the view in world units, which is what the
        // expected positions are worked out from.
        camera.orthographicSize = size;
        return camera;
    }

    [Fact]
    public void The_camera_is_the_tagged_one_else_the_one_named_main_else_the_first()
    {
        using var run = Run.Start();
        Assert.Null(GetScreen.FindCamera());
        // The cameras are added from the weakest claim to the strongest, so each new one has to
        // win against those already there.
        var first = Camera("Side", Vector3.Zero, 5);
        Assert.Same(first, GetScreen.FindCamera());
        var named = Camera("Main Camera", new Vector3(2, 1, -10), 5);
        Assert.Same(named, GetScreen.FindCamera());
        var tagged = Camera("Other", Vector3.Zero, 5);
        tagged.sceneObject.tag = "MainCamera";
        Assert.Same(tagged, GetScreen.FindCamera());
    }

    [Fact]
    public void Alignment_pins_objects_to_the_view_and_finds_the_offsets_back()
    {
        using var run = Run.Start();
        // 1280×720: a half height of 5 gives a half width of 5 × 16/9.
        var camera = Camera("Main Camera", new Vector3(2, 1, -10), 5);
        var halfWidth = 5 * 1280f / 720;
        // The camera stands at (2, 1) and the half width is about 8.889, so the left edge is near
        // -6.889 and the top edge is 1 + 5 = 6.
        Assert.Equal(2 - halfWidth, GetScreen.left, 4);
        Assert.Equal(6, GetScreen.top, 4);
        Assert.Equal(10, GetScreen.height, 4);
        Assert.Equal(2 * halfWidth, GetScreen.width, 4);

        // Edges and center add the offset in world units. centerRelative takes it as a share of
        // the half extent: 0.5 gives 2 + 8.889 / 2 across, and -1 gives 1 - 5 = -4 down. With none
        // the object keeps its place at (7, 7).
        var cases = new (Alignment.hAlignment H, Alignment.vAlignment V, Vector2 Offset, Vector2 Expected)[]
        {
            (Alignment.hAlignment.left, Alignment.vAlignment.top, new(1, -1), new(3 - halfWidth, 5)),
            (Alignment.hAlignment.right, Alignment.vAlignment.bottom, new(-1, 1), new(1 + halfWidth, -3)),
            (Alignment.hAlignment.center, Alignment.vAlignment.center, new(0.5f, 0.5f), new(2.5f, 1.5f)),
            (Alignment.hAlignment.centerRelative, Alignment.vAlignment.centerRelative, new(0.5f, -1), new(2 + (halfWidth / 2), -4)),
            (Alignment.hAlignment.none, Alignment.vAlignment.none, new(9, 9), new(7, 7)),
        };
        foreach (var (h, v, offset, expected) in cases)
        {
            var placed = Alignment.CalculatePosition(new Vector3(7, 7, 3), camera, h, v, offset.X, offset.Y);
            Assert.Equal(expected.X, placed.X, 4);
            Assert.Equal(expected.Y, placed.Y, 4);
            // Alignment works in the plane only, so the depth passes through unchanged.
            Assert.Equal(3, placed.Z);
            var back = Alignment.CalculateOffsetForPosition(placed, camera, h, v);
            // Without an alignment the offset had no effect and cannot be worked back from the
            // position, so zero is expected.
            var wanted = h == Alignment.hAlignment.none ? Vector2.Zero : offset;
            Assert.Equal(wanted.X, back.X, 4);
            Assert.Equal(wanted.Y, back.Y, 4);
        }

        var pinned = new SceneObject("Sun");
        pinned.SetActive(false);
        var alignment = pinned.AddComponent<Alignment>();
        alignment.hAlign = Alignment.hAlignment.right;
        alignment.vAlign = Alignment.vAlignment.top;
        alignment.xOffset = -1;
        pinned.SetActive(true);
        // The position is right as soon as the object is activated, with no frame in between. The
        // vertical offset was left alone, so the object sits exactly on the top edge at 6.
        Assert.Equal(new Vector3(1 + halfWidth, 6, 0), pinned.transform.position);
    }

    [Fact]
    public void Safe_area_alignment_pins_to_the_safe_area_or_to_the_view()
    {
        using var run = Run.Start();
        var camera = Camera("Main Camera", Vector3.Zero, 3.6f);
        // 100 pixels a world unit: a notch of 128 pixels on the left and a bar of 36 at the bottom.
        run.App.Screen.SafeArea = new Rect(128, 36, 1280 - 128, 720 - 36);
        // The notch takes 1.28 units and the bar 0.36. The safe area therefore runs from -5.12 to
        // 6.4 across, with its centre at 0.64, and its top is the view's own 3.6.
        var cases = new (bool Safe, SafeAreaAlignment.hAlignment H, SafeAreaAlignment.vAlignment V, Vector2 Expected)[]
        {
            (true, SafeAreaAlignment.hAlignment.left, SafeAreaAlignment.vAlignment.bottom, new(-6.4f + 1.28f + 0.5f, -3.6f + 0.36f + 0.5f)),
            (false, SafeAreaAlignment.hAlignment.left, SafeAreaAlignment.vAlignment.bottom, new(-6.4f + 0.5f, -3.6f + 0.5f)),
            (true, SafeAreaAlignment.hAlignment.center, SafeAreaAlignment.vAlignment.top, new(0.64f + 0.5f, 3.6f + 0.5f)),
        };
        foreach (var (safe, h, v, expected) in cases)
        {
            var placed = SafeAreaAlignment.CalculatePosition(new Vector3(9, 9, 1), camera, h, v, 0.5f, 0.5f, safe);
            Assert.Equal(expected.X, placed.X, 3);
            Assert.Equal(expected.Y, placed.Y, 3);
            var back = SafeAreaAlignment.CalculateOffsetForPosition(placed, camera, h, v, safe);
            Assert.Equal(0.5f, back.X, 3);
            Assert.Equal(0.5f, back.Y, 3);
        }
        Assert.Equal(-6.4f + 1.28f, SafeAreaContainer.left, 3);
        Assert.Equal(3.6f, SafeAreaContainer.top, 3);

        var pinned = new SceneObject("Button");
        pinned.SetActive(false);
        var alignment = pinned.AddComponent<SafeAreaAlignment>();
        alignment.relativeSafeArea = true;
        alignment.hAlign = SafeAreaAlignment.hAlignment.left;
        pinned.SetActive(true);
        // Unlike the plain alignment, this one does not move on activation; the first frame puts
        // it in place.
        Assert.Equal(Vector3.Zero, pinned.transform.position);
        run.Step();
        Assert.Equal(-6.4f + 1.28f, pinned.transform.position.X, 3);
    }

    private static RectTransform Area(Run run, bool ignoreX = false, bool ignoreY = false)
    {
        var canvas = CanvasConstructor.CreateCanvas("Canvas", RenderMode.ScreenSpaceOverlay, 0);
        var o = SceneObject.CreateUI("Safe", canvas);
        // Held inactive so that the ignore flags are set before the container first applies the
        // safe area.
        o.SetActive(false);
        var container = o.AddComponent<SafeAreaContainer>();
        container.ignoreX = ignoreX;
        container.ignoreY = ignoreY;
        o.SetActive(true);
        return o.rectTransform!;
    }

    [Fact]
    public void The_safe_area_container_follows_the_safe_area_when_it_changes()
    {
        using var run = Run.Start();
        var area = Area(run);
        var keepsHeight = Area(run, ignoreY: true);
        Assert.Equal(Vector2.Zero, area.anchorMin);
        Assert.Equal(Vector2.One, area.anchorMax);

        // A notch on the left and a home bar at the bottom.
        run.App.Screen.SafeArea = new Rect(128, 36, 1280 - 128 - 64, 720 - 36);
        run.Step();
        // The anchors are the safe area as a share of the screen: 128 / 1280 = 0.1 and 36 / 720 =
        // 0.05. The right edge lies at (1280 - 64) / 1280 = 0.95.
        Assert.Equal(new Vector2(0.1f, 0.05f), area.anchorMin);
        Assert.Equal(new Vector2(0.95f, 1f), area.anchorMax);
        // The ignored axis keeps its full range from 0 to 1, while the other still follows the
        // notch.
        Assert.Equal(new Vector2(0.1f, 0), keepsHeight.anchorMin);
        Assert.Equal(new Vector2(0.95f, 1f), keepsHeight.anchorMax);

        // Going back to the full screen must undo the insets, so the anchors are computed anew and
        // do not build up.
        run.App.Screen.SafeArea = new Rect(0, 0, 1280, 720);
        run.Step();
        Assert.Equal(Vector2.Zero, area.anchorMin);
        Assert.Equal(Vector2.One, area.anchorMax);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_safe_area_container_without_a_rectangle_says_so_and_does_nothing()
    {
        using var run = Run.Start();
        // A plain scene object has no RectTransform, so the container has no anchors to set; it
        // reports this by name and the run continues.
        new SceneObject("Plain").AddComponent<SafeAreaContainer>();
        run.Step();
        Assert.Contains("Cannot apply safe area - no RectTransform found on Plain", run.Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData(2436, 1125, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1024, 768, true)]
    [InlineData(1125, 2436, true)]
    public void The_camera_size_follows_the_aspect_table(int width, int height, bool halfway)
    {
        using var run = Run.Start();
        // The screen is resized before the camera object is activated, because the widget reads
        // the aspect when it starts its work.
        run.App.Screen.Resize(width, height);
        var o = new SceneObject("Main Camera");
        o.SetActive(false);
        var camera = o.AddComponent<Camera>();
        camera.orthographicSize = 5;
        o.AddComponent<SmartAspectRatio>();
        o.SetActive(true);
        run.Step();
        var landscape = width > height;
        // The reference ratio turns with the screen: 16:9 for landscape and 9:16 for portrait.
        var b = landscape ? 16f / 9 : 9f / 16;
        // The size is scaled by the reference ratio over the midpoint between it and the camera's
        // own. For 1024 × 768 the aspect is 1.333 and the midpoint 1.556, so 5 becomes 5 × 1.778 /
        // 1.556, about 5.71. A wider screen gets a smaller size: 2436 × 1125 gives about 4.51.
        var expected = halfway ? 5 * b / (((b - camera.aspect) * 0.5f) + camera.aspect) : 5;
        Assert.Equal(expected, camera.orthographicSize, 4);
        // Its work done, it goes; on a screen of the default ratio there was none, and it stays.
        Assert.Equal(width * 9 == height * 16, o.GetComponent<SmartAspectRatio>() is not null);
        // A fraction of 2 keeps the width that the default ratio shows.
        Assert.Equal(5 * b / camera.aspect, SmartAspectRatio.SizeForAspect(5, camera.aspect, 2, b), 4);
    }

    private static QualitySettingsMenu Quality(Run run)
    {
        var canvas = CanvasConstructor.CreateCanvas("Canvas", RenderMode.ScreenSpaceOverlay, 0);
        var o = SceneObject.CreateUI("Quality", canvas);
        // The picker stays off until its label, fill bar and arrows are assigned, since it
        // connects to them when it is activated.
        o.SetActive(false);
        var menu = o.AddComponent<QualitySettingsMenu>();
        menu.levelName = CanvasConstructor.AddText("", o.transform, 60, 0);
        menu.fillProgress = SceneObject.CreateUI("Fill", o.transform).rectTransform;
        PointerClickHandler Arrow(string name, float x)
        {
            var arrow = SceneObject.CreateUI(name, canvas);
            // The arrows are 120 wide and stand 600 apart, so a tap on one cannot hit the other.
            arrow.rectTransform!.sizeDelta = new Vector2(120, 120);
            arrow.rectTransform.anchoredPosition = new Vector2(x, -200);
            arrow.AddComponent<Image>();
            return arrow.AddComponent<PointerClickHandler>();
        }
        menu.increaseLevel = Arrow("Up", 300);
        menu.decreaseLevel = Arrow("Down", -300);
        o.SetActive(true);
        return menu;
    }

    [Fact]
    public void The_quality_picker_stores_the_level_and_puts_it_in_force_in_the_next_run()
    {
        // A folder with a fresh name keeps this test's stored settings apart from those of others,
        // and both runs use it.
        var root = Path.Combine(Path.GetTempPath(), "kelmo-tests", Guid.NewGuid().ToString("N"));
        // The files have to outlive the first run, because the second one reads the stored level
        // from them.
        using (var run = Run.Start(new Run.Setup { Root = root, KeepFiles = true }))
        {
            var menu = Quality(run);
            // The value is the highest index and not the number of levels: Low, Medium and High
            // are 0, 1 and 2.
            Assert.Equal(2, menu.levelCount);
            Assert.Equal("High", menu.levelName!.text);
            run.Tap(menu.increaseLevel!);
            // The picker was already at the top, so a further step up leaves it at 2.
            Assert.Equal(2, menu.targetLevel);
            run.Tap(menu.decreaseLevel!);
            run.Tap(menu.decreaseLevel!);
            // The third tap goes beyond the lowest level: 2, 1, 0 and then 0 again.
            run.Tap(menu.decreaseLevel!);
            Assert.Equal(0, menu.targetLevel);
            Assert.Equal("Low", menu.levelName.text);
            Assert.Equal(new Vector2(0, 1), menu.fillProgress!.anchorMax);
            run.Tap(menu.increaseLevel!);
            // The bar is filled to the level divided by the highest index, so Medium gives 1 / 2.
            Assert.Equal(new Vector2(0.5f, 1), menu.fillProgress.anchorMax);
            // The choice is stored with the tap, before it has any effect on the running game.
            Assert.Equal(1, StoredSettings.GetInt(QualitySettingsMenu.settingLevelPref));
            // The level takes force only as the picker closes.
            Assert.Equal(2, QualitySettings.GetQualityLevel());
            menu.sceneObject.SetActive(false);
            Assert.Equal(1, QualitySettings.GetQualityLevel());
            // A change made by closing the picker is applied in full, costly parts included.
            Assert.True(QualitySettings.lastChangeWasExpensive);
            // Writes the settings out before the run ends, so that the next run can find them.
            StoredSettings.Save();
        }
        using (var run = Run.Start(new Run.Setup { Root = root }))
        {
            // A new run begins at the default level; the stored one is applied only when the
            // picker appears, and this time without the costly parts.
            Assert.Equal(2, QualitySettings.GetQualityLevel());
            var menu = Quality(run);
            Assert.Equal(1, QualitySettings.GetQualityLevel());
            Assert.False(QualitySettings.lastChangeWasExpensive);
            Assert.Equal("Medium", menu.levelName!.text);
        }
    }

    private static JsonObject Links(string android = "", string ios = "", string terms = "") => new()
    {
        ["android_policy_url"] = android,
        ["ios_policy_url"] = ios,
        ["android_terms_url"] = terms,
    };

    private static SceneObject LinkButton<T>(Action<T>? set = null)
        where T : PointerClickBase, new()
    {
        // Each button gets a canvas of its own and sits in the same default place, so buttons made
        // together cover one another.
        var canvas = CanvasConstructor.CreateCanvas("Canvas", RenderMode.ScreenSpaceOverlay, 0);
        var o = SceneObject.CreateUI(typeof(T).Name, canvas);
        o.rectTransform!.sizeDelta = new Vector2(200, 200);
        // Kept off until the caller's settings are in, because the policy button decides on
        // start-up whether it has a link to show.
        o.SetActive(false);
        o.AddComponent<Image>();
        var button = o.AddComponent<T>();
        set?.Invoke(button);
        o.SetActive(true);
        return o;
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "https://policy.example/android", "", true)]
    [InlineData(RuntimePlatform.Android, "", "https://policy.example/ios", false)]
    [InlineData(RuntimePlatform.IPhonePlayer, "https://policy.example/android", "https://policy.example/ios", true)]
    [InlineData(RuntimePlatform.IPhonePlayer, "https://policy.example/android", "", false)]
    public void Policy_buttons_open_the_platforms_link_and_hide_without_one(RuntimePlatform platform, string android,
        string ios, bool shown)
    {
        // The overlay replaces the project settings for this run, so the links are known before
        // the buttons look for them.
        using var run = Run.Start(new Run.Setup { Platform = platform, Overlay = { ["ProjectSettings"] = Links(android, ios) } });
        var policy = LinkButton<OpenPolicyURL>();
        // No terms link is supplied in these cases, so this button must hide even where the policy
        // button shows.
        var terms = LinkButton<OpenPolicyURL>(p => p.openTermsOfUse = true);
        run.Step();
        Assert.Equal(shown, policy.activeSelf);
        Assert.False(terms.activeSelf);
        if (shown)
        {
            run.Tap(policy.GetComponent<OpenPolicyURL>()!);
            // The button takes the link of the platform it runs on. It does not fall back on the
            // other platform's link, as the two hidden cases show.
            Assert.Equal([platform == RuntimePlatform.IPhonePlayer ? ios : android], run.Host.OpenedUrls);
        }
    }

    [Fact]
    public void A_link_button_opens_its_own_link_on_ios_the_home_page_by_default_and_stays_without_any()
    {
        using var run = Run.Start(RuntimePlatform.IPhonePlayer);
        var plain = LinkButton<OpenURL>();
        // This button has no link and no override. It must remain on screen, and tapping it must
        // open nothing.
        var empty = LinkButton<OpenURL>(u => u.URL = "");
        var own = LinkButton<OpenURL>(u =>
        {
            u.URL = "https://home.example";
            u.overrideForIOS = "https://home.example/ios";
        });
        run.Step();
        Assert.True(empty.activeSelf, "only the policy button hides without a link");
        // The buttons lie on one another: each is tapped alone.
        foreach (var button in new[] { own, empty, plain })
        {
            foreach (var other in new[] { own, empty, plain })
            {
                other.SetActive(other == button);
            }
            run.Tap(button.GetComponent<OpenURL>()!);
        }
        // Three taps leave two entries, in tapping order: the iOS override comes before the
        // general link, the button without a link adds nothing, and the untouched one opens the
        // default page.
        Assert.Equal(["https://home.example/ios", OpenURL.PublisherHomePage], run.Host.OpenedUrls);
    }

    [Fact]
    public void The_splash_movie_plays_only_when_a_path_is_set_and_only_an_animated_picture_plays()
    {
        using (var run = Run.Start())
        {
            // The hook that plays the splash runs during start-up, so the absence of a request can
            // be checked without stepping a frame.
            Assert.Empty(FullScreenMovie.requests);
        }
        using (var run = Run.Start(new Run.Setup { Overlay = { ["ProjectSettings"] = new JsonObject { ["splash_video_path"] = "Splash.mp4" } } }))
        {
            // The request is recorded even though the format cannot be played, so the settings
            // passed on can be checked apart from the playback.
            var request = Assert.Single(FullScreenMovie.requests);
            Assert.Equal(new MovieRequest("Splash.mp4", Color.white, FullScreenMovieControlMode.Hidden,
                FullScreenMovieScalingMode.AspectFill), request);
            // Playback of an unsupported file ends in a warning and leaves no movie screen behind
            // to block the game.
            Assert.Null(EngineObject.FindObjectOfType<MovieScreen>());
            Assert.Contains(run.Lines(LogLevel.Warning), l => l.StartsWith("Can't play the movie ", StringComparison.Ordinal) &&
                                                              l.EndsWith("Splash.mp4: only animated GIF and WebP pictures play", StringComparison.Ordinal));
        }
    }

    private static readonly string ThreeFrames = Path.Combine(AppContext.BaseDirectory, "Fixtures", "three-frames.gif");

    /// <summary>
    /// Renders the current frame in software and reads one pixel. The coordinates are shares of the
    /// frame from 0 to 1; scaling by the width less one keeps 1 inside the picture, so on a width
    /// of 1280 it reads column 1279.
    /// </summary>
    private static SKColor Pixel(Run run, float x, float y)
    {
        var list = new DrawList();
        run.App.System<RenderSystem>().Build(list);
        using var renderer = new SoftwareRenderer();
        using var frame = renderer.Render(list);
        return frame.GetPixel((int)(x * (frame.Width - 1)), (int)(y * (frame.Height - 1)));
    }

    [Fact]
    public void A_gif_splash_fills_the_screen_frame_by_frame_on_real_time_ignores_taps_and_then_goes()
    {
        // Three frames of 0.2 s: red, green, blue; 4:3 on a wider screen, so filling it cuts the top and bottom.
        using var run = Run.Start(new Run.Setup { Overlay = { ["ProjectSettings"] = new JsonObject { ["splash_video_path"] = ThreeFrames } } });
        var screen = EngineObject.FindObjectOfType<MovieScreen>();
        Assert.NotNull(screen);
        Assert.Equal(3, screen.picture.frameCount);
        Assert.Equal(0.6, screen.picture.length, 3);
        // Game time is stopped, so the frames can only advance if the movie runs on real time.
        Time.timeScale = 0;
        run.Step();
        var red = new SKColor(0xe8, 0x5a, 0x4f);
        Assert.Equal(red, Pixel(run, 0.5f, 0.5f));
        // Two opposite corners show the movie's colour, so no bars are left at the edges.
        Assert.Equal(red, Pixel(run, 0, 0));
        Assert.Equal(red, Pixel(run, 1, 1));
        // If the tap ended the movie, the green and blue checks that follow would fail.
        run.Tap(new Vector2(10, 10));
        run.Seconds(0.2f);
        Assert.Equal(new SKColor(0x5a, 0xb6, 0x5a), Pixel(run, 0.5f, 0.5f));
        run.Seconds(0.2f);
        Assert.Equal(new SKColor(0x4f, 0x7b, 0xe8), Pixel(run, 0.5f, 0.5f));
        // The waits add up to 0.7 s, just past the movie's 0.6 s, so the screen must have removed
        // itself.
        run.Seconds(0.3f);
        Assert.Null(EngineObject.FindObjectOfType<MovieScreen>());
        // The time scale is static, so it is set back before the test ends.
        Time.timeScale = 1;
    }

    /// <summary>
    /// The screen is 4 times as wide and 3 times as high as the picture. AspectFit uses the smaller
    /// factor and gives 120 × 90, AspectFill the larger and gives 160 × 120, and Fill stretches
    /// each side by its own.
    /// </summary>
    [Theory]
    [InlineData(MovieScaling.None, 40, 30)]
    [InlineData(MovieScaling.AspectFit, 120, 90)]
    [InlineData(MovieScaling.AspectFill, 160, 120)]
    [InlineData(MovieScaling.Fill, 160, 90)]
    public void The_scaling_mode_sizes_the_frame_against_the_screen(MovieScaling scaling, float w, float h) =>
        Assert.Equal(new Vector2(w, h), MovieScreen.FrameSize(new Vector2(40, 30), new Vector2(160, 90), scaling));

    [Fact]
    public void Only_whole_gif_or_webp_data_decodes_to_a_movie()
    {
        var gif = File.ReadAllBytes(ThreeFrames);
        Assert.NotNull(AnimatedPicture.FromBytes(gif));
        // The first 20 bytes still begin like a GIF, so a familiar start is not enough: incomplete
        // data gives null.
        Assert.Null(AnimatedPicture.FromBytes(gif[..20]));
        // A valid PNG is a picture too, but it is neither GIF nor WebP and is turned down.
        Assert.Null(AnimatedPicture.FromBytes(BitmapPicture.Blank(4, 4).EncodeToPNG()));
        Assert.Null(AnimatedPicture.FromBytes([1, 2, 3]));
        // A missing file gives null as well and does not throw, so callers have a single failure
        // result to test for.
        Assert.Null(AnimatedPicture.Load(Path.Combine(AppContext.BaseDirectory, "Fixtures", "missing.gif")));
    }
}
