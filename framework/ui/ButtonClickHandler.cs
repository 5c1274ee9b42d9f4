using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>A component bound to the button on its object; its pivot moves to its centre so that it scales about it.</summary>
public abstract class ButtonClickHandler : Component
{
    public bool center_pivot = true;
    public Button? button;
    public RectTransform? rectTransform;

    protected override void Awake()
    {
        rectTransform = transform as RectTransform;
        button = GetComponent<Button>() ?? sceneObject.AddComponent<Button>();
        button.onClick.AddListener(OnButtonClick);
        if (GetComponent<Animator>() is { } animator)
        {
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        }
        if (center_pivot && rectTransform is { } rt)
        {
            RectTransformUtils.CenterPivot(rt);
        }
    }

    protected abstract void OnButtonClick();
}
