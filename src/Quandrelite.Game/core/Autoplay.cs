using System.Collections;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// Plays the level by itself through the pointer, as a mouse would: press on a piece's anchor cell,
/// drag in steps, release. Or, with <see cref="keys"/>, through the keys, as a player without a
/// mouse would: a piece's number (or Tab) chooses it, the fewest steps of the arrows and Q W E A S D
/// take its ghost to the place, Enter puts it down, Backspace sends a piece in the way back. Every
/// piece that belongs to the solution goes to its own place; a level reopened already solved has
/// one piece lifted and put back. A gift shown first is opened and put away. It ends once the
/// complete dialog has opened; headless, the run then quits. When the level cannot be completed it
/// gives up, says so, and the run ends with a non-zero exit code. A testing and demonstration aid.
/// </summary>
public sealed class Autoplay : Behaviour
{
    /// <summary>Through the keys rather than the pointer.</summary>
    public bool keys;

    /// <summary>Frames between two key presses: slow enough to follow the ghost by eye.</summary>
    const int KeyFrames = 12;
    /// <summary>Frames of one drag, and the rests before and between moves: slow enough to follow by eye.</summary>
    const int DragFrames = 36, HoldFrames = 6;
    /// <summary>How far the pointer's path bows upwards, in virtual pixels.</summary>
    const float ArcHeight = 60f;
    const float StartDelay = 0.8f, Rest = 0.3f, CompletionWait = 3f, DialogWait = 5f, QuitDelay = 0.5f, SettleWait = 5f;
    static readonly WaitForSeconds rest = new(Rest);

    /// <summary>
    /// Told when the complete dialog has opened, so a test or a script can press its buttons. A
    /// button that loads another screen ends this run's wait to quit with the scene.
    /// </summary>
    public static event Action<CompleteDialog>? completeDialogShown
    {
        add => shown.Value += value;
        remove => shown.Value -= value;
    }
    static readonly WorldLocal<Action<CompleteDialog>?> shown = new();

    protected override void Start() => StartRoutine(Play());

    protected override void OnDisable() => Input.EndPointerScript();

    IEnumerator Play()
    {
        yield return new WaitForSeconds(StartDelay);
        yield return PutDialogsAway();
        var board = TileRegion.instance;
        var cam = Camera.main;
        if (board?.model == null || cam == null || board.pieces.Count == 0 || !GameState.canPlay)
        {
            yield return GiveUp("autoplay: no playable board");
            yield break;
        }

        // The pointer's moves are made here rather than in a routine each, so a move makes nothing.
        foreach (var (piece, anchor) in Moves(board, board.model!))
        {
            if (keys)
            {
                yield return ByKeys(board, piece, anchor);
                continue;
            }
            var target = anchor is Vec2 a ? board.slots[a].transform.Position : piece.bottomBackground!.transform.Position;
            var from = cam.WorldToScreenPoint(piece.tileCenter.transform.Position);
            Input.ScriptPointer(from, true);
            yield return null;
            if (piece.status != Piece.Status.Dragging)
            {
                Log.Error("autoplay: piece " + piece.id + " could not be picked up");
                continue;
            }
            // The piece follows the pointer offset by upDelta (the lift above a finger, or the grab of a mouse).
            var to = cam.WorldToScreenPoint(target - piece.upDelta + (piece.beginTouchPosition - piece.beginPosition));
            // Along a gentle arc: a piece put back where it lay must still be dragged, or it is a tap.
            for (int i = 1; i <= DragFrames; i++)
            {
                float t = i / (float)DragFrames;
                Input.ScriptPointer(Vec2.Lerp(from, to, t * t * (3 - 2 * t)) + new Vec2(0, ArcHeight * MathF.Sin(MathF.PI * t)), true);
                yield return null;
            }
            for (int i = 0; i < HoldFrames; i++) yield return null;
            Input.ScriptPointer(to, false);
            yield return null;
            // A glide that never ends (a piece sent far off) must not hold the run forever.
            for (float settling = 0; piece.status == Piece.Status.OnTween && settling < SettleWait; settling += Time.unscaledDeltaTime) yield return null;
            yield return rest;
        }

        float waited = 0;
        while (GameState.canPlay && waited < CompletionWait)
        {
            waited += Time.deltaTime;
            yield return null;
        }
        string what = "autoplay: " + (MainController.instance?.Played ?? "world " + GameState.chosenWorld + " level " + GameState.chosenLevel);
        if (GameState.canPlay)
        {
            yield return GiveUp(what + " did not complete");
            yield break;
        }
        Log.Notice(what + " complete");

        waited = 0;
        while (CompleteDialogShowing() == null && waited < DialogWait)
        {
            waited += Time.deltaTime;
            yield return null;
        }
        var dialog = CompleteDialogShowing();
        if (dialog == null)
        {
            yield return GiveUp(what + ": the complete dialog did not open");
            yield break;
        }
        shown.Value?.Invoke(dialog);
        yield return Finish();
    }

