using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>Clips the children of its object to its rectangle, shrunk by a padding; it draws nothing itself.</summary>
public sealed class RectMask2D : Component, IClipper
{
    /// <summary>Left, bottom, right and top insets in canvas units.</summary>
    public Vector4 padding { get; set; }

    public bool Clips => isActiveAndEnabled;

    public Vector4 Padding => padding;

    public RectTransform rectTransform => (RectTransform)transform;
}

/// <summary>The clip that masks put on an object and its children, as the canvas walk computes it.</summary>
public static class ClipRect
{
    /// <summary>The clip for <paramref name="obj"/>'s children in pixels, or null when nothing clips them.</summary>
    public static Rect? Of(SceneObject obj, Matrix3x2 canvasToPixels)
    {
        var chain = new List<SceneObject>();
        for (var t = obj.transform; t is not null; t = t.parent)
        {
            chain.Add(t.sceneObject);
        }
        Rect? clip = null;
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            clip = CanvasWalker.ClipFor(chain[i], canvasToPixels, clip);
        }
        return clip;
    }
}
