/*
 * Checks that CutOut turns an SVG with marked groups into a hierarchy of jointed, separately drawn
 * parts. Start builds a rig from the Builder picture inside a running scene with a camera; the
 * tests then inspect the transforms, or build a DrawList from the RenderSystem to see what is
 * really drawn and where. Others animate the rig by part path, copy it, or feed it malformed
 * parent links. Expected positions follow from the pivots in the SVG, at 100 file units per world
 * unit with y turned upward.
 */
using SkiaSharp;

namespace Meadow.Engine.Tests.Animation;

public class CutOutTests
{
    // A builder in four parts, in drawing order: the arm behind the body, the head in front, the helmet hidden.
    private const string Builder = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 400 440" data-pivot="200 420">
          <defs><linearGradient id="skin"><stop offset="0" stop-color="#f6d7b8"/><stop offset="1" stop-color="#e8b890"/></linearGradient></defs>
          <g id="arm" data-pivot="260 270" data-parent="body">
            <rect x="250" y="258" width="130" height="24" rx="12" fill="#3070d0" stroke="#5a3a2e" stroke-width="6"/>
            <circle cx="260" cy="270" r="16" fill="#3070d0"/>
          </g>
          <g id="body" data-pivot="200 350">
            <rect x="130" y="220" width="140" height="200" rx="40" fill="#e0a040" stroke="#5a3a2e" stroke-width="6"/>
          </g>
          <g id="head" data-pivot="200 230" data-parent="body">
            <circle cx="200" cy="160" r="72" fill="url(#skin)" stroke="#5a3a2e" stroke-width="6"/>
            <circle cx="200" cy="230" r="20" fill="url(#skin)"/>
          </g>
          <g id="kaska" data-pivot="200 80" data-parent="head" display="none">
            <rect x="116" y="50" width="168" height="44" rx="20" fill="#f0e020" stroke="#5a3a2e" stroke-width="6"/>
          </g>
        </svg>
        """;

    /// <summary>
    /// The camera is needed by the tests that build a draw list or convert world positions to
    /// pixels. The caller disposes the returned run.
    /// </summary>
    private static (Headless Run, CutOut Rig) Start()
    {
        CutOut? rig = null;
        var run = Headless.Start(("Main", _ =>
        {
            new SceneObject("camera").AddComponent<Camera>();
            rig = CutOut.Create(Picture.FromSvg("fixture", Builder));
        }
        ));
        return (run, rig!);
    }

    [Fact]
    public void The_parts_hang_as_their_parents_say_at_their_joints_with_hidden_parts_inactive()
    {
        var (run, rig) = Start();
        using var _ = run;
        var root = rig.transform;
        // Ids come in file order, which is also drawing order, while the hierarchy follows
        // data-parent: arm is listed before body and yet hangs below it.
        Assert.Equal(["arm", "body", "head", "kaska"], rig.PartIds);
        Assert.Equal(1, root.childCount);
        var body = root.Find("body")!;
        Assert.Equal(["arm", "head"], body.Children.Select(c => c.sceneObject.name));
        Assert.NotNull(root.Find("body/head/kaska"));

        // A part's local position is its pivot relative to its parent's pivot. The body is (420 -
        // 350) / 100 = 0.7 above the picture's own pivot; the arm is (260 - 200) / 100 = 0.6 to
        // the right of the body's and (350 - 270) / 100 = 0.8 above it.
        Assert.Equal(new Vector3(0, 0.7f, 0), body.localPosition);
        Assert.Equal(new Vector3(0.6f, 0.8f, 0), root.Find("body/arm")!.localPosition);
        Assert.Equal(new Vector3(0, 1.2f, 0), root.Find("body/head")!.localPosition);
        Assert.Equal(new Vector3(0, 1.5f, 0), root.Find("body/head/kaska")!.localPosition);

        // The helmet is marked display="none" in the file, so it becomes an inactive object but
        // still has a renderer and its own place in the sorting order.
        Assert.False(rig.Part("kaska")!.activeSelf);
        Assert.True(rig.Part("head")!.activeSelf);
        Assert.Equal([0, 1, 2, 3], rig.Renderers.Select(r => r.sortingOrder));
        Assert.Equal("fixture#head", rig.PartRenderer("head")!.sprite!.name);
    }

    [Fact]
    public void The_rigs_sorting_and_tint_reach_every_part()
    {
        var (run, rig) = Start();
        using var _ = run;
        SortingLayerTable.Current.Define("Back", "Characters");
        rig.sortingLayerName = "Characters";
        rig.sortingOrder = 40;
        rig.color = new Color(1, 0.5f, 0.5f, 0.8f);
        Assert.All(rig.Renderers, r => Assert.Equal("Characters", r.sortingLayerName));
        // The rig's order is a base to which each part adds its index, so the parts keep their
        // order among themselves when the rig moves up or down.
        Assert.Equal([40, 41, 42, 43], rig.Renderers.Select(r => r.sortingOrder));
        Assert.All(rig.Renderers, r => Assert.Equal(new Color(1, 0.5f, 0.5f, 0.8f), r.color));

        var list = new DrawList();
        run.App.System<RenderSystem>().Build(list);
        // Four renderers carry the sorting and tint, but the hidden helmet is left out of the draw
        // list.
        Assert.Equal(["fixture#arm", "fixture#body", "fixture#head"], list.Items.ToArray().Select(i => i.Source.name));
    }

    /// <summary>
    /// Runs unmirrored and mirrored, since a negative scale reverses turns and could pull joints
    /// apart that fit otherwise. Body, head and arm are all turned, so errors in parent and child
    /// would add up.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_turning_limb_keeps_its_joint_on_the_part_that_carries_it(float mirror)
    {
        var (run, rig) = Start();
        using var _ = run;
        rig.transform.localScale = new Vector3(mirror, 1, 1);
        rig.transform.localPosition = new Vector3(1, -2, 0);
        rig.Part("body")!.transform.localEulerAngles = new Vector3(0, 0, 35);
        rig.Part("head")!.transform.localEulerAngles = new Vector3(0, 0, -50);
        rig.Part("arm")!.transform.localEulerAngles = new Vector3(0, 0, 20);

        var list = new DrawList();
        run.App.System<RenderSystem>().Build(list);
        var items = list.Items.ToArray().ToDictionary(i => i.Source.name);
        // Where each part's quad puts a point of the file, on screen; at a joint the parent and child must agree.
        static Vector2 Draws(DrawItem item, Vector2 filePoint)
        {
            var box = ((Picture)item.Source).ViewBox;
            // The item's transform starts from a unit square, so the file point is first expressed
            // as a fraction of that picture's view box.
            var unit = new Vector2((filePoint.X - box.x) / box.width, (filePoint.Y - box.y) / box.height);
            return Vector2.Transform(unit, item.Transform);
        }
        // These are the pivots of head and arm in the file. Each is a point that parent and child
        // both contain, so both quads must put it at the same pixel, whatever the angles.
        var neck = new Vector2(200, 230);
        var shoulder = new Vector2(260, 270);
        Assert.True(Vector2.Distance(Draws(items["fixture#body"], neck), Draws(items["fixture#head"], neck)) < 0.01f);
        Assert.True(Vector2.Distance(Draws(items["fixture#body"], shoulder), Draws(items["fixture#arm"], shoulder)) < 0.01f);

        // Mirrored, the arm that reaches right reaches left.
        var bodyCentre = Draws(items["fixture#body"], new Vector2(200, 320));
        // A point near the free end of the arm. It lies to the right of the body in the file and,
        // even with the turns above, stays on that side unless the rig is mirrored.
        var hand = Draws(items["fixture#arm"], new Vector2(370, 270));
        Assert.Equal(mirror > 0, hand.X > bodyCentre.X);
        // Both cases would save under the same name, so only the unmirrored one is kept.
        if (mirror > 0)
        {
            FramePicture.Save(list, "cutout");
        }
    }

    [Fact]
    public void A_clip_shows_the_hidden_helmet_by_path_and_the_frame_draws_it_in_yellow()
    {
        var (run, rig) = Start();
        using var _ = run;
        // The path follows the hierarchy of parts, not the nesting in the file, where the groups
        // lie side by side.
        var wear = new ClipBuilder("wear").Active("body/head/kaska", (0, true)).TurnZ("body/head", (0, 10)).Build();
        var animator = rig.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = new ControllerBuilder("builder").State("wear", wear).Build();
        run.Step();
        Assert.True(rig.Part("kaska")!.activeSelf);

        var list = new DrawList();
        run.App.System<RenderSystem>().Build(list);
        Assert.Contains(list.Items.ToArray(), i => i.Source.name == "fixture#kaska");
        using var frame = FramePicture.Paint(list);
        FramePicture.Save(list, "cutout-helmet");
        var helmet = run.App.System<RenderSystem>().Cameras[0].WorldToPixels;
        // The helmet's pivot is at y = 80 in the file, and 0.05 world units up is 5 file units, so
        // the sample lands near the middle of the band and away from its outline.
        var at = Vector2.Transform(new Vector2(rig.Part("kaska")!.transform.position.X, rig.Part("kaska")!.transform.position.Y + 0.05f), helmet);
        var px = frame.GetPixel((int)at.X, (int)at.Y);
        // The fill is red 240, green 224, blue 32, and the limits leave room around that. Low blue
        // is what tells it from the skin behind, whose blue is well above 80.
        Assert.True(px.Red > 200 && px.Green > 200 && px.Blue < 80, $"the helmet is yellow, found {px}");
    }
    [Fact]
    public void A_copy_of_an_animated_rig_moves_its_own_parts_only()
    {
        var (run, rig) = Start();
        using var _ = run;
        var nod = new ClipBuilder("nod").Loop().TurnZ("body/head", (0, 0), (1, 30)).Build();
        var animator = rig.sceneObject.AddComponent<Animator>();
        // The still state has no clip and so drives nothing; the head then stays at its rest
        // value.
        animator.runtimeAnimatorController = new ControllerBuilder("nodder").Bool("still").State("nod", nod)
            .State("still", null).Transition("nod", "still", t => t.WhenTrue("still")).Build();
        // The clip turns 30 degrees per second, so 6 frames bring the head to 3 degrees before the
        // copy is made.
        run.Step(6);

        var copy = EngineObject.Instantiate(rig);
        Assert.NotSame(rig.Part("head"), copy.Part("head"));
        // The copy must look up its parts among its own children. Had it kept references to the
        // source's objects, tinting or turning a part of the copy would change the original.
        Assert.Same(copy.transform.Find("body/head")!.sceneObject, copy.Part("head"));
        copy.GetComponent<Animator>()!.SetBool("still", true);
        run.Step(30);
        // The original nods on; the copy, standing still, keeps the pose it was copied in.
        Assert.Equal(18f, rig.Part("head")!.transform.localEulerAngles.Z, 2);
        Assert.Equal(3f, copy.Part("head")!.transform.localEulerAngles.Z, 2);
        copy.color = Color.red;
        Assert.Equal(Color.white, rig.PartRenderer("head")!.color);
    }
    /// <summary>
    /// Broken parent links must not lose a part or cause endless recursion. Parts a and b name each
    /// other as parent, and c names one that does not exist.
    /// </summary>
    [Fact]
    public void A_part_hung_on_a_missing_or_circular_parent_hangs_on_the_root_and_a_plain_picture_is_one_part()
    {
        const string Odd = """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100" data-pivot="50 100">
              <g id="a" data-parent="b" data-pivot="50 50"><circle cx="50" cy="50" r="10"/></g>
              <g id="b" data-parent="a" data-pivot="50 20"><circle cx="50" cy="20" r="10"/></g>
              <g id="c" data-parent="nobody"><circle cx="20" cy="80" r="10"/></g>
            </svg>
            """;
        using var run = Headless.Start();
        var rig = CutOut.Create(Picture.FromSvg("odd", Odd));
        Assert.Equal(3, rig.Renderers.Count);
        Assert.Same(rig.transform, rig.Part("c")!.transform.parent);
        // Without a pivot of its own, c sits exactly on the root.
        Assert.Equal(Vector3.Zero, rig.Part("c")!.transform.localPosition);
        // One problem for the unknown parent and one for the circle, which is reported once and
        // not for both of its parts.
        Assert.Equal(2, run.Problems.Count());
        // The circle has to be cut somewhere, but the test leaves open which of the two parts ends
        // up on the root.
        Assert.True(rig.Part("a")!.transform.parent == rig.transform || rig.Part("b")!.transform.parent == rig.transform);

        // A picture without marked groups becomes a single part. Its id is the full picture name,
        // while the object takes only the last segment, since a slash separates levels in part
        // paths.
        var plain = CutOut.Create(Picture.FromSvg("scenery/stone", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'/>"));
        Assert.Equal(["scenery/stone"], plain.PartIds);
        Assert.Equal("stone", plain.transform.GetChild(0).sceneObject.name);
    }
}
