using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>An ordered view that raises editor events when it shows and hides; a static one lies below all others.</summary>
[Obsolete("Use OrderedSceneObject.")]
public class ExternalLinkComponent : Component, IOrderedView, IExternalLinkView
{
    public bool is_static;
    public UIEvent OnExternalLinkHide = new();
    public UIEvent OnExternalLinkShow = new();

    public bool IsStatic => is_static;

    protected override void OnEnable() => CreateLink();

    protected override void OnDisable() => DestroyLink();

    public void CreateLink() => this.AddView(is_static ? -100 : 0);

    public void DestroyLink() => this.RemoveView();

    public void Show(bool visible) => OnVisibilityChanged(visible);

    public void OnVisibilityChanged(bool visible)
    {
        if (visible)
        {
            OnExternalLinkShow.Invoke();
        }
        else
        {
            OnExternalLinkHide.Invoke();
        }
    }
}
