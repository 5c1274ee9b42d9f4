using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Utility;

/// <summary>
/// A small window that asks for a PIN on a canvas of its own: "Enter" checks what was typed, "Cancel" goes back to
/// the scene that was left. A wrong PIN changes nothing; the typed characters are never shown.
/// </summary>
public class AccessGateWindow : CanvasConstructor
{
    private readonly object gate = new();
    private Action<string>? onSuccess;

    public readonly InputField passwordInput;
    public readonly string targetValue;
    public readonly bool destroyWindowOnSuccses;
    public readonly string returnToSceneOnCancel;

    public AccessGateWindow(string password, Action<string> OnSuccess, string sceneOnCancel, bool destroyWindowOnSuccses)
        : base("AccessGate", CreateSimpleCanvas())
    {
        targetValue = password;
        onSuccess = OnSuccess;
        returnToSceneOnCancel = sceneOnCancel;
        this.destroyWindowOnSuccses = destroyWindowOnSuccses;

        baseTran.anchorMin = new Vector2(0.2f, 0.25f);
        baseTran.anchorMax = new Vector2(0.8f, 0.65f);
        baseTran.sizeDelta = Vector2.Zero;
        var layout = baseObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;

        passwordInput = AddInputField(baseTran);
        passwordInput.contentType = InputField.ContentType.Pin;
        passwordInput.inputType = InputField.InputType.Password;
        passwordInput.characterValidation = InputField.CharacterValidation.Integer;
        passwordInput.sceneObject.name = "PinField";
        AddButton(baseTran, "Enter", CheckValidPassword).sceneObject.name = "EnterButton";
        AddButton(baseTran, "Cancel", CancelGate).sceneObject.name = "CancelButton";
    }

    /// <summary>Told with the scene to go back to when the right PIN is entered. Safe to change from any thread.</summary>
    public event Action<string>? OnSuccess
    {
        add
        {
            lock (gate)
            {
                onSuccess += value;
            }
        }
        remove
        {
            lock (gate)
            {
                onSuccess -= value;
            }
        }
    }

    public void CheckValidPassword()
    {
        Action<string>? call;
        lock (gate)
        {
            call = onSuccess;
        }
        if (call is null || passwordInput.text != targetValue)
        {
            return;
        }
        if (destroyWindowOnSuccses)
        {
            DestroyWindow();
        }
        call(returnToSceneOnCancel);
    }

    public void CancelGate()
    {
        if (string.IsNullOrEmpty(returnToSceneOnCancel))
        {
            DestroyWindow();
            return;
        }
        SceneManager.LoadScene(returnToSceneOnCancel, LoadSceneMode.Single);
    }

    public void LoadFirstScene() => CancelGate();

    /// <summary>Destroys the canvas the window stands on.</summary>
    public void DestroyWindow() => EngineObject.Destroy(baseTran.parent?.sceneObject ?? baseObject);
}
