using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>Pages a paged view from the keyboard (Left, Right) and the mouse wheel, while no dialog is showing.</summary>
public sealed class SnapScrollInput : Behaviour
{
    /// <summary>A touchpad sends a stream of small turns: one page per this many seconds at most.</summary>
    public const float WHEEL_PAGE_INTERVAL = 0.25f;

    public SnapScrollRect? scroll;

    /// <summary>Turns further apart than this start counting afresh.</summary>
    const float WheelMemory = 0.5f;

    float wheel, lastTurn, nextWheelPage;

    protected override void Update()
    {
        if (scroll == null || CUtils.IsDialogShowing()) return;
        if (Input.GetKeyDown(KeyCode.RightArrow)) scroll.NextPage();
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) scroll.PreviousPage();

        // Down or right turns to the next page, up or left to the previous one.
        var turn = Input.mouseScrollDelta;
        float amount = turn.X - turn.Y;
        if (amount == 0) return;
        float now = Time.unscaledTime;
        if (MathF.Sign(amount) != MathF.Sign(wheel) || now - lastTurn > WheelMemory) wheel = 0;
        lastTurn = now;
        wheel += amount;
        if (MathF.Abs(wheel) < 1 || now < nextWheelPage) return;
        if (wheel > 0) scroll.NextPage();
        else scroll.PreviousPage();
        wheel = 0;
        nextWheelPage = now + WHEEL_PAGE_INTERVAL;
    }
}
