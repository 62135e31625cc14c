namespace Quandrelite.Core;

/// <summary>
/// How the keys move a chosen piece over the board: from one place where it fits to the next, the
/// places being the anchor cells the board's model gives (<see cref="Board.PlacesFor"/>). The arrows
/// go up, down, left and right; Q W E over A S D go to the six sides of a flat-topped hexagon
/// (up-left, up, up-right over down-left, down, down-right). A step goes to the nearest place
/// within a narrow fan round its way (a quarter turn for an arrow, the sixth of a turn for a
/// hexagon's side), measured by how far along plus twice how far across, so it keeps to straight
/// lines; when the fan holds none, to the nearest anywhere that way.
/// </summary>
public static class PlaceSteps
{
    /// <summary>A way to step: the direction's angle (degrees, anticlockwise from right, y up) and the half width of its fan.</summary>
    public readonly record struct Way(float degrees, float fan)
    {
        public Vec2 Unit => new(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180));
    }

    public static readonly Way Up = new(90, 45), Down = new(270, 45), Left = new(180, 45), Right = new(0, 45);
    public static readonly Way UpLeft = new(150, 30), UpHex = new(90, 30), UpRight = new(30, 30);
    public static readonly Way DownLeft = new(210, 30), DownHex = new(270, 30), DownRight = new(330, 30);

    /// <summary>Every way, arrows first, then Q W E A S D.</summary>
    public static readonly Way[] Ways = [Up, Down, Left, Right, UpLeft, UpHex, UpRight, DownLeft, DownHex, DownRight];

    /// <summary>Scores closer than this (layout units) are equal.</summary>
    const float Tie = 0.01f;

    /// <summary>The centre of a cell in layout units.</summary>
    static Vec2 Centre(Vec2 cell)
    {
        var p = HexLattice.GetLocalPosition(cell);
        return new Vec2(p.X, p.Y);
    }

    /// <summary>The place one step from <paramref name="from"/> the <paramref name="way"/>, or none when no place lies that way at all.</summary>
    public static Vec2? Next(IReadOnlyList<Vec2> places, Vec2 from, Way way)
    {
        var start = Centre(from);
        var unit = way.Unit;
        float cosFan = MathF.Cos(way.fan * MathF.PI / 180 + 1e-4f);
        Vec2? best = null, fallback = null;
        float bestScore = float.MaxValue, fallbackScore = float.MaxValue;
        foreach (var place in places)
        {
            if (place == from) continue;
            var d = Centre(place) - start;
            float along = Vec2.Dot(d, unit);
            if (along <= 0.01f) continue;
            float across = MathF.Abs(d.X * unit.Y - d.Y * unit.X);
            float score = along + 2 * across;
            // Better by more than rounding: among equals the first listed stays.
            if (along >= cosFan * d.Length())
            {
                if (score < bestScore - Tie) (bestScore, best) = (score, place);
            }
            else if (score < fallbackScore - Tie) (fallbackScore, fallback) = (score, place);
        }
        return best ?? fallback;
    }

    /// <summary>The place whose centre lies nearest <paramref name="point"/> (layout units); the first listed among equals; none when there is none.</summary>
    public static Vec2? Nearest(IReadOnlyList<Vec2> places, Vec2 point)
    {
        Vec2? best = null;
        float bestDistance = float.MaxValue;
        foreach (var place in places)
        {
            float d = Vec2.DistanceSquared(Centre(place), point);
            if (d < bestDistance) (bestDistance, best) = (d, place);
        }
        return best;
    }

    /// <summary>
    /// The fewest steps (indices into <see cref="Ways"/>, of <paramref name="ways"/> when given) that
    /// take a piece from <paramref name="from"/> to <paramref name="to"/> over <paramref name="places"/>;
    /// none when those steps cannot get there.
    /// </summary>
    public static List<int>? Path(IReadOnlyList<Vec2> places, Vec2 from, Vec2 to, IReadOnlyList<int>? ways = null)
    {
        var cameBy = new Dictionary<Vec2, (Vec2 from, int way)> { [from] = (from, -1) };
        var queue = new Queue<Vec2>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            if (at == to)
            {
                var steps = new List<int>();
                for (var p = to; p != from; p = cameBy[p].from) steps.Add(cameBy[p].way);
                steps.Reverse();
                return steps;
            }
            for (int i = 0; i < (ways?.Count ?? Ways.Length); i++)
            {
                int w = ways?[i] ?? i;
                if (Next(places, at, Ways[w]) is Vec2 next && cameBy.TryAdd(next, (at, w))) queue.Enqueue(next);
            }
        }
        return null;
    }
}
