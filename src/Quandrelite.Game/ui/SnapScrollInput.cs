using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Pages a paged view from the keyboard (Left, Right) and the mouse wheel, while no dialog is
/// showing. The arrows reach here when the focus ring has nowhere to go that way (at a page's
/// edge); the ring then keeps its place on the page that comes in.
/// </summary>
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
        int page = scroll.index;
        if (Input.GetKeyDown(KeyCode.RightArrow)) scroll.NextPage();
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) scroll.PreviousPage();
        if (scroll.index != page) KeepFocusInPlace();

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

    /// <summary>The ring on an item of the page that went moves to the item in its place on the new page, or the new page's first that takes a press.</summary>
    void KeepFocusInPlace()
    {
        var content = scroll?.scroll?.content;
        if (content == null || !FocusRing.Visible || FocusRing.Focused?.transform is not { Parent: { } page } item || page.Parent != content) return;
        var next = content.GetChild(scroll!.index);
        int place = item.GetSiblingIndex();
        var target = place < next.childCount && Pressable(next.GetChild(place)) ? next.GetChild(place) : null;
        for (int i = 0; target == null && i < next.childCount; i++)
            if (Pressable(next.GetChild(i))) target = next.GetChild(i);
        if (target != null) FocusRing.Focus(target.sceneObject);

        static bool Pressable(Transform t) => t.sceneObject.GetComponent<Button>() is { } b && b.IsInteractable();
    }
}
