namespace Meadow.Engine.UI;

/// <summary>
/// Fades, disables and lets the pointer through a whole branch of an interface. An alpha of 0 draws nothing.
/// Groups multiply down the hierarchy unless one ignores those above it.
/// </summary>
public sealed class CanvasGroup : Component, IFadable
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the controls below take input.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Whether the graphics below catch the pointer.</summary>
    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }

    /// <summary>Whether the groups at and above an object let its controls take input.</summary>
    internal static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.transform; t is not null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.isActiveAndEnabled)
                {
                    if (!g.interactable)
                    {
                        return false;
                    }
                    if (g.ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }
        return true;
    }
}
