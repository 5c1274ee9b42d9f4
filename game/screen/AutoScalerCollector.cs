using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// Records or loads the presets of many objects at once: every listed object's camera or object preset component.
/// </summary>
public sealed class AutoScalerCollector : Component
{
    public List<SceneObject?> items = [];
    public List<ICanAutoScale>? autoScaledItems;

    /// <summary>Kept for scenes that set it; nothing reads it.</summary>
    public bool isSubscribe;

    /// <summary>Gathers the preset components of the listed objects afresh.</summary>
    public void SubscribeOnSaveAutoScaled()
    {
        Log.Info(">> Collector start add items <<");
        autoScaledItems = [];
        foreach (var item in items ?? [])
        {
            if (item is null || !item || item.GetComponent<ICanAutoScale>() is not { } scaler)
            {
                continue;
            }
            AddToCollector(scaler);
        }
        Log.Info(">> Collector items count : [" + autoScaledItems.Count + "] <<");
    }

    public void AddToCollector(ICanAutoScale icas)
    {
        autoScaledItems ??= [];
        if (autoScaledItems.Contains(icas))
        {
            Log.Info("(!) такой [icas] уже есть");
            return;
        }
        autoScaledItems.Add(icas);
    }

    /// <summary>Records the current screen shape's preset on every gathered component.</summary>
    [CameraEditorButton("Save all")]
    public void AutoScaleToCurrentRatio()
    {
        Log.Info("-- Collector start save --");
        if (autoScaledItems is null)
        {
            SubscribeOnSaveAutoScaled();
        }
        if (autoScaledItems!.Count == 0)
        {
            return;
        }
        foreach (var item in autoScaledItems)
        {
            item.AddRatioStats();
        }
        Log.Info("-- Collector [" + autoScaledItems.Count + "] items saved --");
    }

    /// <summary>Applies the current screen shape's preset on every gathered component.</summary>
    [CameraEditorButton("Load all")]
    public void LoadAllItems()
    {
        Log.Info("collector start load");
        if (autoScaledItems is null)
        {
            SubscribeOnSaveAutoScaled();
        }
        if (autoScaledItems!.Count == 0)
        {
            Log.Info("autoScaledItems.Count == 0");
            return;
        }
        foreach (var item in autoScaledItems)
        {
            item.AutoScaleToCurrentRatio();
        }
        Log.Info("Loaded items count :" + autoScaledItems.Count);
    }
}
