using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>
/// A box the player types into. A click focuses it and a press elsewhere ends the editing; while focused it takes the
/// run's typed characters, lets through only those its content type allows, and shows a blinking caret. A password
/// or a PIN shows as stars. Its text component shows the text without rich-text tags, so what is typed stays as typed.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    public enum ContentType
    {
        Standard,
        Autocorrected,
        IntegerNumber,
        DecimalNumber,
        Alphanumeric,
        Name,
        EmailAddress,
        Password,
        Pin,
        Custom,
    }

    public enum InputType
    {
        Standard,
        AutoCorrect,
        Password,
    }

    public enum CharacterValidation
    {
        None,
        Integer,
        Decimal,
        Alphanumeric,
        Name,
        EmailAddress,
    }

    public enum LineType
    {
        SingleLine,
        MultiLineSubmit,
        MultiLineNewline,
    }

    /// <summary>What the on-screen keyboard of a phone should offer; kept for the code that sets it.</summary>
    public enum KeyboardType
    {
        Default,
        ASCIICapable,
        NumbersAndPunctuation,
        URL,
        NumberPad,
        PhonePad,
        NamePhonePad,
        EmailAddress,
    }

    /// <summary>Decides on a character about to go in at an index: returns it, another one, or '\0' to refuse it.</summary>
    public delegate char OnValidateInput(string text, int charIndex, char addedChar);

    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";

    private string textValue = "";
    private Text? textComponentValue;
    private ContentType contentTypeValue;
    private InputType inputTypeValue;
    private CharacterValidation validationValue;
    private LineType lineTypeValue;
    private bool focused;
    private string textAtFocus = "";
    private int caret;
    private int anchor;
    private float blinkStart;
    private RectTransform? caretRect;
    private Image? caretImage;
    private RectTransform? selectionRect;
    private Image? selectionImage;

    public InputField() => transition = Transition.ColorTint;

    /// <summary>The text as typed (a password in the clear); setting it keeps to the content type.</summary>
    public string text
    {
        get => textValue;
        set => SetText(value);
    }

    /// <summary>The text that shows what the field holds; its rich text is switched off.</summary>
    public Text? textComponent
    {
        get => textComponentValue;
        set
        {
            textComponentValue = value;
            if (value is { } t && t)
            {
                t.supportRichText = false;
            }
            UpdateLabel();
        }
    }

    /// <summary>What shows while the field is empty, usually a pale text.</summary>
    public Graphic? placeholder { get; set; }

    /// <summary>Sets the validation, the way the text shows and the line type together.</summary>
    public ContentType contentType
    {
        get => contentTypeValue;
        set
        {
            contentTypeValue = value;
            ApplyContentType();
        }
    }

    public InputType inputType
    {
        get => inputTypeValue;
        set
        {
            inputTypeValue = value;
            contentTypeValue = ContentType.Custom;
            UpdateLabel();
        }
    }

    public CharacterValidation characterValidation
    {
        get => validationValue;
        set
        {
            validationValue = value;
            contentTypeValue = ContentType.Custom;
        }
    }

    public LineType lineType
    {
        get => lineTypeValue;
        set
        {
            lineTypeValue = value;
            if (value != LineType.SingleLine && contentTypeValue is not (ContentType.Standard or ContentType.Autocorrected))
            {
                contentTypeValue = ContentType.Custom;
            }
        }
    }

    public bool multiLine => lineTypeValue != LineType.SingleLine;

    public KeyboardType keyboardType { get; set; }

    /// <summary>The character a password or a PIN shows in place of each of its own.</summary>
    public char asteriskChar { get; set; } = '*';

    public bool readOnly { get; set; }

    /// <summary>Whether focusing the field selects all its text, so that typing replaces it.</summary>
    public bool onFocusSelectAll { get; set; } = true;

    /// <summary>Blinks of the caret per second.</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    /// <summary>The caret's width in canvas units.</summary>
    public int caretWidth { get; set; } = 2;

    public bool customCaretColor { get; set; }

    public Color caretColor { get; set; } = new(50 / 255f, 50 / 255f, 50 / 255f, 1);

    public Color selectionColor { get; set; } = new(168 / 255f, 206 / 255f, 1, 192 / 255f);

    public OnValidateInput? onValidateInput { get; set; }

    /// <summary>Hears the text whenever it changes.</summary>
    public UIEvent<string> onValueChanged { get; set; } = new();

    /// <summary>Hears the text once each time the editing ends.</summary>
    public UIEvent<string> onEndEdit { get; set; } = new();

    /// <summary>Hears the text when the player ends a single line with Return.</summary>
    public UIEvent<string> onSubmit { get; set; } = new();

    public bool isFocused => focused;

    /// <summary>Where the caret stands, as a character index.</summary>
    public int caretPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, textValue.Length);
            anchor = caret;
            RestartBlink();
        }
    }

    public bool wasCanceled { get; private set; }

    /// <summary>Whether the caret shows in this frame of its blink.</summary>
    public bool caretVisible
    {
        get
        {
            if (!focused)
            {
                return false;
            }
            if (caretBlinkRate <= 0)
            {
                return true;
            }
            var period = 1f / caretBlinkRate;
            return (Time.unscaledTime - blinkStart) % period < period / 2;
        }
    }

    private void ApplyContentType()
    {
        (validationValue, inputTypeValue, keyboardType) = contentTypeValue switch
        {
            ContentType.Standard => (CharacterValidation.None, InputType.Standard, KeyboardType.Default),
            ContentType.Autocorrected => (CharacterValidation.None, InputType.AutoCorrect, KeyboardType.Default),
            ContentType.IntegerNumber => (CharacterValidation.Integer, InputType.Standard, KeyboardType.NumberPad),
            ContentType.DecimalNumber => (CharacterValidation.Decimal, InputType.Standard, KeyboardType.NumbersAndPunctuation),
            ContentType.Alphanumeric => (CharacterValidation.Alphanumeric, InputType.Standard, KeyboardType.ASCIICapable),
            ContentType.Name => (CharacterValidation.Name, InputType.Standard, KeyboardType.NamePhonePad),
            ContentType.EmailAddress => (CharacterValidation.EmailAddress, InputType.Standard, KeyboardType.EmailAddress),
            ContentType.Password => (CharacterValidation.None, InputType.Password, KeyboardType.Default),
            ContentType.Pin => (CharacterValidation.Integer, InputType.Password, KeyboardType.NumberPad),
            _ => (validationValue, inputTypeValue, keyboardType),
        };
        if (contentTypeValue is not (ContentType.Standard or ContentType.Autocorrected or ContentType.Custom))
        {
            lineTypeValue = LineType.SingleLine;
        }
        UpdateLabel();
    }

    /// <summary>Puts <paramref name="input"/> in, keeping only the characters the field would have let the player type.</summary>
    private void SetText(string? input)
    {
        input ??= "";
        var kept = input;
        if (validationValue != CharacterValidation.None || onValidateInput is not null ||
            !multiLine)
        {
            var b = new System.Text.StringBuilder();
            foreach (var ch in input)
            {
                if (!multiLine && ch is '\n' or '\r')
                {
                    continue;
                }
                var c = Validate(b.ToString(), b.Length, ch);
                if (c != '\0')
                {
                    b.Append(c);
                }
            }
            kept = b.ToString();
        }
        if (kept == textValue)
        {
            return;
        }
        textValue = kept;
        caret = Math.Min(caret, textValue.Length);
        anchor = Math.Min(anchor, textValue.Length);
        UpdateLabel();
        onValueChanged.Invoke(textValue);
    }

    /// <summary>The character that goes in at <paramref name="pos"/> for a typed one, or '\0' when none does.</summary>
    protected char Validate(string current, int pos, char ch)
    {
        if (onValidateInput is { } custom)
        {
            return custom(current, pos, ch);
        }
        return ValidateCharacter(validationValue, current, pos, ch);
    }

    /// <summary>The rule of each validation: what may stand where, in the text as it would be.</summary>
    public static char ValidateCharacter(CharacterValidation validation, string text, int pos, char ch)
    {
        switch (validation)
        {
            case CharacterValidation.None:
                return ch;
            case CharacterValidation.Integer:
            case CharacterValidation.Decimal:
                {
                    if (ch is >= '0' and <= '9')
                    {
                        // Nothing goes in front of a minus sign.
                        return pos == 0 && text.StartsWith('-') ? '\0' : ch;
                    }
                    if (ch == '-')
                    {
                        return pos == 0 && !text.Contains('-') ? ch : '\0';
                    }
                    if (validation == CharacterValidation.Decimal && ch is '.' or ',')
                    {
                        var beforeMinus = pos == 0 && text.StartsWith('-');
                        return !text.Contains('.') && !text.Contains(',') && !beforeMinus ? '.' : '\0';
                    }
                    return '\0';
                }
            case CharacterValidation.Alphanumeric:
                return ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' ? ch : '\0';
            case CharacterValidation.Name:
                {
                    var prev = pos > 0 ? text[pos - 1] : ' ';
                    var next = pos < text.Length ? text[pos] : '\n';
                    if (char.IsLetter(ch))
                    {
                        // Each word begins with a capital and goes on in small letters.
                        return prev is ' ' ? char.ToUpperInvariant(ch) : char.ToLowerInvariant(ch);
                    }
                    if (ch == '\'')
                    {
                        return prev != ' ' && prev != '\'' && next != '\'' && !text.Contains('\'') && pos > 0 ? ch : '\0';
                    }
                    if (ch == ' ')
                    {
                        return pos > 0 && prev != ' ' && prev != '\'' && next != ' ' && next != '\'' ? ch : '\0';
                    }
                    return '\0';
                }
            case CharacterValidation.EmailAddress:
                {
                    if (ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9')
                    {
                        return ch;
                    }
                    if (ch == '@')
                    {
                        return !text.Contains('@') ? ch : '\0';
                    }
                    if (ch == '.')
                    {
                        var prev = pos > 0 ? text[pos - 1] : '.';
                        var next = pos < text.Length ? text[pos] : '\n';
                        return prev != '.' && next != '.' ? ch : '\0';
                    }
                    return EmailSpecials.Contains(ch) ? ch : '\0';
                }
            default:
                return ch;
        }
    }

    /// <summary>Starts editing: the caret shows and typing goes into the field.</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable() || focused)
        {
            return;
        }
        focused = true;
        wasCanceled = false;
        textAtFocus = textValue;
        caret = textValue.Length;
        anchor = onFocusSelectAll ? 0 : caret;
        RestartBlink();
        UpdateLabel();
        // Focused from code, the field becomes the selected object too, so that a press elsewhere ends the editing.
        if (EventSystem.current is { } es && es.currentSelectedGameObject != sceneObject && !es.alreadySelecting)
        {
            es.SetSelectedGameObject(sceneObject);
        }
    }

    /// <summary>Ends editing and tells the end-edit listeners once.</summary>
    public void DeactivateInputField()
    {
        if (!focused)
        {
            return;
        }
        focused = false;
        anchor = caret;
        UpdateLabel();
        onEndEdit.Invoke(textValue);
    }

    private void RestartBlink() => blinkStart = Time.unscaledTime;

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        var wasFocused = focused;
        base.OnPointerDown(eventData);
        // A press inside a field already being edited puts the caret where it lands.
        if (wasFocused && focused && eventData.button == PointerEventData.InputButton.Left &&
            textComponentValue is { } t && t)
        {
            caretPosition = IndexAt(t, eventData.position);
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }
        // A field left with Return stays selected; clicking it again goes back to editing.
        ActivateInputField();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
        ShowCaret(false);
    }

    protected internal override void Update()
    {
        base.Update();
        if (focused && (!IsInteractable() ||
                        (EventSystem.current is { } es && es.currentSelectedGameObject != sceneObject)))
        {
            DeactivateInputField();
        }
        if (focused)
        {
            ReadKeys();
        }
    }

    protected internal override void LateUpdate() => PlaceCaret();

    private void ReadKeys()
    {
        var typed = Input.inputString;
        var backspaceTyped = typed.Contains('\b');
        var returnTyped = typed.Contains('\n') || typed.Contains('\r');
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Escape gives back the text the editing started with.
            SetText(textAtFocus);
            wasCanceled = true;
            DeactivateInputField();
            return;
        }
        foreach (var ch in typed)
        {
            if (!focused)
            {
                return;
            }
            HandleCharacter(ch);
        }
        if (!focused)
        {
            return;
        }
        if (!backspaceTyped && Input.GetKeyDown(KeyCode.Backspace))
        {
            HandleCharacter('\b');
        }
        if (!returnTyped && Input.GetKeyDown(KeyCode.Return))
        {
            HandleCharacter('\n');
        }
    }

    private void HandleCharacter(char ch)
    {
        if (ch == '\b')
        {
            if (!readOnly)
            {
                Backspace();
            }
            return;
        }
        if (ch is '\n' or '\r')
        {
            if (lineTypeValue == LineType.MultiLineNewline && !readOnly)
            {
                Insert('\n');
                return;
            }
            onSubmit.Invoke(textValue);
            DeactivateInputField();
            return;
        }
        if (char.IsControl(ch) || readOnly)
        {
            return;
        }
        Insert(ch);
    }

    private void Backspace()
    {
        if (anchor != caret)
        {
            DeleteSelection();
        }
        else if (caret > 0)
        {
            var at = caret - 1;
            // A pair of surrogates goes as one character.
            if (at > 0 && char.IsLowSurrogate(textValue[at]) && char.IsHighSurrogate(textValue[at - 1]))
            {
                at--;
            }
            Replace(at, caret, "");
        }
        RestartBlink();
    }

    private void DeleteSelection()
    {
        var from = Math.Min(anchor, caret);
        var to = Math.Max(anchor, caret);
        Replace(from, to, "");
    }

    private void Insert(char ch)
    {
        var from = Math.Min(anchor, caret);
        var to = Math.Max(anchor, caret);
        var rest = textValue.Remove(from, to - from);
        var c = Validate(rest, from, ch);
        if (c == '\0')
        {
            return;
        }
        Replace(from, to, c.ToString());
        RestartBlink();
    }

    private void Replace(int from, int to, string with)
    {
        var next = textValue.Remove(from, to - from).Insert(from, with);
        caret = from + with.Length;
        anchor = caret;
        if (next == textValue)
        {
            return;
        }
        textValue = next;
        UpdateLabel();
        onValueChanged.Invoke(textValue);
    }

    /// <summary>What the text component shows: the text, or a star for each of its characters.</summary>
    public string shownText => inputTypeValue == InputType.Password ? new string(asteriskChar, textValue.Length) : textValue;

    private void UpdateLabel()
    {
        if (textComponentValue is { } t && t)
        {
            t.text = shownText;
        }
        if (placeholder is { } p && p)
        {
            p.enabled = textValue.Length == 0;
        }
    }

    private void ShowCaret(bool show)
    {
        if (caretImage is { } c && c && c.enabled != show)
        {
            c.enabled = show;
        }
    }

    /// <summary>Puts the caret and the selection's highlight where they stand in the shown text.</summary>
    private void PlaceCaret()
    {
        if (textComponentValue is not { } t || !t)
        {
            return;
        }
        if (!focused)
        {
            ShowCaret(false);
            if (selectionImage is { } s && s)
            {
                s.enabled = false;
            }
            return;
        }
        EnsureCaretObjects(t);
        var r = t.rectTransform.rect;
        var shown = shownText;
        var size = t.resizeTextForBestFit ? t.fontSizeUsedForBestFit : t.fontSize;
        var startX = LineStart(t, shown, size);
        var lineHeight = MathF.Min(r.height, size * 1.25f);
        var y = t.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.height - (lineHeight / 2),
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => lineHeight / 2,
            _ => r.height / 2,
        };
        var caretX = startX + Measure(t, shown[..Math.Min(caret, shown.Length)], size);
        var cr = caretRect!;
        cr.anchoredPosition = new Vector2(caretX, y);
        cr.sizeDelta = new Vector2(caretWidth, lineHeight);
        caretImage!.color = customCaretColor ? caretColor : t.color;
        ShowCaret(caretVisible && anchor == caret);

        var sr = selectionRect!;
        if (anchor != caret)
        {
            var a = startX + Measure(t, shown[..Math.Min(anchor, shown.Length)], size);
            var left = MathF.Min(a, caretX);
            var right = MathF.Max(a, caretX);
            var low = y - (lineHeight / 2);
            var high = y + (lineHeight / 2);
            if (sr.parent == t.transform)
            {
                sr.anchoredPosition = new Vector2(left, y);
                sr.sizeDelta = new Vector2(right - left, lineHeight);
            }
            else
            {
                // Beside the text, the highlight takes the text's anchors and is cut down to the selected part.
                var tr = t.rectTransform;
                sr.pivot = tr.pivot;
                sr.anchorMin = tr.anchorMin;
                sr.anchorMax = tr.anchorMax;
                sr.offsetMin = tr.offsetMin + new Vector2(left, low);
                sr.offsetMax = tr.offsetMax - new Vector2(r.width - right, r.height - high);
            }
            selectionImage!.color = selectionColor;
            selectionImage.enabled = true;
        }
        else
        {
            selectionImage!.enabled = false;
        }
    }

    /// <summary>Where the shown line begins, from the text rectangle's left edge, as its alignment puts it.</summary>
    private static float LineStart(Text t, string shown, float size)
    {
        var width = t.rectTransform.rect.width;
        var full = Measure(t, shown, size);
        return t.alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (width - full) / 2,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => width - full,
            _ => 0,
        };
    }

    /// <summary>The character boundary nearest to a screen point, along the shown line.</summary>
    private int IndexAt(Text t, Vector2 screen)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(t.rectTransform, screen, null, out var local))
        {
            return caret;
        }
        var shown = shownText;
        var size = t.resizeTextForBestFit ? t.fontSizeUsedForBestFit : t.fontSize;
        var x = local.X - t.rectTransform.rect.xMin - LineStart(t, shown, size);
        var best = 0;
        var bestDistance = MathF.Abs(x);
        for (var i = 1; i <= shown.Length; i++)
        {
            var d = MathF.Abs(x - Measure(t, shown[..i], size));
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    private static float Measure(Text t, string s, float size)
    {
        if (s.Length == 0)
        {
            return 0;
        }
        var settings = new TextSettings(s, t.font, size, t.fontStyle, t.lineSpacing, TextAnchor.UpperLeft,
            HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, Vector2.Zero, false, Color.black);
        return TextLayout.Layout(settings).Width;
    }

    /// <summary>Makes the caret and the highlight as children of the text, so they draw over it and move with it.</summary>
    private void EnsureCaretObjects(Text t)
    {
        if (caretRect is { } c && c && c.parent == t.transform && selectionRect is { } s && s)
        {
            return;
        }
        // The highlight goes just before the text, so that the text draws over it; the caret draws over the text.
        var beside = t.transform.parent;
        selectionRect = MakeChild(beside ?? t.transform, "Selection", new Vector2(0, 0.5f), out selectionImage);
        if (beside is not null)
        {
            selectionRect.SetSiblingIndex(t.transform.GetSiblingIndex());
        }
        caretRect = MakeChild(t.transform, "Caret", new Vector2(0.5f, 0.5f), out caretImage);
    }

    private static RectTransform MakeChild(Transform parent, string name, Vector2 pivot, out Image image)
    {
        var existing = parent.Find(name);
        var obj = existing?.sceneObject ?? SceneObject.CreateUI(name, parent);
        var rt = (RectTransform)obj.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = pivot;
        image = obj.GetComponent<Image>() ?? obj.AddComponent<Image>();
        image.raycastTarget = false;
        return rt;
    }

    protected internal override void OnCopied(Func<object?, object?> map)
    {
        focused = false;
        caretRect = map(caretRect) as RectTransform;
        caretImage = map(caretImage) as Image;
        selectionRect = map(selectionRect) as RectTransform;
        selectionImage = map(selectionImage) as Image;
    }
}
