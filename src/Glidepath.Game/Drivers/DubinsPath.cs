using System.Numerics;

namespace Glidepath.Game;

/// <summary>
/// The shortest flat path of turn, straight, turn from one pose to another at a fixed turn radius
/// (the four turn-straight-turn kinds; the turn-turn-turn kinds only win when the two poses are
/// closer than the turning circle, where a turn-straight-turn path is still flyable). Headings
/// are degrees, 0 along +z, 90 along +x; a right turn raises the heading.
/// </summary>
internal struct DubinsPath
{
    public Vector2 Start;
    public float StartHeading;
    public float Radius;

    /// <summary>+1 right, −1 left, for the first and the last turn.</summary>
    public int FirstTurn;
    public int LastTurn;

    /// <summary>Turned angles in degrees and the straight's length in metres.</summary>
    public float FirstAngle;
    public float StraightLength;
    public float LastAngle;

    /// <summary>Heading of the straight.</summary>
    public float StraightHeading;

    public readonly float FirstLength => FirstAngle * Deg * Radius;
    public readonly float LastLength => LastAngle * Deg * Radius;
    public readonly float Length => FirstLength + StraightLength + LastLength;

    public static DubinsPath Shortest(Vector2 from, float fromHeading, Vector2 to, float toHeading, float radius)
    {
        DubinsPath best = default;
        float bestLength = float.MaxValue;
        for (int first = -1; first <= 1; first += 2)
        {
            for (int last = -1; last <= 1; last += 2)
            {
                if (!TryBuild(from, fromHeading, to, toHeading, radius, first, last, out DubinsPath p)) continue;
                float length = p.Length;
                if (length < bestLength)
                {
                    bestLength = length;
                    best = p;
                }
            }
        }
        return best;
    }

    private static bool TryBuild(Vector2 from, float h0, Vector2 to, float h1, float r, int first, int last, out DubinsPath path)
    {
        path = default;
        Vector2 c0 = from + Right(h0) * (first * r);
        Vector2 c1 = to + Right(h1) * (last * r);
        Vector2 v = c1 - c0;
        float d = v.Length();
        float straight;
        float heading;
        if (first == last)
        {
            // Outer tangent: the straight runs parallel to the line of centres.
            if (d < 1e-3f) return false;
            straight = d;
            heading = HeadingOf(v);
        }
        else
        {
            // Inner tangent: the circles must not overlap.
            if (d < 2f * r) return false;
            straight = MathF.Sqrt(d * d - 4f * r * r);
            heading = HeadingOf(v) + first * MathF.Atan2(2f * r, straight) / Deg;
        }
        path = new DubinsPath
        {
            Start = from,
            StartHeading = h0,
            Radius = r,
            FirstTurn = first,
            LastTurn = last,
            FirstAngle = Turned(h0, heading, first),
            StraightLength = straight,
            LastAngle = Turned(heading, h1, last),
            StraightHeading = heading,
        };
        return true;
    }

    /// <summary>The point at <paramref name="distance"/> along the path (past its end: straight on along the end heading).</summary>
    public readonly Vector2 PointAt(float distance)
    {
        Vector2 p = Start;
        float h = StartHeading;
        float firstLength = FirstLength;
        if (distance <= firstLength) return Arc(p, h, FirstTurn, distance);
        p = Arc(p, h, FirstTurn, firstLength);
        distance -= firstLength;
        h = StraightHeading;
        if (distance <= StraightLength) return p + Forward(h) * distance;
        p += Forward(h) * StraightLength;
        distance -= StraightLength;
        float lastLength = LastLength;
        if (distance <= lastLength) return Arc(p, h, LastTurn, distance);
        p = Arc(p, h, LastTurn, lastLength);
        return p + Forward(h + LastTurn * LastAngle) * (distance - lastLength);
    }

    private readonly Vector2 Arc(Vector2 p, float h, int turn, float length)
    {
        Vector2 centre = p + Right(h) * (turn * Radius);
        float swept = length / Radius / Deg * turn;
        return centre - Right(h + swept) * (turn * Radius);
    }

    public static Vector2 Forward(float heading) => new(MathF.Sin(heading * Deg), MathF.Cos(heading * Deg));

    private static Vector2 Right(float heading) => Forward(heading + 90f);

    public static float HeadingOf(Vector2 v) => MathF.Atan2(v.X, v.Y) / Deg;

    /// <summary>Degrees turned from one heading to another in the given sense, 0 to 360.</summary>
    private static float Turned(float from, float to, int turn)
    {
        float a = (to - from) * turn % 360f;
        if (a < 0f) a += 360f;
        // A hair under a full turn is no turn at all.
        return a > 359.5f ? 0f : a;
    }

    private const float Deg = MathF.PI / 180f;
}
