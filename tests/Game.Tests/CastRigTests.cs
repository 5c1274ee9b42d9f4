/*
 * Plays the cast's animations in a headless run of the game and measures what the parts do. A test
 * places a rig with Place or CastRig.Place, sets animator parameters, steps the game, and samples
 * transforms through Read, usually as a Range gathered by Watch over many frames. Movement is
 * judged against the range seen at rest, so the rest must be watched before a parameter is set.
 * Two tests look at geometry instead: LowerFoot follows the soles and the seat, and Pieces counts
 * separate shapes on the rendered screen.
 */
using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// The cast's rig as the scenes drive it: every parameter a scene sets moves a part of the picture visibly beyond
/// what the rig does at rest, and letting go of it brings the rest back.
/// </summary>
public class CastRigTests
{
    /// <summary>What of a part a case watches.</summary>
    public enum Look
    {
        /// <summary>The part's turn in the plane, degrees.</summary>
        Turn,

        /// <summary>The height of the part's joint above the rig's feet, world units.</summary>
        Height,

        /// <summary>The part's own vertical scale.</summary>
        Scale,

        /// <summary>Whether the part is shown (1) or hidden (0).</summary>
        Shown,
    }

    /// <summary>How far beyond its range at rest a value must go to count as a visible change.</summary>
    private static float Margin(Look look) => look switch
    {
        Look.Turn => 5f,
        Look.Height => 0.06f,
        Look.Scale => 0.1f,
        _ => 0.5f,
    };

    // The friend, the parameter and its value, and the part that must move for it.
    public static TheoryData<string, string, int, string, Look> FriendCases => new()
    {
        { "lumka", "walk", 1, CastParts.LegNear, Look.Turn },
        { "lumka", "walk", 1, CastParts.ArmFar, Look.Turn },
        { "tobbin", "run", 1, CastParts.LegFar, Look.Turn },
        { "tobbin", "run", 1, CastParts.Body, Look.Height },
        { "lumka", "joy", 1, CastParts.Body, Look.Height },
        { "lumka", "joy", 1, CastParts.ArmNear, Look.Turn },
        { "lumka", "sit", 1, CastParts.Body, Look.Height },
        { "lumka", "sit", 1, CastParts.LegNear, Look.Turn },
        { "dovvi", "jump", 1, CastParts.Body, Look.Height },
        { "lumka", "talk", 1, CastParts.MouthOpen, Look.Shown },
        { "marbold", "strah", 1, CastParts.Body, Look.Turn },
        { "piggy", "strah", 2, CastParts.Body, Look.Height },
        { "rusko", "motaet", 1, CastParts.Head, Look.Turn },
        { "puma", "pryatki", 1, CastParts.Body, Look.Turn },
        { "puma", "pryatki", 2, CastParts.Body, Look.Height },
        { "puma", "pryatki", 3, CastParts.ArmNear, Look.Turn },
        { "tumbo", "Story", 1, CastParts.MouthOpen, Look.Shown },
        { "tumbo", "Story", 2, CastParts.LegNear, Look.Turn },
        { "tumbo", "Story", 3, CastParts.ArmFar, Look.Turn },
        { "tumbo", "Story", 4, CastParts.Body, Look.Height },
        { "tumbo", "Run", 1, CastParts.LegNear, Look.Turn },
        { "vessa", "Magic", 1, CastParts.Body, Look.Height },
    };

    /// <summary>
    /// Same columns as FriendCases. Dino.Picture in the first one makes Place build the dinosaur
    /// instead of a friend.
    /// </summary>
    public static TheoryData<string, string, int, string, Look> DinoCases => new()
    {
        { Dino.Picture, "duet", 1, CastParts.Jaw, Look.Turn },
        { Dino.Picture, "richit", 1, CastParts.Jaw, Look.Turn },
        { Dino.Picture, "stavim", 1, CastParts.Body, Look.Turn },
        { Dino.Picture, "lezit", 1, CastParts.Body, Look.Height },
        { Dino.Picture, "popadenie", 1, CastParts.Body, Look.Turn },
        { Dino.Picture, "toToy", 1, CastParts.Body, Look.Scale },
        { Dino.Picture, "run", 1, CastParts.LegNear, Look.Turn },
        { Dino.Picture, "walk", 1, CastParts.LegFar, Look.Turn },
    };

