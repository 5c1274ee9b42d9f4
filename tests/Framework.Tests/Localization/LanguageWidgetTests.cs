/*
 * Tries the language widgets in a scene: the flag button, the labels with a key, and the sliding
 * list of toggles. `Start` installs English from two small tables and works off the loading queue,
 * so the texts are there before a widget is made. Small builders then lay out the scene, and the
 * tests change the language by a tap, a toggle or `SetLanguage`. The builders keep objects
 * inactive while fields are filled, because the widgets read them on becoming active; later
 * changes of language reach the active widgets at once.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kelmo.Localization;
using Kelmo.SceneManagement;
using Kelmo.Tests.UI;
using Meadow.Engine;
using Meadow.Engine.UI;
using static Kelmo.Localization.Languages;

namespace Kelmo.Tests.Localization;

public class LanguageWidgetTests
{
    private const string English = """{ "data": [ { "key": "hello", "text": "Hello" }, { "key": "play", "text": "Play" } ] }""";
    /// <summary>
    /// `play_btn` exists in this table but not in the English one, which lets a test see a missing
    /// key and a found one by switching the language.
    /// </summary>
    private const string Russian = """{ "data": [ { "key": "hello", "text": "Привет" }, { "key": "play", "text": "Играть" }, { "key": "play_btn", "text": "Вперёд" } ] }""";

    private static Run Start(params string[] offered)
    {
        // A text is found by prefix, language name in lower case and postfix, so
        // `LanguageText/Text` and English lead to `LanguageText/Textenglish`; the resource itself
        // carries the `.json` ending.
        var run = LocalizationRun.Start("English", offered, settings: new JsonObject
        {
            ["locale_text_format"] = "JsonSingleRoot",
            ["localized_text_path"] = new JsonObject { ["prefix"] = "LanguageText/Text", ["postfix"] = "" },
        }, resources: new()
        {
            ["LanguageText/Textenglish.json"] = English,
            ["LanguageText/Textrussian.json"] = Russian,
        });
        LocalizationRun.Install(Language.English);
        var queue = SceneLoaderBase.S.loaddable_list;
        // Installing leaves its loading routines in the loader's queue. They are run to the end
        // here, one frame for each step they yield; the first entry is read anew on every pass, so
        // a routine queued by another is served too.
        while (queue.First is { } next)
        {
            queue.RemoveFirst();
            var routine = next.Value.GetEnumerator();
            while (routine.MoveNext())
            {
                run.Step();
            }
        }
        return run;
    }

    private static RectTransform Canvas() => CanvasConstructor.CreateCanvas("Canvas", RenderMode.ScreenSpaceOverlay, 0);

    /// <summary>
    /// With a key, the label gets a `LanguageTextKey`; the object is off while the key is set,
    /// since the component looks its text up when switched on. A null key leaves plain typed text.
    /// </summary>
    private static Text Label(Transform parent, string typed, Vector2 at, string? key)
    {
        var text = CanvasConstructor.AddText(parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), 60);
        var rt = (RectTransform)text.transform;
        rt.sizeDelta = new Vector2(500, 60);
        rt.anchoredPosition = at;
        text.text = typed;
        text.fontSize = 40;
        text.color = new Color(0.35f, 0.23f, 0.18f, 1);
        if (key is not null)
        {
            text.sceneObject.SetActive(false);
            text.sceneObject.AddComponent<LanguageTextKey>().text_key = key;
            text.sceneObject.SetActive(true);
        }
        return text;
    }

    /// <summary>A flag button with its caption, wired in the scene to go on to the next language.</summary>
    private static LangButton Button(Transform parent, params Picture?[] flags)
    {
        var o = SceneObject.CreateUI("LangButton", parent);
        o.SetActive(false);
        var rt = o.rectTransform!;
        rt.sizeDelta = new Vector2(180, 134);
        rt.anchoredPosition = new Vector2(0, 120);
        o.AddComponent<Image>().preserveAspect = true;
        // The click changes the language; `LangButton` then follows with its flag and caption.
        o.AddComponent<Button>().onClick.AddListener(() => SetLanguage(GetNextLanguage()));
        var button = o.AddComponent<LangButton>();
        button.lang_array = flags;
        button.language_text = Label(parent, "", new Vector2(0, 0), null);
        o.SetActive(true);
        return button;
    }

    private static Picture Flag(string name) => Picture.Load("ui/flags/" + name)!;

    [Fact]
    public void A_tap_on_the_button_goes_on_to_the_next_language_and_every_keyed_label_follows()
    {
        using var run = Start("English", "Russian");
        var canvas = Canvas();
        var button = Button(canvas, Flag("english"), Flag("russian"));
        var hello = Label(canvas, "Hi", new Vector2(0, -90), "hello");
        var play = Label(canvas, "Go", new Vector2(0, -160), "play");
        // A key that is in neither table leaves the typed text in place.
        var missing = Label(canvas, "Typed in the scene", new Vector2(0, -230), "no_such_key");
        var image = button.GetButtonImage()!;
        Assert.Equal("ui/flags/english", image.sprite!.name);
        Assert.Equal("Language: English", button.language_text!.text);
        Assert.Equal(["Hello", "Play", "Typed in the scene"], new[] { hello.text, play.text, missing.text });

        run.Tap(button);
        Assert.Equal(Language.Russian, GetLanguage());
        Assert.Equal("ui/flags/russian", image.sprite!.name);
        Assert.Equal("Язык: Русский", button.language_text.text);
        Assert.Equal(["Привет", "Играть", "Typed in the scene"], new[] { hello.text, play.text, missing.text });

        // A label that is switched off misses the change and catches up when it is shown again.
        hello.sceneObject.SetActive(false);
        // With two languages offered, the second tap wraps from Russian back to English.
        run.Tap(button);
        Assert.Equal(Language.English, GetLanguage());
        Assert.Equal("ui/flags/english", image.sprite!.name);
        Assert.Equal("Привет", hello.text);
        hello.sceneObject.SetActive(true);
        Assert.Equal("Hello", hello.text);
        Assert.Equal("Play", play.text);
    }

    [Fact]
    public void Flags_are_named_by_language_ignoring_case_and_other_names_are_refused()
    {
        using var run = Start("English");
        var canvas = Canvas();
        var settings = new SceneObject("Settings");
        var odd = Picture.FromSvg("ui/flags/7", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 4 3"><rect width="4" height="3"/></svg>""");
        var o = SceneObject.CreateUI("LangButton", canvas);
        o.SetActive(false);
        o.AddComponent<Image>();
        var button = o.AddComponent<LangButton>();
        // The null entry and the flag named by a number are skipped, but the others keep their
        // array positions: Russian 0 and English 3. Russian is registered although the run offers
        // English alone.
        button.lang_array = [Flag("russian"), null, odd, Flag("english")];
        button.parentSettings = settings;
        o.SetActive(true);

        Assert.False(settings.activeSelf);
        Assert.Equal(new Dictionary<Language, int> { [Language.Russian] = 0, [Language.English] = 3 }, button.lang_icons);
        // Cuts off the log prefix: the message proper begins two characters after the position of
        // the mark, past the mark and a space.
        Assert.Contains("Icon Key should be language name, but is: ui/flags/7", run.Problems.Select(p => p.Text).Select(t => t[(t.IndexOf('►') + 2)..]));
        Assert.Null(button.GetLangSprite(Language.German));
        Assert.Contains(run.Problems, p => p.Text.EndsWith("Language icon not found for name: German", StringComparison.Ordinal));
    }

    [Fact]
    public void The_old_alias_label_reads_its_alias_as_the_key()
    {
        using var run = Start("English", "Russian");
        var canvas = Canvas();
        var label = Label(canvas, "typed", Vector2.Zero, null);
        label.sceneObject.SetActive(false);
#pragma warning disable CS0618
        label.sceneObject.AddComponent<LanguageText>();
#pragma warning restore CS0618
        label.sceneObject.SetActive(true);
        // The alias is `play_btn` without being set here, as the Russian text below shows. English
        // lacks that key, and this component then shows `####`, where `LanguageTextKey` would keep
        // the typed text.
        Assert.Equal("####", label.text);
        SetLanguage(Language.Russian);
        Assert.Equal("Вперёд", label.text);
    }

    /// <summary>
    /// Arabic gets an English caption, and Japanese shows the bare name with no word for "language"
    /// before it.
    /// </summary>
    [Theory]
    [InlineData(Language.English, "Language: English")]
    [InlineData(Language.Arabic, "Language: Arabic")]
    [InlineData(Language.Russian, "Язык: Русский")]
    [InlineData(Language.Japanese, "日本語")]
    [InlineData(Language.Ukrainian, "Мова: Українська")]
    public void Captions_are_in_each_languages_own_words(Language lang, string caption) =>
        Assert.Equal(caption, LangButton.GetLangText(lang));

    /// <summary>A language list in a vertical scroll view on a panel that slides up by its own height.</summary>
    private static (SlidingPanel Panel, ScrollRect View, RectTransform Arrow) List(Transform parent, LangButton? spawner,
        params Language[] langs)
    {
        // The panel's height of 400 is the distance it slides; the content of 900 is taller than
        // the view of 300, so there is something to scroll.
        var o = SceneObject.CreateUI("Sliding", parent);
        o.SetActive(false);
        o.rectTransform!.sizeDelta = new Vector2(200, 400);
        var arrow = SceneObject.CreateUI("Arrow", o.transform).rectTransform!;
        var viewObject = SceneObject.CreateUI("View", o.transform);
        viewObject.rectTransform!.sizeDelta = new Vector2(200, 300);
        var view = viewObject.AddComponent<ScrollRect>();
        view.horizontal = false;
        var content = SceneObject.CreateUI("Content", viewObject.transform).rectTransform!;
        content.sizeDelta = new Vector2(200, 900);
        view.content = content;
        view.viewport = viewObject.rectTransform;
        foreach (var lang in langs)
        {
            var entry = SceneObject.CreateUI(lang.ToString(), content);
            entry.AddComponent<Toggle>();
            entry.AddComponent<LangToggle>().lang = lang;
        }
        // With a spawner the toggles come from its flags: `SpawnToggles` replaces whatever `langs`
        // put into the content. The parent and the template have to be set before the call.
        if (spawner is not null)
        {
            var group = content.sceneObject.AddComponent<ToggleGroup>();
            group.allowSwitchOff = true;
            var template = SceneObject.CreateUI("Template", null);
            template.SetActive(false);
            var flag = template.AddComponent<Image>();
            template.AddComponent<Toggle>().graphic = flag;
            template.AddComponent<LangToggle>();
            spawner.toggles_parrent = content;
            spawner.toggle_template = template;
            spawner.SpawnToggles();
            // The template is inactive, so the toggles made from it are switched on here.
            foreach (var child in content.Children)
            {
                child.sceneObject.SetActive(true);
            }
        }
        var panel = o.AddComponent<SlidingPanel>();
        panel.Rotator = arrow;
        // Taken times the panel's size: (0, 1) with 200 by 400 gives a shift of (0, 400).
        panel.slide_direction = new Vector2(0, 1);
        o.SetActive(true);
        return (panel, view, arrow);
    }

    [Fact]
    public void Toggles_switch_to_their_language_and_hide_when_it_is_not_offered()
    {
        using var run = Start("English", "Russian", "German");
        var canvas = Canvas();
        var (panel, _, _) = List(canvas, null, Language.English, Language.French, Language.Russian);
        run.Step();
        var content = panel.scroller!.content!;
        var english = content.GetChild(0).GetComponent<Toggle>()!;
        var french = content.GetChild(1);
        var russian = content.GetChild(2).GetComponent<Toggle>()!;
        // French is not offered, so its toggle is hidden and the panel leaves it out of
        // `children`.
        Assert.False(french.sceneObject.activeSelf);
        Assert.Equal([Language.English, Language.Russian], panel.children.Select(c => c.lang));
        Assert.True(english.isOn);
        Assert.False(russian.isOn);
        Assert.Equal(Language.English, GetLanguage());

        russian.isOn = true;
        Assert.Equal(Language.Russian, GetLanguage());
        // Turning a toggle off chooses nothing; the language stays.
        russian.isOn = false;
        Assert.Equal(Language.Russian, GetLanguage());
        // Without a group the first toggle is still on; it switches once turned off and on again.
        english.isOn = false;
        english.isOn = true;
        Assert.Equal(Language.English, GetLanguage());
    }

    [Fact]
    public void The_panel_slides_out_turning_its_arrow_and_a_second_call_turns_it_back_where_it_stands()
    {
        using var run = Start("English", "Russian", "German");
        SetLanguage(Language.German);
        var canvas = Canvas();
        var (panel, view, arrow) = List(canvas, null, Language.English, Language.Russian, Language.German);
        run.Step();
        Assert.False(panel.sliderShown);
        Assert.Equal(Vector2.Zero, panel.Slider!.anchoredPosition);
        // Starts the view at the opposite end from German, the current language, so the 0 found
        // later proves that `ShowMenu` scrolled.
        view.verticalNormalizedPosition = 1;

        panel.ShowMenu();
        Assert.True(panel.isMoving);
        // A quarter of a second covers roughly half of the 400 units and half of the 180 degrees,
        // so a full slide takes about half a second and the 0.6 used below is enough.
        run.Seconds(0.25f);
        var halfway = panel.Slider.anchoredPosition.Y;
        Assert.InRange(halfway, 150, 250);
        Assert.InRange(arrow.localEulerAngles.Z, 70, 110);
        // The current language is the last of three, so the list scrolls to its far end.
        Assert.Equal(0, view.verticalNormalizedPosition, 3);

        // `sliderShown` flips at the call, while the panel is still moving. One frame later the
        // panel may be at most 20 units below where it was, so it turns back from there and does
        // not jump to an end first.
        panel.ShowMenu();
        Assert.False(panel.sliderShown);
        run.Step();
        Assert.InRange(panel.Slider.anchoredPosition.Y, halfway - 20, halfway);
        run.Seconds(0.6f);
        Assert.Equal(Vector2.Zero, panel.Slider.anchoredPosition);
        Assert.Equal(0, Angles.Normalize360(arrow.localEulerAngles.Z), 2);
        Assert.False(panel.isMoving);

        panel.ShowMenu();
        run.Seconds(0.6f);
        Assert.Equal(new Vector2(0, 400), panel.Slider.anchoredPosition);
        Assert.Equal(180, arrow.localEulerAngles.Z, 2);
        Assert.False(panel.isMoving);
    }

    [Fact]
    public void The_button_lays_out_one_toggle_per_flag_in_the_order_of_the_flags()
    {
        using var run = Start("English", "Russian");
        var canvas = Canvas();
        // The flags are given in the reverse of the offered order, to tell the two orders apart in
        // the result.
        var button = Button(canvas, Flag("russian"), Flag("english"));
        var (panel, _, _) = List(canvas, button, Language.German);
        run.Step();
        var content = panel.scroller!.content!;
        Assert.Equal(["Russian", "English"], content.Children.Select(c => c.name));
        var russian = content.GetChild(0).GetComponent<Toggle>()!;
        Assert.Equal("ui/flags/russian", ((Image)russian.graphic!).sprite!.name);
        Assert.Same(content.GetComponent<ToggleGroup>(), russian.group);
        Assert.Equal([Language.Russian, Language.English], panel.children.Select(c => c.lang));

        russian.isOn = true;
        Assert.Equal(Language.Russian, GetLanguage());
        // The shared group turns English off when Russian is turned on.
        Assert.False(content.GetChild(1).GetComponent<Toggle>()!.isOn);
    }
}
