using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Progress;

/// <summary>
/// The daily and the level gift: a closed box that opens on its button and, a second later, hands
/// out a random number of hints between <see cref="minHint"/> and <see cref="maxHint"/>.
/// </summary>
public sealed class GiftDialog : Dialog
{
    public const float OPEN_DELAY = 1f;

    public SceneObject? before, after;
    public SceneObject? oneHint, multipleHints;
    public Text? multipleHintText, multipleHintNumberText;
    public Animator? boxAnimator;
    public int minHint = 1;
    public int maxHint = 2;
    /// <summary>Set once the box starts opening, so a second tap cannot open it again.</summary>
    public bool isOpeningBox;
    bool opened;

    /// <summary>Closed while the box is opening: the hints it was about to give are still given.</summary>
    public override void Close()
    {
        if (isShowing && isOpeningBox && !opened) OpenBox();
        base.Close();
    }

    public void OnOkDialog()
    {
        if (isOpeningBox) return;
        isOpeningBox = true;
        // The box shakes before it opens, unless motion is reduced.
        if (!Motion.Reduced) boxAnimator?.SetTrigger("open");
        Timer.Schedule(this, OPEN_DELAY, OpenBox);
    }

    public void OpenBox()
    {
        if (opened) return;
        opened = true;
        before?.SetActive(false);
        after?.SetActive(true);
        int n = Draw(minHint, maxHint);
        bool one = n < 2;
        oneHint?.SetActive(one);
        multipleHints?.SetActive(!one);
        if (!one)
        {
            if (multipleHintText != null) multipleHintText.text = "Congratulations! You got " + n + " hints";
            if (multipleHintNumberText != null) multipleHintNumberText.text = n + " x";
        }
        GameState.hint.ChangeValue(n);
    }

    /// <summary>A whole number from min to max inclusive; a range set the wrong way round gives min.</summary>
    public static int Draw(int min, int max) => max <= min ? min : Rng.Range(min, max + 1);
}