    [Theory]
    [MemberData(nameof(FriendCases))]
    [MemberData(nameof(DinoCases))]
    public void Each_parameter_moves_a_part_and_letting_go_brings_the_rest_back(string picture, string parameter,
        int value, string part, Look look)
    {
        using var game = TestGame.Start("MainMenu");
        var rig = Place(picture);
        var animator = rig.GetComponent<Animator>()!;
        // The rest has to be watched long enough to take in the idle movement; a range cut short
        // would make idling itself look like a reaction later. 3.4 seconds are 204 steps.
        var rest = Watch(game, rig, part, look, 3.4f);

        Set(animator, parameter, value);
        // Sampling starts at once, so the way into the move counts as well as the move. Leaving
        // the rest range on either side is enough.
        var moving = Watch(game, rig, part, look, 1.6f);
        Assert.True(moving.Min < rest.Min - Margin(look) || moving.Max > rest.Max + Margin(look),
            $"{parameter} = {value} leaves {part} ({look}) within its rest range {rest}: {moving}");

        Set(animator, parameter, 0);
        // Leaves a second for the move to fade out before the state and the range are judged.
        game.Run(1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"), $"{parameter} = 0 did not go back to idle");
        var after = Watch(game, rig, part, look, 1f);
        // Here both ends must lie within the margin, whereas the check above needed only one end
        // outside it.
        Assert.True(after.Min >= rest.Min - Margin(look) && after.Max <= rest.Max + Margin(look),
            $"after {parameter} = 0, {part} ({look}) is {after}, not back in its rest range {rest}");
        Assert.DoesNotContain(game.Log, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_scenes_parameters_are_all_declared()
    {
        // Parameter names are case-sensitive: run and Run are separate entries.
        string[] friends = ["idle", "walk", "run", "joy", "sit", "jump", "talk", "strah", "motaet", "pryatki", "Story",
            "Run", "Magic"];
        string[] dinosaur = ["idle", "run", "duet", "richit", "stavim", "lezit", "popadenie", "toToy"];
        using var game = TestGame.Start("MainMenu");
        var friend = CastRig.Place("cast/lumka", Far);
        var dino = Dino.Make();
        // The first argument is the superset, so a rig may declare more than the scenes use but
        // must not lack a name.
        Assert.Subset(Declared(friend).ToHashSet(), friends.ToHashSet());
        Assert.Subset(Declared(dino).ToHashSet(), dinosaur.ToHashSet());
        Assert.Equal(AnimatorControllerParameterType.Bool,
            friend.GetComponent<Animator>()!.parameters.Single(p => p.name == "Magic").type);
        // This one is an exact match: a parameter added to CastRig.Parameters must be added to the
        // list above too.
        Assert.Equal(friends.Order(), CastRig.Parameters.Order());
    }

    [Fact]
    public void The_three_hiding_poses_differ()
    {
        using var game = TestGame.Start("MainMenu");
        var poses = new List<float[]>();
        foreach (var pose in new[] { 1, 2, 3 })
        {
            // A fresh rig for each pose, so that none starts from the one before. The earlier rigs
            // stay in the same place, which does not matter because only values relative to each
            // rig are read.
            var rig = CastRig.Place("cast/lumka", Far);
            rig.GetComponent<Animator>()!.SetInteger("pryatki", pose);
            game.Run(1.2f);
            // Dividing by 30 brings turns to the size of the heights and scales, so one threshold
            // serves the four values: a difference of 0.2 is 0.2 world units or 6 degrees.
            poses.Add([
                Read(rig, CastParts.Body, Look.Height), Read(rig, CastParts.Body, Look.Turn) / 30,
                Read(rig, CastParts.ArmNear, Look.Turn) / 30, Read(rig, CastParts.LegNear, Look.Scale),
            ]);
        }
        for (var a = 0; a < poses.Count; a++)
        {
            for (var b = a + 1; b < poses.Count; b++)
            {
                // The largest single difference decides, so two poses may agree in three values as
                // long as the fourth sets them apart.
                var apart = poses[a].Zip(poses[b], (x, y) => MathF.Abs(x - y)).Max();
                Assert.True(apart > 0.2f, $"pryatki {a + 1} and {b + 1} look alike: {apart}");
            }
        }
    }

    [Fact]
    public void A_friend_at_rest_blinks_every_few_seconds()
    {
        using var game = TestGame.Start("MainMenu");
        var rig = CastRig.Place("cast/lumka", Far);
        var blinks = 0;
        var wasShut = false;
        // Seven seconds at 60 steps each. In every frame exactly one of the two eye parts must be
        // on.
        for (var frame = 0; frame < 60 * 7; frame++)
        {
            game.Step();
            var shut = rig.Part("eyes-closed")!.activeSelf;
            Assert.NotEqual(shut, rig.Part("eyes")!.activeSelf);
            // Counts only the change from open to shut, so a blink that lasts several frames
            // counts once.
            blinks += shut && !wasShut ? 1 : 0;
            wasShut = shut;
        }
        Assert.InRange(blinks, 2, 3);
    }

    [Fact]
    public void A_later_call_wins_and_the_earlier_comes_back_when_it_ends()
    {
        using var game = TestGame.Start("MainMenu");
        var animator = CastRig.Place("cast/puma", Far).GetComponent<Animator>()!;
        // Half a second lets the change take effect before the state's name is read.
        string State()
        {
            game.Run(0.5f);
            return animator.GetCurrentAnimatorStateInfo(0).name;
        }

        animator.SetInteger("pryatki", 2);
        Assert.Equal("pryatki2", State());
        animator.SetInteger("joy", 1);
        Assert.Equal("joy", State());
        animator.SetInteger("run", 1);
        Assert.Equal("run", State());
        // Setting idle does not count as a later call: run stays on top.
        animator.SetInteger("idle", 1);
        Assert.Equal("run", State());
        // Ending run uncovers joy, and ending joy uncovers pryatki2, although neither was set
        // again. The earlier calls are therefore remembered for as long as their parameters stay
        // above 0.
        animator.SetInteger("run", 0);
        Assert.Equal("joy", State());
        animator.SetInteger("joy", 0);
        Assert.Equal("pryatki2", State());
        // Changing the value of a running parameter switches the pose without passing through 0.
        animator.SetInteger("pryatki", 3);
        Assert.Equal("pryatki3", State());
    }

    [Fact]
    public void Talking_moves_the_mouth_over_another_move()
    {
        using var game = TestGame.Start("MainMenu");
        var rig = CastRig.Place("cast/lumka", Far);
        var animator = rig.GetComponent<Animator>()!;
        animator.SetInteger("sit", 1);
        animator.SetInteger("talk", 1);
        var mouth = Watch(game, rig, CastParts.MouthOpen, Look.Shown, 1.5f);
        // Seeing both 0 and 1 proves that the mouth opens and shuts; one that merely stayed open
        // would give (1, 1).
        Assert.Equal((0f, 1f), (mouth.Min, mouth.Max));
        // Layer 0 still plays sit, so talking does not replace the move beneath it.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("sit"));
        animator.SetInteger("talk", 0);
        game.Run(0.2f);
        Assert.False(rig.Part("mouth-open")!.activeSelf);
    }

    [Theory]
    [InlineData("walk", 1)]
    [InlineData("run", 1)]
    [InlineData("sit", 1)]
    [InlineData("strah", 1)]
    [InlineData("strah", 2)]
    [InlineData("pryatki", 1)]
    [InlineData("pryatki", 2)]
    [InlineData("Story", 2)]
    public void A_foot_or_the_seat_stays_on_the_ground(string parameter, int value)
    {
        using var game = TestGame.Start("MainMenu");
        foreach (var friend in new[] { "lumka", "marbold", "vessa", "tumbo" })
        {
            var rig = CastRig.Place("cast/" + friend, Far);
            // Each friend is measured against its own soles at rest, because the pictures need not
            // stand at exactly the same height.
            var ground = LowerFoot(game, rig, 0.5f);
            Set(rig.GetComponent<Animator>()!, parameter, value);
            // The way into the move is left out of the measurement; only the settled second after
            // it is judged.
            game.Run(1f);
            var lowest = LowerFoot(game, rig, 1f);
            // A run leaves the ground between steps; every other move keeps a foot (or the seat) on it all the time.
            Assert.True(lowest.Min > ground.Min - 0.04f && lowest.Max < ground.Max + (parameter == "run" ? 0.2f : 0.04f),
                $"{friend}'s lowest point runs through {lowest} in {parameter} = {value}, at rest through {ground}");
            // The friends share one game and one spot, so each is switched off before the next is
            // placed.
            rig.sceneObject.SetActive(false);
        }
    }

    /// <summary>The range the lowest of the two soles and the seat runs through, above the rig's feet.</summary>
    private static Range LowerFoot(TestGame game, CutOut rig, float seconds)
    {
        var range = Range.Empty;
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            game.Step();
            // The bottom of the body's bounds stands for the seat, which can become the lowest
            // point when a pose brings the body down. Subtracting the rig's own height makes the
            // result independent of where the rig stands.
            var body = rig.PartRenderer("body")!.bounds.yMin - rig.transform.position.Y;
            range = range.With(MathF.Min(body, MathF.Min(Sole(rig, "leg-near"), Sole(rig, "leg-far"))));
        }
        return range;
    }

    public static TheoryData<string> Friends => [.. CastRig.Friends];

    [Theory]
    [MemberData(nameof(Friends))]
    public void A_fright_shows_the_frightened_face_and_the_face_at_rest_comes_back_after_it(string friend)
    {
        using var game = TestGame.Start("MainMenu");
        var rig = CastRig.Place("cast/" + friend, Far);
        var animator = rig.GetComponent<Animator>()!;
        (float Face, float Fright, float Eyes) Face()
        {
            game.Run(0.6f);
            // Rounding the eye scale to two places lets the rest be compared with exactly 1
            // despite small float errors.
            return (Read(rig, CastParts.Face, Look.Shown), Read(rig, CastParts.FaceFright, Look.Shown),
                MathF.Round(Read(rig, CastParts.Eyes, Look.Scale), 2));
        }

        Assert.Equal((1f, 0f, 1f), Face());
        foreach (var value in new[] { 1, 2 })
        {
            animator.SetInteger("strah", value);
            var frightened = Face();
            // The fright swaps the two faces and widens the eyes by more than 5 percent.
            Assert.True(frightened is (0, 1, > 1.05f), $"{friend} in strah = {value}: {frightened}");
            // The frightened face is drawn on the head, where the face at rest is.
            var head = rig.PartRenderer("head")!.bounds;
            var fright = rig.PartRenderer("face-fright")!.bounds;
            Assert.True(head.Contains(fright.center), $"{friend}: the fright at {fright}, the head at {head}");
            // Back to rest between the two values, so the second fright is also seen to start from
            // the ordinary face.
            animator.SetInteger("strah", 0);
            Assert.Equal((1f, 0f, 1f), Face());
        }
        Assert.DoesNotContain(game.Log, e => e.Level != LogLevel.Info);
    }

    public static TheoryData<string> Cast => [.. CastRig.Friends, Dino.Picture];

    [Theory]
    [MemberData(nameof(Cast))]
    public void Nothing_comes_apart_in_any_move(string friend)
    {
        using var game = TestGame.Start("MainMenu", width: 960, height: 540);
        // Leaves just the root objects that hold a camera, so that the rig is the only thing drawn
        // against the sky. This has to come before Place, or the rig would be switched off as
        // well.
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            root.SetActive(root.GetComponent<Camera>() is not null);
        }
        var rig = Place(friend);
        // Place puts rigs far off to the side; this one has to be in the camera's view to be
        // counted.
        rig.transform.localPosition = new Vector3(0, -3.2f, 0);
        // The shadow stays on the ground when a jump leaves it.
        rig.SetPartActive("shadow", false);
        var animator = rig.GetComponent<Animator>()!;
        using var renderer = new SoftwareRenderer();
        game.Run(0.2f);
        Assert.Equal(1, Pieces(game, renderer));
        // Checks the measure itself: an arm pulled two units away must be counted as a second
        // piece. No frame is stepped before the arm is put back, so the move has no part in the
        // animation.
        var arm = rig.Part("arm-far")!.transform;
        var shoulder = arm.localPosition;
        arm.localPosition = shoulder + new Vector3(2, 0, 0);
        Assert.Equal(2, Pieces(game, renderer));
        arm.localPosition = shoulder;

        foreach (var p in animator.parameters.Where(p => p.name != "idle"))
        {
            // The parameters with several poses are played in each of them; the others are played
            // with 1, which Set turns into true for a Bool.
            foreach (var value in p.name switch { "pryatki" => [1, 2, 3], "strah" => [1, 2], "Story" => [1, 2, 3, 4], _ => new[] { 1 } })
            {
                Set(animator, p.name, value);
                // Samples at about 0.35, 0.7 and 1.05 seconds catch the start of a move as well as
                // its later course.
                for (var sample = 0; sample < 3; sample++)
                {
                    game.Run(0.35f);
                    Assert.True(Pieces(game, renderer) == 1, $"{friend} comes apart in {p.name} = {value}");
                }
                Set(animator, p.name, 0);
                game.Run(0.5f);
            }
        }
    }

    /// <summary>How many separate pieces the screen shows against the sky: one when nothing has come apart.</summary>
    private static int Pieces(TestGame game, SoftwareRenderer renderer)
    {
        var list = new DrawList();
        // Draws the state as it stands, without stepping the game.
        game.App.System<RenderSystem>().Build(list);
        using var bitmap = renderer.Render(list);
        var (w, h) = (bitmap.Width, bitmap.Height);
        // The top left pixel is taken as the sky, so the figure must not reach that corner and the
        // sky must be nearly one colour. The three channel differences are added: 8 in each makes
        // 24 and is still sky, 25 is drawing.
        var sky = bitmap.GetPixel(0, 0);
        var drawn = new bool[w * h];
        foreach (var i in Enumerable.Range(0, w * h))
        {
            var c = bitmap.GetPixel(i % w, i / w);
            drawn[i] = Math.Abs(c.Red - sky.Red) + Math.Abs(c.Green - sky.Green) + Math.Abs(c.Blue - sky.Blue) > 24;
        }
        var pieces = 0;
        var queue = new Queue<int>();
        for (var start = 0; start < drawn.Length; start++)
        {
            if (!drawn[start])
            {
                continue;
            }
            var size = 0;
            // Clearing the flag as a pixel is queued marks it as visited, so each drawn pixel
            // belongs to one piece only.
            drawn[start] = false;
            queue.Enqueue(start);
            while (queue.TryDequeue(out var i))
            {
                size++;
                foreach (var n in new[] { i - 1, i + 1, i - w, i + w })
                {
                    // The column check stops the fill from wrapping round the edges: from column
                    // 0, i - 1 is the last column of the row above, a distance of w - 1. Pixels
                    // that touch only at a corner are not joined.
                    if (n >= 0 && n < drawn.Length && Math.Abs((n % w) - (i % w)) <= 1 && drawn[n])
                    {
                        drawn[n] = false;
                        queue.Enqueue(n);
                    }
                }
            }
            // Specks of antialiasing do not count.
            pieces += size > 12 ? 1 : 0;
        }
        return pieces;
    }

    [Fact]
    public void Builders_show_their_helmet_and_trowel()
    {
        using var game = TestGame.Start("MainMenu");
        var rig = CastRig.Place("cast/tobbin", Far);
        Assert.False(rig.Part("kaska")!.activeSelf);
        Assert.False(rig.Part("masterok")!.activeSelf);
        // Helmet and trowel can be set apart from each other; with a single argument, as below,
        // true brings out both.
        CastRig.ShowBuilderTools(rig, helmet: true, trowel: false);
        game.Run(0.5f);
        Assert.True(rig.Part("kaska")!.activeInHierarchy);
        Assert.False(rig.Part("masterok")!.activeSelf);
        CastRig.ShowBuilderTools(rig, true);
        rig.GetComponent<Animator>()!.SetInteger("walk", 1);
        game.Run(1f);
        // Walking for a second must not hide the trowel. activeInHierarchy also asks that the
        // parts carrying it are shown.
        Assert.True(rig.Part("masterok")!.activeInHierarchy);
        CastRig.ShowBuilderTools(rig, false);
        Assert.False(rig.Part("kaska")!.activeSelf);
    }

    [Fact]
    public void Every_friend_plays_every_move_quietly_and_the_dinosaur_moves_on_a_friend_quietly()
    {
        using var game = TestGame.Start("MainMenu");
        var animators = CastRig.Friends.Select(f => CastRig.Place("cast/" + f, Far).GetComponent<Animator>()!).ToList();
        var lumka = CutOut.Create("cast/lumka");
        // Puts the dinosaur's moves on a friend's picture, so they have to cope with parts that
        // are not the dinosaur's own without logging a complaint.
        animators.Add(DinoRig.Animate(lumka));
        game.Run(0.5f);
        foreach (var animator in animators)
        {
            foreach (var p in animator.parameters)
            {
                // The next parameter is set with no pause after this one ends, so moves also start
                // while the last is still fading. The log is read once at the end and covers the
                // whole run.
                Set(animator, p.name, 1);
                game.Run(0.3f);
                Set(animator, p.name, 0);
            }
        }
        game.Run(0.5f);
        Assert.DoesNotContain(game.Log, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// Well to the side of the scene. Heights are taken relative to the rig and turns and scales
    /// are local, so the distance does not affect them.
    /// </summary>
    private static readonly Vector2 Far = new(60, 0);

    private static CutOut Place(string picture) => picture == Dino.Picture
        ? Dino.Make()
        : CastRig.Place("cast/" + picture, Far);

    private static IEnumerable<string> Declared(CutOut rig) => rig.GetComponent<Animator>()!.parameters.Select(p => p.name);

    private static void Set(Animator animator, string parameter, int value)
    {
        // Magic is a Bool while other parameters are integers, so the declared type picks the
        // setter and the cases can give plain numbers. Single throws when the name is not
        // declared, which makes a misspelt case fail.
        if (animator.parameters.Single(p => p.name == parameter).type == AnimatorControllerParameterType.Bool)
        {
            animator.SetBool(parameter, value != 0);
        }
        else
        {
            animator.SetInteger(parameter, value);
        }
    }

    /// <summary>The range a part's value runs through over some seconds of play.</summary>
    private static Range Watch(TestGame game, CutOut rig, string part, Look look, float seconds)
    {
        // Steps before it reads, so a value set just before the call is seen only after a frame
        // has acted on it. With zero seconds nothing is read and the range stays Empty.
        var range = Range.Empty;
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            game.Step();
            range = range.With(Read(rig, part, look));
        }
        return range;
    }

    private static float Read(CutOut rig, string path, Look look)
    {
        // Takes a path through the transform tree, unlike rig.Part, which takes a bare id. A
        // missing part throws rather than reading as 0, which could pass for a part at rest.
        var part = rig.transform.Find(path) ?? throw new InvalidOperationException($"{rig.sceneObject.name} has no {path}");
        return look switch
        {
            Look.Turn => Degrees(part.localEulerAngles.Z),
            Look.Height => part.position.Y - rig.transform.position.Y,
            Look.Scale => part.localScale.Y,
            _ => part.sceneObject.activeSelf ? 1 : 0,
        };
    }

    private static float Degrees(float z)
    {
        // Brings an angle into -180 to 180, so that a small swing about zero reads as one: 350
        // becomes -10, -190 becomes 170, and 180 stays. Without it a sway from -1 to 1 could span
        // nearly the full circle.
        var d = z % 360;
        return d > 180 ? d - 360 : d < -180 ? d + 360 : d;
    }

    /// <summary>How high the middle of a leg's sole is above the rig's feet: the middle of the bottom of what it draws.</summary>
    private static float Sole(CutOut rig, string id)
    {
        var part = rig.picture!.Part(id)!;
        var box = part.Picture.ViewBox;
        // The point is measured from the joint, in world units, with y turned over because the
        // file's y grows downwards. For a box centred on x -31 with its bottom at 0 and a pivot at
        // (-30, -80), it lies 1 file unit left of the joint and 80 below it. TransformPoint then
        // applies the pose.
        var sole = new Vector3((box.center.X - part.Pivot.X) / Picture.UnitsPerWorld,
            (part.Pivot.Y - box.yMax) / Picture.UnitsPerWorld, 0);
        return rig.Part(id)!.transform.TransformPoint(sole).Y - rig.transform.position.Y;
    }

    private readonly record struct Range(float Min, float Max)
    {
        /// <summary>
        /// Starts inside out, with Min above Max, so the first value given to With becomes both
        /// ends.
        /// </summary>
        public static Range Empty => new(float.MaxValue, float.MinValue);

        public Range With(float v) => new(MathF.Min(Min, v), MathF.Max(Max, v));

        public override string ToString() => $"[{Min:0.###} … {Max:0.###}]";
    }

    /// <summary>
    /// A small dinosaur made of boxes, with the cast's parts and the jaw under the head, until the real picture is
    /// drawn; once cast/dino.svg is there the cases play on it.
    /// </summary>
    private static class Dino
    {
        /// <summary>
        /// A key for Place and the case tables, not an asset name; DinoRig.Picture holds that.
        /// Within this class it hides the engine's Picture type, hence the full name in Make.
        /// </summary>
        public const string Picture = "dino";

        /// <summary>
        /// Parts are painted in the order written. Pivots are in the coordinates of the whole
        /// drawing, with the ground at y 0, and data-parent builds the chain that carries a part:
        /// masterok hangs on arm-near, which hangs on the body. The ids and parents must fit the
        /// paths that Read looks up.
        /// </summary>
        private const string Fixture = """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="-150 -400 300 420" data-pivot="0 0">
              <g id="shadow" data-pivot="0 0"><ellipse rx="100" ry="14" fill="#3d7a3c" opacity=".3"/></g>
              <g id="tail" data-pivot="-50 -100" data-parent="body"><path d="M-50-130L-140-60L-50-80Z" fill="#6c6"/></g>
              <g id="leg-far" data-pivot="30 -80" data-parent="body"><rect x="15" y="-84" width="34" height="84" fill="#5a5"/></g>
              <g id="leg-near" data-pivot="-30 -80" data-parent="body"><rect x="-48" y="-84" width="34" height="84" fill="#6b6"/></g>
              <g id="arm-far" data-pivot="45 -190" data-parent="body"><rect x="40" y="-195" width="24" height="70" fill="#5a5"/></g>
              <g id="body" data-pivot="0 -80"><rect x="-70" y="-220" width="140" height="150" rx="50" fill="#7c7"/></g>
              <g id="arm-near" data-pivot="-45 -190" data-parent="body"><rect x="-64" y="-195" width="24" height="70" fill="#6b6"/></g>
              <g id="head" data-pivot="20 -215" data-parent="body"><rect x="-30" y="-330" width="150" height="120" rx="30" fill="#7c7"/></g>
              <g id="jaw" data-pivot="-10 -250" data-parent="head"><rect x="-10" y="-262" width="120" height="34" rx="12" fill="#6b6"/></g>
              <g id="eyes" data-pivot="40 -300" data-parent="head"><circle cx="40" cy="-300" r="9" fill="#321"/></g>
              <g id="eyes-closed" data-pivot="40 -300" data-parent="head" display="none"><path d="M30-300h20" stroke="#321" stroke-width="5"/></g>
              <g id="mouth-open" data-pivot="90 -255" data-parent="head" display="none"><rect x="70" y="-262" width="40" height="16" fill="#933"/></g>
              <g id="kaska" data-pivot="40 -330" data-parent="head" display="none"><rect x="0" y="-360" width="90" height="30" fill="#fc3"/></g>
              <g id="masterok" data-pivot="-52 -130" data-parent="arm-near" display="none"><rect x="-60" y="-130" width="16" height="40" fill="#abc"/></g>
            </svg>
            """;

        public static CutOut Make()
        {
            // Needs a running game, since the assets folder comes from Application.Current;
            // callers start TestGame first. FileFor gives null when the picture is absent, and
            // then the fixture is used.
            var drawn = global::Meadow.Engine.Picture.FileFor(Application.Current.Resources.AssetsRoot, DinoRig.Picture);
            var rig = drawn is not null
                ? DinoRig.Place(Far)
                : CutOut.Create(global::Meadow.Engine.Picture.FromSvg(DinoRig.Picture, Fixture));
            // Sets the position for both branches, as the fixture is created without one.
            rig.transform.localPosition = new Vector3(Far, 0);
            DinoRig.Animate(rig);
            return rig;
        }
    }
}
