/*
 * Checks how pieces are picked up, dragged, dropped and sent home, and how the feeder brings logs
 * to the pick point. Play starts the game at the main menu, stores the difficulty band and
 * switches to a scene that Build puts together from a Setup. In it SiteController hands its held
 * piece and its going-home flag by reference to the shared PieceLoop, which calls back into Drop;
 * an accepted drop then asks the feeder for the next log. The tests queue pointer input, step
 * frames and read the controller's counters and the feeder's state.
 */
using System.Numerics;
using Kelmo.SceneManagement;
using Meadow.Engine;
using ToyHouse;

namespace Meadow.Game.Tests;

/// <summary>
/// The pieces of the building scenes and the toy-house feeder, played by pointer on a small building site of the
/// test's own: a stone and a tiny flower that stay where they lie, four logs that the feeder brings to the pick
/// point one at a time, and the four places where the logs belong.
/// </summary>
public class PieceTests
{
    private const string SceneName = "PieceMeadow";

    private static readonly Vector2 PickPoint = new(2, -3);

    /// <summary>A building scene in small: the shared piece loop with a drop test of its own.</summary>
    private sealed class SiteController : Component
    {
        /// <summary>
        /// The piece in hand, or null. It is passed by reference together with make, so the loop,
        /// the return home and Drop can each clear it.
        /// </summary>
        public InpImage? image;
        /// <summary>
        /// True while a let-go piece is on its way home; Quick picks up nothing new until it is
        /// false again.
        /// </summary>
        public bool make;
        /// <summary>
        /// Passed on with each step. When it is set, a let-go piece goes home and Drop is not
        /// called.
        /// </summary>
        public bool play_s;

        /// <summary>The brick house's way: taps only, and a let-go piece is home at once.</summary>
        public bool quick;
        public List<SceneObject> targets = [];
        public ToyHouseBuilder? feeder;
        public int placed;
        public int refused;
        public int picked;
        private PieceLoopSteps? steps;

        /// <summary>
        /// The steps are built once and close over this controller's lists. Picking a piece lights
        /// the glow, child 0, of the place it belongs to; letting go turns the glows of all the
        /// places off, so none stays lit whichever piece was held.
        /// </summary>
        protected override void Start() => steps = new PieceLoopSteps
        {
            picked = piece =>
            {
                picked++;
                if (Target(piece) is { } t)
                {
                    t.transform.GetChild(0).sceneObject.SetActive(true);
                }
            },
            released = _ => targets.ForEach(t => t.transform.GetChild(0).sceneObject.SetActive(false)),
            drop = Drop,
        };

        protected override void Update()
        {
            if (quick)
            {
                Quick();
                return;
            }
            PieceLoop.Step(ref image, ref make, play_s, steps!);
        }

        private void Quick()
        {
            // Only an object that has both the tag and an InpImage can be taken. Its local
            // position is stored in the static toStart before it is scaled up, as that is where
            // the return will put it.
            if (!make && PlayTap.DownTagged(null, PieceLoop.PieceTag) is { } hit && hit.GetComponent<InpImage>() is { } piece)
            {
                InpImage.toStart = hit.transform.localPosition;
                image = piece.f_ScaleUp();
            }
            if (Input.GetMouseButtonUp(0) && image is not null)
            {
                // The flag is raised first and then handed over by reference, so the quick return
                // can clear it and the held piece within this same frame.
                make = true;
                image.f_returnToStartQuick(ref make, play_s, ref image);
            }
        }

        /// <summary>
        /// A piece's id is its index in the list of places. The stone and the flower have id -1 and
        /// get null, as would id 4 with four places, so they can be picked up but never placed.
        /// </summary>
        private SceneObject? Target(InpImage piece) => piece.id >= 0 && piece.id < targets.Count ? targets[piece.id] : null;

