using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// Once, as it starts, pushes an object to the left or the right border of a camera centred on x = 0.
/// </summary>
public sealed class Autoborder : Component
{
    public enum Autoborber
    {
        Left,
        Right,
    }

    public Autoborber me_autoborder;

    protected override void Start()
    {
        if (Camera.main is not { } camera)
        {
            return;
        }
        var a = camera.ScreenToWorldPoint(new Vector3(0, 121, 0)).X;
        var p = transform.position;
        p.X = me_autoborder == Autoborber.Left ? a : -a;
        transform.position = p;
    }
}
