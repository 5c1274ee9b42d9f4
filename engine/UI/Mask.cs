using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>Clips the children of its object to its rectangle; its own graphic shows unless told otherwise.</summary>
public sealed class Mask : Component, IClipper
{
    public bool showMaskGraphic { get; set; } = true;

    public bool Clips => isActiveAndEnabled;

    public Vector4 Padding => Vector4.Zero;

    public Graphic? graphic => GetComponent<Graphic>();

    protected internal override void OnEnable() => Apply();

    protected internal override void Update() => Apply();

    private void Apply()
    {
        // A hidden mask graphic still catches the pointer, so it is made invisible rather than disabled.
        if (graphic is { } g && !showMaskGraphic)
        {
            g.CrossFadeAlpha(0, 0, true);
        }
    }
}
