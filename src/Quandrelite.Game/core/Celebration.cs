using System.Collections;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// The winning moment on the board's object: the board's outline lights up as the fade begins, each
/// cell throws off sparkles as it starts to fade, and the finished picture comes back for the
/// complete dialog to open beside. It runs on real time, on the fade's own schedule; with reduced
/// motion there are no sparkles and the fades are shorter.
/// </summary>
public sealed class Celebration : Behaviour
{
    /// <summary>The layer of halos beneath the board's cells; its group's opacity is the glow.</summary>
    public CanvasGroup? glow;
    /// <summary>One halo, put under every board cell.</summary>
    public Template<SceneObject>? halo;
    /// <summary>The layer above the pieces where sparkles fly.</summary>
    public Transform? sparkles;
    public Template<SceneObject>? sparkle;

    const int SparklesPerCell = 4;
    /// <summary>Seconds a sparkle lives, and how far it flies in layout units.</summary>
    const float SparkleTime = 0.75f, SparkleReach = 70f;
    const float GlowRise = 0.35f, GlowTime = 0.5f, RevealTime = 0.2f;
    /// <summary>The glow's opacity at its height: a warm light where the board was, not a solid sheet.</summary>
    const float GlowHeight = 0.85f;

    bool halosBuilt;

    public void Play(List<Tile> tiles) => StartRoutine(Run(tiles));

    IEnumerator Run(List<Tile> tiles)
    {
        BuildHalos();
        double start = Time.unscaledTimeAsDouble;
        // The board lights up round its outline, and stays lit where its cells go.
        if (glow != null)
        {
            var group = glow;
            Tweens.Value(group.sceneObject, group.alpha, GlowHeight, Motion.Fade(GlowRise), a => group.alpha = a).SetUnscaled();
        }
        for (int i = 0; i < tiles.Count; i++)
        {
            while (Time.unscaledTimeAsDouble + TileRegion.TimeTolerance < start + TileRegion.FadeStartOf(i)) yield return null;
            if (tiles[i].piece?.status == Piece.Status.OnBoard) Burst(tiles[i], i);
        }
        while (Time.unscaledTimeAsDouble + TileRegion.TimeTolerance < start + TileRegion.FadeEndOf(tiles.Count)) yield return null;
        // A cell started in the frame after it was due ends its fade that much later.
        while (!GameState.canPlay && tiles.Exists(t => t.piece?.status == Piece.Status.OnBoard && t.image?.color.a > 0f)) yield return null;
        if (glow != null)
        {
            var group = glow;
            Tweens.Value(group.sceneObject, group.alpha, 0f, Motion.Fade(GlowTime), a => group.alpha = a).SetUnscaled();
        }
        // A replay has taken the board apart: its pieces show themselves again in the tray.
        if (GameState.canPlay) yield break;
        TileRegion.instance?.ShowBoardWhole(Motion.Fade(RevealTime));
        foreach (var tile in tiles)
        {
            var image = tile.image;
            if (image == null || tile.piece?.status != Piece.Status.OnBoard) continue;
            Tweens.KillAll(tile.sceneObject);
            Tweens.Value(tile.sceneObject, image.color.a, 1f, Motion.Fade(RevealTime), a => image.color = image.color.WithAlpha(a)).SetUnscaled();
        }
    }

    /// <summary>A halo under every board cell, made at the first completion, hidden until then.</summary>
    void BuildHalos()
    {
        if (halosBuilt || glow == null || halo == null || TileRegion.instance is not { } board) return;
        halosBuilt = true;
        glow.alpha = 0;
        foreach (var t in board.boardTiles)
            SceneObject.Instantiate(halo, glow.transform).transform.Position = t.transform.Position;
    }

    /// <summary>A few sparkles flying out from a cell, each its own way, shrinking and fading.</summary>
    void Burst(Tile tile, int index)
    {
        if (sparkle == null || sparkles == null || Motion.Reduced) return;
        var from = sparkles.InverseTransformPoint(tile.transform.Position);
        for (int k = 0; k < SparklesPerCell; k++)
        {
            // Spread evenly round the cell, turned by the golden angle from one cell to the next.
            float angle = index * 2.39996f + k * (2 * MathF.PI / SparklesPerCell);
            var way = new Vec3(MathF.Cos(angle), MathF.Sin(angle), 0) * SparkleReach * (0.7f + 0.3f * ((index + k) % 3) / 2f);
            var o = SceneObject.Instantiate(sparkle, sparkles);
            var image = o.GetComponent<Image>();
            var t = o.transform;
            t.LocalPosition = from;
            Tweens.Value(o, 0f, 1f, SparkleTime, p =>
            {
                t.LocalPosition = from + way * p;
                t.LocalScale = new Vec3(1f - 0.7f * p * p);
                if (image != null) image.color = image.color.WithAlpha(1f - p * p);
            }).SetUnscaled().OnComplete(() => SceneObject.Destroy(o));
        }
    }
}
