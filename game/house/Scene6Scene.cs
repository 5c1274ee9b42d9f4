using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// "Scene6": the building site where the friends build their brick house. The camera looks at the house and
/// slides to the mixer and back; the tool panels ride on the camera and come to their places as the build needs
/// them. Positions are world units with the house standing on <see cref="House"/>.
/// </summary>
public static class Scene6Scene
{
    /// <summary>The middle of the house's wall foot, on the foundation.</summary>
    public static readonly Vector2 House = new(3.4f, -1.5f);

    /// <summary>Where the camera looks at the house, and where it looks at the mixer.</summary>
    public static readonly Vector2 HouseView = C_Scene6Controll.HouseView;

    public const float MixerViewX = 19.5f;

    /// <summary>The palette: tomato red, sky blue, leaf green and sunny yellow.</summary>
    public static readonly Color[] Palette =
    [
        new(0.93f, 0.33f, 0.27f, 1), new(0.31f, 0.6f, 0.93f, 1), new(0.42f, 0.78f, 0.35f, 1), new(1f, 0.8f, 0.22f, 1),
    ];

    /// <summary>
    /// The colours the parts are made in before anybody paints them, by part index (window frame, roof, chimney,
    /// doors, porch); none of them is in the palette.
    /// </summary>
    public static readonly Color[] MadeIn =
    [
        new(0.98f, 0.96f, 0.92f, 1), new(0.3f, 0.72f, 0.72f, 1), new(0.82f, 0.45f, 0.36f, 1), new(0.95f, 0.72f, 0.3f, 1),
        new(0.84f, 0.62f, 0.42f, 1),
    ];

    private const int Panels = 8;

    /// <summary>A panel waits here, below the camera's view, until it is brought to its place.</summary>
    private static readonly Vector3 Parked = new(0, -40, 10);

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var camera = stage.Camera(HouseView, size: 5.6f);
        var presets = camera.sceneObject.AddComponent<CameraAutoScaler>();
        presets.isStaticCamera = true;
        presets.moviePointName = "brick house";
        AddHousePresets(presets);
        var view = new SceneObject("HouseView").AddComponent<CameraAutoScaler>();
        view.isMoviePoint = true;
        view.moviePointName = "brick house view";
        AddHousePresets(view);

        HouseArt.Backdrop(stage);
        stage.Picture("house/tool-table", new Vector2(24f, -2.6f), order: 2);

        var root = new SceneObject("Scene6");
        var c = root.AddComponent<C_Scene6Controll>();
        c.mv_camera = camera.sceneObject;
        c.cameraAutoScaler = view;
        c.nextScenes = Scenes.Map;
        c.ml_colors.AddRange(Palette);
        c.ml_colors2.AddRange(MadeIn);
        c.defaultColor = Color.white;
        c.ml_good_bed.AddRange([AudioControllerBase.GetSound("rightMove"), AudioControllerBase.GetSound("wrongMove")]);
        c.betonomeshalkaClip = AudioControllerBase.GetSound("mixer");
        c.choosen = Picture.Load("house/paint-frame-chosen");
        c.standart = Picture.Load("house/paint-frame");

        var houseRoot = new SceneObject("HouseRoot");
        var site = HouseArt.BuildSite(stage, House, houseRoot.transform);
        c.mv_castle = site.House;
        c.mv_krilco = site.Porch;
        c.mv_line6_obj.AddRange(site.Finishing);
        c.ml_kirpichi_line1.AddRange(site.Courses[0]);
        c.ml_kirpichi_line2.AddRange(site.Courses[1]);
        c.ml_kirpichi_line3.AddRange(site.Courses[2]);
        c.ml_kirpichi_line4.AddRange(site.Courses[3]);
        c.ml_kirpichi_line5.AddRange(site.Courses[4]);
        for (var part = 0; part < 5; part++)
        {
            site.Paintable[part].color = MadeIn[part];
        }
        c.objectsForPaint = [.. site.Paintable.Select(r => r.transform)];

        var mixer = HouseArt.Mixer(new Vector2(19.2f, -1.7f));
        c.mv_betonomeshalka = mixer.Root;
        c.ml_bet_particles.AddRange(mixer.Pours);

        Builders(c);

