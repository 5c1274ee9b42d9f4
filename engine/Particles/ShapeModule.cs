using System.Numerics;

namespace Meadow.Engine;

public enum ParticleSystemShapeType
{
    /// <summary>From a disc, outwards from its centre.</summary>
    Circle,

    /// <summary>From a base line of the radius, upwards, spreading within the angle.</summary>
    Cone,

    /// <summary>From a rectangle of the scale's size, upwards.</summary>
    Box,

    /// <summary>From a line of twice the radius along x, upwards.</summary>
    Edge,
}

/// <summary>Where particles are born and which way they start, in the system's own plane (y is up).</summary>
public sealed class ShapeModule
{
    public bool enabled { get; set; } = true;

    public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;

    public float radius { get; set; } = 1f;

    /// <summary>For a circle: the part of the radius that emits, from the rim inwards (1: the whole disc, 0: the rim).</summary>
    public float radiusThickness { get; set; } = 1f;

    /// <summary>For a cone: the half angle of the spread, in degrees.</summary>
    public float angle { get; set; } = 25f;

    /// <summary>For a box: its size.</summary>
    public Vector3 scale { get; set; } = Vector3.One;

    /// <summary>The shape's offset from the object.</summary>
    public Vector3 position { get; set; }

    /// <summary>The shape's turn in degrees; z turns it in the plane.</summary>
    public Vector3 rotation { get; set; }

    /// <summary>Draws a birth place and a unit direction.</summary>
    internal void Sample(RandomSource random, out Vector2 place, out Vector2 direction)
    {
        if (!enabled)
        {
            place = Vector2.Zero;
            direction = Vector2.UnitY;
            return;
        }
        switch (shapeType)
        {
            case ParticleSystemShapeType.Circle:
                {
                    var turn = random.Range(0f, MathF.Tau);
                    direction = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
                    var inner = 1f - Math.Clamp(radiusThickness, 0, 1);
                    var r = radius * MathF.Sqrt(inner * inner + ((1 - (inner * inner)) * random.Value));
                    place = direction * r;
                    break;
                }
            case ParticleSystemShapeType.Cone:
                {
                    // The spread follows the place on the base, so the cone opens like a fan.
                    var u = random.Range(-1f, 1f);
                    place = new Vector2(u * radius, 0);
                    var a = -u * angle * Angles.Deg2Rad;
                    direction = new Vector2(-MathF.Sin(a), MathF.Cos(a));
                    break;
                }
            case ParticleSystemShapeType.Box:
                place = new Vector2(random.Range(-0.5f, 0.5f) * scale.X, random.Range(-0.5f, 0.5f) * scale.Y);
                direction = Vector2.UnitY;
                break;
            default:
                place = new Vector2(random.Range(-1f, 1f) * radius, 0);
                direction = Vector2.UnitY;
                break;
        }
        if (rotation.Z != 0)
        {
            var m = Matrix3x2.CreateRotation(rotation.Z * Angles.Deg2Rad);
            place = Vector2.Transform(place, m);
            direction = Vector2.TransformNormal(direction, m);
        }
        place += new Vector2(position.X, position.Y);
    }
}
