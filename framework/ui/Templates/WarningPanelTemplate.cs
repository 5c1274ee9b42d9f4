/*
 * Registers Build as the factory for WarningPanel.template_path; Build lays out the box, hands its
 * pieces to a WarningPanel component on the root and leaves the optional ones inactive for that
 * component's setters to switch on. Animate supplies the controller whose triggers "Show" and
 * "Hide" WarningPanel fires by name. The clips reach the box by the child name "Panel" and the dim
 * by the empty path, so these names must stay in step across both classes.
 */
using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;
using static Kelmo.PanelParts;

namespace Kelmo;

/// <summary>
/// The template "WarningPanel": a dimmed screen that takes every tap, and on it a rounded cream box with a sky band,
/// a title, a message, a picture slot, a tick box with its label, a filling ring for progress, and the green tick and
/// red-orange cross buttons sitting on its lower rim. Everything but the box starts hidden. Its animator pops the box
/// in on "Show" and lets it shrink away on "Hide", in real time.
/// </summary>
internal static class WarningPanelTemplate
{
    /// <summary>
    /// The clips fade to and from this alpha, so the resting colour and the animation change
    /// together.
    /// </summary>
    public static readonly Color Dim = new(0.11f, 0.09f, 0.2f, 0.55f);

    [OnLoad(LoadWave.BeforeFirstScene)]
    internal static void Register() => Application.Current.Resources.AddTemplate(WarningPanel.template_path, Build);

    internal static SceneObject Build()
    {
        var root = Stretched("WarningPanel", null);
        var dim = root.sceneObject.AddComponent<Image>();
        dim.color = Dim;

        var panel = Node("Panel", root, Middle, new Vector2(0, 20), new Vector2(884, 624));
        // The show and hide clips animate the alpha of this group, which fades the box with its
        // contents while the dim on the root follows its own curve.
        panel.sceneObject.AddComponent<CanvasGroup>();
        var body = Picture("Body", panel, "ui/panel-body", Middle, Vector2.Zero, new Vector2(884, 624));
        body.preserveAspect = false;
        body.raycastTarget = true;

        var title = Words("Title", panel, Middle, new Vector2(0, 236), new Vector2(700, 84), 54, Cream);
        var titleEdge = title.sceneObject.AddComponent<Outline>();
        titleEdge.effectColor = Ink;
        titleEdge.effectDistance = new Vector2(2, -2);
        var message = Words("Message", panel, Middle, new Vector2(0, -10), new Vector2(740, 180), 50, Ink);

        var picture = Picture("Picture", panel, "ui/nointernet", Middle, new Vector2(0, 0), new Vector2(460, 365));

        // The ring and the toggle row share the height -150, and the picture covers the message's
        // place, so a box that shows both of a pair draws them over each other.
        var ring = Picture("Progress", panel, "ui/loading-ring-fill", Middle, new Vector2(0, -150), new Vector2(130, 130));
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Top;
        ring.fillAmount = 0;

        var toggleRow = Node("Toggle", panel, Middle, new Vector2(0, -150), new Vector2(560, 84));
        var box = Picture("Box", toggleRow, "ui/toggle-box", new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(84, 88));
        box.raycastTarget = true;
        var tick = Picture("Tick", box.transform, "ui/toggle-tick", Middle, Vector2.Zero, new Vector2(84, 88));
        var toggle = toggleRow.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = tick;
        var toggleLabel = Words("Label", toggleRow, Middle, new Vector2(50, 0), new Vector2(440, 80), 40, Ink);
        toggleLabel.alignment = TextAnchor.MiddleLeft;
        // Words turns hits off; they are turned on again so that a tap on the label, not just on
        // the box, counts for the toggle on their parent row.
        toggleLabel.raycastTarget = true;

        // Anchored to the panel's lower edge and raised by 12, the row's centre lies close to the
        // rim, so buttons 154 high reach from about 65 below it to 89 above.
        var buttons = Node("Buttons", panel, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(600, 160));
        var row = buttons.sceneObject.AddComponent<HorizontalLayoutGroup>();
        // The row places the buttons but leaves their size alone: two of 148 with a gap of 150
        // take 446 of the 600 width.
        row.spacing = 150 * Unit;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        var cancel = PictureButton("Cancel", buttons, "ui/button-cancel");
        var accept = PictureButton("Accept", buttons, "ui/button-accept");

        var component = root.sceneObject.AddComponent<WarningPanel>();
        component.panel = panel;
        component.tigle_text = title;
        component.warning_text = message;
        component.toggle = toggle;
        component.toggle_text = toggleLabel;
        component.image = picture;
        component.process_indicator = ring;
        component.accept_button = accept;
        component.cancel_button = cancel;
        component.animator = Animate(root.sceneObject);

        // The setters of WarningPanel activate these objects again, for example SetTitle the title
        // and OnAccept the accept button. Hiding toggleRow also hides its box, tick and label.
        foreach (var hidden in new SceneObject[]
                 {
                     title.sceneObject, message.sceneObject, picture.sceneObject, ring.sceneObject,
                     toggleRow.sceneObject, accept.sceneObject, cancel.sceneObject,
                 })
        {
            hidden.SetActive(false);
        }
        return root.sceneObject;
    }

    private static Button PictureButton(string name, Transform parent, string pictureName)
    {
        var image = Picture(name, parent, pictureName, Middle, Vector2.Zero, new Vector2(148, 154));
        // Picture turns hits off, and a button has to receive them.
        image.raycastTarget = true;
        var button = image.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    // The box grows past its size and settles, and the dim comes up with it; hiding runs the other way, quicker.
    private static Animator Animate(SceneObject root)
    {
        var animator = root.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        var show = new ClipBuilder("Show").Once().Smooth().Length(0.35f)
            .Scale("Panel", (0, 0.6f), (0.22f, 1.06f), (0.35f, 1))
            .Member<CanvasGroup>("Panel", "alpha", (0, 0), (0.15f, 1))
            .Alpha("", (0, 0), (0.25f, Dim.a))
            .Build();
        // At 0.3 s this ends before WarningPanel.HideMessage destroys the box after 0.5 s; a
        // longer clip needs a longer delay there, or it is cut short.
        var hide = new ClipBuilder("Hide").Once().Smooth().Length(0.3f)
            .Scale("Panel", (0, 1), (0.08f, 1.04f), (0.3f, 0.5f))
            .Member<CanvasGroup>("Panel", "alpha", (0, 1), (0.1f, 1), (0.3f, 0))
            .Alpha("", (0, Dim.a), (0.3f, 0))
            .Build();
        // Transitions from any state let a box that is closed in the middle of its showing go
        // straight to the hiding clip.
        animator.runtimeAnimatorController = new ControllerBuilder("WarningPanel")
            .Trigger("Show").Trigger("Hide")
            .State("Shown", show)
            .State("Hidden", hide)
            .FromAnyState("Shown", t => t.WhenTriggered("Show"))
            .FromAnyState("Hidden", t => t.WhenTriggered("Hide"))
            .Build();
        return animator;
    }
}
