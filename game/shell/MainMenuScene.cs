/*
 * Builds the menu scene in code and then lets its components run it. Build lays out the meadow,
 * makes the friends and puts the controllers on one object before the canvas, because the buttons
 * are given the controllers' methods as click handlers. The language list and the two panels come
 * next, and each panel is handed back to the controller that needs it. After that MenuFriends
 * works by itself: each frame it looks for a tap on the scene, finds the friend under it, and
 * starts a cheer that a timed routine ends.
 */
using System.Numerics;
using Kelmo;
using Kelmo.Audio;
using Kelmo.Localization;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// The main menu: the title over the meadow, friends who breathe and cheer when touched, the music, the two age
/// buttons, the continue-or-new-game panel, the bonus scenes, the sound and music switches, the language flags,
/// and the quit box on the back key.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// As an anchor this is the centre of the parent, so an offset used with it counts from there,
    /// right and up being positive.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        // The top left corner of an area 16 wide and 9 high around the origin, where the camera
        // looks. Meadow, tree and cottage share it so that they line up.
        var plate = new Vector2(-8, 4.5f);
        stage.Camera(Vector2.Zero, size: 4.5f);
        stage.Meadow(plate);
        stage.Layer("props/apple-tree", plate, "Default", 0);
        stage.Layer("props/cottage", plate, "Default", 1);

        // Made before the friends, since Friend hangs each one below this object and registers it
        // here.
        var friends = new SceneObject("Friends").AddComponent<MenuFriends>();
        Friend(friends, "cast/lumka", new Vector2(-3.7f, -3.5f), new Vector2(-3.4f, -3.5f), 0.95f, 2);
        Friend(friends, "cast/dovvi", new Vector2(-5.6f, -3.2f), new Vector2(-4.85f, -3.2f), 0.8f, 1);
        Friend(friends, "cast/tobbin", new Vector2(4.9f, -3.4f), new Vector2(4.55f, -3.4f), 0.85f, 2);

        var controller = new SceneObject("MenuController");
        var music = controller.AddComponent<MainMenuController>();
        var start = controller.AddComponent<C_StartController>();
        start.nextScenes = Scenes.Scene0;
        var scenes = controller.AddComponent<ButtonSceneLoaderControler>();
        controller.AddComponent<QuitMenu>();

        var canvas = stage.Canvas("Menu", sortingOrder: 10);
        var root = canvas.transform;
        var logo = Stage.UiPicture(root, "ui/logo", new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(700, 313));
        // Six quick taps on the title open the developer menu; the title takes the taps, so they wake no friend.
        logo.sceneObject.name = "Logo";
        logo.raycastTarget = true;
        logo.sceneObject.AddComponent<HiddenInformation>();

        // The buttons are 270 wide and their middles 340 apart, which leaves 70 between them.
        AgeButton(root, "Age2Button", "ui/age-2", "cast/icons/dovvi", new Vector2(-170, -150), start.f_StartGame2);
        AgeButton(root, "Age4Button", "ui/age-4", "cast/icons/lumka", new Vector2(170, -150), start.f_StartGame4);

        var bonus = Button(root, "BonusButton", "ui/icon-bonus", new Vector2(1, 0), new Vector2(-110, 110), 150,
            music.OpenDLCLevel);
        bonus.transform.localScale = Vector3.One;

        var sound = InSceneMenu.AudioSwitch(root, "SoundToggle", "ui/icon-sound-on", "ui/icon-sound-off",
            AudioToggle.Toggles.Sounds, 120);
        // Moves the switch into the top right corner. The music switch goes to the same corner,
        // 140 further left.
        Place(sound.sceneObject, new Vector2(1, 1), new Vector2(-90, -90));
        var musicToggle = InSceneMenu.AudioSwitch(root, "MusicToggle", "ui/icon-music-on", "ui/icon-music-off",
            AudioToggle.Toggles.Music, 120);
        Place(musicToggle.sceneObject, new Vector2(1, 1), new Vector2(-230, -90));

        Languages(root);

        // The panels are built last because later siblings are drawn on top, and they have to
        // cover the buttons and flags.
        start._panel = ContinuePanel(root, start);
        music._dlsLevel = BonusPanel(root, music, scenes);
    }

    /// <summary>A friend standing at <paramref name="at"/>, or nearer the middle on a 4:3 screen so that it stays whole.</summary>
    private static void Friend(MenuFriends friends, string picture, Vector2 at, Vector2 narrowAt, float scale, int order)
    {
        var rig = CastRig.Place(picture, at, friends.transform, order: order);
        rig.transform.localScale = new Vector3(scale, scale, 1);
        var place = rig.sceneObject.AddComponent<ItemAutoScaler>();
        place.isPlayOnStart = true;
        place.pointName = picture;
        place.useLocalStats = true;
        // At 4:3 a view 9 units high is 12 wide, so it ends at x = 6 on either side instead of 8.
        // A friend at -5.6 would be cut by that edge and moves in to -4.85. The scale is the same
        // in both presets, so just the place changes.
        place.Preset(4f / 3f, narrowAt, scale: scale).Preset(16f / 9f, at, scale: scale);
        // A touch is found through a collider, so the friend gets its touch area here, from its
        // picture.
        if (rig.picture is { } p)
        {
            Stage.Touchable(rig.sceneObject, p);
        }
        // This must be the object that bears the touch area, because MenuFriends compares the
        // touched collider's own object with its list.
        friends.Add(rig.sceneObject);
    }

    /// <summary>
    /// The common form of this menu's picture buttons: it gives the object the name passed in and
    /// adds the click sound, so callers need not.
    /// </summary>
    private static Button Button(Transform parent, string name, string picture, Vector2 anchor, Vector2 offset, float size,
        Action onClick)
    {
        var button = Stage.PictureButton(parent, picture, anchor, offset, size, onClick);
        button.sceneObject.name = name;
        button.sceneObject.AddComponent<ButtonClickSound>();
        return button;
    }

    /// <summary>
    /// Pins a UI object to one point of its parent. With both anchors equal the size stays as it
    /// was, and the offset counts from that point. The object must have a RectTransform.
    /// </summary>
    private static void Place(SceneObject o, Vector2 anchor, Vector2 offset)
    {
        var rt = o.rectTransform!;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = offset;
    }

    /// <summary>A big round age button with a friend peeking from its rim.</summary>
    private static void AgeButton(Transform parent, string name, string picture, string friend, Vector2 offset, Action onClick)
    {
        var button = Button(parent, name, picture, Middle, offset, 270, onClick);
        var head = Stage.UiPicture(button.transform, friend, new Vector2(1, 0), new Vector2(-28, 34), new Vector2(110, 110));
        // The head takes no touches, so a tap on it reaches the button behind.
        head.raycastTarget = false;
    }

    /// <summary>The flag of the current language; a tap slides out the flags of the others.</summary>
    private static void Languages(Transform parent)
    {
        var group = SceneObject.CreateUI("Language", parent).rectTransform!;
        group.anchorMin = group.anchorMax = new Vector2(0, 1);
        group.anchoredPosition = new Vector2(110, -80);
        group.sizeDelta = new Vector2(150, 110);

        // The list lies hidden above a window under the flag and slides down into it.
        var window = SceneObject.CreateUI("LanguageWindow", group).rectTransform!;
        window.anchorMin = window.anchorMax = new Vector2(0.5f, 0.5f);
        window.pivot = new Vector2(0.5f, 1);
        // With the pivot on its top edge, the window begins 58 below the group's middle, just
        // clear of the flag, which is 97 high.
        window.anchoredPosition = new Vector2(0, -58);
        window.sizeDelta = new Vector2(180, 250);
        // Cuts away whatever lies outside the window, which is what hides the list while it is up.
        window.sceneObject.AddComponent<RectMask2D>();

        var slider = SceneObject.CreateUI("LanguageList", window).rectTransform!;
        slider.anchorMin = slider.anchorMax = new Vector2(0.5f, 1);
        // The list's bottom edge sits on the window's top edge, so all of it starts outside the
        // mask. Both are 250 high, so a slide of 250 down fills the window exactly.
        slider.pivot = new Vector2(0.5f, 0);
        slider.anchoredPosition = Vector2.Zero;
        slider.sizeDelta = new Vector2(180, 250);
        var tray = Stage.UiPicture(slider, "ui/lang-tray", Middle, Vector2.Zero, new Vector2(180, 250));
        tray.preserveAspect = false;
        // The tray takes the taps that fall between the flags, so they wake no friend behind it.
        tray.raycastTarget = true;

        var view = SceneObject.CreateUI("Scroll", slider).rectTransform!;
        view.anchorMin = Vector2.Zero;
        view.anchorMax = Vector2.One;
        view.offsetMin = new Vector2(0, 16);
        // Insets of 16 below and 22 above leave 250 - 38 = 212 for the flags, the height given to
        // the content below. Two flags need 2 × 89 + 16 = 194, so they fit without scrolling.
        view.offsetMax = new Vector2(0, -22);
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.viewport = view;
        var content = SceneObject.CreateUI("Flags", view).rectTransform!;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 212);
        scroll.content = content;
        var column = content.sceneObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 16;
        column.childAlignment = TextAnchor.UpperCenter;
        // The column places the flags but leaves their size alone, so each keeps its 120 by 89.
        column.childControlWidth = false;
        column.childControlHeight = false;
        column.childForceExpandWidth = false;
        column.childForceExpandHeight = false;
        var toggles = content.sceneObject.AddComponent<ToggleGroup>();
        // It must sit on the flags' parent, since it searches its own children for the LangToggles
        // to ring.
        content.sceneObject.AddComponent<FlagListFollower>();
        // A language offered without a flag here lights no flag; the group must not light the first one for it,
        // which would switch the language.
        toggles.allowSwitchOff = true;

        // LangButton later gets this same array, so a picture that fails to load leaves its null
        // there, though the loop passes over it.
        Picture?[] flags = [Picture.Load("ui/flags/english"), Picture.Load("ui/flags/russian")];
        foreach (var flag in flags)
        {
            if (flag is null)
            {
                continue;
            }
            // Takes what follows the last slash: "ui/flags/english" gives "english". Without a
            // slash LastIndexOf returns -1, and the whole name is kept.
            var own = flag.name[(flag.name.LastIndexOf('/') + 1)..];
            // The full name is needed because inside this class plain Languages means the method.
            var lang = own.ToEnum(Kelmo.Localization.Languages.Language.None);
            var entry = Stage.UiPicture(content, flag.name, Middle, Vector2.Zero, new Vector2(120, 89));
            entry.sceneObject.name = "Flag-" + lang;
            var ring = Stage.UiPicture(entry.transform, "ui/lang-ring", Middle, Vector2.Zero, new Vector2(150, 114));
            ring.raycastTarget = false;
            var toggle = entry.sceneObject.AddComponent<Toggle>();
            toggle.targetGraphic = entry;
            // The ring is the toggle's mark, shown while the toggle is on. The shared group keeps
            // at most one flag ringed.
            toggle.graphic = ring;
            toggle.group = toggles;
            entry.sceneObject.AddComponent<LangToggle>().lang = lang;
            entry.sceneObject.AddComponent<ButtonClickSound>();
        }

        var sliding = slider.sceneObject.AddComponent<SlidingPanel>();
        sliding.slide_direction = new Vector2(0, -1);
        sliding.scroller = scroll;

        var button = Stage.UiPicture(group, "ui/flags/english", Middle, Vector2.Zero, new Vector2(130, 97));
        button.sceneObject.name = "LangButton";
        var tap = button.sceneObject.AddComponent<Button>();
        tap.targetGraphic = button;
        tap.onClick.AddListener(sliding.ShowMenu);
        button.sceneObject.AddComponent<ButtonClickSound>();
        var arrow = Stage.UiPicture(button.transform, "ui/lang-arrow", new Vector2(1, 0), new Vector2(-6, 8), new Vector2(48, 51));
        arrow.raycastTarget = false;
        sliding.Rotator = arrow.rectTransform;
        var caption = Stage.Label(group, "", Middle, new Vector2(0, -80), new Vector2(360, 40), 26,
            new Color(1f, 0.98f, 0.92f), new Color(0.35f, 0.23f, 0.18f));
        caption.sceneObject.name = "LangCaption";
        caption.alignment = TextAnchor.MiddleLeft;
        // With the pivot on the left, the text starts at -70 and grows to the right. A box 360
        // wide centred on the group would reach 180 to the left, past the screen's edge, which is
        // 110 away.
        caption.rectTransform!.pivot = new Vector2(0, 0.5f);
        caption.rectTransform.anchoredPosition = new Vector2(-70, -80);

        var langButton = button.sceneObject.AddComponent<LangButton>();
        langButton.lang_array = flags;
        langButton.language_text = caption;
        langButton.parentSettings = group.sceneObject;
        LanguageDownload(button, langButton);
        // The caption sits under the list, so the list is drawn above it.
        window.SetAsLastSibling();
    }

    /// <summary>
    /// While a language downloads, its flag fills the button from the left over the greyed current one, with the
    /// percent under it. Both stay hidden until a download starts; without content bundles the widget goes away.
    /// </summary>
    private static void LanguageDownload(Image button, LangButton langButton)
    {
        // The same size and middle as the button's flag, so the filled part covers it exactly.
        var fill = Stage.UiPicture(button.transform, "ui/flags/english", Middle, Vector2.Zero, new Vector2(130, 97));
        fill.sceneObject.name = "LanguageDownload";
        fill.raycastTarget = false;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.enabled = false;
        // The first picture under the button, which is where the widget looks for its bar.
        fill.transform.SetAsFirstSibling();
        // Tall enough for a whole line of its size: a shorter box would cut the line away.
        var percent = Stage.Label(button.transform, "", Middle, new Vector2(0, 0), new Vector2(130, 50), 30,
            new Color(1f, 0.98f, 0.92f), new Color(0.35f, 0.23f, 0.18f));
        percent.sceneObject.name = "LanguageDownloadPercent";
        var progress = button.sceneObject.AddComponent<LanguageBundleProgress>();
        // The test is false for a destroyed component as well as for null, so nothing is set on a
        // widget that has already gone.
        if (progress)
        {
            progress.progress = fill;
            progress.percent = percent;
            progress.langButton = langButton;
        }
    }

    /// <summary>The panel that asks whether to go on with the story or start a new one.</summary>
    private static SceneObject ContinuePanel(Transform parent, C_StartController start)
    {
        var panel = SceneObject.CreateUI("ContinuePanel", parent).rectTransform!;
        panel.anchorMin = panel.anchorMax = Middle;
        panel.anchoredPosition = new Vector2(0, -120);
        panel.sizeDelta = new Vector2(440, 250);
        var body = Stage.UiPicture(panel, "ui/panel-body", Middle, Vector2.Zero, new Vector2(440, 250));
        body.preserveAspect = false;
        // Takes the taps that miss the panel's buttons. The panel lies over the inner parts of the
        // age buttons, which would otherwise start a game.
        body.raycastTarget = true;
        Button(panel, "ContinueButton", "ui/icon-play", Middle, new Vector2(-95, -22), 150, start.f_LoadGame);
        Button(panel, "NewGameButton", "ui/icon-new-game", Middle, new Vector2(95, -22), 150, start.f_StartNewGame);
        Button(panel, "ClosePanelButton", "ui/button-cancel", new Vector2(1, 1), new Vector2(-16, -14), 70, start.f_ClosetPanel);
        // Hidden by its scale and not switched off: the panel stays active but shows nothing until
        // it is scaled up.
        panel.localScale = Vector3.Zero;
        return panel.sceneObject;
    }

    /// <summary>The three bonus scenes, each a little picture with the friend who plays in it.</summary>
    private static SceneObject BonusPanel(Transform parent, MainMenuController menu, ButtonSceneLoaderControler scenes)
    {
        var panel = InSceneMenu.Stretched("BonusPanel", parent);
        var dim = panel.sceneObject.AddComponent<Image>();
        dim.color = InSceneMenu.Dim;
        var body = Stage.UiPicture(panel, "ui/panel-body", Middle, new Vector2(0, -10), new Vector2(1060, 560));
        body.preserveAspect = false;
        body.raycastTarget = true;
        // The cards are 290 wide and 320 apart, so 30 lies between them, and the outer edges at
        // 465 stay inside the body, which reaches 530.
        Card(panel, "Bonus1Button", "ui/bonus-1", "cast/icons/dovvi", -320, scenes.f_Item1);
        Card(panel, "Bonus2Button", "ui/bonus-2", "cast/icons/tumbo", 0, scenes.f_Item2);
        // This card has no click handler; the GoToSceneButton added to it holds the scene to go
        // to.
        var third = Card(panel, "Bonus3Button", "ui/bonus-3", "cast/icons/dino", 320, null);
        third.AddComponent<GoToSceneButton>().target = Scenes.Scene7DLC;
        Button(panel, "BonusBackButton", "ui/icon-back", Middle, new Vector2(-470, 230), 130, menu.DLSLevelCloset);
        panel.localScale = Vector3.Zero;
        return panel.sceneObject;
    }

    /// <summary>
    /// Builds its button from a picture of its own, as a card is not square, and so adds the click
    /// sound itself. With a null onClick the caller must give the returned object its action.
    /// </summary>
    private static SceneObject Card(Transform parent, string name, string picture, string friend, float x, Action? onClick)
    {
        var image = Stage.UiPicture(parent, picture, Middle, new Vector2(x, -60), new Vector2(290, 299));
        image.sceneObject.name = name;
        var button = image.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }
        image.sceneObject.AddComponent<ButtonClickSound>();
        var head = Stage.UiPicture(image.transform, friend, Middle, new Vector2(-16, 10), new Vector2(160, 160));
        head.raycastTarget = false;
        return image.sceneObject;
    }
}

