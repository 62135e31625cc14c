using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.UI;

/// <summary>A one-time hint on screen; once done it is remembered, so callers can leave it away for good.</summary>
public sealed class Guide : Behaviour
{
    public enum Type { SwitchBalls = 0, TipSkipBall = 1, TipSwitchBalls = 2, DragPiece = 3, PieceKeys = 4, Stones = 5, SparePiece = 6 }

    public Type type;
    public SceneObject? content;

    /// <summary>Seconds until it is done by itself; −1 keeps it until it is done.</summary>
    public float autoHideAfterTime = -1;

    public void Show()
    {
        content?.SetActive(true);
        if (autoHideAfterTime != -1) Timer.Schedule(this, autoHideAfterTime, Done);
    }

    public void Done()
    {
        content?.SetActive(false);
        SetDone(type, true);
    }

    public static void SetDone(Type type, bool isDone) => CPlayerPrefs.SetBool(Key(type), isDone);

    public static bool IsDone(Type type) => CPlayerPrefs.GetBool(Key(type), false);

    static string Key(Type type) => "is_guide_" + type + "_done";
}
