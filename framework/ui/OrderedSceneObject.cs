using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>
/// Makes its object an ordered view: it registers above the current top while enabled and shows or hides its
/// object when told. Its own activation change by the manager does not register or unregister it again.
/// </summary>
public class OrderedSceneObject : Component, IOrderedView
{
    public bool ignoreNext;
    public UIEvent OnShown = new();
    public UIEvent OnHide = new();

    protected override void OnEnable()
    {
        if (ignoreNext)
        {
            ignoreNext = false;
            return;
        }
        this.AddView(0);
    }

    protected override void OnDisable()
    {
        if (ignoreNext)
        {
            ignoreNext = false;
            return;
        }
        this.RemoveView();
    }

    protected override void OnDestroy() => this.RemoveView();

    public void OnVisibilityChanged(bool visible)
    {
        if (sceneObject.activeSelf != visible)
        {
            // Only a change that reaches this component's enable state sends a notice to ignore.
            ignoreNext = sceneObject.transform.parent is not { } p || p.sceneObject.activeInHierarchy;
            sceneObject.SetActive(visible);
        }
        if (visible)
        {
            OnShown.Invoke();
        }
        else
        {
            OnHide.Invoke();
        }
    }
}
