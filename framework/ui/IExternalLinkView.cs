namespace Kelmo;

/// <summary>The older form of an overlay that takes its turn on screen.</summary>
[Obsolete("Use IOrderedView.")]
public interface IExternalLinkView
{
    void Show(bool visible);

    bool IsStatic { get; }
}
