namespace Kelmo;

/// <summary>An overlay that takes its turn on screen by order: only the views of the top order show.</summary>
public interface IOrderedView
{
    void OnVisibilityChanged(bool visible);
}
