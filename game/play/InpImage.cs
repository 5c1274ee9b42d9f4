using System.Globalization;
using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// A piece that the child picks up in a building scene: what it is (its kind, its target, its brick-house item,
/// whether the shopping list wants it) and its own motions. It grows when picked up, follows the pointer, and goes
/// home slowly or at once, getting its old size back when it is there.
/// </summary>
public sealed class InpImage : Component
{
    private sealed class Shared
    {
        public Vector3 toStart;
    }

    /// <summary>
    /// The pick-up point, one for all pieces: where the piece last picked up was (a world position in the hut and
    /// shop scenes, a local one in the brick house). Only the quick return reads it.
    /// </summary>
    public static Vector3 toStart
    {
        get => Application.Current.Local<Shared>().toStart;
        set => Application.Current.Local<Shared>().toStart = value;
    }

    /// <summary>The smallest scale a piece comes home with.</summary>
    public const float SmallestScale = 0.05f;

    /// <summary>Arrival distance of both returns.</summary>
    public const float Arrived = 0.05f;

    /// <summary>Speed of the slow return, units per second.</summary>
    public const float ReturnSpeed = 10f;

    /// <summary>How fast a held piece catches up with the pointer: this many times the frame time, of the way.</summary>
    public const float FollowRate = 15f;

    public Vector3 start_scale;

    /// <summary>The index of the piece's target in the scene's list for its kind.</summary>
    public int id;

    /// <summary>The shopping list asks for this good.</summary>
    public bool need;

    public C_Enums.Type type = C_Enums.Type.none;

    public C_Enums.Scene6 element = C_Enums.Scene6.none;

    /// <summary>The piece's home, a local position.</summary>
    public Vector3 startPosition;

    protected override void Start()
    {
        var scale = transform.localScale;
        start_scale = scale.X < SmallestScale ? new Vector3(SmallestScale) : scale;
        startPosition = transform.localPosition;
    }

    /// <summary>Picked up: grows by a fifth across and up (its depth scale goes to 0) and stands at home.</summary>
    public InpImage f_ScaleUp()
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(1.2f * s.X, 1.2f * s.Y, 0);
        transform.localPosition = startPosition;
        return this;
    }

    /// <summary>Picked up without growing: stands at home.</summary>
    public InpImage f_ScaleUp2()
    {
        transform.localPosition = startPosition;
        return this;
    }

    /// <summary>One step after the pointer, seen through the main camera; the piece keeps its depth.</summary>
    public void f_Move()
    {
        if (Camera.main is not { } cam || !cam)
        {
            return;
        }
        var p = cam.ScreenToWorldPoint(Input.mousePosition);
        var at = transform.position;
        var target = new Vector3(p.X, p.Y, at.Z);
        transform.position = Vector3.Lerp(at, target, Math.Clamp(Time.deltaTime * FollowRate, 0, 1));
    }

    /// <summary>
    /// Makes <paramref name="point"/> the piece's home: the local position at which the piece lies where the point
    /// is. For a piece and a point under the same parent that is the point's own local position.
    /// </summary>
    public void SetNewStartPosition(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point);
        startPosition = transform.parent is { } parent ? parent.InverseTransformPoint(point.position) : point.position;
        Log.Info("set new point: " + startPosition.ToString(null, CultureInfo.InvariantCulture));
    }

    /// <summary>One step of the slow way home; at home the piece gets its size back and is let go.</summary>
    public void f_returnToStart(ref bool make, bool play_s, ref InpImage? image)
    {
        Log.Info("point");
        var at = transform.localPosition;
        var to = startPosition;
        var step = Time.deltaTime * ReturnSpeed;
        var gap = to - at;
        var length = gap.Length();
        transform.localPosition = length <= step ? to : at + (gap / length * step);
        if (Vector3.Distance(transform.localPosition, to) < Arrived)
        {
            Home(ref make, ref image);
        }
    }

    /// <summary>Home at once, to the pick-up point; the piece gets its size back and is let go.</summary>
    public void f_returnToStartQuick(ref bool make, bool play_s, ref InpImage? image)
    {
        transform.localPosition = toStart;
        if (Vector3.Distance(transform.localPosition, toStart) < Arrived)
        {
            Home(ref make, ref image);
        }
    }

    private void Home(ref bool make, ref InpImage? image)
    {
        make = false;
        image = null;
        transform.localScale = start_scale;
    }
}
