using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// Spreads an object away from the camera, and optionally shrinks it, in proportion to how much wider the screen is
/// than the shape the scene was laid out for (37:18 unless set otherwise). On that shape nothing changes.
/// </summary>
public sealed class AspectRatioScaler : Component
{
    public Transform? self;
    public List<Transform?> childs = [];
    public float distanceMultiplier = 0.5f;
    public float scaleMultiplier = 1f;
    public Vector2 defaultAspectRatio = new(37, 18);
    public Vector3 startPosition;
    public bool yAxes;
    public bool rescale;

    protected override void Awake()
    {
        self = transform;
        startPosition = transform.position;
    }

    protected override void Start() => Rescale(false);

    /// <summary>How much wider the screen is than the layout's shape: 0 on that shape, positive on wider screens.</summary>
    public float Widening => ((float)Screen.width / Screen.height) / (defaultAspectRatio.X / defaultAspectRatio.Y) - 1f;

    public void Rescale(bool fromCurrentPosition)
    {
        var k = Widening;
        var camera = Camera.main is { } c && c.CompareTag("MainCamera") ? c.transform.position : Vector3.Zero;
        var from = fromCurrentPosition ? transform.position : startPosition;
        var m = distanceMultiplier * k;
        var offset = yAxes
            ? new Vector3(0, m * (from.Y - camera.Y), 0)
            : new Vector3(m * (from.X - camera.X), 0, 0);
        MoveAlongOwnAxes(transform, offset);
        Log.Info("Moved from " + PresetRule.Text(new Vector2(from.X, from.Y)) + " to " + PresetRule.Text(transform.position));
        var start = transform.localScale;
        var s = MathF.Abs(k * scaleMultiplier);
        if (rescale)
        {
            transform.localScale = new Vector3(start.X - (start.X * s), start.Y - (start.Y * s), start.Z);
            Log.Info("Rescaled from " + PresetRule.Text(new Vector2(start.X, start.Y)) + " to " +
                     PresetRule.Text(transform.localScale));
        }
        foreach (var child in childs ?? [])
        {
            if (child is null || !child)
            {
                continue;
            }
            MoveAlongOwnAxes(child, offset);
            if (rescale)
            {
                var cs = child.localScale;
                child.localScale = new Vector3(cs.X - (start.X * s), cs.Y - (start.Y * s), cs.Z);
            }
        }
    }

    /// <summary>Moves a transform by an offset given along its own (turned) axes.</summary>
    private static void MoveAlongOwnAxes(Transform t, Vector3 offset)
    {
        var turn = t.eulerAngles.Z * Angles.Deg2Rad;
        var along = Vector2.Transform(new Vector2(offset.X, offset.Y), Matrix3x2.CreateRotation(turn));
        t.position += new Vector3(along, offset.Z);
    }
}
