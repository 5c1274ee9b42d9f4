using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;
using static Kelmo.PanelParts;

namespace Kelmo;

/// <summary>
/// The template "ServiceMessage": a cream speech-bubble strip with a little sun at its start and room for one or
/// two lines. Its rectangle carries its own margin, so it sits inside the screen at whichever anchor it is placed.
/// </summary>
internal static class ServiceMessageTemplate
{
    [OnLoad(LoadWave.BeforeFirstScene)]
    internal static void Register() => Application.Current.Resources.AddTemplate(ServiceMessage.template_path, Build);

    internal static SceneObject Build()
    {
        var root = Node("ServiceMessage", null, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1016, 206));
        root.pivot = new Vector2(0.5f, 0);
        var bubble = Picture("Bubble", root, "ui/message-bubble", Middle, Vector2.Zero, new Vector2(976, 166));
        bubble.preserveAspect = false;
        var text = Words("Text", bubble.transform, Middle, new Vector2(40, 18), new Vector2(780, 90), 42, Ink);
        text.alignment = TextAnchor.MiddleCenter;
        var message = root.sceneObject.AddComponent<ServiceMessage>();
        message.message = text;
        return root.sceneObject;
    }
}