        /// <summary>
        /// A refusal leaves both references as they came, and the loop then carries the piece home.
        /// Acceptance clears both, which tells the loop that there is nothing left to carry.
        /// </summary>
        private void Drop(ref InpImage? held, ref bool going)
        {
            if (held is null || Target(held) is not { } target)
            {
                refused++;
                return;
            }
            // Depth is ignored. Place-0 is at (3.5, -0.5), so a log let go at (3, -0.5) is 0.5
            // away and fits, while one at (2, -0.5) is 1.5 away and is refused. Only the hard band
            // looks at this; otherwise a let-go log is taken wherever it is.
            var near = Vector2.Distance(new Vector2(held.transform.position.X, held.transform.position.Y),
                new Vector2(target.transform.position.X, target.transform.position.Y)) < 1;
            if (PlayKeys.IsHard && !near)
            {
                refused++;
                return;
            }
            going = false;
            target.GetComponent<SpriteRenderer>()!.enabled = true;
            Destroy(held.sceneObject);
            held = null;
            placed++;
            // The next log is asked for last, when the place is filled and the hand is empty. A
            // refused drop returns earlier and so never brings a log.
            feeder?.MoveNextItemToPoint();
        }
    }

    private sealed class Setup
    {
        public bool quick;
        public bool fingerOn;
        /// <summary>
        /// How many of the four places the loader is given. Any number below 4 makes its two lists
        /// differ in length.
        /// </summary>
        public int targetCount = 4;
        public bool holdDrop;
    }

    private static InpImage Piece(Stage stage, string picture, string name, Vector2 at, int id, float scale = 1,
        Transform? parent = null)
    {
        var r = stage.Picture(picture, at, "Characters", 2, scale, parent);
        r.sceneObject.name = name;
        r.sceneObject.tag = PieceLoop.PieceTag;
        var box = r.sceneObject.AddComponent<BoxCollider2D>();
        var size = r.sprite!.WorldSize;
        box.size = size;
        // The box is raised by half its height so that its lower edge lies at the object's origin:
        // a picture 2 units high gets a box from 0 to 2, not from -1 to 1.
        box.offset = new Vector2(0, size.Y / 2);
        var piece = r.sceneObject.AddComponent<InpImage>();
        piece.id = id;
        piece.type = C_Enums.Type.doski;
        return piece;
    }

    private static void Build(Scene scene, Setup setup)
    {
        var stage = new Stage(scene);
        stage.Camera(Vector2.Zero, size: 4.5f);
        stage.Meadow(new Vector2(-8, 4.5f));
        Piece(stage, "scenery/kit/stone-2", "Stone", new Vector2(-5, -2), -1);
        // The box is sized before scaling: 100 units at a scale of 0.01 come to 1 world unit,
        // which leaves something to tap on a picture too small to hit.
        Piece(stage, "scenery/kit/flower-yellow", "Flower", new Vector2(-2, -3), -1, 0.01f)
            .sceneObject.GetComponent<BoxCollider2D>()!.size = new Vector2(100, 100);

        var host = new SceneObject("Site");
        var controller = host.AddComponent<SiteController>();
        controller.quick = setup.quick;
        controller.play_s = setup.holdDrop;
        // The logs lie in a pile of their own, away from the pick point's parent: a log fed to the pick point must
        // still call it home.
        var pile = new SceneObject("Pile");
        pile.transform.position = new Vector3(1, 0.5f, 0);
        var logs = new List<SceneObject?>();
        for (var i = 0; i < 4; i++)
        {
            // The position is local to the pile, which stands at (1, 0.5). Log-0 at (-7, 2.1)
            // therefore lies at (-6, 2.6) in the world, and each further log lies 1.8 to the
            // right.
            logs.Add(Piece(stage, "scenery/kit/log", "Log-" + i, new Vector2(-7 + (1.8f * i), 2.1f), i, 0.8f, pile.transform)
                .sceneObject);
            var target = stage.Picture("scenery/kit/log", new Vector2(3.5f + (1.2f * i), -0.5f), "Default", 1, 0.8f);
            target.sceneObject.name = "Place-" + i;
            target.enabled = false;
            var glow = stage.Picture("effects/sparkle", Vector2.Zero, "Default", 2, parent: target.transform);
            glow.sceneObject.name = "Glow";
            glow.sceneObject.SetActive(false);
            controller.targets.Add(target.sceneObject);
        }
        var point = new SceneObject("PickPoint");
        point.transform.position = new Vector3(PickPoint, 0);

        var tutorial = host.AddComponent<TutorialFingerControll>();
        var feeder = host.AddComponent<ToyHouseBuilder>();
        feeder.pointToAddComponents = point.transform;
        feeder.isFingerOn = setup.fingerOn;
        feeder.tutorial = tutorial;
        var loader = host.AddComponent<HouseComponentsLoader>();
        loader.components = [.. logs];
        // Logs and places are paired by index. The controller keeps all four places even when the
        // loader gets fewer, so only the feeding is affected.
        loader.targetPoint = [.. controller.targets.Take(setup.targetCount)];
        controller.feeder = feeder;
    }

