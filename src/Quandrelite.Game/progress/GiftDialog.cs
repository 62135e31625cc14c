using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Progress;

/// <summary>
/// The daily and the level gift: a closed box that opens on its button and, a second later, hands
/// out a random number of hints between <see cref="minHint"/> and <see cref="maxHint"/>. A gift
/// shown is never lost: put away with its box still closed (the close button, Escape), it opens
/// the box at once, shows what it held for a moment and goes; left on the screen when the game
/// ends or the screen changes, it gives its hints all the same.
/// </summary>
public sealed class GiftDialog : Dialog
{
    public const float OPEN_DELAY = 1f;

    /// <summary>How long a box opened by putting the gift away shows what it held before the dialog goes.</summary>
    public const float RESULT_SECONDS = 1.5f;

    public SceneObject? before, after;
    public SceneObject? oneHint, multipleHints;
    public Text? multipleHintText, multipleHintNumberText;
    public Animator? boxAnimator;
    public int minHint = 1;
    public int maxHint = 2;
    /// <summary>Set once the box starts opening, so a second tap cannot open it again.</summary>
    public bool isOpeningBox;
    bool opened, offered;

    public override void Show()
    {
        if (!offered)
        {
            offered = true;
            Application.quitting += GiveOnQuitting;
        }
        base.Show();
    }

    /// <summary>
    /// Put away with the box closed, the box opens at once and the dialog goes a moment later; put
    /// away while the box is opening, or after, it goes now, the hints given.
    /// </summary>
    public override void Close()
    {
        if (!isShowing) return;
        if (!isOpeningBox)
        {
            isOpeningBox = true;
            OpenBox();
            Timer.Schedule(this, RESULT_SECONDS, () => base.Close());
            return;
        }
        if (!opened) OpenBox();
        base.Close();
    }

    /// <summary>The game ends with the gift on the screen (the balance is saved as it changes).</summary>
    void GiveOnQuitting() => OpenBox();

    /// <summary>Taken away unopened by a change of screen: the hints are still the player's.</summary>
    protected override void OnDestroy()
    {
        Application.quitting -= GiveOnQuitting;
        if (offered && !opened)
        {
            opened = true;
            Give(Draw(minHint, maxHint));
        }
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
        Give(n);
    }

    static void Give(int hints)
    {
        GameState.hint.ChangeValue(hints);
        Log.Info("gift opened: " + hints + (hints == 1 ? " hint" : " hints"));
    }

    /// <summary>A whole number from min to max inclusive; a range set the wrong way round gives min.</summary>
    public static int Draw(int min, int max) => max <= min ? min : Rng.Range(min, max + 1);
}
