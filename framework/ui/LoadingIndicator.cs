using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>Shows the scene loader's progress as the fill of its image; empty when it appears.</summary>
public class LoadingIndicator : Component
{
    public Image? indicator;

    protected override void Awake() => indicator = GetComponent<Image>();

    protected override void OnEnable()
    {
        SetProgress(0);
        PanelHooks.AddLoadProgress(SetProgress);
    }

    protected override void OnDisable() => PanelHooks.RemoveLoadProgress(SetProgress);

    private void SetProgress(float progress)
    {
        if (indicator is { } i && i)
        {
            i.fillAmount = progress;
        }
    }
}