    private static TestGame Play(Setup? setup = null, string band = PlayKeys.Hard)
    {
        setup ??= new Setup();
        var game = TestGame.Start("MainMenu", moreScenes: c => c.Add(SceneName, scene => Build(scene, setup)));
        game.Run(0.5f);
        // The band is stored before the switch, so the site is played in it from its first frame.
        StoredSettings.SetString(PlayKeys.LevelHard, band);
        SceneLoaderBase.SwitchToScene(SceneName, -1);
        // Waiting for the fade as well as the loading makes sure that the first tap of a test
        // meets a scene that is fully open.
        Assert.True(game.RunUntil(() => game.ActiveScene == SceneName && !SceneLoaderBase.IsLoadingLevel() &&
                                        Kelmo.ServiceFade.fadeJob is null, 15), "the site did not open");
        return game;
    }

    private static Vector2 At(SceneObject o) => new(o.transform.position.X, o.transform.position.Y);

    /// <summary>
    /// Sends no release, so the button stays down over the following frames until the test queues
    /// an Up of its own.
    /// </summary>
    private static void Press(TestGame game, Vector2 screen)
    {
        game.App.Input.Enqueue(InputEvent.Move(screen));
        game.App.Input.Enqueue(InputEvent.Down(screen));
        game.Step();
    }

    private static void MoveTo(TestGame game, Vector2 world, int frames)
    {
        // One move is queued per frame, so the piece gets a step towards the finger in each of
        // them even though the finger's goal does not change.
        for (var i = 0; i < frames; i++)
        {
            game.App.Input.Enqueue(InputEvent.Move(game.ToScreen(world)));
            game.Step();
        }
    }

    [Fact]
    public void A_picked_piece_grows_follows_the_finger_and_goes_home_slowly_getting_its_size_back_there()
    {
        using var game = Play();
        var stone = game.Find("Stone")!;
        var piece = stone.GetComponent<InpImage>()!;
        var home = stone.transform.localPosition;
        Assert.Equal(new Vector3(1, 1, 1), piece.start_scale);
        Assert.Equal(home, piece.startPosition);

        Press(game, game.ScreenCentreOf(stone));
        Assert.Equal(new Vector3(1.2f, 1.2f, 0), stone.transform.localScale);
        Assert.Equal(home, InpImage.toStart);

        // It catches up with the finger, a little each frame.
        var to = At(stone) + new Vector2(1.5f, 1);
        // The finger is now about 1.80 units away (1.5 across and 1 up). After one frame the rest
        // must be between 0.5 and 1.75, so the piece has moved but has not jumped to the finger.
        MoveTo(game, to, 1);
        var first = Vector2.Distance(At(stone), to);
        Assert.InRange(first, 0.5f, 1.75f);
        MoveTo(game, to, 40);
        Assert.True(Vector2.Distance(At(stone), to) < 0.02f, "the piece did not follow the finger");
        Assert.Equal(home.Z, stone.transform.localPosition.Z);

        // Let go away from any place: refused, and home at 10 units a second, only then its size back.
        var away = Vector3.Distance(stone.transform.localPosition, home);
        game.App.Input.Enqueue(InputEvent.Up(game.ToScreen(to)));
        game.Step();
        var controller = game.Find<SiteController>()!;
        Assert.Equal(1, controller.refused);
        Assert.True(controller.make);
        // The step that released the piece is already the first frame of the way home. From 1.8
        // units away, 1.8 / 10 * 60 gives 10.8 frames, so 9 to 12 are accepted below; the limit of
        // 120 only ends a loop whose piece never arrives.
        var frames = 1;
        while (controller.make && frames < 120)
        {
            Assert.Equal(1.2f, stone.transform.localScale.X, 3);
            game.Step();
            frames++;
        }
        Assert.True(Vector3.Distance(home, stone.transform.localPosition) < InpImage.Arrived);
        Assert.Equal(new Vector3(1, 1, 1), stone.transform.localScale);
        Assert.Null(controller.image);
        Assert.InRange(frames, (int)(away / 10 * 60) - 1, (int)(away / 10 * 60) + 2);
    }

