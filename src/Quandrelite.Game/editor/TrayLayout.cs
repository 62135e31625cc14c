using Quandrelite.Core;

namespace Quandrelite.Editor;

/// <summary>
/// Finds places for pieces' outlines on the 17 × 7 tray grid, none overlapping another and, where
/// there is room, none touching. Outlines are packed from the left, largest first, each at the
/// first column where it fits, backing up when a piece finds no room: in one line along the top
/// edge when they fit there, else in two lines along the top and bottom edges, else wherever they fit.
/// </summary>
public static class TrayLayout
{
    public const int COLUMNS = LevelVerifier.TRAY_COLUMNS, ROWS = LevelVerifier.TRAY_ROWS;

    const int LINE_BUDGET = 2000, PACK_BUDGET = 20000;

    enum Layout { OneLine, TwoLines, Free }

    /// <summary>
    /// Each piece's outline in the tray, in the pieces' order, or null when they cannot all lie
    /// apart (or, with <paramref name="apart"/> false, without overlapping). The first
    /// <paramref name="keep"/> pieces keep the outlines at their tray places; the others find room around them.
    /// </summary>
    public static List<List<Vec2>>? Outlines(IReadOnlyList<PieceEntry> pieces, int keep = 0, bool apart = true)
    {
        UInt128 kept = 0;
        for (int i = 0; i < keep; i++)
            foreach (var c in pieces[i].CellsAt(pieces[i].bottomPosition))
                if (InTray(c)) kept |= Bit(c);
        var order = Enumerable.Range(keep, pieces.Count - keep).OrderByDescending(i => pieces[i].cells.Count).ThenBy(i => pieces[i].id).ToList();
        var chosen = new int[order.Count];
        foreach (var (layout, budget) in new[] { (Layout.OneLine, LINE_BUDGET), (Layout.TwoLines, LINE_BUDGET), (Layout.Free, PACK_BUDGET) })
        {
            var tried = order.Select(i => Options(pieces[i], layout)).ToList();
            int left = budget;
            if (!Pack(0, kept, tried, chosen, apart, ref left)) continue;
            var outlines = new List<List<Vec2>>(pieces.Count);
            for (int i = 0; i < keep; i++) outlines.Add(pieces[i].CellsAt(pieces[i].bottomPosition));
            for (int i = keep; i < pieces.Count; i++) outlines.Add(tried[order.IndexOf(i)][chosen[order.IndexOf(i)]].outline);
            return outlines;
        }
        return null;
    }

    /// <summary>
    /// Tray places for the pieces after the first <paramref name="keep"/>, which stay where they
    /// are: apart where there is room, else touching; on a tray too full for that, each at the
    /// first place inside the grid, or where it rests.
    /// </summary>
    public static List<Vec2> Places(IReadOnlyList<PieceEntry> pieces, int keep = 0)
    {
        var outlines = Outlines(pieces, keep) ?? Outlines(pieces, keep, apart: false);
        var places = new List<Vec2>(pieces.Count);
        for (int i = 0; i < pieces.Count; i++)
        {
            if (i < keep) places.Add(pieces[i].bottomPosition);
            else if (outlines != null) places.Add(outlines[i][0]);
            else
            {
                var inside = Options(pieces[i], Layout.Free);
                places.Add(inside.Count > 0 ? inside[0].outline[0] : pieces[i].bottomPosition);
            }
        }
        return places;
    }

    /// <summary>
    /// The places of a piece's outline inside the tray that a layout allows, with its cells and its
    /// cells plus their neighbours, in the order they are tried: column by column from the left,
    /// against an edge first, the top one before the bottom one.
    /// </summary>
    static List<(List<Vec2> outline, UInt128 cells, UInt128 halo)> Options(PieceEntry piece, Layout layout)
    {
        var offsets = piece.TilePositions();
        var result = new List<(List<Vec2> outline, UInt128 cells, UInt128 halo)>();
        // The outline's first cell is the anchor, so the anchor lies on the grid too.
        for (int c = 0; c < COLUMNS; c++)
            for (int r = 0; r < ROWS; r++)
            {
                var outline = HexLattice.MatchPositions(offsets, piece.cells[0].X, new Vec2(c, r));
                if (!outline.All(InTray)) continue;
                bool top = outline.Max(p => p.Y) == ROWS - 1, bottom = outline.Min(p => p.Y) == 0;
                if (layout == Layout.OneLine && !top || layout == Layout.TwoLines && !top && !bottom) continue;
                UInt128 cells = 0;
                foreach (var p in outline) cells |= Bit(p);
                result.Add((outline, cells, Halo(outline)));
            }
        return result.OrderBy(o => o.outline.Min(p => p.X))
            .ThenBy(o => Math.Min(o.outline.Min(p => p.Y), ROWS - 1 - o.outline.Max(p => p.Y)))
            .ThenByDescending(o => o.outline.Max(p => p.Y)).ToList();
    }

    static bool Pack(int i, UInt128 taken, List<List<(List<Vec2> outline, UInt128 cells, UInt128 halo)>> options, int[] chosen, bool apart, ref int budget)
    {
        if (i == options.Count) return true;
        for (int k = 0; k < options[i].Count; k++)
        {
            if (((apart ? options[i][k].halo : options[i][k].cells) & taken) != 0) continue;
            if (--budget < 0) return false;
            chosen[i] = k;
            if (Pack(i + 1, taken | options[i][k].cells, options, chosen, apart, ref budget)) return true;
        }
        return false;
    }

    static UInt128 Halo(List<Vec2> outline)
    {
        UInt128 halo = 0;
        foreach (var p in outline)
        {
            halo |= Bit(p);
            foreach (var n in HexLattice.Neighbours(p))
                if (InTray(n)) halo |= Bit(n);
        }
        return halo;
    }

    static bool InTray(Vec2 p) => p.X >= 0 && p.X < COLUMNS && p.Y >= 0 && p.Y < ROWS;

    static UInt128 Bit(Vec2 p) => UInt128.One << ((int)p.X * ROWS + (int)p.Y);
}
