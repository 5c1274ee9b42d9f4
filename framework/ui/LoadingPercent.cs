using System.Globalization;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>Shows the scene loader's progress as a percentage with one decimal; empty when it appears.</summary>
public class LoadingPercent : Component
{
    public Text? percent_field;

    protected override void Awake() => percent_field = GetComponent<Text>();

    protected override void OnEnable()
    {
        if (percent_field is { } t && t)
        {
            t.text = "";
        }
        PanelHooks.AddLoadProgress(SetProgress);
    }

    protected override void OnDisable() => PanelHooks.RemoveLoadProgress(SetProgress);

    private void SetProgress(float progress)
    {
        if (percent_field is { } t && t)
        {
            t.text = progress.ToString("P1", CultureInfo.CurrentCulture);
        }
    }
}
