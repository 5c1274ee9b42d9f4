/*
 * Starts the menu scene at a chosen window size, adds adaptation components by code and compares
 * positions, scales, camera settings and log lines with computed values. Add puts a component on a
 * fresh object, the test then sets its fields, and only then does Step run the game, so the
 * components start with their settings in place. Later calls such as LoadAllItems or
 * UpdateAutoScaler are checked without another step. The preset rule is tested directly, without a
 * game.
 */
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// The screen-shape components on the shipped menu scene, whose camera stands at the origin with a size of 4.5:
/// presets recorded in a builder are picked by the screen's shape, objects line up with the screen's edges, and
/// the widening rule leaves a 37:18 screen alone.
/// </summary>
public class ScreenAdaptationTests
{
    /// <summary>The four screen shapes the game is laid out for, as window sizes.</summary>
    public static TheoryData<int, int> Shapes => new() { { 1024, 768 }, { 1280, 720 }, { 1480, 720 }, { 1680, 720 } };

    /// <summary>
    /// The order matters: the index of an entry here is also used to find the scaler's recorded
    /// preset and the expected place and scale of the sign. The aspects must stay equal to those of
    /// Shapes, for example 1480 / 720 = 37 / 18.
    /// </summary>
    private static readonly (float Aspect, float Size, Vector2 At)[] CameraPresets =
    [
        (4f / 3f, 6f, new Vector2(0, 1)),
        (16f / 9f, 5f, new Vector2(0.5f, 0.5f)),
        (37f / 18f, 4.6f, new Vector2(1, 0)),
        (21f / 9f, 4.2f, new Vector2(1.5f, -0.5f)),
    ];

