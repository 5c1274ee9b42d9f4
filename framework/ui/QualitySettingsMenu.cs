using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>
/// A picker for the quality level with two arrows, a fill bar and the level's name. The choice is stored at once and
/// put in force, with its expensive changes, when the picker closes.
/// </summary>
public class QualitySettingsMenu : Component
{
    public const string settingLevelPref = "QualitySettingsLevel";

    public Text? levelName;
    public RectTransform? fillProgress;
    public PointerClickHandler? increaseLevel;
    public PointerClickHandler? decreaseLevel;
    public int targetLevel;
    public int levelCount;

    protected override void Awake()
    {
        var current = QualitySettings.GetQualityLevel();
        var stored = StoredSettings.GetInt(settingLevelPref, current);
        if (stored != current)
        {
            QualitySettings.SetQualityLevel(stored, false);
        }
        levelCount = QualitySettings.names.Length - 1;
        if (increaseLevel is { } up && up)
        {
            up.click += IncreaseLevel;
        }
        if (decreaseLevel is { } down && down)
        {
            down.click += DecreseLevel;
        }
    }

    protected override void OnEnable() => SetLevel(QualitySettings.GetQualityLevel());

    protected override void OnDisable() => QualitySettings.SetQualityLevel(targetLevel, true);

    public void SetLevel(int level)
    {
        targetLevel = level;
        if (fillProgress is { } fill && fill)
        {
            // With a single level there is nothing to divide; the bar is full.
            fill.anchorMax = new Vector2(levelCount > 0 ? (float)level / levelCount : 1, 1);
        }
        if (levelName is { } label && label)
        {
            label.text = GetLevelName(level);
        }
        StoredSettings.SetInt(settingLevelPref, level);
    }

    public void IncreaseLevel(PointerEventData eventData)
    {
        if (targetLevel < levelCount)
        {
            SetLevel(targetLevel + 1);
        }
    }

    public void DecreseLevel(PointerEventData eventData)
    {
        if (targetLevel > 0)
        {
            SetLevel(targetLevel - 1);
        }
    }

    public virtual string GetLevelName(int level)
    {
        var names = QualitySettings.names;
        return level >= 0 && level < names.Length ? names[level] : "";
    }
}
