using System.Numerics;
using Kelmo;
using Kelmo.Audio;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// The menu that every play scene shares: a round pause button in the top-left corner, and the pause panel it opens
/// over a dimmed scene, with a big button that plays on, the way home, the sound switch and, where the scene has
/// one, a replay. The game is paused while the panel shows; a tap on the dim plays on.
/// </summary>
public static class InSceneMenu
{
    public const int SortingOrder = 30;

    public static readonly Color Dim = new(0.11f, 0.09f, 0.2f, 0.55f);

    /// <summary>
    /// Adds the menu to a scene being built. <paramref name="replay"/> is the scene's own replay, or none for a scene
    /// without one. A scene whose controller reads the back key passes <paramref name="sceneReadsBackKey"/>, and the
    /// panel then leaves that key to the scene.
    /// </summary>
    public static PausePanel Add(Stage stage, Action? replay = null, bool sceneReadsBackKey = false)
    {
        var canvas = stage.Canvas("InSceneMenu", SortingOrder);
        var root = canvas.transform;
        var menu = canvas.sceneObject.AddComponent<C_MenuControll>();

        var pause = Stage.PictureButton(root, "ui/icon-pause", new Vector2(0, 1), new Vector2(100, -100), 130, static () => { });
        pause.sceneObject.name = "PauseButton";
        pause.sceneObject.AddComponent<PauseButton>().pause = true;
        pause.sceneObject.AddComponent<ButtonClickSound>();

        var holder = Stretched("PauseMenu", root);
        var blocker = Stretched("Blocker", holder);
        var dim = blocker.sceneObject.AddComponent<Image>();
        dim.color = Dim;

        var panel = SceneObject.CreateUI("Panel", holder).rectTransform!;
        panel.anchorMin = panel.anchorMax = new Vector2(0.5f, 0.5f);
        panel.anchoredPosition = new Vector2(0, 10);
        panel.sizeDelta = new Vector2(760, 520);
        var body = Stage.UiPicture(panel, "ui/panel-body", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 520));
        body.preserveAspect = false;
        body.raycastTarget = true;

        var resume = Stage.PictureButton(panel, "ui/icon-play", new Vector2(0.5f, 0.5f), new Vector2(0, 40), 220, static () => { });
        resume.sceneObject.name = "ResumeButton";
        resume.sceneObject.AddComponent<PauseButton>().pause = false;
        resume.sceneObject.AddComponent<ButtonClickSound>();

        var row = new List<SceneObject>();
        var home = Stage.PictureButton(panel, "ui/icon-home", new Vector2(0.5f, 0.5f), Vector2.Zero, 140, () =>
        {
            PauseManager.SetPause(false);
            menu.f_Menu();
        });
        home.sceneObject.name = "HomeButton";
        row.Add(home.sceneObject);

        row.Add(SoundToggle(panel).sceneObject);

        if (replay is not null)
        {
            var again = Stage.PictureButton(panel, "ui/icon-replay", new Vector2(0.5f, 0.5f), Vector2.Zero, 140, () =>
            {
                PauseManager.SetPause(false);
                replay();
            });
            again.sceneObject.name = "ReplayButton";
            row.Add(again.sceneObject);
        }
        const float gap = 190;
        for (var i = 0; i < row.Count; i++)
        {
            row[i].rectTransform!.anchoredPosition = new Vector2((i - ((row.Count - 1) / 2f)) * gap, -165);
            if (row[i].GetComponent<ButtonClickSound>() is null)
            {
                row[i].AddComponent<ButtonClickSound>();
            }
        }

        var pausePanel = holder.sceneObject.AddComponent<PausePanel>();
        pausePanel.pannel = panel;
        pausePanel.blocker = blocker.sceneObject;
        pausePanel.show_on_esc = !sceneReadsBackKey;
        return pausePanel;
    }

    /// <summary>The sound switch: the speaker, crossed out while the game is silent. It stores the choice.</summary>
    public static Toggle SoundToggle(Transform parent) =>
        AudioSwitch(parent, "SoundToggle", "ui/icon-sound-on", "ui/icon-sound-off", AudioToggle.Toggles.Sounds, 140);

    /// <summary>A round switch bound to the sound: its picture when on, and the other picture over it when muted.</summary>
    public static Toggle AudioSwitch(Transform parent, string name, string onPicture, string offPicture,
        AudioToggle.Toggles kind, float size)
    {
        var back = Stage.UiPicture(parent, onPicture, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        back.sceneObject.name = name;
        var muted = Stage.UiPicture(back.transform, offPicture, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        muted.raycastTarget = false;
        // Held inactive while it is put together: a switch added to a running scene wakes at once, and it must
        // know its kind by then.
        back.sceneObject.SetActive(false);
        var toggle = back.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        toggle.graphic = muted;
        toggle.isOn = false;
        back.sceneObject.AddComponent<AudioToggle>().ToggleType = kind;
        back.sceneObject.AddComponent<ButtonClickSound>();
        back.sceneObject.SetActive(true);
        return toggle;
    }

    internal static RectTransform Stretched(string name, Transform parent)
    {
        var rt = SceneObject.CreateUI(name, parent).rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        return rt;
    }
}
