using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>
/// The one shared text message, copied from the template "ServiceMessage" as the last child of the service canvas
/// (above the fade cover), shown with a text at one of nine screen anchors and hidden at once or after a delay of
/// game time. Without a template it stays silent for the whole run.
/// </summary>
public class ServiceMessage : AgentObject<ServiceMessage>
{
    public const string template_path = "ServiceMessage";

    public Text? message;
    public bool is_empty_template;

    private Routine? pendingHide;

    public static ServiceMessage Show(string message, float duration)
    {
        if (Instance is not { } shown)
        {
            if (!CheckUIAgent(template_path, add_beginning: false) || Instance is null)
            {
                var empty = ServiceContainer.AddComponent<ServiceMessage>();
                empty.is_empty_template = true;
                ServiceContainer.Agents.Set(typeof(ServiceMessage), empty);
            }
            shown = Instance!;
        }
        if (shown.is_empty_template)
        {
            return shown;
        }
        shown.sceneObject.SetActive(true);
        shown.SetMessage(message);
        shown.CancelHide();
        if (duration > 0)
        {
            shown.HideLater(duration);
        }
        return shown;
    }

    public static void Hide(float delay)
    {
        if (Instance is not { } shown || shown.is_empty_template)
        {
            return;
        }
        shown.CancelHide();
        if (delay > 0)
        {
            shown.HideLater(delay);
        }
        else
        {
            shown.sceneObject.SetActive(false);
        }
    }

    /// <summary>Places the message at an anchor of the screen: its pivot and both anchors go to that point.</summary>
    public ServiceMessage SetPosition(TextAnchor anchor)
    {
        if (is_empty_template || transform is not RectTransform rt)
        {
            return this;
        }
        var a = (int)anchor;
        var point = new Vector2((a % 3) * 0.5f, 1 - ((a / 3) * 0.5f));
        rt.pivot = point;
        rt.anchorMin = point;
        rt.anchorMax = point;
        return this;
    }

    public ServiceMessage SetAlligment(TextAnchor anchor)
    {
        if (!is_empty_template && message is { } t && t)
        {
            t.alignment = anchor;
        }
        return this;
    }

    public ServiceMessage SetMessage(string message)
    {
        if (!is_empty_template && this.message is { } t && t)
        {
            t.text = message;
        }
        return this;
    }

    private void CancelHide()
    {
        DelayedCallHandler.StopDelayedCall(pendingHide);
        pendingHide = null;
    }

    // The timed hide runs on the persistent routine host, so a scene change does not cancel it.
    private void HideLater(float delay) => pendingHide = DelayedCallHandler.DelayedCallScaled(() =>
    {
        pendingHide = null;
        if (this)
        {
            sceneObject.SetActive(false);
        }
    }, delay, undestroyable: true);
}
