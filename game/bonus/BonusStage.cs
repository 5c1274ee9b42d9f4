using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// Builds what the three bonus search scenes share: the camera, the things to find, the dimmer, the count and the
/// help button at the top, the win menu, the finger and the pause menu. The camera shows the same height on every
/// screen; the things to find lie inside the middle that a 4:3 screen shows, below the top row of buttons.
/// </summary>
public static class BonusStage
{
    /// <summary>How much of the picture the camera shows from top to bottom, in world units, twice over.</summary>
    public const float CameraSize = 5f;

    /// <summary>Canvas units the top row of buttons takes.</summary>
    public const float TopRow = 170f;

    /// <summary>The camera, fixed on <paramref name="centre"/>.</summary>
    public static Camera Camera(Stage stage, Vector2 centre, Color? background = null) =>
        stage.Camera(centre, CameraSize, background);

    /// <summary>
    /// A thing to find: its picture on <paramref name="layer"/> with a tap box over it, switched off until the draw
    /// picks it unless <paramref name="shown"/>.
    /// </summary>
    public static SceneObject Item(Transform? parent, string name, string picture, Vector2 at, float scale, string layer,
        int order = 100, bool shown = false, float tilt = 0)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(at, 0);
        o.transform.localScale = new Vector3(scale, scale, 1);
        o.transform.localEulerAngles = new Vector3(0, 0, tilt);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Picture.Load(picture);
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        Stage.Touchable(o, r.sprite!);
        o.SetActive(shown);
        return o;
    }

    /// <summary>A picture that a find brings into the scene, switched off at first.</summary>
    public static SceneObject Companion(Stage stage, string picture, Vector2 at, float scale, string layer, int order)
    {
        var r = stage.Picture(picture, at, layer, order, scale);
        r.sceneObject.SetActive(false);
        return r.sceneObject;
    }

    /// <summary>
    /// Everything round the picture: dimmer (over the whole picture, under the effects and the thing the help lifts), count, help, win menu, finger and pause menu, wired to
    /// <paramref name="c"/>. <paramref name="next"/> and <paramref name="replay"/> are the win menu's ways on, where the
    /// scene has them.
    /// </summary>
    public static void Furnish(Stage stage, Camera camera, BonusSearch c, float winScale, Action? next, Action? replay)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(c);
        var dim = stage.Picture("bonus/dimmer", new Vector2(camera.transform.position.X, camera.transform.position.Y), "Foreground", 900);
        dim.sceneObject.name = "Dimmer";
        dim.transform.localScale = new Vector3(60, 30, 1);
        dim.color = new Color(1, 1, 1, 0);
        c.fade = dim;

        c.vin = Effects.HeldConfetti("WinConfetti", new Vector2(camera.transform.position.X, camera.transform.position.Y - 4f));

        var top = stage.Canvas("SearchCanvas", 10);
        var badge = Stage.UiPicture(top.transform, "bonus/counter", new Vector2(0.5f, 1), new Vector2(0, -85), new Vector2(232, 122));
        badge.sceneObject.name = "Counter";
        badge.raycastTarget = false;
        c._quantityItem = Stage.Label(badge.transform, "", new Vector2(0.5f, 0.5f), new Vector2(38, 0), new Vector2(120, 100), 64,
            Color.FromBytes(255, 255, 255), Color.FromBytes(90, 58, 46));
        var help = Stage.PictureButton(top.transform, "bonus/icon-help", new Vector2(1, 1), new Vector2(-100, -100), 130, static () => { });
        help.sceneObject.name = "HelpButton";
        help.sceneObject.AddComponent<ButtonClickSound>();
        c._help = help;

        c._winMenu = WinMenu(stage, c, winScale, next, replay);

        var finger = c.sceneObject.AddComponent<TutorialFingerControll>();
        finger.timeToFirstShow = 6f;
        finger.timeDelta = 4f;
        finger.timeToShowAfterClick = 6f;
        finger.onClickSelfHideContoll = true;
        c.fingerTutorial = finger;

        InSceneMenu.Add(stage, replay);
    }

    /// <summary>
    /// The win panel, drawn at its size divided by <paramref name="scale"/> so that it reaches the same size on every
    /// scene when the win scales it up: three star slots with the stars (at nothing until they are given), and a row
    /// of buttons.
    /// </summary>
    private static SceneObject WinMenu(Stage stage, BonusSearch c, float scale, Action? next, Action? replay)
    {
        var canvas = stage.Canvas("WinCanvas", 20);
        var panel = SceneObject.CreateUI("WinMenu", canvas.transform).rectTransform!;
        panel.anchorMin = panel.anchorMax = new Vector2(0.5f, 0.5f);
        panel.anchoredPosition = Vector2.Zero;
        var u = 1f / scale;
        panel.sizeDelta = new Vector2(740, 500) * u;
        var body = Stage.UiPicture(panel, "ui/panel-body", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(740, 500) * u);
        body.preserveAspect = false;
        body.raycastTarget = true;
        var stars = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 190f;
            var y = i == 1 ? 95f : 70f;
            var slot = Stage.UiPicture(panel, "bonus/star-slot", new Vector2(0.5f, 0.5f), new Vector2(x, y) * u, new Vector2(150, 156) * u);
            slot.raycastTarget = false;
            var star = Stage.UiPicture(panel, "bonus/star", new Vector2(0.5f, 0.5f), new Vector2(x, y) * u, new Vector2(150, 156) * u);
            star.raycastTarget = false;
            star.sceneObject.name = "Star" + (i + 1);
            star.transform.localScale = Vector3.Zero;
            stars[i] = star.sceneObject;
        }
        (c.star1, c.star2, c.star3) = (stars[0], stars[1], stars[2]);

        var row = new List<(string Name, string Picture, Action Act)> { ("WinHomeButton", "ui/icon-home", c.BakToMainMenu) };
        if (replay is not null)
        {
            row.Add(("WinReplayButton", "ui/icon-replay", replay));
        }
        if (next is not null)
        {
            row.Add(("WinNextButton", "ui/icon-play", next));
        }
        for (var i = 0; i < row.Count; i++)
        {
            var x = (i - ((row.Count - 1) / 2f)) * 200f;
            var size = row[i].Name == "WinNextButton" ? 170f : 140f;
            var button = Stage.PictureButton(panel, row[i].Picture, new Vector2(0.5f, 0.5f), new Vector2(x, -130) * u, size * u, row[i].Act);
            button.sceneObject.name = row[i].Name;
            button.sceneObject.AddComponent<ButtonClickSound>();
        }
        panel.localScale = Vector3.Zero;
        panel.sceneObject.SetActive(false);
        return panel.sceneObject;
    }
}
