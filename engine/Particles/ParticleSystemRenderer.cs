using System.Numerics;

namespace Meadow.Engine;

/// <summary>
/// Draws the particles of the system on its object, each as a quad of <see cref="picture"/> (a plain square when
/// there is none) turned, scaled and tinted by the particle, blended normally or additively.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? system;

    public Picture? picture { get; set; }

    public BlendMode blendMode { get; set; } = BlendMode.Normal;

    public override Rect bounds => System?.bounds ?? new Rect(transform.position.X, transform.position.Y, 0, 0);

    private ParticleSystem? System => system is not null && !system.IsDestroyed ? system : system = GetComponent<ParticleSystem>();

    protected internal override void Emit(RenderContext context)
    {
        if (System is not { } ps)
        {
            return;
        }
        var live = ps.Live;
        if (live.Length == 0)
        {
            return;
        }
        Raster source = picture is null ? SolidRaster.White : picture;
        var aspect = picture is null || picture.NaturalSize.X <= 0 ? 1f : picture.NaturalSize.Y / picture.NaturalSize.X;
        var local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var toWorld = local ? transform.LocalToWorld : Matrix3x2.Identity;
        var unit = new Rect(-0.5f, -0.5f * aspect, 1, aspect);
        foreach (ref readonly var p in live)
        {
            var m = Matrix3x2.CreateScale(p.size) * Matrix3x2.CreateRotation(p.rotation * Angles.Deg2Rad) *
                    Matrix3x2.CreateTranslation(p.position.X, p.position.Y) * toWorld;
            context.AddQuad(source, unit, m, p.color, null, blendMode);
        }
    }

    protected internal override void OnCopied(Func<object?, object?> map)
    {
        base.OnCopied(map);
        system = null;
    }
}
