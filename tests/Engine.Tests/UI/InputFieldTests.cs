/*
 * Checks a text field in a headless UI: focus, typing, filtering by content type, and the blinking
 * caret. The nested Field builds the objects, wires them together and records change, end and
 * submit events in separate lists, so a test can assert how often something fired as well as the
 * final text. Click, Type and Key send input and run the frames that deliver it. Typing has an
 * effect only while the field has focus, so tests click or activate it first.
 */
using Meadow.Engine.UI;

namespace Meadow.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>A field 400 x 60 in the middle of the screen, with its text and a placeholder filling it.</summary>
    private sealed class Field
    {
        public Field(UiFixture ui, InputField.ContentType type = InputField.ContentType.Standard)
        {
            Ui = ui;
            Rect = ui.Add("InputField", ui.Root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(400, 60));
            Rect.sceneObject.AddComponent<Image>();
            Input = Rect.sceneObject.AddComponent<InputField>();
            // Zero size on anchors from zero to one makes a child fill its parent, so the text
            // starts at the field's left edge, x 400.
            var placeholderRect = ui.Add("Placeholder", Rect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            Placeholder = placeholderRect.sceneObject.AddComponent<Text>();
            Placeholder.text = "PIN";
            var textRect = ui.Add("Text", Rect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            Label = textRect.sceneObject.AddComponent<Text>();
            Label.fontSize = 30;
            Label.alignment = TextAnchor.MiddleLeft;
            Input.textComponent = Label;
            Input.placeholder = Placeholder;
            Input.contentType = type;
            // The lists come from property initializers, which run before this constructor body,
            // so their Add methods can be bound here.
            Input.onValueChanged.AddListener(Changes.Add);
            Input.onEndEdit.AddListener(Ends.Add);
            Input.onSubmit.AddListener(Submits.Add);
            ui.Run.Step();
        }

        public UiFixture Ui { get; }

        public RectTransform Rect { get; }

        public InputField Input { get; }

        public Text Label { get; }

        public Text Placeholder { get; }

        public List<string> Changes { get; } = [];

        public List<string> Ends { get; } = [];

        public List<string> Submits { get; } = [];

        public void Click()
        {
            // The centre of the 1200 x 900 screen is also the centre of the field, which covers x
            // 400..800 and y 420..480.
            Ui.Press(new Vector2(600, 450));
            Ui.Release(new Vector2(600, 450));
        }

        public void Type(string s)
        {
            Ui.Run.App.Input.Enqueue(InputEvent.Typed(s));
            Ui.Run.Step();
        }

        public void Key(KeyCode key)
        {
            Ui.Run.App.Input.Enqueue(InputEvent.KeyDown(key));
            Ui.Run.App.Input.Enqueue(InputEvent.KeyUp(key));
            Ui.Run.Step(2);
        }
    }

    [Fact]
    public void A_clicked_field_takes_typing_and_backspace_and_return_ends_the_editing_once()
    {
        using var ui = new UiFixture();
        var f = new Field(ui);
        f.Type("ignored");
        Assert.Equal("", f.Input.text);
        Assert.True(f.Placeholder.enabled);

        f.Click();
        Assert.True(f.Input.isFocused);
        f.Type("meadow");
        Assert.Equal("meadow", f.Input.text);
        Assert.Equal("meadow", f.Label.text);
        Assert.False(f.Placeholder.enabled);
        // One typed event carries the whole word, yet the change event fires for each character.
        Assert.Equal(["m", "me", "mea", "mead", "meado", "meadow"], f.Changes);

        f.Key(KeyCode.Backspace);
        Assert.Equal("meado", f.Input.text);
        // A backspace that comes as a typed character counts the same.
        f.Type("\b");
        Assert.Equal("mead", f.Input.text);
        Assert.Equal(4, f.Input.caretPosition);

        f.Key(KeyCode.Return);
        Assert.False(f.Input.isFocused);
        Assert.Equal(["mead"], f.Ends);
        Assert.Equal(["mead"], f.Submits);
        f.Type("x");
        Assert.Equal("mead", f.Input.text);

        // Pressing elsewhere afterwards does not end it a second time.
        ui.Press(new Vector2(50, 50));
        ui.Release(new Vector2(50, 50));
        Assert.Equal(["mead"], f.Ends);

        // Focusing again selects it all, so typing replaces it; a press elsewhere ends the editing.
        f.Click();
        f.Type("b");
        Assert.Equal("b", f.Input.text);
        ui.Press(new Vector2(50, 50));
        Assert.False(f.Input.isFocused);
        Assert.Equal(["mead", "b"], f.Ends);
        // A press elsewhere ends the editing without submitting, so the only submit is still the
        // one from Return.
        Assert.Empty(f.Submits.Skip(1));

        // Focused from code, it takes typing too, until a press elsewhere.
        ui.Release(new Vector2(50, 50));
        f.Input.ActivateInputField();
        ui.Run.Step();
        Assert.True(f.Input.isFocused);
        f.Type("c");
        // Activation from code selects the old text too, so "c" replaces "b" and is not added to
        // it.
        Assert.Equal("c", f.Input.text);
        ui.Press(new Vector2(50, 50));
        Assert.Equal(["mead", "b", "c"], f.Ends);
    }

    /// <summary>
    /// Each case pairs typed text with what is kept. A whole number takes a minus only in front, so
    /// -12-a3.4 leaves -1234; a decimal keeps one separator, so 1.2,3- leaves 1.23. A name loses
    /// leading and doubled spaces, gets a capital at each word and keeps one apostrophe. An email
    /// address keeps one @ and no two dots in a row.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, "a <b>1</b>!", "a <b>1</b>!")]
    [InlineData(InputField.ContentType.IntegerNumber, "-12-a3.4", "-1234")]
    [InlineData(InputField.ContentType.DecimalNumber, "1.2,3-", "1.23")]
    [InlineData(InputField.ContentType.Alphanumeric, "ab c!9Ж", "abc9")]
    [InlineData(InputField.ContentType.Name, " john  o'neil's", "John O'neils")]
    [InlineData(InputField.ContentType.EmailAddress, "a@b@c..d e", "a@bc.de")]
    [InlineData(InputField.ContentType.Pin, "12a34", "1234")]
    [InlineData(InputField.ContentType.Password, "s3cret!", "s3cret!")]
    public void Each_content_type_lets_through_only_its_characters(InputField.ContentType type, string typed,
        string expected)
    {
        using var ui = new UiFixture();
        var f = new Field(ui, type);
        f.Click();
        f.Type(typed);
        Assert.Equal(expected, f.Input.text);
        // With rich text off in the label, the tags typed in the Standard case show as plain
        // characters.
        Assert.False(f.Label.supportRichText);
        var hidden = type is InputField.ContentType.Password or InputField.ContentType.Pin;
        // A hidden field keeps the real text in the input and shows one star per character in the
        // label, so 1234 shows as four stars.
        Assert.Equal(hidden ? new string('*', expected.Length) : expected, f.Label.text);

        // Text set from code keeps to the same rules.
        f.Input.text = typed;
        Assert.Equal(expected, f.Input.text);
    }

    [Fact]
    public void A_read_only_or_disabled_field_takes_nothing()
    {
        using var ui = new UiFixture();
        var f = new Field(ui);
        f.Click();
        f.Input.text = "12";

        f.Input.readOnly = true;
        f.Type("9");
        f.Key(KeyCode.Backspace);
        Assert.Equal("12", f.Input.text);
        Assert.True(f.Input.isFocused);

        // Return ends the editing and read-only is lifted, so the click that follows tests the
        // interactable flag alone.
        f.Key(KeyCode.Return);
        f.Input.readOnly = false;
        f.Input.interactable = false;
        f.Click();
        Assert.False(f.Input.isFocused);
        f.Type("9");
        Assert.Equal("12", f.Input.text);
    }

    [Fact]
    public void The_caret_blinks_on_unscaled_time_while_focused_and_sits_after_the_text()
    {
        using var ui = new UiFixture();
        var f = new Field(ui);
        f.Input.onFocusSelectAll = false;
        f.Click();
        f.Type("ab");
        var caret = f.Label.transform.Find("Caret")!.sceneObject.GetComponent<Image>()!;
        Assert.True(caret.enabled);
        // Kept as the caret's place after two characters: after four it must lie further right,
        // after a single one further left.
        var x = ((RectTransform)caret.transform).anchoredPosition.X;
        f.Type("cd");
        Assert.True(((RectTransform)caret.transform).anchoredPosition.X > x + 10);

        // A press at the start of the text puts the caret there, and typing goes in at it.
        ui.Press(new Vector2(402, 450));
        ui.Release(new Vector2(402, 450));
        // The press is 2 units inside the field's left edge at 400, nearer the start of the first
        // letter than its end.
        Assert.Equal(0, f.Input.caretPosition);
        f.Type("x");
        Assert.Equal("xabcd", f.Input.text);
        Assert.True(((RectTransform)caret.transform).anchoredPosition.X < x);

        // Paused, the caret still blinks: off for about half of each 1/0.85 s, then on again.
        Time.timeScale = 0;
        var seen = new List<bool>();
        for (var i = 0; i < 80; i++)
        {
            ui.Run.Step();
            seen.Add(caret.enabled);
        }
        Assert.Contains(false, seen);
        // IndexOf throws for a start index of -1, so the check for an off frame must come first;
        // this search then begins at that frame.
        Assert.True(seen.IndexOf(true, seen.IndexOf(false)) > 0);

        ui.Press(new Vector2(50, 50));
        ui.Run.Step();
        Assert.False(caret.enabled);
    }
}
