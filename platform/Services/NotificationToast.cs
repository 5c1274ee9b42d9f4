using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;
using static Kelmo.Platform.PanelLook;

namespace Kelmo.Platform;

/// <summary>
/// Shows a due notification as the phone would: a card at the top of the window, above everything, with the
/// notification's title and message in the game's panel style. It stays six seconds; a tap on it opens the
/// notification (its intent data becomes the launch intent) and closes it. Due notifications are looked for twice a
/// second, one card at a time.
/// </summary>
public sealed class NotificationToast : Component
{
    public const string ObjectName = "NotificationToast";
    public const float ShowSeconds = 6f;
    public const float CheckSeconds = 0.5f;


    private readonly Queue<(int Id, string Title, string Message, string Intent)> waiting = new();
    private SceneObject? card;
    private Text? title;
    private Text? message;
    private string intent = "";
    private float nextCheck;
    private float hideAt;

    /// <summary>The card on screen: title and message, or null when none is shown.</summary>
    public (string Title, string Message)? Showing => card is { activeSelf: true } ? (title!.text, message!.text) : null;

    /// <summary>The card's object, for a test that taps it.</summary>
    public SceneObject? Card => card;

    [OnLoad(LoadWave.AfterFirstScene)]
    private static void Install()
    {
        if (Application.platform == RuntimePlatform.Android)
        {
            _ = Find();
        }
    }

    /// <summary>The run's toast, made on first use.</summary>
    public static NotificationToast Find()
    {
        var s = Application.Current.Local<Holder>();
        if (s.Toast)
        {
            return s.Toast!;
        }
        var root = SceneObject.CreateUI(ObjectName, null);
        DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 32767;
        root.AddComponent<GraphicRaycaster>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        scaler.referenceResolution = new Vector2(1200, 900);
        if (EventSystem.current is null)
        {
            var events = new SceneObject("EventSystem");
            events.AddComponent<EventSystem>();
            events.AddComponent<StandaloneInputModule>().forceModuleActive = true;
        }
        s.Toast = root.AddComponent<NotificationToast>();
        s.Toast.Build(root.transform);
        return s.Toast;
    }

    private sealed class Holder
    {
        public NotificationToast? Toast;
    }

    private void Build(Transform parent)
    {
        card = SceneObject.CreateUI("Card", parent);
        var rt = card.rectTransform!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -16);
        rt.sizeDelta = new Vector2(620, 150);
        var body = card.AddComponent<Image>();
        body.sprite = Picture.Load("ui/panel-body");
        body.preserveAspect = false;
        var button = card.AddComponent<Button>();
        button.targetGraphic = body;
        button.onClick.AddListener(Open);
        title = Words("Title", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(540, 52), 38, Cream);
        var edge = title.sceneObject.AddComponent<Outline>();
        edge.effectColor = Ink;
        edge.effectDistance = new Vector2(2, -2);
        message = Words("Message", rt, new Vector2(0.5f, 0.5f), new Vector2(0, -28), new Vector2(560, 60), 30, Ink);
        card.SetActive(false);
    }

    protected override void Update()
    {
        var now = Time.unscaledTime;
        if (now >= nextCheck)
        {
            nextCheck = now + CheckSeconds;
            if (NotificationPlugin.Current is { } plugin)
            {
                var due = plugin.TakeDue();
                for (var i = 0; i < due.Count; i++)
                {
                    waiting.Enqueue(due[i]);
                }
            }
        }
        if (card!.activeSelf && now >= hideAt)
        {
            card.SetActive(false);
        }
        if (!card.activeSelf && waiting.TryDequeue(out var next))
        {
            title!.text = next.Title;
            message!.text = next.Message;
            intent = next.Intent;
            hideAt = now + ShowSeconds;
            card.SetActive(true);
        }
    }

    private void Open()
    {
        NotificationPlugin.Current?.Opened(intent);
        card!.SetActive(false);
    }
}
