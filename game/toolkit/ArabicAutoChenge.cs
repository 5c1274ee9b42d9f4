using Kelmo.Localization;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>Hides objects that belong to the Arabic interface only, when the language in force is another.</summary>
public sealed class ArabicAutoChenge : Component
{
    public List<SceneObject?> arabics_obj = [];
    public bool offOnStart;

    protected override void Start()
    {
        if (!offOnStart || Languages.GetLanguage() == Languages.Language.Arabic)
        {
            return;
        }
        foreach (var o in arabics_obj ?? [])
        {
            if (o is not null && o)
            {
                o.SetActive(false);
            }
        }
    }
}
