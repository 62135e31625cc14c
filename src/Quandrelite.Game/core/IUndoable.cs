using Quandrelite.Engine;

namespace Quandrelite.Core;

/// <summary>What the undo and redo buttons and keys work on: the play screen's moves, the editor's edits.</summary>
public interface IUndoable
{
    bool CanUndo { get; }

    bool CanRedo { get; }

    void Undo();

    void Redo();

    /// <summary>Ctrl+Z takes back; Ctrl+Shift+Z and Ctrl+Y make again.</summary>
    static void FollowKeys(IUndoable target)
    {
        if (!Input.GetKey(KeyCode.Control)) return;
        if (Input.GetKeyDown(KeyCode.Y) || (Input.GetKey(KeyCode.Shift) && Input.GetKeyDown(KeyCode.Z))) target.Redo();
        else if (Input.GetKeyDown(KeyCode.Z)) target.Undo();
    }
}