        var panels = new Transform[Panels];
        for (var i = 0; i < Panels; i++)
        {
            var panel = new SceneObject("Panel " + i, camera.transform);
            panel.transform.localPosition = Parked;
            panels[i] = panel.transform;
        }
        var places = new SceneObject("Places", camera.transform);
        Vector2[] placeAt =
        [
            new(0f, -3.7f), new(24f, -0.05f), new(1.5f, -3.8f), new(1.5f, -3.8f), HouseView, HouseView, HouseView, HouseView,
        ];
        for (var i = 0; i < Panels; i++)
        {
            var place = new SceneObject("Place " + i, places.transform);
            var viewX = i == 1 ? MixerViewX : HouseView.X;
            place.transform.localPosition = new Vector3(placeAt[i].X - viewX, placeAt[i].Y - HouseView.Y, 10);
            c.ml_positions.Add(place);
        }

        var hints = new SceneObject?[15];
        // Panel 0: helmets and trowels.
        hints[0] = Tool(panels[0], "house/helmet", new Vector2(-1.4f, 0.1f), 1f, C_Enums.Scene6.kaska);
        hints[1] = Tool(panels[0], "house/trowel", new Vector2(1.4f, 0.1f), 1f, C_Enums.Scene6.masterok);
        // Panel 1: water, cement and sand on the table by the mixer.
        hints[2] = Tool(panels[1], "house/water", new Vector2(1.3f, 0), 0.8f, C_Enums.Scene6.water, spot: false);
        hints[3] = Tool(panels[1], "house/cement", new Vector2(0, -0.05f), 0.8f, C_Enums.Scene6.cement, spot: false);
        hints[4] = Tool(panels[1], "house/sand", new Vector2(-1.3f, 0.05f), 0.8f, C_Enums.Scene6.pesok, spot: false);
        hints[5] = mixer.Root;
        // Panel 2: the concrete, the bricks, the mortar trowel and the porch.
        hints[6] = Tool(panels[2], "house/concrete", new Vector2(-4.6f, 0.15f), 1f, C_Enums.Scene6.beton);
        hints[7] = Tool(panels[2], "house/bricks", new Vector2(-1.3f, 0f), 1f, C_Enums.Scene6.kirpich);
        hints[9] = Tool(panels[2], "house/trowel-mortar", new Vector2(4.6f, 0.1f), 1f, C_Enums.Scene6.masterok2);
        hints[8] = Tool(panels[2], "house/porch-pale", new Vector2(1.7f, 0.1f), 1f, C_Enums.Scene6.krilco, MadeIn[HouseColours.Porch]);
        // Panel 3: the doors, the window frame, the chimney and the roof.
        hints[10] = Tool(panels[3], "house/door-pale", new Vector2(-4.4f, 0.1f), 0.8f, C_Enums.Scene6.dveri, MadeIn[HouseColours.Doors]);
        hints[11] = Tool(panels[3], "house/window-pale", new Vector2(-2.1f, 0.1f), 0.8f, C_Enums.Scene6.rama);
        hints[12] = Tool(panels[3], "house/chimney-pale", new Vector2(0, 0.1f), 0.8f, C_Enums.Scene6.truba, MadeIn[HouseColours.Chimney]);
        hints[13] = Tool(panels[3], "house/roof-pale", new Vector2(3.1f, 0.1f), 0.5f, C_Enums.Scene6.krisha, MadeIn[HouseColours.Roof]);
        // Panels 4 to 7: the paint station.
        PaintStation(c, panels, HouseView);
        hints[14] = panels[7].sceneObject;
        c.ml_for_podskazka.AddRange(hints);

        c.hintCloud = HintCloud(stage);
        c.hintSprites =
        [
            Picture.Load("house/helmet"), Picture.Load("house/concrete"), Picture.Load("house/trowel-mortar"),
            Picture.Load("house/bricks"), Picture.Load("house/hint-bricks-porch"),
        ];

        var hint = root.AddComponent<HintScript>();
        hint.hint = HintHand.Create();
        hint.hintStates = [new HintState { hintObjects = [.. PaintPots(panels)], hintLastPosition = [.. PaintPots(panels)] }];
        hint.enabled = false;

        var menu = InSceneMenu.Add(stage, replay: c.f_Return, sceneReadsBackKey: true);
        c.mv_canvas = menu.GetComponentInParent<Engine.UI.Canvas>()?.sceneObject;
        c.pauseButton = c.mv_canvas?.transform.Find("PauseButton") as RectTransform;