    /// <summary>
    /// The game is made current before the object is created, so that the object belongs to it, and
    /// the position is set before the component is added, so the component finds its object already
    /// in place.
    /// </summary>
    private static T Add<T>(TestGame game, string name, Vector3 at = default)
        where T : Component, new()
    {
        game.App.MakeCurrent();
        var o = new SceneObject(name);
        o.transform.position = at;
        return o.AddComponent<T>();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Camera_presets_and_alignment_hold_on_every_screen_shape(int width, int height)
    {
        using var game = TestGame.Start("MainMenu", width: width, height: height);
        var aspect = (float)width / height;
        // Single throws unless exactly one preset lies within 0.001 of the window's aspect, so a
        // shape added without its preset fails here.
        var expected = CameraPresets.Single(p => MathF.Abs(p.Aspect - aspect) < 0.001f);

        var cameraScaler = Add<CameraAutoScaler>(game, "CameraPresets");
        cameraScaler.isStaticCamera = true;
        foreach (var (a, size, at) in CameraPresets)
        {
            cameraScaler.Preset(a, size, at);
        }
        var item = Add<ItemAutoScaler>(game, "Sign");
        item.isPlayOnStart = true;
        item.pointName = "sign";
        // Each preset moves the sign one unit further left than the one before. The two without a
        // scale are expected to leave it at 1.
        item.Preset(4f / 3f, new Vector2(-3, 0), 0.8f).Preset(16f / 9f, new Vector2(-4, 0)).Preset(37f / 18f, new Vector2(-5, 0))
            .Preset(21f / 9f, new Vector2(-6, 0), 1.2f);
        var corners = new[]
        {
            (AutoMover.Horizontal.Left, AutoMover.Vertical.Top),
            (AutoMover.Horizontal.Right, AutoMover.Vertical.Bottom),
        }.Select(c =>
        {
            var m = Add<AutoMover>(game, "Corner " + c.Item1);
            (m.horizontalAlign, m.verticalAlign) = c;
            // The offsets are signed world units, so pointing inward means plus at the left and
            // bottom edges and minus at the right and top.
            m.horizontalOffset = c.Item1 == AutoMover.Horizontal.Left ? 0.5f : -0.5f;
            m.verticalOffset = c.Item2 == AutoMover.Vertical.Top ? -0.5f : 0.5f;
            return m;
        }).ToArray();
        game.Step();

        var camera = Camera.main!;
        Assert.Equal(expected.Size, camera.orthographicSize, 4);
        Assert.Equal(new Vector3(expected.At, -10), camera.transform.position);
        // Same demands the recorded preset object itself, not an equal copy.
        Assert.Same(cameraScaler.cameraAspectRatioStats[Array.IndexOf(CameraPresets, expected)], cameraScaler.current_Cars);
        Assert.Equal(aspect, cameraScaler.currentratio, 4);

        var index = Array.IndexOf(CameraPresets, expected);
        // The x values run from -3 to -6 in preset order: 16:9 has index 1 and gives -4.
        Assert.Equal(-3 - index, item.transform.localPosition.X, 4);
        Assert.Equal(index switch { 0 => 0.8f, 3 => 1.2f, _ => 1f }, item.transform.localScale.X, 4);
        Assert.Contains(game.Log, e => e.Text == "IAS точка [ sign ] установлены параметры Ratio aspect:" +
                                       item.currentItemStats.aspect.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // The corners were placed with the camera as it stood when they started, and they stay half a unit inside.
        var view = camera.WorldView;
        // At 4:3 the camera has size 6 at (0, 1), so the view spans x from -8 to 8 and y from -5
        // to 7. The top left corner then stands at (-7.5, 6.5) and the bottom right one at (7.5,
        // -4.5).
        var topLeft = corners[0].transform.position;
        var bottomRight = corners[1].transform.position;
        Assert.Equal(view.x + 0.5f, topLeft.X, 3);
        Assert.Equal(view.y + view.height - 0.5f, topLeft.Y, 3);
        Assert.Equal(view.x + view.width - 0.5f, bottomRight.X, 3);
        Assert.Equal(view.y + 0.5f, bottomRight.Y, 3);
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// For 2.0 the distances to 1.33, 1.78 and 2.17 are 0.67, 0.22 and 0.17, so index 2 wins. On a
    /// tie the earlier entry stays: 1.5 and 2.0 are both 0.25 from 1.75. Nearness has a limit: a
    /// preset 98 away is still taken, one 148.22 away gives -1, as an empty list does.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.33f, 1.78f, 2.17f }, 2.0f, 2)]
    [InlineData(new[] { 1.5f, 2.0f }, 1.75f, 0)]
    [InlineData(new[] { 2.5f, 1.8f, 1.78f }, 1.78f, 2)]
    [InlineData(new[] { 2.5f, 1.5f }, 2.0f, 0)]
    [InlineData(new float[0], 1.78f, -1)]
    [InlineData(new[] { 150f }, 1.78f, -1)]
    [InlineData(new[] { 100f, 150f }, 2.0f, 0)]
    public void The_preset_rule_takes_an_exact_match_or_the_first_nearest(float[] presets, float aspect, int expected) =>
        Assert.Equal(expected, PresetRule.Pick(presets, aspect, aspect));

    [Fact]
    public void Without_presets_nothing_moves_and_the_movie_point_is_zero()
    {
        using var game = TestGame.Start("MainMenu", width: 1440, height: 720);
        var scaler = Add<CameraAutoScaler>(game, "NoPresets");
        scaler.isStaticCamera = true;
        scaler.moviePointName = "empty";
        var item = Add<ItemAutoScaler>(game, "Zero", new Vector3(2, 3, 0));
        item.isPlayOnStart = true;
        // A blank preset with aspect 0 counts as nothing recorded: the item keeps its place and
        // logs no line, even though it is set to play on start.
        item.itemStats = [new AspectRatioItemsStats()];
        game.Step();

        var camera = Camera.main!;
        Assert.Equal(4.5f, camera.orthographicSize);
        Assert.Equal(Vector3.Zero, scaler.GetMoviePoint());
        Assert.Equal(0f, scaler.GetMovieSize());
        scaler.AutoScaleToCurrentRatio();
        // The call logs the screen's aspect, 1440 / 720 = 2, even though there is no preset to
        // apply.
        Assert.Equal("IAS Camera [ empty ] установлены параметры аспекта :2", game.Log[^1].Text);
        Assert.Equal(new Vector3(2, 3, 0), item.transform.position);
        Assert.Equal(0f, item.currentItemStats.aspect);
        Assert.DoesNotContain(game.Log, e => e.Text.StartsWith("IAS точка [  ]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_movie_point_is_read_by_the_scene_and_not_applied_at_start()
    {
        using var game = TestGame.Start("MainMenu", width: 1440, height: 720);
        var scaler = Add<CameraAutoScaler>(game, "Zoom");
        scaler.isMoviePoint = true;
        scaler.isStaticCamera = true;
        scaler.Preset(1.33f, 6, new Vector2(1, 1)).Preset(1.78f, 5, new Vector2(2, 2)).Preset(2.17f, 3, new Vector2(3, 3));
        game.Step();

        Assert.Equal(4.5f, Camera.main!.orthographicSize);
        // The aspect is 2, and 2.17 is nearer than 1.78 (0.17 against 0.22), so the third preset
        // answers. Its z of -10 is the camera's depth, since presets hold only x and y.
        Assert.Equal(new Vector3(3, 3, -10), scaler.GetMoviePoint());
        Assert.Equal(3f, scaler.GetMovieSize());
        // An explicit aspect overrides the screen's own and is applied to the camera even for a
        // movie point.
        scaler.UpdateAutoScaler(1.78f);
        Assert.Equal(5f, Camera.main!.orthographicSize);
    }

    [Fact]
    public void Recording_replaces_the_preset_of_the_same_shape_and_the_collector_records_and_loads_all()
    {
        using var game = TestGame.Start("MainMenu", width: 1280, height: 720);
        var holder = Add<ItemAutoScaler>(game, "Tree", new Vector3(1, 0, 0));
        holder.pointName = "tree";
        var cameraScaler = holder.sceneObject.AddComponent<CameraAutoScaler>();
        cameraScaler.moviePointName = "cam";
        var other = Add<ItemAutoScaler>(game, "Bush", new Vector3(-1, 0, 0));
        other.pointName = "bush";
        var collector = Add<AutoScalerCollector>(game, "Collector");
        // The null entry and the collector's own object, which carries no ItemAutoScaler, must be
        // passed over, leaving two items.
        collector.items = [holder.sceneObject, null, other.sceneObject, collector.sceneObject];
        game.Step();

        collector.AutoScaleToCurrentRatio();
        var ratio = (1280f / 720f).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(2, collector.autoScaledItems!.Count);
        Assert.Single(holder.itemStats!);
        Assert.Single(other.itemStats!);
        holder.transform.position = new Vector3(5, 0, 0);
        // The aspect is unchanged since the collector recorded, so this overwrites the stored
        // point (1, 0, 0) with (5, 0, 0) instead of adding a second preset.
        holder.AddRatioStats();
        Camera.main!.orthographicSize = 3;
        cameraScaler.AddRatioStats();
        // The first call adds the preset and the second updates it, which is why the log below has
        // both lines but the list one entry.
        cameraScaler.AddRatioStats();
        Assert.Equal(new Vector3(5, 0, 0), Assert.Single(holder.itemStats!).localpoint);
        Assert.Single(cameraScaler.cameraAspectRatioStats);
        var lines = game.Log.Select(e => e.Text).ToList();
        string[] expected =
        [
            "-- Collector start save --", ">> Collector start add items <<", ">> Collector items count : [2] <<",
            "IAS точка [ tree ] добавлены параметры аспекта :" + ratio, "IAS точка [ bush ] добавлены параметры аспекта :" + ratio,
            "-- Collector [2] items saved --", "IAS точка [ tree ] обновлены параметры аспекта :" + ratio,
            "IAS Camera [ cam ] добавлены параметры аспекта :" + ratio, "IAS Camera [ cam ] обновлены параметры аспекта :" + ratio,
        ];
        // The comparison starts at the collector's first line and takes an unbroken run, so an
        // extra line logged in between fails the test as surely as a missing one.
        Assert.Equal(expected, lines.SkipWhile(l => l != expected[0]).Take(expected.Length));

        // Both objects are moved away first, so that finding them back at their recorded points
        // proves the load.
        holder.transform.position = Vector3.Zero;
        other.transform.position = Vector3.Zero;
        collector.AddToCollector(other);
        Assert.Equal("(!) такой [icas] уже есть", game.Log[^1].Text);
        collector.LoadAllItems();
        Assert.Equal(new Vector3(5, 0, 0), holder.transform.position);
        Assert.Equal(new Vector3(-1, 0, 0), other.transform.position);
        Assert.Equal("Loaded items count :2", game.Log[^1].Text);
        collector.items = [];
        // The collected list is built from items by this call; emptying items alone would leave
        // the two earlier entries to be loaded.
        collector.SubscribeOnSaveAutoScaled();
        collector.LoadAllItems();
        Assert.Equal("autoScaledItems.Count == 0", game.Log[^1].Text);
    }

    /// <summary>
    /// k is the aspect divided by 37/18, minus 1. For 1800 x 720 that is 2.5 / 2.0556 - 1 = 0.2162,
    /// and for 1280 x 720 it is -0.1351.
    /// </summary>
    [Theory]
    [InlineData(1480, 720, 0f)]
    [InlineData(1800, 720, 0.2162162f)]
    [InlineData(1280, 720, -0.1351351f)]
    public void The_widening_rule_spreads_and_shrinks_in_proportion_to_the_extra_width(int width, int height, float k)
    {
        using var game = TestGame.Start("MainMenu", width: width, height: height);
        game.App.MakeCurrent();
        var child = new SceneObject("Flower");
        child.transform.position = new Vector3(4, -2, 0);
        child.transform.localScale = new Vector3(2, 2, 1);
        var scaler = Add<AspectRatioScaler>(game, "Bench", new Vector3(4, 1, 0));
        scaler.rescale = true;
        scaler.childs = [child.transform];
        var lifted = Add<AspectRatioScaler>(game, "Kite", new Vector3(0, 3, 0));
        lifted.yAxes = true;
        game.Step();

        Assert.Equal(k, scaler.Widening, 4);
        // Half the widening is applied to the distance from zero: at 2.5 the bench moves by 0.5 *
        // 0.2162 * 4 = 0.4324, to x = 4.4324. On a narrower screen the shift is negative and draws
        // it inward.
        var dx = 0.5f * k * 4;
        Assert.Equal(4 + dx, scaler.transform.position.X, 4);
        Assert.Equal(1f, scaler.transform.position.Y, 4);
        // The absolute value makes objects shrink on narrower screens as well as wider ones.
        Assert.Equal(1 - MathF.Abs(k), scaler.transform.localScale.X, 4);
        Assert.Equal(1f, scaler.transform.localScale.Z);
        Assert.Equal(4 + dx, child.transform.position.X, 4);
        // The amount is subtracted from the scale, not multiplied in: 2 becomes 1.7838 at 2.5,
        // where a factor would give 1.5676.
        Assert.Equal(2 - MathF.Abs(k), child.transform.localScale.Y, 4);
        Assert.Equal(3 + (0.5f * k * 3), lifted.transform.position.Y, 4);
        Assert.Equal(0f, lifted.transform.position.X, 4);
        // These lines are expected for k = 0 too, when nothing changes place or size.
        Assert.Contains(game.Log, e => e.Text.StartsWith("Moved from (4.00, 1.00) to ", StringComparison.Ordinal));
        Assert.Contains(game.Log, e => e.Text.StartsWith("Rescaled from (1.00, 1.00) to ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_mover_lines_up_with_another_object_or_falls_back_to_the_edges()
    {
        using var game = TestGame.Start("MainMenu", width: 1680, height: 720);
        game.App.MakeCurrent();
        var anchor = new SceneObject("Anchor");
        anchor.transform.position = new Vector3(3, 2, 5);
        var onXY = Add<AutoMover>(game, "OnXY", new Vector3(-1, -1, 1));
        onXY.where = anchor.transform;
        onXY.alignmentAxes = AutoMover.Axes.XY;
        var onZ = Add<AutoMover>(game, "OnZ", new Vector3(-1, -1, 1));
        onZ.where = anchor.transform;
        onZ.alignmentAxes = AutoMover.Axes.Z;
        // With a target but no alignment axes chosen, the target is ignored and the edge alignment
        // decides. Only the horizontal side is set, so y stays at -1.
        var none = Add<AutoMover>(game, "None", new Vector3(-1, -1, 1));
        none.where = anchor.transform;
        none.horizontalAlign = AutoMover.Horizontal.Right;
        var left = Add<Autoborder>(game, "LeftBorder", new Vector3(0, 1, 0));
        var right = Add<Autoborder>(game, "RightBorder", new Vector3(0, 1, 0));
        right.me_autoborder = Autoborder.Autoborber.Right;
        game.Step();

        // The camera size is half the view's height, so half the width is 4.5 * 1680 / 720 = 10.5.
        var halfWidth = 4.5f * 1680f / 720f;
        // Only the chosen axes are taken from the anchor at (3, 2, 5); the others keep the
        // object's own values.
        Assert.Equal(new Vector3(3, 2, 1), onXY.transform.position);
        Assert.Equal(new Vector3(-1, -1, 5), onZ.transform.position);
        Assert.Equal(halfWidth, none.transform.position.X, 3);
        Assert.Equal(-1f, none.transform.position.Y);
        Assert.Equal(-halfWidth, left.transform.position.X, 3);
        Assert.Equal(halfWidth, right.transform.position.X, 3);
        Assert.Equal(1f, right.transform.position.Y);
    }
}
