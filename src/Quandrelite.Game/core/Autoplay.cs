using System.Collections;
using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.Core;

/// <summary>
/// Plays the level by itself through the pointer, as a mouse would: press on a piece's anchor cell,
/// drag in steps, release. Every piece that belongs to the solution goes to its own place; a level
/// reopened already solved has one piece lifted and put back. A testing and demonstration aid.
/// </summary>
public sealed class Autoplay : Behaviour
{
    /// <summary>Frames of one drag, and the rests before and between moves: slow enough to follow by eye.</summary>
    const int DragFrames = 36, HoldFrames = 6;
    const float StartDelay = 0.8f, Rest = 0.3f, CompletionWait = 3f, QuitDelay = 1.5f;

    protected override void Start() => StartRoutine(Play());

    protected override void OnDisable() => Input.EndPointerScript();

    IEnumerator Play()
    {
        yield return new WaitForSeconds(StartDelay);
        var board = TileRegion.instance;
        var cam = Camera.main;
        if (board == null || cam == null || board.pieces.Count == 0 || !GameState.canPlay)
        {
            Log.Error("autoplay: no playable board");
            yield return Finish();
            yield break;
        }

        if (AllCovered(board))
        {
            var p = board.pieces.Find(x => x.status == Piece.Status.OnBoard);
            if (p != null) yield return Drag(p, board.slots[p.boardPositions[0]].transform.Position);
        }
        else
        {
            foreach (var p in board.pieces)
            {
                if (p.isExtra || AtOwnPlace(p)) continue;
                // Whatever lies on this piece's solution cells goes back to the tray first.
                foreach (var q in board.pieces)
                    if (q != p && q.status == Piece.Status.OnBoard && q.boardPositions.Exists(p.defaultPositions.Contains))
                        yield return Drag(q, q.bottomBackground!.transform.Position);
                yield return Drag(p, board.slots[p.center].transform.Position);
            }
        }

        float waited = 0;
        while (GameState.canPlay && waited < CompletionWait)
        {
            waited += Time.deltaTime;
            yield return null;
        }
        if (GameState.canPlay) Log.Error("autoplay: world " + GameState.chosenWorld + " level " + GameState.chosenLevel + " did not complete");
        else Log.Info("autoplay: world " + GameState.chosenWorld + " level " + GameState.chosenLevel + " complete");
        yield return Finish();
    }

    /// <summary>Hands the pointer back; a headless run has nothing left to show, so it ends.</summary>
    IEnumerator Finish()
    {
        Input.EndPointerScript();
        if (!LaunchOptions.Current.Headless) yield break;
        yield return new WaitForSecondsRealtime(QuitDelay);
        Application.Quit();
    }

    static bool AllCovered(TileRegion board)
    {
        foreach (var slot in board.slots.Values)
            if (!slot.hasCover) return false;
        return true;
    }

    static bool AtOwnPlace(Piece p) => p.status == Piece.Status.OnBoard && p.boardPositions.Count > 0 && p.boardPositions[0] == p.center;

    /// <summary>Drags <paramref name="piece"/> so that its anchor ends on <paramref name="target"/> (world), then waits for it to settle.</summary>
    IEnumerator Drag(Piece piece, Vec3 target)
    {
        var cam = Camera.main!;
        var from = cam.WorldToScreenPoint(piece.tileCenter.transform.Position);
        Input.ScriptPointer(from, true);
        yield return null;
        if (piece.status != Piece.Status.Dragging)
        {
            Log.Error("autoplay: piece " + piece.id + " could not be picked up");
            yield break;
        }
        // The piece follows the pointer lifted by upDelta, so aim the pointer that much lower.
        var to = cam.WorldToScreenPoint(target - piece.upDelta + (piece.beginTouchPosition - piece.beginPosition));
        for (int i = 1; i <= DragFrames; i++)
        {
            float t = i / (float)DragFrames;
            Input.ScriptPointer(Vec2.Lerp(from, to, t * t * (3 - 2 * t)), true);
            yield return null;
        }
        for (int i = 0; i < HoldFrames; i++) yield return null;
        Input.ScriptPointer(to, false);
        yield return null;
        while (piece.status == Piece.Status.OnTween) yield return null;
        yield return new WaitForSeconds(Rest);
    }
}
