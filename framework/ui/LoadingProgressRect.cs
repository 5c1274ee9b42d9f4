using System.Numerics;
using Meadow.Engine;

namespace Kelmo;

/// <summary>Shows the scene loader's progress as the width of its rectangle, through its upper-right anchor.</summary>
public class LoadingProgressRect : Component
{
    public new RectTransform? transform;

    protected override void Awake() => transform = base.transform as RectTransform;

    protected override void OnEnable()
    {
        SetProgress(0);
        PanelHooks.AddLoadProgress(SetProgress);
    }

    protected override void OnDisable() => PanelHooks.RemoveLoadProgress(SetProgress);

    private void SetProgress(float progress)
    {
        if (transform is { } rt && rt)
        {
            rt.anchorMax = new Vector2(progress, 1);
        }
    }
}
