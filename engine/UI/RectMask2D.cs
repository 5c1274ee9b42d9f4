using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>Clips the children of its object to its rectangle, shrunk by a padding; it draws nothing itself.</summary>
public sealed class RectMask2D : Component, IClipper
{
    /// <summary>Left, bottom, right and top insets in canvas units.</summary>
    public Vector4 padding { get; set; }

    public bool Clips => isActiveAndEnabled;

    public Vector4 Padding => padding;
}

