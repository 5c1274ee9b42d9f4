namespace Meadow.Engine.UI;

/// <summary>
/// A one-line text entry: a tap selects it, typed text and backspace edit it while it is selected, Enter ends the
/// edit. The text is shown in <see cref="textComponent"/>.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private string textValue = "";

    public Text? textComponent { get; set; }

    public int characterLimit { get; set; }

    public UIEvent<string> onValueChanged { get; set; } = new();

    public UIEvent<string> onEndEdit { get; set; } = new();

    public bool isFocused => EventSystem.current?.currentSelectedGameObject == sceneObject;

    public string text
    {
        get => textValue;
        set => SetText(value, sendCallback: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, sendCallback: false);

    private void SetText(string? value, bool sendCallback)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            value = value[..characterLimit];
        }
        if (value == textValue)
        {
            return;
        }
        textValue = value;
        if (textComponent is { } t && t)
        {
            t.text = value;
        }
        if (sendCallback)
        {
            onValueChanged.Invoke(value);
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Select();
        }
    }

    protected internal override void Update()
    {
        if (!isFocused || !IsInteractable())
        {
            return;
        }
        var input = Application.Current.Input;
        var edited = textValue;
        foreach (var ch in input.InputString)
        {
            edited = ch switch
            {
                '\b' => edited.Length > 0 ? edited[..^1] : edited,
                '\n' or '\r' => edited,
                _ => char.IsControl(ch) ? edited : edited + ch,
            };
        }
        if (input.GetKeyDown(KeyCode.Backspace) && edited.Length > 0 && !input.InputString.Contains('\b'))
        {
            edited = edited[..^1];
        }
        SetText(edited, sendCallback: true);
        if (input.GetKeyDown(KeyCode.Return))
        {
            EventSystem.current?.SetSelectedGameObject(null);
            onEndEdit.Invoke(textValue);
        }
    }
}
