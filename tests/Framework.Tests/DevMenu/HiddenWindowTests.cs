/*
 * Checks the hidden developer menu from two sides: the sections that other code hangs into it, and
 * the ways a user gets in. `DevMenuSections` supplies marked static methods that the menu finds by
 * itself; they stay quiet until `Start` sets `Armed.On` for the running application, so the flag
 * has to be set before a window is opened. `Open` creates the window and steps frames until it is
 * built, after which the tests look scene objects up by the names the sections gave them. Other
 * tests tap a title or a collider, or drive the pin gate directly.
 */
using System.Text;
using Kelmo.Tests.UI;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Tests.DevMenu;

/// <summary>Menu sections of the tests' own; they act only in a run that armed them.</summary>
public static class DevMenuSections
{
    /// <summary>
    /// Kept per application through `Local`, which hands back the same instance on later calls, so
    /// a test can set `On` and read `Closed` from outside the sections.
    /// </summary>
    public sealed class Armed
    {
        public bool On;
        public int Closed;
    }

    private static bool On => Application.Current.Local<Armed>().On;

    // Below every module's own information, so that its line ends the text.
    [HiddenMenuExtension(HiddenMenuExtension.BuildInfo, priority = -50)]
    private static void LowInfo(StringBuilder info)
    {
        if (On)
        {
            info.Append("second line\n");
        }
    }

    /// <summary>
    /// Declared after `LowInfo` but of higher priority (100 against -50), so a menu that kept the
    /// order of declaration would print the two lines the wrong way round.
    /// </summary>
    [HiddenMenuExtension(HiddenMenuExtension.BuildInfo, priority = 100)]
    private static void HighInfo(StringBuilder info)
    {
        if (On)
        {
            info.Append("first line\n");
        }
    }

    /// <summary>
    /// Throws on purpose. Its priority of 50 puts it ahead of `U1` to `U5`, so their presence shows
    /// that the menu goes on after a failure.
    /// </summary>
    [HiddenMenuExtension(HiddenMenuExtension.Utility, priority = 50)]
    private static void Broken(RectTransform row)
    {
        if (On)
        {
            throw new InvalidOperationException("the section broke");
        }
    }

    /// <summary>
    /// Priorities fall from -1 to -5, which fixes the order of the five buttons. Together with
    /// `Broken` they make at least six utilities, enough to overflow a row of four.
    /// </summary>
    [HiddenMenuExtension(HiddenMenuExtension.Utility, priority = -1)]
    internal static void U1(RectTransform row) => Add(row, "U1");

    [HiddenMenuExtension(HiddenMenuExtension.Utility, priority = -2)]
    internal static void U2(RectTransform row) => Add(row, "U2");

    [HiddenMenuExtension(HiddenMenuExtension.Utility, priority = -3)]
    internal static void U3(RectTransform row) => Add(row, "U3");

    [HiddenMenuExtension(HiddenMenuExtension.Utility, priority = -4)]
    internal static void U4(RectTransform row) => Add(row, "U4");

    [HiddenMenuExtension(HiddenMenuExtension.Utility, priority = -5)]
    internal static void U5(RectTransform row) => Add(row, "U5");

    [HiddenMenuExtension(HiddenMenuExtension.GUILine)]
    private static void Line(RectTransform lines) => Add(lines, "Line");

    /// <summary>
    /// A block gets the content height used so far and returns the new one. Armed, it puts a text
    /// 100 high at that offset and returns the sum, so 300 becomes 400; unarmed, it hands `height`
    /// back unchanged and takes up no room.
    /// </summary>
    [HiddenMenuExtension(HiddenMenuExtension.GUIBlock)]
    private static float Block(RectTransform content, float height)
    {
        if (On)
        {
            CanvasConstructor.AddText("Block", content, 100, height).sceneObject.name = "Block";
            return height + 100;
        }
        return height;
    }

    [HiddenMenuExtension(HiddenMenuExtension.OnClosed)]
    private static void Closed()
    {
        if (On)
        {
            Application.Current.Local<Armed>().Closed++;
        }
    }

    /// <summary>Public, so not a section, though marked.</summary>
    [HiddenMenuExtension(HiddenMenuExtension.Utility, priority = 1000)]
    public static void NotASection(RectTransform row) => Add(row, "Public");

    private static void Add(RectTransform row, string label)
    {
        if (On)
        {
            CanvasConstructor.AddButton(row, label, () => { }).sceneObject.name = label;
        }
    }
}

