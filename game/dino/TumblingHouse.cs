using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The brick house of the building site as the dinosaur finds it: finished, in the colours it was painted, and with
/// an animator whose integer "crush" set to 1 knocks it down. Every brick, the mortar, the window, the doors, the
/// chimney and the roof come apart and fly, turn over, land with a puff of dust, bounce once and lie still; the
/// foundation stays where it was poured.
/// </summary>
public static class TumblingHouse
{
    /// <summary>How the house comes down.</summary>
    public enum Fall
    {
        /// <summary>Blown over from the left: the roof lifts off first, and everything is carried off to the right.</summary>
        Blown,

        /// <summary>Shaken by a roar: the house trembles, the chimney topples and the walls crumble outwards, the roof last.</summary>
        Shaken,
    }

    /// <summary>The pull that brings the pieces down, world units per second squared.</summary>
    public const float Gravity = 22f;

    /// <summary>The house's object (its animator answers "crush"), the five painted parts and how long the fall lasts.</summary>
    public sealed record Parts(SceneObject House, List<SpriteRenderer> Paintable, float Length);

    /// <summary>What one picture of the house is, for its flight and the way it comes to rest.</summary>
    private enum Kind
    {
        Foundation,
        Porch,
        Mortar,
        Brick,
        LongBrick,
        Window,
        Doors,
        Chimney,
        Roof,
    }

    /// <summary>
    /// The house with the middle of its wall foot at <paramref name="foot"/>, its pale parts tinted with the stored
    /// colours. <paramref name="seed"/> settles where each piece goes, so the fall is the same every time.
    /// </summary>
    public static Parts Build(Stage stage, Vector2 foot, Fall fall, int seed = 11)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var house = new SceneObject("House");
        house.transform.localPosition = new Vector3(foot, 0);
        var paintable = HouseArt.FinishedHouse(stage, Vector2.Zero, pale: true, parent: house.transform);
        for (var part = 0; part < HouseColours.Keys.Count && part < paintable.Count; part++)
        {
            paintable[part].color = HouseColours.Load(part);
        }

