using Kelmo.Localization;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The pig of the story is not shown to an Arabic interface; a puma stands in for it. A scene is built with the
/// Arabic variant and adapts it when it starts: the sprites meant for Arabic only (<c>ml_ArabickClose</c>, the
/// puma's among them) are switched off under every other language, and the pig is shown.
/// </summary>
public static class ArabicSwap
{
    public static bool IsArabic => Languages.GetLanguage() == Languages.Language.Arabic;

    /// <summary>Switches off every renderer of the list unless the interface is Arabic.</summary>
    public static void CloseArabicOnly(IEnumerable<SpriteRenderer?>? ml_ArabickClose)
    {
        if (IsArabic)
        {
            return;
        }
        foreach (var r in ml_ArabickClose ?? [])
        {
            if (r is not null && r)
            {
                r.enabled = false;
            }
        }
    }

    /// <summary>Scenes with both characters: the puma shows under Arabic; otherwise the pig shows and the Arabic sprites go.</summary>
    public static void PigOrPuma(SceneObject? mv_Pig, SceneObject? mv_Puma, IEnumerable<SpriteRenderer?>? ml_ArabickClose)
    {
        if (IsArabic)
        {
            Show(mv_Puma);
            return;
        }
        Show(mv_Pig);
        CloseArabicOnly(ml_ArabickClose);
    }

    /// <summary>
    /// The brick house: unless the interface is Arabic, the third builder is hidden and the pig, shown, takes its
    /// place in the list; the Arabic sprites go.
    /// </summary>
    public static void BuilderSwap(IList<SceneObject?> ml_persons, SceneObject? mv_Pig, IEnumerable<SpriteRenderer?>? ml_ArabickClose)
    {
        ArgumentNullException.ThrowIfNull(ml_persons);
        if (IsArabic)
        {
            return;
        }
        if (ml_persons.Count > 2)
        {
            if (ml_persons[2] is { } third && third)
            {
                third.SetActive(false);
            }
            ml_persons[2] = mv_Pig;
        }
        Show(mv_Pig);
        CloseArabicOnly(ml_ArabickClose);
    }

    private static void Show(SceneObject? o)
    {
        if (o is not null && o)
        {
            o.SetActive(true);
        }
    }
}
