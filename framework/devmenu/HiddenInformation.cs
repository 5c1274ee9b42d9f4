using Kelmo.Utility;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>
/// The door to the developer menu: six quick taps on the object that carries it (four inside the editor) leave the
/// scene for the PIN window, and the right PIN builds the menu. The PIN is the settings' <c>hidden_menu_pin</c>.
/// </summary>
public sealed partial class HiddenInformation : Component, IPointerClickHandler
{
    /// <summary>The seconds after the first tap of a series within which the rest must follow.</summary>
    public const float SeriesSeconds = 8f;

    /// <summary>The name of the empty scene that holds the PIN window and the menu.</summary>
    public const string MenuSceneName = "HiddenMenu";

    /// <summary>Taps count only while this is on.</summary>
    public bool active = true;

    /// <summary>Taps counted since the first tap of the current series.</summary>
    public int clicksInRow;

    private Routine? clearCall;

    private sealed class State
    {
        public bool IsOpened;
        public Action<RectTransform>? OnCreateGui;
    }

    private static State S => Application.Current.Local<State>();

    /// <summary>The PIN typed into the gate, compared as text; a build setting.</summary>
    public static string passValue => KelmoSettings.settings.hidden_menu_pin;

    /// <summary>Set once a menu window has been built in this run.</summary>
    public static bool isOpened
    {
        get => S.IsOpened;
        set => S.IsOpened = value;
    }

    /// <summary>Told with the container of control lines while the menu is built, so code can add rows of its own.</summary>
    public static event Action<RectTransform>? onCreateGUI
    {
        add => S.OnCreateGui += value;
        remove => S.OnCreateGui -= value;
    }

    internal static Delegate[] CreateGuiSubscribers => S.OnCreateGui?.GetInvocationList() ?? [];

    public void OnPointerClick(PointerEventData eventData) => Tap();

    /// <summary>A press on the object's own collider counts as a tap too, as long as no interface lies over it.</summary>
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || GetComponent<Collider2D>() is not { } own || !own.enabled)
        {
            return;
        }
        if (EventSystem.current is { } events && events.IsPointerOverGameObject() || Camera.main is not { } cam)
        {
            return;
        }
        var p = cam.ScreenToWorldPoint(Input.mousePosition);
        foreach (var hit in Physics2D.OverlapPointAll(new System.Numerics.Vector2(p.X, p.Y)))
        {
            if (hit == own)
            {
                Tap();
                return;
            }
        }
    }

    /// <summary>Counts one tap; the last of a quick series opens the gate.</summary>
    public void Tap()
    {
        if (!active)
        {
            return;
        }
        if (clicksInRow == 0)
        {
            clearCall = DelayedCallHandler.DelayedCallScaled(ClearCountClicks, SeriesSeconds);
        }
        clicksInRow++;
        if (clicksInRow > (Utils.isEditor ? 3 : 5))
        {
            DelayedCallHandler.StopDelayedCall(clearCall);
            clearCall = null;
            clicksInRow = 0;
            ShowAccessWindow();
        }
    }

    private void ClearCountClicks()
    {
        clearCall = null;
        clicksInRow = 0;
    }

    protected override void OnDestroy() => DelayedCallHandler.StopDelayedCall(clearCall);

    /// <summary>Leaves the current scene for an empty one and shows the PIN window there (the menu at once in the editor).</summary>
    public static void ShowAccessWindow()
    {
        var left = SceneManager.GetActiveScene();
        var name = left.name;
        var scene = SceneManager.CreateScene(MenuSceneName);
        SceneManager.SetActiveScene(scene);
        SceneManager.UnloadSceneAsync(left);
        var cameraObject = new SceneObject("Camera");
        cameraObject.AddComponent<AudioListener>();
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(140 / 255f, 57 / 255f, 57 / 255f, 1);
        // The scene that was left may have held the only input event system; this one takes over when it goes.
        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>().forceModuleActive = true;
        if (Utils.isEditor)
        {
            ShowWindow(name);
        }
        else
        {
            _ = new AccessGateWindow(passValue, ShowWindow, name, true);
        }
    }

    /// <summary>Builds the menu on a new simple canvas; closing it goes back to <paramref name="backToSceneName"/>.</summary>
    public static void ShowWindow(string backToSceneName) =>
        _ = new HiddenWindow(backToSceneName, CanvasConstructor.CreateSimpleCanvas());

    /// <summary>The PIN window under its former name.</summary>
    [Obsolete("Use Kelmo.Utility.AccessGateWindow.")]
    public sealed class AccessWindow(string password, Action<string> OnSuccess, string sceneOnCancel,
        bool destroyWindowOnSuccses) : AccessGateWindow(password, OnSuccess, sceneOnCancel, destroyWindowOnSuccses);
}