        var random = new Random(seed);
        var clip = new ClipBuilder("crush").Once().Linear();
        var end = 0f;
        var pieces = house.transform.Children.ToList();
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var kind = KindOf(piece.sceneObject.name);
            piece.sceneObject.name = $"piece {i + 1} {piece.sceneObject.name}";
            var flight = fall == Fall.Blown ? Blow(kind, new Vector2(piece.localPosition.X, piece.localPosition.Y), random) : Shake(kind, new Vector2(piece.localPosition.X, piece.localPosition.Y), random);
            if (flight is null)
            {
                continue;
            }
            end = MathF.Max(end, flight.Write(clip, piece.sceneObject.name, fall == Fall.Shaken, house.transform));
        }

        var whoosh = AudioControllerBase.GetSound("whoosh");
        clip.Event(fall == Fall.Blown ? 0.05f : 0.5f, () => AudioControllerBase.Play(whoosh).Start());
        if (fall == Fall.Shaken)
        {
            // The roof comes down on the heap last and raises the dust all along the foundation.
            var settle = end - 0.35f;
            clip.Event(settle, () =>
            {
                foreach (var x in new[] { -2.6f, -0.9f, 0.9f, 2.6f })
                {
                    Effects.Dust(World(house.transform, new Vector2(x, -0.2f)));
                }
            });
        }
        clip.Length(end + 0.05f);

        house.AddComponent<Animator>().runtimeAnimatorController = new ControllerBuilder("house")
            .Int("crush")
            .State("standing", null)
            .State("crush", clip.Build())
            .Entry("standing")
            .Transition("standing", "crush", t => t.WhenEquals("crush", 1))
            .Build();
        return new Parts(house, paintable, end);
    }

    private static Kind KindOf(string name) => name switch
    {
        "foundation-set" => Kind.Foundation,
        "mortar" => Kind.Mortar,
        "brick" => Kind.Brick,
        "brick-long" => Kind.LongBrick,
        _ when name.StartsWith("porch", StringComparison.Ordinal) => Kind.Porch,
        _ when name.StartsWith("window", StringComparison.Ordinal) => Kind.Window,
        _ when name.StartsWith("door", StringComparison.Ordinal) => Kind.Doors,
        _ when name.StartsWith("chimney", StringComparison.Ordinal) => Kind.Chimney,
        _ when name.StartsWith("roof", StringComparison.Ordinal) => Kind.Roof,
        _ => Kind.Foundation,
    };

    /// <summary>How high above the ground the pivot of a piece lies when it rests turned by a quarter turn or not.</summary>
    private static float Rest(Kind kind, bool onItsSide) => kind switch
    {
        Kind.Brick or Kind.LongBrick => onItsSide ? (kind == Kind.Brick ? 0.53f : 0.67f) : 0.28f,
        Kind.Mortar => 0.1f,
        Kind.Window => 0.72f,
        Kind.Doors => onItsSide ? 0.64f : 0.04f,
        Kind.Chimney => onItsSide ? 0.62f : 0.04f,
        Kind.Roof => 0.41f,
        _ => 0,
    };

    private static float Between(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));

    /// <summary>Blown from the left: the higher a piece, the sooner it goes and the further it is carried.</summary>
    private static Flight? Blow(Kind kind, Vector2 from, Random random)
    {
        // The ground before the house lies a little below the wall foot; a lower landing reads as nearer.
        var ground = Between(random, -0.75f, -0.25f);
        switch (kind)
        {
            case Kind.Foundation:
                return null;
            case Kind.Porch:
                return new Flight(from, 0.55f, new Vector2(from.X + 0.7f, from.Y), 0.6f, -4, 0.2f, Dust: true);
            case Kind.Roof:
                // It lifts off like a lid and sails over, too broad to turn over.
                return new Flight(from, 0.12f, new Vector2(from.X + 2.4f, -0.55f + Rest(kind, false)), 6f, -9, 0.3f, Dust: true, Thuds: true);
            case Kind.Chimney:
                return new Flight(from, 0.08f, new Vector2(from.X + 3.6f, ground + Rest(kind, true)), 7f, -450, 0.3f, Dust: true);
            case Kind.Window:
                return new Flight(from, 0.32f, new Vector2(from.X + 3.2f, ground + Rest(kind, false)), 3.5f, -270 + Between(random, -8, 8), 0.3f, Dust: true);
            case Kind.Doors:
                return new Flight(from, 0.45f, new Vector2(from.X + 3.8f, ground - 0.1f + Rest(kind, true)), 3f, -450, 0.25f, Dust: true);
            case Kind.Mortar:
                return new Flight(from, 0.3f + ((2.5f - from.Y) * 0.08f), new Vector2(from.X + 2.5f + from.Y, from.Y - 0.4f), 1.5f, -20, 0, Fades: true);
            default:
                {
                    var start = 0.22f + ((2.6f - from.Y) * 0.09f) + Between(random, 0, 0.08f);
                    var to = MathF.Min(5.1f, from.X + 1.2f + (from.Y * 0.9f) + Between(random, 0, 2.8f));
                    var onItsSide = random.NextDouble() < 0.2;
                    var turns = -180 * (1 + random.Next(3)) - (onItsSide ? 90 : 0) + Between(random, -7, 7);
                    return new Flight(from, start, new Vector2(to, ground + Rest(kind, onItsSide)), Between(random, 2f, 5f), turns,
                        0.3f, Dust: random.NextDouble() < 0.3);
                }
        }
    }

    /// <summary>Shaken by a roar: the top goes first, the walls burst outwards to both sides and the roof drops on the heap.</summary>
    private static Flight? Shake(Kind kind, Vector2 from, Random random)
    {
        var ground = Between(random, -0.7f, 0.05f);
        switch (kind)
        {
            case Kind.Foundation:
                return new Flight(from, 1.3f, from, 0, 0, 0, Trembles: true);
            case Kind.Porch:
                return new Flight(from, 1.1f, new Vector2(from.X - 0.2f, from.Y - 0.04f), 0.4f, 6, 0.1f);
            case Kind.Chimney:
                return new Flight(from, 0.45f, new Vector2(from.X + 1.5f, -0.5f + Rest(kind, true)), 2.5f, -90, 0.25f, Dust: true);
            case Kind.Roof:
                // It drops on the bricks fallen on the foundation, askew.
                return new Flight(from, 1.05f, new Vector2(from.X - 0.3f, 0.55f + Rest(kind, false)), 0.6f, 9, 0.2f, Dust: true, Thuds: true);
            case Kind.Window:
                return new Flight(from, 0.75f, new Vector2(from.X + 1.3f, -0.45f + Rest(kind, false)), 1.5f, -100, 0.3f, Dust: true);
            case Kind.Doors:
                return new Flight(from, 0.85f, new Vector2(from.X - 1.1f, -0.6f + Rest(kind, true)), 1f, 90, 0.2f, Dust: true);
            case Kind.Mortar:
                return new Flight(from, 0.55f + ((2.5f - from.Y) * 0.1f), new Vector2(from.X, from.Y * 0.3f), 0.5f, Between(random, -6, 6), 0, Fades: true, Trembles: true);
            default:
                {
                    var start = 0.5f + ((2.6f - from.Y) * 0.13f) + Between(random, 0, 0.1f);
                    var to = (from.X * Between(random, 1.15f, 1.7f)) + Between(random, -0.5f, 0.5f);
                    var onItsSide = random.NextDouble() < 0.25;
                    // Bricks that stay on the foundation pile up on it; the others roll off before it.
                    var onTheHeap = MathF.Abs(to) < 2.4f && random.NextDouble() < 0.6;
                    var landing = onTheHeap ? Between(random, 0, 0.35f) : ground;
                    var turn = (to > from.X ? -1 : 1) * ((90 * random.Next(1, 4)) + (onItsSide ? 90 : 0)) + Between(random, -8, 8);
                    return new Flight(from, start, new Vector2(to, landing + Rest(kind, ((int)MathF.Round(turn / 90) & 1) == 1)),
                        Between(random, 0.5f, 2.5f), turn, 0.28f, Dust: random.NextDouble() < 0.3, Trembles: true);
                }
        }
    }

    private static Vector2 World(Transform house, Vector2 local)
    {
        var p = house.TransformPoint(new Vector3(local, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// One piece's way down: it keeps its place until <paramref name="Start"/>, then flies from
    /// <paramref name="From"/> with the upward speed <paramref name="Up"/> to <paramref name="To"/>, turning by
    /// <paramref name="Turn"/> degrees, bounces as high as <paramref name="Bounce"/> of the speed it lands with allows
    /// and lies still. A piece that <paramref name="Trembles"/> shakes on its place first; one that
    /// <paramref name="Fades"/> crumbles away in the air; one that <paramref name="Thuds"/> shakes the view as it lands.
    /// </summary>
    private sealed record Flight(Vector2 From, float Start, Vector2 To, float Up, float Turn, float Bounce,
        bool Dust = false, bool Fades = false, bool Trembles = false, bool Thuds = false)
    {
        private const int Steps = 10;

        /// <summary>Writes the curves of the piece at <paramref name="path"/>; returns when it lies still.</summary>
        public float Write(ClipBuilder clip, string path, bool shaken, Transform house)
        {
            var xs = new List<(float, float)> { (0, From.X) };
            var ys = new List<(float, float)> { (0, From.Y) };
            var turns = new List<(float, float)> { (0, 0), (Start, 0) };
            if (Trembles && shaken)
            {
                // The roar shakes everything on its place until the piece goes.
                var sign = 1;
                for (var t = 0.06f; t < Start - 0.03f; t += 0.06f)
                {
                    xs.Add((t, From.X + (sign * 0.05f)));
                    ys.Add((t, From.Y + (sign * 0.015f)));
                    sign = -sign;
                }
            }
            xs.Add((Start, From.X));
            ys.Add((Start, From.Y));

            var drop = From.Y - To.Y;
            if (To == From)
            {
                clip.PositionX(path, [.. xs]).PositionY(path, [.. ys]);
                return Start;
            }
            // A piece that lands higher than it was is thrown up at least hard enough to get there.
            var up = MathF.Max(Up, MathF.Sqrt(2 * Gravity * MathF.Max(0, -drop)) + 0.5f);
            var flight = (up + MathF.Sqrt((up * up) + (2 * Gravity * drop))) / Gravity;
            var speed = (To.X - From.X) / flight;
            for (var s = 1; s <= Steps; s++)
            {
                var t = flight * s / Steps;
                xs.Add((Start + t, From.X + (speed * t)));
                ys.Add((Start + t, s == Steps ? To.Y : From.Y + (up * t) - (Gravity * t * t / 2)));
            }
            var landed = Start + flight;
            var direction = MathF.Sign(Turn);
            var overshoot = MathF.Min(MathF.Abs(Turn) * 0.15f, 20) * direction;
            turns.Add((landed, Turn - overshoot));

            var still = landed;
            var impact = up - (Gravity * flight);
            var hop = Bounce * MathF.Abs(impact);
            if (hop > 0.3f)
            {
                var time = 2 * hop / Gravity;
                var roll = speed * 0.35f;
                for (var s = 1; s <= Steps / 2; s++)
                {
                    var t = time * s / (Steps / 2);
                    xs.Add((landed + t, To.X + (roll * t)));
                    ys.Add((landed + t, s == Steps / 2 ? To.Y : To.Y + (hop * t) - (Gravity * t * t / 2)));
                }
                still = landed + time;
                turns.Add((still, Turn));
            }
            else
            {
                turns.Add((landed + 0.12f, Turn));
                still = landed + 0.12f;
            }

            clip.PositionX(path, [.. xs]).PositionY(path, [.. ys]).TurnZ(path, [.. turns]);
            if (Fades)
            {
                clip.Alpha(path, (0, 1f), (Start, 1f), (landed, 0f));
            }
            if (Dust)
            {
                var at = new Vector2(To.X, To.Y - 0.2f);
                clip.Event(landed, () => Effects.Dust(World(house, at)));
            }
            if (Thuds)
            {
                // A heavy piece shakes the ground, and the view with it.
                clip.Event(landed, () => Camera.main?.transform.ShakePosition(0.35f, new Vector3(0.14f, 0.04f, 0), vibrato: 14));
            }
            return still;
        }
    }
}