    IEnumerator GiveUp(string why)
    {
        Log.Error(why + "; giving up");
        Application.exitCode = 1;
        return Finish();
    }

    static CompleteDialog? CompleteDialogShowing() =>
        DialogController.instance?.current is CompleteDialog d && d.isShowing ? d : null;

    /// <summary>Opens a gift that shows, then closes whatever dialog stands over the board.</summary>
    IEnumerator PutDialogsAway()
    {
        for (int tries = 0; tries < 10 && DialogController.instance?.current is { } dialog; tries++)
        {
            if (dialog is GiftDialog gift && !gift.isOpeningBox)
            {
                gift.OnOkDialog();
                yield return new WaitForSeconds(GiftDialog.OPEN_DELAY + Rest);
            }
            dialog.Close();
            while (DialogController.instance?.current == dialog) yield return null;
        }
    }

    /// <summary>Hands the pointer back; a headless run has nothing left to show, so it ends.</summary>
    IEnumerator Finish()
    {
        Input.EndPointerScript();
        if (!LaunchOptions.Current.Headless) yield break;
        yield return new WaitForSecondsRealtime(QuitDelay);
        Application.Quit();
    }

    /// <summary>
    /// The moves that solve the board, each made before the next is chosen: every piece of the
    /// solution to its own place, whatever lies on its cells back to the tray first; on a board
    /// solved already, one piece lifted and put back. No anchor means the tray.
    /// </summary>
    static IEnumerable<(Piece piece, Vec2? anchor)> Moves(TileRegion board, Board model)
    {
        if (model.IsComplete)
        {
            var p = board.pieces.Find(x => model.AnchorOf(x.id) != null);
            if (p != null) yield return (p, model.AnchorOf(p.id));
            yield break;
        }
        foreach (var p in board.pieces)
        {
            if (p.isExtra || model.AnchorOf(p.id) == p.center) continue;
            foreach (var cell in p.defaultPositions)
                if (model.PieceAt(cell) is int q and >= 0 && q != p.id) yield return (board.pieces[q], null);
            if (board.slots.ContainsKey(p.center)) yield return (p, p.center);
        }
    }

    /// <summary>
    /// Chooses <paramref name="piece"/> by its number (Tab past the ninth), takes its ghost to
    /// <paramref name="anchor"/> by the fewest steps and puts it down, or sends it to the tray.
    /// </summary>
    IEnumerator ByKeys(TileRegion board, Piece piece, Vec2? anchor)
    {
        var pieceKeys = GetComponent<PieceKeys>();
        if (pieceKeys == null || board.model is not { } model) yield break;
        int number = pieceKeys.NumberOf(piece);
        if (number < 9) yield return Press(KeyCode.Alpha1 + number);
        for (int tries = 0; pieceKeys.Chosen != piece && tries < board.pieces.Count; tries++) yield return Press(KeyCode.Tab);
        if (pieceKeys.Chosen != piece)
        {
            Log.Error("autoplay: piece " + piece.id + " could not be chosen");
            yield break;
        }
        if (anchor is not Vec2 to) yield return Press(KeyCode.Backspace);
        else
        {
            var path = PlaceSteps.Path(model.PlacesFor(piece.id), pieceKeys.Place, to);
            if (path == null)
            {
                Log.Error("autoplay: the keys cannot take piece " + piece.id + " to " + to);
                yield break;
            }
            foreach (int way in path) yield return Press(PieceKeys.WayKeys[way]);
            yield return Press(KeyCode.Return);
        }
        for (float waited = 0; piece.status == Piece.Status.OnTween && waited < SettleWait; waited += Time.unscaledDeltaTime) yield return null;
        yield return rest;
    }

    /// <summary>One key, felt in the next frame, and a rest.</summary>
    static IEnumerator Press(KeyCode key)
    {
        Input.ScriptKey(key);
        for (int i = 0; i < KeyFrames; i++) yield return null;
    }
}