public class HiddenWindowTests
{
    /// <summary>
    /// Arms the sections once the application exists, because the flag lives in that application,
    /// and before a test opens a window. The caller disposes the run.
    /// </summary>
    private static Run Start(RuntimePlatform platform = RuntimePlatform.Android)
    {
        var run = Run.Start(new Run.Setup
        {
            Platform = platform,
            Scenes = { ("TestScene", _ => { }), ("Title", BuildTitle) },
        });
        run.App.Local<DevMenuSections.Armed>().On = true;
        return run;
    }

    private static void BuildTitle(Scene scene)
    {
        var canvas = CanvasConstructor.CreateCanvas("Canvas", RenderMode.ScreenSpaceOverlay, 0);
        var title = CanvasConstructor.AddObject("Title", canvas, out var rt);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(300, 100);
        title.AddComponent<Image>();
        title.AddComponent<HiddenInformation>();
    }

    private static HiddenInformation.HiddenWindow Open(Run run)
    {
        var window = new HiddenInformation.HiddenWindow("TestScene", CanvasConstructor.CreateSimpleCanvas());
        run.Step(8);
        Assert.True(window.IsBuilt);
        return window;
    }

    [Theory]
    [InlineData(1280, 720, 7)]
    [InlineData(720, 1280, 4)]
    public void Sections_come_in_priority_order_a_failing_one_is_logged_and_the_rest_are_built(int width, int height, int perRow)
    {
        using var run = Start();
        run.App.Screen.Resize(width, height);
        var window = Open(run);

        // Compares priorities instead of methods, since sections of equal priority may come in
        // either order.
        Assert.Equal(window.extensions.OrderByDescending(e => e.priority).Select(e => e.priority),
            window.extensions.Select(e => e.priority));
        Assert.DoesNotContain(window.extensions, e => e.method.Name == nameof(DevMenuSections.NotASection));
        Assert.DoesNotContain(window.extensions, e => e.method.DeclaringType!.Assembly == typeof(Application).Assembly);

        var info = SceneObject.Find("Information")!.GetComponent<Text>()!.text;
        Assert.True(info.IndexOf("first line", StringComparison.Ordinal) < info.IndexOf("second line", StringComparison.Ordinal));
        // The section appended a line break after these words, so the menu trims the end of the
        // text.
        Assert.EndsWith("second line", info);

        var failure = Assert.Single(run.Log, e => e.Level == LogLevel.Exception);
        Assert.StartsWith("Hidden menu attach Utility extension failed. Target: Kelmo.Tests.DevMenu.DevMenuSections.Broken",
            failure.Exception!.Message);
        Assert.Equal("the section broke", failure.Exception.InnerException!.Message);

        // Rows of utilities: a new one before the first section and after every full row; the fixed row is apart.
        var utilities = window.extensions.Where(e => e.type == HiddenMenuExtension.Utility).ToList();
        var container = SceneObject.Find("ControlLines")!.transform;
        var rows = Enumerable.Range(0, container.childCount).Select(container.GetChild)
            .Where(t => t.sceneObject.name == "Utilities").ToList();
        // Rounds up: six utilities at four a row give (6 + 3) / 4 = 2 rows, at seven a row (6 + 6)
        // / 7 = 1. `Broken` is counted too, as it keeps its slot though it adds no button.
        Assert.Equal((utilities.Count + perRow - 1) / perRow, rows.Count);
        foreach (var name in new[] { "U1", "U5" })
        {
            // The position in the sorted list decides the row: index 5 at four a row gives 5 / 4 =
            // 1, the second row.
            var index = utilities.FindIndex(e => e.method.Name == name);
            Assert.Equal(rows[index / perRow], SceneObject.Find(name)!.transform.parent);
        }
        var lines = SceneObject.Find("ControlLines")!.rectTransform!;
        Assert.Equal(70 * (1 + rows.Count + 1), lines.sizeDelta.Y);
        Assert.NotNull(SceneObject.Find("Line"));

        // The block starts below the lines and adds its height to the content (the ads' block follows it, being of
        // lower priority); the loading overlay is gone.
        var block = SceneObject.Find("Block")!.rectTransform!;
        var infoHeight = SceneObject.Find("Information")!.rectTransform!.sizeDelta.Y;
        var blockTop = window.safeAreaTopOffset + 5 + infoHeight + lines.sizeDelta.Y;
        Assert.Equal(-blockTop, block.anchoredPosition.Y, 2);
        Assert.True(window.mainContentTran!.sizeDelta.Y >= blockTop + 100, "the content holds the block");
        Assert.Equal(-HiddenInformation.HiddenWindow.rightScrollOffset, window.mainContentTran.sizeDelta.X);
        Assert.Null(SceneObject.Find("Loading"));
    }

