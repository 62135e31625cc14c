using Quandrelite.Core;
using Xunit;

namespace Quandrelite.Tests.Core;

/// <summary>The keys' steps between places on plain cells: the hexagon's six sides, the arrows' straight lines, the nearest place and the fewest steps.</summary>
public class PlaceStepsTests
{
    /// <summary>Every cell of a grid of <paramref name="columns"/> × <paramref name="rows"/>, top row first.</summary>
    static List<Vec2> Grid(int columns, int rows)
    {
        var cells = new List<Vec2>();
        for (int r = rows - 1; r >= 0; r--)
            for (int c = 0; c < columns; c++) cells.Add(new Vec2(c, r));
        return cells;
    }

    static Vec2 Cell(string text) => Tavlorin.Utils.ConvertToVector2(text);

    static readonly Dictionary<string, PlaceSteps.Way> Keys = new()
    {
        ["Up"] = PlaceSteps.Up,
        ["Down"] = PlaceSteps.Down,
        ["Left"] = PlaceSteps.Left,
        ["Right"] = PlaceSteps.Right,
        ["Q"] = PlaceSteps.UpLeft,
        ["W"] = PlaceSteps.UpHex,
        ["E"] = PlaceSteps.UpRight,
        ["A"] = PlaceSteps.DownLeft,
        ["S"] = PlaceSteps.DownHex,
        ["D"] = PlaceSteps.DownRight,
    };

    [Theory]
    // Odd columns stand half a row higher: from (1,1) the six sides are these.
    [InlineData("1,1", "W", "1,2")]
    [InlineData("1,1", "S", "1,0")]
    [InlineData("1,1", "Q", "0,2")]
    [InlineData("1,1", "E", "2,2")]
    [InlineData("1,1", "A", "0,1")]
    [InlineData("1,1", "D", "2,1")]
    // From an even column the sides lie half a row lower.
    [InlineData("2,1", "E", "3,1")]
    [InlineData("2,1", "D", "3,0")]
    // The arrows keep to straight lines: across by two columns, at the same height.
    [InlineData("1,1", "Right", "3,1")]
    [InlineData("1,1", "Up", "1,2")]
    [InlineData("2,2", "Down", "2,1")]
    // Nothing straight that way: the nearest anywhere that way (the first listed among equals, the upper one).
    [InlineData("3,1", "Right", "4,2")]
    // Nothing that way at all.
    [InlineData("1,3", "Up", null)]
    [InlineData("0,0", "A", null)]
    public void A_step_goes_to_the_nearest_place_that_way(string from, string key, string? to) =>
        Assert.Equal(to == null ? null : Cell(to), PlaceSteps.Next(Grid(5, 4), Cell(from), Keys[key]));

    [Fact]
    public void Steps_pass_over_cells_where_the_piece_does_not_fit()
    {
        // Only a few places: from (0,0) up the column to (0,3), whatever lies between.
        var places = new List<Vec2> { Cell("0,3"), Cell("2,2"), Cell("0,0") };
        Assert.Equal(Cell("0,3"), PlaceSteps.Next(places, Cell("0,0"), PlaceSteps.UpHex));
        Assert.Equal(Cell("2,2"), PlaceSteps.Next(places, Cell("0,0"), PlaceSteps.Right));
        Assert.Equal(Cell("2,2"), PlaceSteps.Nearest(places, new Vec2(180, 150)));
        Assert.Null(PlaceSteps.Nearest(new List<Vec2>(), Vec2.Zero));
    }

    [Theory]
    [InlineData("0,0", "0,0", 0)]
    [InlineData("0,0", "0,3", 3)]
    // Four sides up-right and one up, or two arrows right and three sides up.
    [InlineData("0,0", "4,3", 5)]
    [InlineData("4,0", "0,3", 5)]
    public void The_fewest_steps_between_two_places(string from, string to, int steps)
    {
        var places = Grid(5, 4);
        var path = PlaceSteps.Path(places, Cell(from), Cell(to))!;
        Assert.Equal(steps, path.Count);
        var at = Cell(from);
        foreach (int way in path) at = PlaceSteps.Next(places, at, PlaceSteps.Ways[way])!.Value;
        Assert.Equal(Cell(to), at);
    }

    /// <summary>
    /// From wherever the ghost starts, the keys reach every place: each piece's places are one
    /// strongly connected web of steps. So do a gamepad's: its D-pad is the arrows, and its stick
    /// the arrows and the hexagon's four slanted sides (Q E A D).
    /// </summary>
    [Theory]
    [InlineData("keyboard", new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData("gamepad", new[] { 0, 1, 2, 3, 4, 6, 7, 9 })]
    public void Every_place_of_every_piece_of_every_level_is_reached_from_every_other(string by, int[] ways)
    {
        foreach (var (world, level) in Enumerable.Range(1, 4).SelectMany(w => Enumerable.Range(1, 60).Select(l => (w, l))))
        {
            var board = new Board(LevelParser.Parse(GameLevel.FromJson(LevelFiles.LoadText(world, level)!)));
            foreach (var piece in board.Pieces)
            {
                var places = board.PlacesFor(piece.id);
                var steps = places.ToDictionary(p => p, p => ways.Select(w => PlaceSteps.Next(places, p, PlaceSteps.Ways[w])).OfType<Vec2>().ToList());
                var back = places.ToDictionary(p => p, p => places.Where(q => steps[q].Contains(p)).ToList());
                Assert.True(Reached(places[0], steps) == places.Count && Reached(places[0], back) == places.Count,
                    $"{by}: world {world} level {level} piece {piece.id}: some of its {places.Count} places cannot be reached from the others");
            }
        }
    }

    static int Reached(Vec2 from, Dictionary<Vec2, List<Vec2>> edges)
    {
        var seen = new HashSet<Vec2> { from };
        var queue = new Queue<Vec2>(seen);
        while (queue.Count > 0)
            foreach (var next in edges[queue.Dequeue()])
                if (seen.Add(next)) queue.Enqueue(next);
        return seen.Count;
    }
}