    [Fact]
    public void In_the_easy_band_a_held_piece_stays_put_and_a_tiny_piece_comes_home_at_the_smallest_size()
    {
        using var game = Play(band: PlayKeys.Easy);
        var stone = game.Find("Stone")!;
        var home = stone.transform.position;
        Press(game, game.ScreenCentreOf(stone));
        Assert.Equal(new Vector3(1.2f, 1.2f, 0), stone.transform.localScale);
        Assert.Equal(home, stone.transform.position);
        MoveTo(game, At(stone) + new Vector2(2, 1), 30);
        Assert.Equal(home, stone.transform.position);
        // The release is over the stone itself. It has no place to go to, so even the easy band
        // refuses it, and the three frames let it finish its return before the flower is tapped.
        game.App.Input.Enqueue(InputEvent.Up(game.ToScreen(At(stone))));
        game.Step(3);

        var flower = game.Find("Flower")!;
        // The flower was built at a scale of 0.01, but the size it remembers and returns to is
        // raised to the smallest allowed, 0.05.
        Assert.Equal(new Vector3(0.05f), flower.GetComponent<InpImage>()!.start_scale);
        game.Tap(flower);
        game.Run(0.2f);
        Assert.Equal(new Vector3(0.05f), flower.transform.localScale);
        Assert.Equal(2, game.Find<SiteController>()!.picked);
    }