    [Fact]
    public void Code_can_add_lines_and_closing_tells_the_closing_sections_before_going_back()
    {
        using var run = Start();
        var added = 0;
        HiddenInformation.onCreateGUI += lines => added++;
        HiddenInformation.onCreateGUI += _ => throw new InvalidOperationException("a line broke");
        var window = Open(run);
        Assert.Equal(1, added);
        Assert.Contains(run.Log, e => e.Exception?.Message == "a line broke");
        // Six lines of 70 make 420: the fixed row, two rows of utilities, a line for each of the
        // two handlers and the one from `Line`. The handler that threw still takes up its line.
        Assert.Equal(70 * (1 + 2 + 2 + 1), SceneObject.Find("ControlLines")!.rectTransform!.sizeDelta.Y);

        window.CloseWindow();
        // Checked before another frame is stepped: the closing sections run inside `CloseWindow`,
        // while the scene change is given the frames that follow.
        Assert.Equal(1, run.App.Local<DevMenuSections.Armed>().Closed);
        run.Step(4);
        Assert.Equal("TestScene", SceneManager.GetActiveScene().name);
        Assert.NotNull(EventSystem.current);
    }

    [Fact]
    public void In_the_editor_four_taps_open_the_menu_without_a_pin()
    {
        using var run = Start(RuntimePlatform.Editor);
        SceneManager.LoadScene("Title");
        run.Step(3);
        var title = SceneObject.Find("Title")!.GetComponent<HiddenInformation>()!;
        for (var i = 0; i < 3; i++)
        {
            run.Tap(title);
        }
        Assert.Equal(3, title.clicksInRow);
        run.Tap(title);
        run.Step(8);
        Assert.Null(SceneObject.Find("AccessGate"));
        Assert.NotNull(SceneObject.Find("FixedControls"));
        Assert.Equal(HiddenInformation.MenuSceneName, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Presses_on_the_object_s_collider_count_and_an_inactive_one_counts_none()
    {
        using var run = Start();
        var cameraObject = new SceneObject("Camera");
        // With an orthographic size of 5 the camera sees ten units from top to bottom, centred on
        // the origin where the stone lies. The collider of 2 by 2 therefore covers the screen's
        // centre, and the tap in the corner misses it.
        cameraObject.AddComponent<Camera>().orthographicSize = 5;
        cameraObject.transform.position = new Vector3(0, 0, -10);
        var stone = new SceneObject("Stone");
        stone.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
        var door = stone.AddComponent<HiddenInformation>();
        run.Step();
        var centre = new Vector2(run.App.Screen.Width / 2f, run.App.Screen.Height / 2f);
        run.Tap(centre);
        run.Tap(PanelTaps.Corner);
        Assert.Equal(1, door.clicksInRow);
        // Switching the component off stops the counting but does not clear it: the 1 from before
        // remains.
        door.active = false;
        run.Tap(centre);
        Assert.Equal(1, door.clicksInRow);
        door.active = true;
        // Five more taps on top of the one already counted are enough. The platform is Android
        // here, so the gate appears, and the count is back at 0.
        for (var i = 0; i < 5; i++)
        {
            run.Tap(centre);
        }
        run.Step(2);
        Assert.Equal(0, door.clicksInRow);
        Assert.NotNull(SceneObject.Find("AccessGate"));
    }

    [Fact]
    public void The_gate_wants_its_pin_and_a_success_handler_and_cancels_in_place_without_a_scene()
    {
        using var run = Start();
        var opened = new List<string>();
        // With `destroyWindowOnSuccses` false the gate outlives the right pin. The callback
        // receives the third constructor argument.
        var gate = new Utility.AccessGateWindow("0427", opened.Add, "", destroyWindowOnSuccses: false);
        gate.passwordInput.text = "0427";
        gate.CheckValidPassword();
        Assert.Equal([""], opened);
        Assert.NotNull(SceneObject.Find("AccessGate"));

        var silent = new Utility.AccessGateWindow("0427", opened.Add, "", true);
        // With its handler removed, the right pin has nothing to report to, so `opened` keeps its
        // single entry from the first gate.
        silent.OnSuccess -= opened.Add;
        silent.passwordInput.text = "0427";
        silent.CheckValidPassword();
        Assert.Single(opened);

        gate.CancelGate();
        run.Step(2);
        Assert.False(gate.baseObject);
    }
}