/// <summary>The friends on the menu's meadow: a touch makes one cheer for a moment.</summary>
public sealed class MenuFriends : Component
{
    public const string CheerSound = "cheer";
    public const float CheerSeconds = 1.2f;

    private readonly List<SceneObject> friends = [];
    /// <summary>
    /// The waiting CalmDown of each friend that is cheering. An entry goes when its routine ends,
    /// so a friend found here is still in its cheer.
    /// </summary>
    private readonly Dictionary<SceneObject, Routine> calming = [];

    /// <summary>How many times a friend has cheered.</summary>
    public int Cheers { get; private set; }

    /// <summary>
    /// The live list and not a copy, in the order the friends were added.
    /// </summary>
    public IReadOnlyList<SceneObject> All => friends;

    public void Add(SceneObject friend) => friends.Add(friend);

    protected override void Update()
    {
        if (!InterfacePointer.SceneTapDown() || Camera.main is not { } cam)
        {
            return;
        }
        var p = cam.ScreenToWorldPoint(Input.mousePosition);
        // A ray with no direction tests the single point under the finger. It gives one hit, so
        // where friends overlap just one cheers.
        var hit = Physics2D.Raycast(new Vector2(p.X, p.Y), Vector2.Zero);
        // Other things in the scene may have colliders too; they are passed over.
        if (hit.collider is { } c && friends.Contains(c.sceneObject))
        {
            Cheer(c.sceneObject);
        }
    }

    /// <summary>
    /// Also works without a tap. A friend with no Animator is still counted and heard, but does not
    /// move.
    /// </summary>
    public void Cheer(SceneObject friend)
    {
        Cheers++;
        friend.GetComponent<Animator>()?.SetInteger("joy", 1);
        AudioControllerBase.Play(CheerSound).Start();
        // A new touch starts the time afresh: touched at 0 and again at 1 second, a friend calms
        // at 2.2. Were the first routine left running, it would end the second cheer at 1.2 and
        // remove the new routine's entry.
        if (calming.TryGetValue(friend, out var running))
        {
            StopRoutine(running);
        }
        calming[friend] = StartRoutine(CalmDown(friend));
    }

    private System.Collections.IEnumerator CalmDown(SceneObject friend)
    {
        yield return new WaitForSeconds(CheerSeconds);
        // Done before the test below, so that the entry goes even if the friend was destroyed
        // during the wait.
        calming.Remove(friend);
        if (friend)
        {
            friend.GetComponent<Animator>()?.SetInteger("joy", 0);
        }
    }
}