        var canvas = stage.Canvas("HouseCanvas", 10);
        var finish = Stage.PictureButton(canvas.transform, "ui/button-accept", new Vector2(0.5f, 0), new Vector2(300, 120), 190,
            c.FinishPainting);
        finish.sceneObject.name = "FinishPaintButton";
        finish.sceneObject.AddComponent<ButtonClickSound>();
        finish.sceneObject.AddComponent<ButtonPulsation>();
        finish.sceneObject.SetActive(false);
        c.finishPaintButton = finish.sceneObject;
        c.skipButton = SkipButton.Place(canvas.transform, c.f_Next2, new Vector2(1, 1), new Vector2(-110, -100)).sceneObject;
    }

    /// <summary>
    /// The camera at the house, high enough for the roof to stand clear of the progress bar: a little more of the
    /// site on a 4:3 screen, the same view on wider ones.
    /// </summary>
    private static void AddHousePresets(CameraAutoScaler presets) =>
        presets.Preset(4f / 3f, 6.2f, HouseView)
               .Preset(16f / 9f, 5.6f, HouseView)
               .Preset(37f / 18f, 5.6f, HouseView)
               .Preset(21f / 9f, 5.6f, HouseView);

    /// <summary>
    /// The three builders: the fox, the rabbit and the puma, with the pig in the puma's place for every interface
    /// but the Arabic one. Each carries its helmet and trowel switched on but not drawn until it is given them.
    /// </summary>
    private static void Builders(C_Scene6Controll c)
    {
        var fox = Builder("cast/lumka", new Vector2(-5f, -1.6f), 10);
        var rabbit = Builder("cast/dovvi", new Vector2(-3.5f, -1.6f), 20);
        var puma = Builder("cast/puma", new Vector2(-2f, -1.6f), 30);
        var pig = Builder("cast/piggy", new Vector2(-2f, -1.6f), 30);
        pig.sceneObject.SetActive(false);
        c.ml_persons.AddRange([fox.sceneObject, rabbit.sceneObject, puma.sceneObject]);
        c.mv_Pig = pig.sceneObject;
        c.ml_ArabickClose.AddRange(puma.Renderers);
    }

    /// <summary>The builders are drawn a little smaller than elsewhere, so that they fit through the new door.</summary>
    public const float BuilderScale = 0.68f;

    private static CutOut Builder(string picture, Vector2 at, int order)
    {
        var rig = CastRig.Place(picture, at, order: order);
        rig.transform.localScale = new Vector3(BuilderScale, BuilderScale, 1);
        rig.sceneObject.AddComponent<C_Person>();
        CastRig.ShowBuilderTools(rig, true);
        foreach (var part in new[] { "kaska", "masterok" })
        {
            if (rig.PartRenderer(part) is { } r)
            {
                r.enabled = false;
            }
        }
        return rig;
    }

    /// <summary>A tool lying on a panel, waiting on a soft light patch, that the child can tap.</summary>
    private static SceneObject Tool(Transform panel, string picture, Vector2 at, float scale, C_Enums.Scene6 element,
        Color? tint = null, bool spot = true)
    {
        var o = new SceneObject("tool " + Path.GetFileName(picture), panel);
        o.transform.localPosition = new Vector3(at, 0);
        o.transform.localScale = new Vector3(scale, scale, 1);
        var p = Picture.Load(picture);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = p;
        r.sortingLayerName = "Foreground";
        r.sortingOrder = 32;
        r.color = tint ?? Color.white;
        if (p is not null)
        {
            Stage.Touchable(o, p, "item");
            if (spot)
            {
                var patch = new SceneObject("spot", o.transform);
                patch.transform.localPosition = new Vector3(0, -(p.ViewBox.yMax - p.Pivot.Y) / Picture.UnitsPerWorld, 0);
                var s = patch.AddComponent<SpriteRenderer>();
                s.sprite = Picture.Load("house/pick-spot");
                s.sortingLayerName = "Foreground";
                s.sortingOrder = 31;
            }
        }
        o.AddComponent<InpImage>().element = element;
        return o;
    }

    /// <summary>
    /// The paint station, which comes in once the house stands: the brush (panel 4), light patches (panel 5) under
    /// four paint pots (panel 7), and a column of framed paint buttons, one for each part, top to bottom as the
    /// parts stand on the house (panel 6).
    /// </summary>
    private static void PaintStation(C_Scene6Controll c, Transform[] panels, Vector2 view)
    {
        Vector3 Local(float worldX, float worldY) => new(worldX - view.X, worldY - view.Y, 0);

        var brush = CutOut.Create("house/brush", panels[4]);
        brush.transform.localPosition = Local(3.2f, -4.1f);
        brush.transform.localEulerAngles = new Vector3(0, 0, -35);
        brush.sortingLayerName = "Foreground";
        brush.sortingOrder = 34;
        c.mv_kistochka = brush.sceneObject;

        float[] potX = [-4.5f, -2.6f, -0.7f, 1.2f];
        for (var i = 0; i < potX.Length; i++)
        {
            var spot = new SceneObject("spot " + i, panels[5]);
            spot.transform.localPosition = Local(potX[i], -4.75f);
            var s = spot.AddComponent<SpriteRenderer>();
            s.sprite = Picture.Load("house/pick-spot");
            s.sortingLayerName = "Foreground";
            s.sortingOrder = 30;

            var pot = CutOut.Create("house/paint-pot", panels[7], "pot " + i);
            pot.transform.localPosition = Local(potX[i], -4.75f);
            pot.sortingLayerName = "Foreground";
            pot.sortingOrder = 32;
            if (pot.PartRenderer("paint") is { } paint)
            {
                paint.color = Palette[i];
            }
            if (pot.picture is { } picture)
            {
                Stage.Touchable(pot.sceneObject, picture, "color");
            }
            pot.sceneObject.AddComponent<InpImage>().id = i;
        }

        // Paint buttons, by part index, each with the part's own picture, standing in a frame; the column runs from
        // the roof at the top to the porch at the bottom.
        panels[6].localScale = new Vector3(PanelScale, PanelScale, 1);
        (int Part, string Picture, float Size, C_Enums.Scene6 Element)[] buttons =
        [
            (HouseColours.Roof, "house/roof-pale", 0.24f, C_Enums.Scene6.krisha2),
            (HouseColours.Chimney, "house/chimney-pale", 0.56f, C_Enums.Scene6.truba2),
            (HouseColours.WindowFrame, "house/window-pale", 0.8f, C_Enums.Scene6.rama2),
            (HouseColours.Doors, "house/door-pale", 0.64f, C_Enums.Scene6.dveri2),
            (HouseColours.Porch, "house/porch-pale", 0.55f, C_Enums.Scene6.krilco2),
        ];
        var byPart = new SceneObject?[5];
        for (var row = 0; row < buttons.Length; row++)
        {
            var (part, picture, size, element) = buttons[row];
            var frame = new SceneObject("frame " + part, panels[6]);
            var at = Local(7.8f, 3.1f - (1.75f * row));
            frame.transform.localPosition = at / PanelScale;
            frame.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
            var fr = frame.AddComponent<SpriteRenderer>();
            fr.sprite = c.standart;
            fr.sortingLayerName = "Foreground";
            fr.sortingOrder = 40;

            var button = new SceneObject("paint " + part, frame.transform);
            button.transform.localScale = new Vector3(size, size, 1);
            var br = button.AddComponent<SpriteRenderer>();
            br.sprite = Picture.Load(picture);
            br.sortingLayerName = "Foreground";
            br.sortingOrder = 41;
            br.color = MadeIn[part];
            var box = button.AddComponent<BoxCollider2D>();
            box.size = new Vector2(184f / 100f / size, 184f / 100f / size);
            button.tag = "item1";
            button.AddComponent<InpImage>().element = element;

            var tick = new SceneObject("painted", button.transform);
            tick.transform.localPosition = new Vector3(0.6f / size, -0.6f / size, 0);
            tick.transform.localScale = new Vector3(1.1f / size, 1.1f / size, 1);
            var tr = tick.AddComponent<SpriteRenderer>();
            tr.sprite = Picture.Load("ui/toggle-tick");
            tr.sortingLayerName = "Foreground";
            tr.sortingOrder = 42;
            tick.SetActive(false);
            byPart[part] = button;
        }
        c.ml_paint_obj.AddRange(byPart);
    }

    /// <summary>How much larger than its frames the column of paint buttons is drawn.</summary>
    private const float PanelScale = 2.6f;

    private static IEnumerable<Transform?> PaintPots(Transform[] panels)
    {
        for (var i = 0; i < panels[7].childCount; i++)
        {
            yield return panels[7].GetChild(i);
        }
    }

    /// <summary>The thought cloud above the builders, hidden until the concrete is ready; its child shows what to take.</summary>
    private static Transform HintCloud(Stage stage)
    {
        var cloud = stage.Picture("house/hint-cloud", new Vector2(-2.6f, 2.8f), "Foreground", 40);
        cloud.color = new Color(1, 1, 1, 0);
        stage.Picture("house/helmet", Vector2.Zero, "Foreground", 41, parent: cloud.transform);
        cloud.sceneObject.SetActive(false);
        return cloud.transform;
    }
}
