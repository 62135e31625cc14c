using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// Which number key chooses which piece: while the keyboard is in use (the mouse hides them, as
/// it hides the focus ring), each of the first nine pieces resting in the tray wears its number on
/// a small badge, counted in the tray's reading order as <see cref="PieceKeys"/> counts. A badge
/// is a child of its piece's middle cell, so it goes wherever a layout puts the piece.
/// </summary>
public sealed class TrayNumbers : Behaviour
{
    public PieceKeys? keys;
    /// <summary>Builds a badge in a cell: a disc with a text on it, which takes the number.</summary>
    public Template<SceneObject>? badge;

    readonly List<(Piece piece, SceneObject badge)> badges = new();
    bool made;

    protected override void LateUpdate()
    {
        if (keys?.region is not { } region || badge == null || region.pieces.Count == 0) return;
        if (!made) Make(region);
        bool inUse = FocusRing.Visible && GameState.canPlay && !CUtils.IsDialogShowing();
        foreach (var (piece, o) in badges)
        {
            bool show = inUse && piece.status == Piece.Status.OnBottom;
            if (o.activeSelf != show) o.SetActive(show);
        }
    }

    void Make(TileRegion region)
    {
        made = true;
        foreach (var piece in region.pieces)
        {
            int number = keys!.NumberOf(piece);
            if (number < 0 || number >= 9 || piece.tiles.Count == 0) continue;
            var o = SceneObject.Instantiate(badge!, Middle(piece).transform);
            o.GetComponentInChildren<Text>()!.text = (number + 1).ToString();
            o.SetActive(false);
            badges.Add((piece, o));
        }
    }

    /// <summary>The cell nearest the middle of the piece's cells (the first among equals): the badge sits there.</summary>
    static Tile Middle(Piece piece)
    {
        var sum = Vec3.Zero;
        foreach (var t in piece.tiles) sum += t.transform.LocalPosition;
        var middle = sum / piece.tiles.Count;
        var best = piece.tiles[0];
        foreach (var t in piece.tiles)
            if (Vec3.DistanceSquared(t.transform.LocalPosition, middle) < Vec3.DistanceSquared(best.transform.LocalPosition, middle) - 1e-3f) best = t;
        return best;
    }
}