    [Fact]
    public void With_the_drop_held_back_a_let_go_piece_only_goes_home()
    {
        // The easy band would accept a log let go anywhere, so counters that both stay at 0 can
        // only mean that Drop was never called.
        using var game = Play(new Setup { holdDrop = true }, PlayKeys.Easy);
        var feeder = game.Find<ToyHouseBuilder>()!;
        Assert.True(game.RunUntil(() => !feeder.isItemInMove, 1.2f));
        var log = game.Find("Log-0")!;
        game.Tap(log);
        game.Run(0.3f);
        var controller = game.Find<SiteController>()!;
        Assert.Equal(0, controller.placed + controller.refused);
        Assert.True(log);
        Assert.Equal(PickPoint, At(log));
        // Picking sets the z scale to 0, so the 1 here shows that the whole scale came back and
        // not just the width and height.
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), log.transform.localScale);
    }

    [Fact]
    public void The_quick_return_puts_a_let_go_piece_home_in_the_frame_of_the_release()
    {
        using var game = Play(new Setup { quick = true }, PlayKeys.Easy);
        var stone = game.Find("Stone")!;
        var controller = game.Find<SiteController>()!;
        var home = stone.transform.localPosition;
        var at = game.ScreenCentreOf(stone);
        Press(game, at);
        Assert.Same(stone.GetComponent<InpImage>(), controller.image);
        Assert.Equal(1.2f, stone.transform.localScale.X, 3);
        game.App.Input.Enqueue(InputEvent.Up(at));
        // A single step lies between the release and the checks, so a return spread over several
        // frames would fail here.
        game.Step();
        Assert.False(controller.make);
        Assert.Null(controller.image);
        Assert.Equal(home, stone.transform.localPosition);
        Assert.Equal(Vector3.One, stone.transform.localScale);
    }

    [Fact]
    public void The_feeder_slides_one_log_at_a_time_and_a_dragged_log_snaps_into_its_place()
    {
        using var game = Play();
        var feeder = game.Find<ToyHouseBuilder>()!;
        var logs = Enumerable.Range(0, 4).Select(i => game.Find("Log-" + i)!).ToArray();
        var starts = logs.Select(At).ToArray();
        Assert.True(game.RunUntil(() => !feeder.isItemInMove, 1.2f));
        Assert.Equal(PickPoint, At(logs[0]));
        // The remembered home is local to the pile: the pick point (2, -3) less the pile's (1,
        // 0.5) gives (1, -3.5). Had the log kept its old home, a refused drop would send it back
        // to the pile.
        Assert.Equal(PickPoint - new Vector2(1, 0.5f), new Vector2(logs[0].GetComponent<InpImage>()!.startPosition.X,
            logs[0].GetComponent<InpImage>()!.startPosition.Y));
        Assert.Equal(starts[1], At(logs[1]));

        // Dragged onto its place it is taken, and only then does the next log come.
        game.Drag(logs[0], At(game.Find("Place-0")!));
        var controller = game.Find<SiteController>()!;
        Assert.Equal(1, controller.placed);
        Assert.True(game.Find("Place-0")!.GetComponent<SpriteRenderer>()!.enabled);
        // A destroyed object counts as false, though the variable still refers to it.
        Assert.False(logs[0]);
        Assert.True(feeder.isItemInMove);
        game.Run(0.5f);
        // Log-1 starts at (-4.2, 2.6), about 8.35 units from the pick point. Half a second later
        // it must be at least 0.5 from either end, which shows that it slides and does not jump.
        Assert.InRange(Vector2.Distance(At(logs[1]), PickPoint), 0.5f, Vector2.Distance(starts[1], PickPoint) - 0.5f);
        Assert.Equal(starts[2], At(logs[2]));
        Assert.True(game.RunUntil(() => !feeder.isItemInMove, 0.6f));
        Assert.Equal(PickPoint, At(logs[1]));
        Assert.Equal(starts[2], At(logs[2]));
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_placement_during_a_slide_is_not_lost_and_the_next_log_comes_when_the_slide_ends()
    {
        using var game = Play(band: PlayKeys.Easy);
        var feeder = game.Find<ToyHouseBuilder>()!;
        var controller = game.Find<SiteController>()!;
        var logs = Enumerable.Range(0, 4).Select(i => game.Find("Log-" + i)!).ToArray();
        var start2 = At(logs[2]);
        Assert.True(game.RunUntil(() => !feeder.isItemInMove, 1.2f));

        // The first log is placed and the second sets off; the child taps the stray last log while it slides.
        game.Tap(logs[0]);
        Assert.Equal(1, controller.placed);
        Assert.True(feeder.isItemInMove);
        game.Run(0.3f);
        // Log-3 is placed straight from the pile, so a request reaches the feeder while Log-1 is
        // still moving. The feeder has to keep it, because nothing else asks for Log-2 afterwards.
        game.Tap(logs[3]);
        Assert.Equal(2, controller.placed);

        // One at a time: the second arrives, and only then does the third set off.
        Assert.True(game.RunUntil(() => At(logs[1]) == PickPoint, 1));
        Assert.Equal(start2, At(logs[2]));
        Assert.True(game.RunUntil(() => At(logs[2]) == PickPoint && !feeder.isItemInMove, 1.2f),
            "the request made during the slide was lost");

        // Both placed: the stage is done and further requests feed nothing.
        game.Tap(logs[1]);
        game.Tap(logs[2]);
        Assert.Equal(4, controller.placed);
        game.Run(1.5f);
        Assert.Equal([E_ConstructionStage.foundation], feeder.doneConstructionStages);
        Assert.Equal(1, feeder.currentStageContainerId);
        feeder.MoveNextItemToPoint();
        Assert.False(feeder.isItemInMove);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_log_tapped_while_it_slides_is_placed_and_the_next_one_still_comes()
    {
        using var game = Play(band: PlayKeys.Easy);
        var feeder = game.Find<ToyHouseBuilder>()!;
        var controller = game.Find<SiteController>()!;
        var logs = Enumerable.Range(0, 4).Select(i => game.Find("Log-" + i)!).ToArray();
        Assert.True(game.RunUntil(() => !feeder.isItemInMove, 1.2f));
        game.Tap(logs[0]);
        game.Run(0.4f);

        // The sliding log is taken on its way; its slide ends there and the request it made brings the next log.
        Assert.True(feeder.isItemInMove);
        // The tap goes to where the log is at that moment. The feeder must drop the slide of a log
        // that is gone and start the next one, so isItemInMove is still true afterwards, but now
        // for Log-2.
        game.Tap(logs[1]);
        Assert.Equal(2, controller.placed);
        Assert.False(logs[1]);
        Assert.True(feeder.isItemInMove, "the feeder did not go on to the next log");
        Assert.True(game.RunUntil(() => !feeder.isItemInMove, 1.2f));
        Assert.Equal(PickPoint, At(logs[2]));
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_log_placed_before_its_turn_is_passed_over_and_the_one_after_it_comes()
    {
        using var game = Play(band: PlayKeys.Easy);
        var feeder = game.Find<ToyHouseBuilder>()!;
        var logs = Enumerable.Range(0, 4).Select(i => game.Find("Log-" + i)!).ToArray();
        Assert.True(game.RunUntil(() => !feeder.isItemInMove, 1.2f));
        // Log-0 still waits at the pick point. Log-1 would be next in order but has just been
        // placed, so the feeder has to skip it and choose Log-2.
        game.Tap(logs[1]);
        Assert.False(logs[1]);
        Assert.True(feeder.isItemInMove);
        Assert.Same(logs[2], feeder.currentComponent?.component);
        Assert.True(game.RunUntil(() => !feeder.isItemInMove, 1.2f));
        Assert.Equal(PickPoint, At(logs[2]));
        Assert.Empty(game.Faults);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_finger_points_at_the_pick_point_only_when_the_feeder_is_asked_to(bool fingerOn)
    {
        using var game = Play(new Setup { fingerOn = fingerOn });
        var tutorial = game.Find<TutorialFingerControll>()!;
        if (!fingerOn)
        {
            Assert.Null(tutorial.tutorials);
            Assert.False(tutorial.readyToPlay);
            return;
        }
        var tap = Assert.IsType<Kelmo_Tutorials.Tap>(Assert.Single(tutorial.tutorials!));
        // The finger taps 0.75 above the pick point, at (2, -2.25), and not at the point itself.
        Assert.Equal(new Vector3(PickPoint.X, PickPoint.Y + 0.75f, 0), tap.tapPosition);
    }

    [Fact]
    public void A_loader_with_lists_of_two_lengths_says_so_and_feeds_nothing()
    {
        using var game = Play(new Setup { targetCount = 2 });
        Assert.Contains(game.Log, e => e.Level == LogLevel.Error && e.Text == "<<размеры массивов не совпадают>>");
        var feeder = game.Find<ToyHouseBuilder>()!;
        // A slide ends within 1.2 seconds in the other tests, so after this time a log that had
        // been fed would have left its start.
        game.Run(1.2f);
        Assert.False(feeder.isItemInMove);
        Assert.Null(feeder.currentComponent);
        Assert.Equal(new Vector2(-6, 2.6f), At(game.Find("Log-0")!));
    }
}
